using Microsoft.Xna.Framework;

namespace Dunevalt.Engine.UI;

/// <summary>Conversions between window pixels (origin lower left) and interface rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>SCREEN in RT's local units (its pivot at the origin, y up); false when RT is on no canvas or flattened.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rt, Vector2 screen, out Vector2 local)
    {
        local = Vector2.Zero;
        if (!CanvasSystem.TryGetPixelMatrix(rt, out var m) || MathF.Abs(m.Determinant()) < 1e-12f) return false;
        local = Vector2.Transform(new Vector2(screen.X, Screen.height - screen.Y), Matrix.Invert(m));
        return true;
    }

    /// <summary>A local point of RT in window pixels (origin lower left).</summary>
    public static Vector2 LocalToScreenPoint(RectTransform rt, Vector2 local)
    {
        if (!CanvasSystem.TryGetPixelMatrix(rt, out var m)) return Vector2.Zero;
        var p = Vector2.Transform(local, m);
        return new Vector2(p.X, Screen.height - p.Y);
    }

    /// <summary>The centre of RT's rectangle in window pixels (origin lower left).</summary>
    public static Vector2 ScreenCenter(RectTransform rt) => LocalToScreenPoint(rt, rt.rect.center);

    public static bool RectangleContainsScreenPoint(RectTransform rt, Vector2 screen)
        => ScreenPointToLocalPointInRectangle(rt, screen, out var local) && rt.rect.Contains(local);
}
