using Microsoft.Xna.Framework.Graphics;

namespace Dunevalt.Engine;

/// <summary>
/// The drawing side of the engine as the window host sees it: the device (null when headless) and
/// the ordered draw passes. Assets keep their data on the CPU and make their GPU resources lazily
/// from <see cref="Device"/>, so everything builds and runs headless too.
/// </summary>
public static class Graphics
{
    private static readonly List<DrawPass> passes = new();

    /// <summary>The window's device; null when headless.</summary>
    public static GraphicsDevice? Device { get; set; }

    public static IReadOnlyList<DrawPass> Passes => passes;

    public static void AddPass(DrawPass pass)
    {
        if (passes.Contains(pass)) return;
        int at = passes.Count;
        while (at > 0 && passes[at - 1].Order > pass.Order) at--;
        passes.Insert(at, pass);
    }

    public static void RemovePass(DrawPass pass) => passes.Remove(pass);

    public static T? FindPass<T>() where T : DrawPass
    {
        foreach (var p in passes) if (p is T t) return t;
        return null;
    }

    /// <summary>Draws every pass; a pass that throws is logged and the others still draw.</summary>
    public static void DrawAll(GraphicsDevice device, float alpha)
    {
        for (int i = 0; i < passes.Count; i++)
        {
            try { passes[i].Draw(device, alpha); }
            catch (Exception e) { Log.Exception(e, passes[i].GetType().Name); }
        }
    }
}
