using Microsoft.Xna.Framework;

namespace Dunevalt.Engine.UI;

/// <summary>
/// Finds the labels a player would see cut off: shown text wider than its box, or text that runs
/// over the window's edge (text wholly outside the window is out of sight, not cut off). Labels
/// inside a masked view (a scroll strip) may leave the window by design and are checked against
/// their box only. For tests and screen checks after a layout.
/// </summary>
public static class LabelCheck
{
    /// <summary>One line per cut-off label on the shown canvases: its path and what is wrong.</summary>
    public static List<string> Clipped()
    {
        Canvas.ForceUpdateCanvases();
        var found = new List<string>();
        var system = GameLoop.Current.FindSystem<CanvasSystem>();
        if (system is null) return found;
        var texts = new List<Text>();
        foreach (var canvas in system.Canvases)
        {
            if (!canvas.isActiveAndEnabled || canvas.isNested) continue;
            texts.Clear();
            canvas.gameObject.GetComponentsInChildren(texts);
            foreach (var t in texts)
                if (Problem(t) is { } p) found.Add($"{PathOf(t.transform)}: {p}");
        }
        return found;
    }

    private static string? Problem(Text t)
    {
        if (!t.isActiveAndEnabled || t.text.Length == 0 || t.rectTransform is not { } rt || !Visible(t)) return null;
        if (t.isWiderThanBox)
            return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"\"{t.text}\" is {t.laidOutWidth:0} wide in a box {rt.rect.width:0} wide");
        if (Masked(rt)) return null;
        var r = rt.rect;
        // The drawn extent: the box, or the text where it is narrower and centred in a wide box.
        float w = MathF.Min(r.width, t.laidOutWidth), h = MathF.Min(r.height, t.preferredHeight);
        int col = (int)t.alignment % 3, row = (int)t.alignment / 3;
        float x0 = col == 0 ? r.xMin : col == 1 ? r.center.X - w / 2 : r.xMax - w;
        float y1 = row == 0 ? r.yMax : row == 1 ? r.center.Y + h / 2 : r.yMin + h;
        var a = RectTransformUtility.LocalToScreenPoint(rt, new Vector2(x0, y1 - h));
        var b = RectTransformUtility.LocalToScreenPoint(rt, new Vector2(x0 + w, y1));
        float minX = MathF.Min(a.X, b.X), maxX = MathF.Max(a.X, b.X), minY = MathF.Min(a.Y, b.Y), maxY = MathF.Max(a.Y, b.Y);
        const float slack = 1f;
        // Wholly outside the window is out of sight on purpose (a bar slid away), not cut off.
        if (maxX <= 0 || maxY <= 0 || minX >= Screen.width || minY >= Screen.height) return null;
        if (minX < -slack || minY < -slack || maxX > Screen.width + slack || maxY > Screen.height + slack)
            return string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"\"{t.text}\" reaches past the window ({minX:0},{minY:0})-({maxX:0},{maxY:0}) of {Screen.width}x{Screen.height}");
        return null;
    }

    // Shown at all: its colour and every canvas group above it let it through.
    private static bool Visible(Text t)
    {
        float a = t.color.A / 255f;
        for (var p = t.transform; p is not null && a > 0.01f; p = p.parent)
            if (p.gameObject.GetComponent<CanvasGroup>() is { enabled: true } g) a *= g.alpha;
        return a > 0.01f;
    }

    private static bool Masked(Transform t)
    {
        for (var p = t.parent; p is not null; p = p.parent)
            if (p.gameObject.GetComponent<RectMask2D>() is { enabled: true }) return true;
        return false;
    }

    private static string PathOf(Transform t)
    {
        string path = t.gameObject.name;
        for (var p = t.parent; p is not null; p = p.parent) path = p.gameObject.name + "/" + path;
        return path;
    }
}
