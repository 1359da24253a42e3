using Microsoft.Xna.Framework;

namespace Dunevalt.Engine.UI;

/// <summary>
/// Places the active children in a grid of <see cref="cellSize"/> cells, <see cref="constraintCount"/>
/// to a row, filled left to right and top to bottom (level pages, prize boards). Children are sized to
/// the cell. The whole block is aligned in the rectangle by the group's child alignment, inside its
/// padding; <see cref="LayoutGroup.spacing"/> separates columns and <see cref="rowSpacing"/> rows.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 cell = new(100, 100);
    private int columns = 3;
    private float rows;

    public Vector2 cellSize { get => cell; set { cell = value; Invalidate(); } }
    /// <summary>Cells per row, at least 1.</summary>
    public int constraintCount { get => columns; set { columns = Math.Max(1, value); Invalidate(); } }
    public float rowSpacing { get => rows; set { rows = value; Invalidate(); } }

    protected override int Axis => 1;

    private static int ActiveCount(RectTransform self)
    {
        int n = 0;
        var kids = self.children;
        for (int i = 0; i < kids.Count; i++) if (kids[i] is RectTransform c && c.gameObject.activeSelf) n++;
        return n;
    }

    /// <summary>Height of all rows, padding included.</summary>
    public override float PreferredLength(RectTransform self)
    {
        int n = ActiveCount(self);
        int rowCount = (n + columns - 1) / columns;
        return padding.vertical + rowCount * cell.Y + Math.Max(0, rowCount - 1) * rows;
    }

    internal override void Arrange(RectTransform self, bool sizeChanged)
    {
        long sig = Signature(self);
        if (!sizeChanged && sig == signature) return;
        var r = self.rect;
        int n = ActiveCount(self);
        int cols = Math.Min(columns, Math.Max(1, n));
        int rowCount = (n + columns - 1) / columns;
        float blockW = cols * cell.X + Math.Max(0, cols - 1) * spacing;
        float blockH = rowCount * cell.Y + Math.Max(0, rowCount - 1) * rows;
        float innerW = r.width - padding.horizontal, innerH = r.height - padding.vertical;
        int col = (int)childAlignment % 3, row = (int)childAlignment / 3;
        float left = padding.left + (innerW - blockW) * (col * 0.5f);
        float top = padding.bottom + innerH - (innerH - blockH) * (row * 0.5f);
        var kids = self.children;
        int k = 0;
        for (int i = 0; i < kids.Count; i++)
        {
            if (kids[i] is not RectTransform c || !c.gameObject.activeSelf) continue;
            float x = left + (k % columns) * (cell.X + spacing);
            float y = top - (k / columns) * (cell.Y + rows) - cell.Y;
            c.anchorMin = Vector2.Zero;
            c.anchorMax = Vector2.Zero;
            c.sizeDelta = cell;
            c.anchoredPosition = new Vector2(x + c.pivot.X * cell.X, y + c.pivot.Y * cell.Y);
            k++;
        }
        signature = Signature(self);
    }
}
