using Microsoft.Xna.Framework;

namespace Dunevalt.Engine.UI;

/// <summary>
/// The loop's canvases: keeps them in drawing order, lays out dirty rectangles (before interface
/// events and before drawing), walks them for drawing and for pointer hits, and registers the
/// interface's draw pass when the first canvas appears. Refits every canvas when the window resizes.
/// </summary>
public sealed class CanvasSystem : EngineSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly List<WorldText> worldTexts = new();
    private bool orderDirty;
    private bool sizeDirty = true;
    private readonly Action onResized;

    public CanvasSystem()
    {
        onResized = MarkSizeDirty;
        Screen.Resized += onResized;
    }

    public override int Order => -100;

    /// <summary>Enabled root canvases, in drawing order (first drawn first).</summary>
    public IReadOnlyList<Canvas> Canvases { get { SortIfNeeded(); return canvases; } }

    internal IReadOnlyList<WorldText> WorldTexts => worldTexts;

    internal void Add(Canvas c)
    {
        if (canvases.Contains(c)) return;
        canvases.Add(c);
        orderDirty = true;
        HitChanges.Touch();
        c.everLaidOut = false;
        UiDrawPass.Register();
        GameLoop.Current.System<EventSystem>();
    }

    internal void Remove(Canvas c) { canvases.Remove(c); HitChanges.Touch(); }
    internal void Add(WorldText t) { if (!worldTexts.Contains(t)) worldTexts.Add(t); UiDrawPass.Register(); }
    internal void Remove(WorldText t) => worldTexts.Remove(t);
    internal void MarkOrderDirty() { orderDirty = true; HitChanges.Touch(); }
    internal void MarkSizeDirty() { sizeDirty = true; HitChanges.Touch(); }

    protected internal override void FrameStart() => LayoutAll();
    protected internal override void BeforeDraw(float alpha) => LayoutAll();
    protected internal override void Shutdown() => Screen.Resized -= onResized;

    // HitChanges' count when the last pass began, if nothing changed it during the pass: while the
    // count stands there, the quiet marks that pass left on rectangles still hold.
    private int quietVersion = -1;

    /// <summary>Brings every canvas's rectangles up to date; only dirty ones are recomputed.</summary>
    public void LayoutAll()
    {
        int version = HitChanges.version;
        bool trustQuiet = version == quietVersion;
        LayoutCanvases(trustQuiet);
        quietVersion = HitChanges.version == version ? version : -1;
    }

    private void LayoutCanvases(bool trustQuiet)
    {
        SortIfNeeded();
        bool refitAll = sizeDirty;
        sizeDirty = false;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.isNested || c.rectTransform is not { } root) continue;
            bool refit = c.Refit() | refitAll | !c.everLaidOut;
            if (refit) HitChanges.Touch();
            bool sizeChanged = false;
            if (refit || root.layoutDirty)
                sizeChanged = root.LayoutAsRoot(new Vector2(c.pixelRect.width / c.scaleFactor, c.pixelRect.height / c.scaleFactor)) || !c.everLaidOut;
            c.everLaidOut = true;
            LayoutChildren(root, sizeChanged, trustQuiet);
        }
    }

    /// <summary>
    /// Lays out PARENT's children and everything below them; true when nothing there has a layout
    /// group or a size fitter (the parts that work every pass). A child left quiet by an earlier
    /// pass is skipped while TRUSTQUIET holds (nothing in the interface changed since: a pending
    /// layout, a new part or a new child all move HitChanges) and its parent kept its size: a pass
    /// would do nothing there. Most of a race's rectangles are such (its hidden pages among them).
    /// </summary>
    private static bool LayoutChildren(RectTransform parent, bool parentSizeChanged, bool trustQuiet)
    {
        var group = parent.Group;
        if (group is not null && group.enabled) group.Arrange(parent, parentSizeChanged);
        bool quiet = group is null;
        var kids = parent.children;
        for (int i = 0; i < kids.Count; i++)
        {
            if (kids[i] is not RectTransform child) continue;
            if (trustQuiet && child.layoutQuiet && !parentSizeChanged && !child.layoutDirty) continue;
            var fitter = child.Fitter;
            if (fitter is not null && fitter.enabled) fitter.Fit(child);
            bool changed = false;
            if (child.layoutDirty || parentSizeChanged) changed = child.Layout(parent.rect);
            child.layoutQuiet = LayoutChildren(child, changed, trustQuiet) && fitter is null;
            quiet &= child.layoutQuiet;
        }
        return quiet;
    }

    private void SortIfNeeded()
    {
        if (!orderDirty) return;
        orderDirty = false;
        for (int i = 0; i < canvases.Count; i++)
            canvases[i].isNested = canvases[i].transform.parentT?.gameObject.GetComponentInParent<Canvas>() is not null;
        // Insertion sort: stable, and no allocation.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Key(canvases[j]) > Key(c)) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
    }

    private static long Key(Canvas c) => ((c.renderMode == RenderMode.ScreenSpaceOverlay ? 1L : 0L) << 40) + c.sortingOrder + (1L << 32);

    // ---- geometry ----

    /// <summary>The canvas that draws RT, or null when it is on none.</summary>
    internal static Canvas? RootCanvasOf(Transform t)
    {
        Canvas? found = null;
        for (var p = t; p is not null; p = p.parentT)
        {
            var c = p.gameObject.GetComponent<Canvas>();
            if (c is not null && c.enabled) found = c;
        }
        return found;
    }

    /// <summary>Canvas units of CANVAS to window pixels (y down), for objects below it.</summary>
    internal static Matrix CanvasMatrix(Canvas canvas)
        => Matrix.Invert(canvas.transform.localToWorldMatrix) * canvas.CanvasToPixels();

    /// <summary>RT's local units to window pixels (y down); false when it is on no canvas.</summary>
    public static bool TryGetPixelMatrix(RectTransform rt, out Matrix m)
    {
        var c = RootCanvasOf(rt);
        if (c is null) { m = Matrix.Identity; return false; }
        m = rt.localToWorldMatrix * CanvasMatrix(c);
        return true;
    }

    // ---- pointer hits ----

    /// <summary>The topmost raycast target under SCREEN (pixels, origin lower left), or null.</summary>
    public GameObject? Raycast(Vector2 screen)
    {
        SortIfNeeded();
        var p = new Vector2(screen.X, Screen.height - screen.Y);
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (c.isNested || !c.isActiveAndEnabled || c.rectTransform is not { } root) continue;
            var hit = HitNode(root, CanvasMatrix(c), p);
            if (hit is not null) return hit;
        }
        return null;
    }

    // Last drawn first: children (latest sibling first) before the object itself.
    private static GameObject? HitNode(RectTransform rt, in Matrix canvasM, Vector2 p)
    {
        var go = rt.gameObject;
        if (!go.activeInHierarchy) return null;
        var comps = go.components;
        bool masks = false;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup g && g.enabled && !g.blocksRaycasts) return null;
            if (comps[i] is RectMask2D mk && mk.enabled) masks = true;
        }
        // Whether P falls inside is worked out only for a mask or a target (most nodes are neither).
        if (masks && !Inside(rt, rt.localToWorldMatrix * canvasM, p)) return null;
        var kids = rt.children;
        for (int i = kids.Count - 1; i >= 0; i--)
        {
            if (kids[i] is not RectTransform child) continue;
            var hit = HitNode(child, canvasM, p);
            if (hit is not null) return hit;
        }
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic gr && gr.enabled && gr.raycastTarget)
                return masks || Inside(rt, rt.localToWorldMatrix * canvasM, p) ? go : null;
        return null;
    }

    private static bool Inside(RectTransform rt, in Matrix m, Vector2 p)
    {
        var det = m.Determinant();
        if (MathF.Abs(det) < 1e-12f)
        {
            // A flattened rectangle (scale 0 while it pops in) takes no hits.
            return false;
        }
        var local = Vector2.Transform(p, Matrix.Invert(m));
        return rt.rect.Contains(local);
    }
}
