using Microsoft.Xna.Framework.Graphics;

namespace Dunevalt.Engine;

/// <summary>
/// One layer of drawing (the 3D world, the interface overlay). The window host clears the screen,
/// then calls every registered pass in <see cref="Order"/> (lower first) once per drawn frame.
/// Passes only draw: they never change game state.
/// </summary>
public abstract class DrawPass
{
    public virtual int Order => 0;

    /// <summary>Draws with DEVICE; ALPHA is the leftover fraction of a physics step (for interpolation).</summary>
    public abstract void Draw(GraphicsDevice device, float alpha);
}
