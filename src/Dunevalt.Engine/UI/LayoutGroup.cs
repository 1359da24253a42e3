using Microsoft.Xna.Framework;

namespace Dunevalt.Engine.UI;

/// <summary>
/// Places the active children of its object in a row or a column, inside <see cref="padding"/>,
/// <see cref="spacing"/> apart, each keeping its own size (or stretched across the other axis when
/// asked), the whole run aligned by <see cref="childAlignment"/>. Children are re-placed only when
/// the group's size, the set of active children or a child's size changed.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    private RectOffset pad;
    private float space;
    private TextAnchor align = TextAnchor.UpperLeft;
    private bool stretchAcross;
    private protected long signature = long.MinValue;

    public RectOffset padding { get => pad; set { pad = value; Invalidate(); } }
    public float spacing { get => space; set { space = value; Invalidate(); } }
    public TextAnchor childAlignment { get => align; set { align = value; Invalidate(); } }
    /// <summary>Stretch each child across the run (its height in a row, its width in a column).</summary>
    public bool childForceExpandAcross { get => stretchAcross; set { stretchAcross = value; Invalidate(); } }

    /// <summary>0 for a row (x), 1 for a column (y).</summary>
    protected abstract int Axis { get; }

    internal int RunAxis => Axis;

    public void Invalidate() => signature = long.MinValue;

    public override void OnEnable() => Invalidate();

    /// <summary>Length of the run along the axis, padding included (what a size fitter sets).</summary>
    public virtual float PreferredLength(RectTransform self)
    {
        float total = Axis == 0 ? pad.horizontal : pad.vertical;
        int n = 0;
        var kids = self.children;
        for (int i = 0; i < kids.Count; i++)
        {
            if (kids[i] is not RectTransform c || !c.gameObject.activeSelf) continue;
            var cs = ChildSize(c, self);
            total += Axis == 0 ? cs.X : cs.Y;
            n++;
        }
        return total + Math.Max(0, n - 1) * space;
    }

    private static Vector2 ChildSize(RectTransform c, RectTransform parent)
    {
        var s = c.sizeDelta;
        var ps = parent.rect.size;
        return new Vector2(s.X + (c.anchorMax.X - c.anchorMin.X) * ps.X, s.Y + (c.anchorMax.Y - c.anchorMin.Y) * ps.Y);
    }

    internal virtual void Arrange(RectTransform self, bool sizeChanged)
    {
        long sig = Signature(self);
        if (!sizeChanged && sig == signature) return;
        signature = sig;
        var r = self.rect;
        int axis = Axis;
        float run = PreferredLength(self) - (axis == 0 ? pad.horizontal : pad.vertical);
        float innerW = r.width - pad.horizontal, innerH = r.height - pad.vertical;
        int col = (int)align % 3, row = (int)align / 3;
        // Positions from the lower left of the rectangle, y up.
        float along = axis == 0
            ? pad.left + (innerW - run) * (col * 0.5f)
            : pad.bottom + innerH - (innerH - run) * (row * 0.5f); // a column fills from the top
        var kids = self.children;
        for (int i = 0; i < kids.Count; i++)
        {
            if (kids[i] is not RectTransform c || !c.gameObject.activeSelf) continue;
            var size = ChildSize(c, self);
            if (stretchAcross) { if (axis == 0) size.Y = innerH; else size.X = innerW; }
            float x, y;
            if (axis == 0)
            {
                x = along;
                y = pad.bottom + (innerH - size.Y) * (1f - row * 0.5f);
                along += size.X + space;
            }
            else
            {
                along -= size.Y;
                y = along;
                x = pad.left + (innerW - size.X) * (col * 0.5f);
                along -= space;
            }
            c.anchorMin = Vector2.Zero;
            c.anchorMax = Vector2.Zero;
            c.sizeDelta = size;
            c.anchoredPosition = new Vector2(x + c.pivot.X * size.X, y + c.pivot.Y * size.Y);
        }
        signature = Signature(self);
    }

    // What the placement depends on besides the group's own size: which children are active and their sizes.
    private protected static long Signature(RectTransform self)
    {
        long h = 17;
        var kids = self.children;
        for (int i = 0; i < kids.Count; i++)
        {
            if (kids[i] is not RectTransform c) continue;
            h = h * 31 + (c.gameObject.activeSelf ? 1 : 2);
            h = h * 31 + BitConverter.SingleToInt32Bits(c.sizeDelta.X);
            h = h * 31 + BitConverter.SingleToInt32Bits(c.sizeDelta.Y);
        }
        return h * 31 + kids.Count;
    }
}
