using Microsoft.Xna.Framework;

namespace Dunevalt.Engine.UI;

/// <summary>
/// Rows and columns for pages, so a page says what follows what instead of placing each widget at
/// a pixel offset. A row or column is an interface object holding a layout group; its active
/// children are placed in order and a hidden child leaves no gap. Sizes are canvas units.
/// </summary>
public static class Layout
{
    /// <summary>A row of SIZE at ANCHOR of PARENT (pivot at the same point, offset by AT), children centred across it.</summary>
    public static RectTransform Row(Transform parent, string name, Vector2 size, Vector2 anchor, Vector2 at = default,
        float spacing = 20, TextAnchor align = TextAnchor.MiddleCenter)
        => Group<HorizontalLayoutGroup>(parent, name, size, anchor, at, spacing, align, default);

    /// <summary>A column of SIZE at ANCHOR of PARENT filled from its top (inside PADTOP), children centred along it.</summary>
    public static RectTransform Column(Transform parent, string name, Vector2 size, Vector2 anchor, Vector2 at = default,
        float spacing = 20, float padTop = 0, TextAnchor align = TextAnchor.UpperCenter)
        => Group<VerticalLayoutGroup>(parent, name, size, anchor, at, spacing, align, new RectOffset(0, 0, padTop, 0));

    /// <summary>A column that fills PARENT inside the given margins (left, bottom, right, top).</summary>
    public static RectTransform FillColumn(Transform parent, string name, float left, float bottom, float right, float top,
        float spacing = 20, TextAnchor align = TextAnchor.UpperCenter)
    {
        var rt = Group<VerticalLayoutGroup>(parent, name, Vector2.Zero, Vector2.Zero, default, spacing, align, default);
        rt.Stretch(left, bottom, right, top);
        return rt;
    }

    /// <summary>A grid of COLUMNS cells of CELL to a row, centred in SIZE at ANCHOR of PARENT; children take the cell's size.</summary>
    public static RectTransform Grid(Transform parent, string name, Vector2 size, Vector2 anchor, Vector2 at, Vector2 cell, int columns, float spacing = 20)
    {
        var rt = Group<GridLayoutGroup>(parent, name, size, anchor, at, spacing, TextAnchor.MiddleCenter, default);
        var g = rt.gameObject.GetComponent<GridLayoutGroup>()!;
        g.cellSize = cell;
        g.constraintCount = columns;
        g.rowSpacing = spacing;
        return rt;
    }

    private static RectTransform Group<T>(Transform parent, string name, Vector2 size, Vector2 anchor, Vector2 at,
        float spacing, TextAnchor align, RectOffset padding) where T : LayoutGroup, new()
    {
        var rt = new RectTransform();
        new GameObject(name, parent, rt);
        rt.Place(anchor, size, at);
        var g = rt.gameObject.AddComponent<T>();
        g.spacing = spacing;
        g.childAlignment = align;
        g.padding = padding;
        return rt;
    }
}
