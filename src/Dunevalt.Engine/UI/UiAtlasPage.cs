using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Dunevalt.Engine.UI;

/// <summary>
/// One texture of the interface's atlas, filled shelf by shelf: pictures go left to right along
/// the current shelf, and a picture that does not fit starts a new shelf under the tallest one so far.
/// Pictures are never taken out (the interface's sprites are made once per process).
/// </summary>
internal sealed class UiAtlasPage
{
    public const int Size = 1024;
    private int shelfX, shelfY, shelfHeight;

    public UiAtlasPage(GraphicsDevice device) => Texture = new Texture2D(device, Size, Size, false, SurfaceFormat.Color);

    public Texture2D Texture { get; }

    /// <summary>A free W x H rectangle of the page, or null when the page has no room for it.</summary>
    public Rectangle? Reserve(int w, int h)
    {
        if (w > Size || h > Size) return null;
        if (shelfX + w > Size) { shelfY += shelfHeight; shelfX = 0; shelfHeight = 0; }
        if (shelfY + h > Size) return null;
        var r = new Rectangle(shelfX, shelfY, w, h);
        shelfX += w;
        shelfHeight = Math.Max(shelfHeight, h);
        return r;
    }
}
