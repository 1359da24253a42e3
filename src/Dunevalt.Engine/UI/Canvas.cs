using Microsoft.Xna.Framework;

namespace Dunevalt.Engine.UI;

/// <summary>
/// The root of an interface: its object's <see cref="RectTransform"/> covers the window (or, with
/// <see cref="RenderMode.ScreenSpaceCamera"/>, the part of the window that <see cref="worldCamera"/> draws),
/// measured in canvas units: window pixels divided by <see cref="scaleFactor"/> (set by a
/// <see cref="CanvasScaler"/> on the same object). Canvases draw above the world, camera canvases
/// first, then by <see cref="sortingOrder"/> (lower first). A canvas under another canvas draws as part of it.
/// </summary>
public sealed class Canvas : Behaviour
{
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    /// <summary>The camera whose viewport a ScreenSpaceCamera canvas fills; the whole window when null.</summary>
    public Camera? worldCamera;
    private int order;

    public int sortingOrder
    {
        get => order;
        set { if (order != value) { order = value; GameLoop.Current.FindSystem<CanvasSystem>()?.MarkOrderDirty(); } }
    }

    /// <summary>
    /// When true, while this canvas shows nothing of the interface drawn before it is drawn (name
    /// tags, canvases below it): a page that takes the whole screen over a running scene, with
    /// windows onto a camera of its own, shows none of the scene's interface through them.
    /// </summary>
    public bool coversBelow;

    /// <summary>Window pixels per canvas unit.</summary>
    public float scaleFactor { get; internal set; } = 1f;

    /// <summary>The drawn area in window pixels (x, y from the lower left, width, height).</summary>
    public Rect pixelRect { get; internal set; }

    public RectTransform? rectTransform => transform as RectTransform;

    /// <summary>True when an ancestor holds a canvas: this one draws as part of that one.</summary>
    internal bool isNested;
    internal bool everLaidOut;

    public override void OnEnable()
    {
        if (transform is not RectTransform)
        {
            Log.Error($"Canvas on '{name}' needs a RectTransform: create the object with new GameObject(name, parent, new RectTransform())");
            return;
        }
        GameLoop.Current.System<CanvasSystem>().Add(this);
    }

    public override void OnDisable() => GameLoop.Current.FindSystem<CanvasSystem>()?.Remove(this);

    /// <summary>Lays out every canvas now (before reading rectangles that changed this frame).</summary>
    public static void ForceUpdateCanvases() => GameLoop.Current.FindSystem<CanvasSystem>()?.LayoutAll();

    /// <summary>Recomputes the canvas size from the window (and the scaler); true when it changed.</summary>
    internal bool Refit()
    {
        var pr = new Rect(0, 0, Screen.width, Screen.height);
        if (renderMode == RenderMode.ScreenSpaceCamera && worldCamera)
        {
            var r = worldCamera!.rect;
            pr = new Rect(r.X * Screen.width, r.Y * Screen.height, MathF.Max(1f, r.Z * Screen.width), MathF.Max(1f, r.W * Screen.height));
        }
        var scaler = GetComponent<CanvasScaler>();
        float s = scaler is not null && scaler.enabled ? scaler.ComputeScale(pr.width, pr.height) : 1f;
        if (!(s > 1e-4f)) s = 1e-4f;
        bool changed = s != scaleFactor || pr != pixelRect;
        scaleFactor = s;
        pixelRect = pr;
        return changed;
    }

    /// <summary>Canvas units to window pixels with y down (the drawing and hit-testing frame).</summary>
    internal Matrix CanvasToPixels()
    {
        var pr = pixelRect;
        return Matrix.CreateScale(scaleFactor, -scaleFactor, 1f) * Matrix.CreateTranslation(pr.x, Screen.height - pr.y, 0f);
    }
}
