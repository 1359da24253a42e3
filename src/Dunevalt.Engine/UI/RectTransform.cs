using Microsoft.Xna.Framework;

namespace Dunevalt.Engine.UI;

/// <summary>
/// The transform of an interface object: a rectangle placed against its parent's rectangle.
/// <para>
/// The anchors (0..1 of the parent's size) mark two points in the parent; the rectangle's size is
/// the distance between them plus <see cref="sizeDelta"/>, and its <see cref="pivot"/> (0..1 of its own
/// size) sits <see cref="anchoredPosition"/> away from the anchors' point chosen by the pivot. Units
/// are canvas units (reference-resolution pixels); y is up. The layout runs for dirty rectangles only,
/// before interface events each frame and before drawing; it writes <see cref="Transform.localPosition"/>,
/// so scale and rotation tweens work as for any object. Writing localPosition (a move tween) moves the
/// anchored position with it. Children draw after their parent and later siblings over earlier ones.
/// </para>
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMinV = new(0.5f), anchorMaxV = new(0.5f), pivotV = new(0.5f);
    private Vector2 anchoredPos;
    private Vector2 sizeDeltaV = new(100f, 100f);
    private Vector2 anchorRef;      // the anchors' reference point in the parent's local frame, at the last layout
    private Rect rectV;             // in this object's local frame: the pivot is the origin
    private bool writingLayout;
    internal bool layoutDirty = true;
    /// <summary>Set by the layout pass: nothing here or below has a layout group or a size fitter, and nothing was left to lay out.</summary>
    internal bool layoutQuiet;

    public Vector2 anchorMin { get => anchorMinV; set { if (anchorMinV != value) { anchorMinV = value; MarkLayoutDirty(); } } }
    public Vector2 anchorMax { get => anchorMaxV; set { if (anchorMaxV != value) { anchorMaxV = value; MarkLayoutDirty(); } } }
    public Vector2 pivot { get => pivotV; set { if (pivotV != value) { pivotV = value; MarkLayoutDirty(); } } }
    public Vector2 sizeDelta { get => sizeDeltaV; set { if (sizeDeltaV != value) { sizeDeltaV = value; MarkLayoutDirty(); } } }

    public Vector2 anchoredPosition
    {
        get => anchoredPos;
        set { if (anchoredPos != value) { anchoredPos = value; MarkLayoutDirty(); } }
    }

    /// <summary>The rectangle in this object's own frame (pivot at the origin), as of the last layout.</summary>
    public Rect rect => rectV;

    /// <summary>Sets both anchors, e.g. (0.5, 1) for top centre.</summary>
    public void SetAnchors(Vector2 min, Vector2 max) { anchorMin = min; anchorMax = max; }

    /// <summary>Fills the parent, inset by the given margins (left, bottom, right, top) in canvas units.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    /// <summary>Anchors and pivot at one point of the parent (0..1), with a fixed size, offset by POSITION.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 position, Vector2? pivotAt = null)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = pivotAt ?? anchor;
        sizeDelta = size;
        anchoredPosition = position;
    }

    /// <summary>The size along AXIS (0 = x, 1 = y) becomes SIZE, whatever the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = (parentT as RectTransform)?.rectV.size ?? Vector2.Zero;
        var d = sizeDeltaV;
        if (axis == 0) d.X = size - parentSize.X * (anchorMaxV.X - anchorMinV.X);
        else d.Y = size - parentSize.Y * (anchorMaxV.Y - anchorMinV.Y);
        sizeDelta = d;
    }

    /// <summary>The four corners in canvas units (lower left, upper left, upper right, lower right).</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("needs room for four corners", nameof(corners));
        var m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(rectV.xMin, rectV.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(rectV.xMin, rectV.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(rectV.xMax, rectV.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(rectV.xMax, rectV.yMin, 0), m);
    }

    public void MarkLayoutDirty() { layoutDirty = true; HitChanges.Touch(); }

    internal override bool IsInterface => true;

    internal override bool HoldsHitTarget()
    {
        var comps = gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic { raycastTarget: true } or CanvasGroup or RectMask2D) return true;
        for (int i = 0; i < children.Count; i++)
            if (children[i].HoldsHitTarget()) return true;
        return false;
    }

    protected internal override void OnCopied(Component source)
    {
        layoutDirty = true;
        layoutQuiet = false;
        partsVersion = -1;
    }

    // The layout group and size fitter on this object, looked up again only when its components
    // changed: the layout pass visits every rectangle of every canvas each frame.
    private LayoutGroup? group;
    private ContentSizeFitter? fitter;
    private int partsVersion = -1;

    internal LayoutGroup? Group { get { RefreshParts(); return group; } }

    internal ContentSizeFitter? Fitter { get { RefreshParts(); return fitter; } }

    private void RefreshParts()
    {
        var go = gameObject;
        if (partsVersion == go.componentsVersion) return;
        group = go.GetComponent<LayoutGroup>();
        fitter = go.GetComponent<ContentSizeFitter>();
        partsVersion = go.componentsVersion;
    }

    internal override void LocalPositionWritten()
    {
        if (writingLayout) return;
        var lp = localPosition;
        anchoredPos = new Vector2(lp.X - anchorRef.X, lp.Y - anchorRef.Y);
    }

    /// <summary>Lays this rectangle out as a canvas root of SIZE (origin at the lower left). True when its size changed.</summary>
    internal bool LayoutAsRoot(Vector2 size)
    {
        var r = new Rect(0, 0, size.X, size.Y);
        bool changed = r.size != rectV.size;
        rectV = r;
        anchorRef = Vector2.Zero;
        layoutDirty = false;
        return changed;
    }

    /// <summary>Lays this rectangle out inside PARENTRECT (the parent's rect). True when its size changed.</summary>
    internal bool Layout(in Rect parentRect)
    {
        float aMinX = parentRect.x + anchorMinV.X * parentRect.width;
        float aMinY = parentRect.y + anchorMinV.Y * parentRect.height;
        float aMaxX = parentRect.x + anchorMaxV.X * parentRect.width;
        float aMaxY = parentRect.y + anchorMaxV.Y * parentRect.height;
        float w = aMaxX - aMinX + sizeDeltaV.X;
        float h = aMaxY - aMinY + sizeDeltaV.Y;
        anchorRef = new Vector2(aMinX + (aMaxX - aMinX) * pivotV.X, aMinY + (aMaxY - aMinY) * pivotV.Y);
        var r = new Rect(-pivotV.X * w, -pivotV.Y * h, w, h);
        bool sizeChanged = r.size != rectV.size;
        rectV = r;
        var lp = localPosition;
        var want = new Vector3(anchorRef.X + anchoredPos.X, anchorRef.Y + anchoredPos.Y, lp.Z);
        if (want != lp)
        {
            writingLayout = true;
            localPosition = want;
            writingLayout = false;
        }
        layoutDirty = false;
        return sizeChanged;
    }
}
