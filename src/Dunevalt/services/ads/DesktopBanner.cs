/*
 * Shows a house-made banner on a canvas of its own and reports its life through events. Creating
 * one draws nothing: Load asks the network for a delayed answer, and a successful one draws the
 * canvas, then raises Loaded and the impression. A failure raises LoadFailed with the error text
 * instead. Destroy is final, since a destroyed banner ignores a load that succeeds later.
 */
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.ui.style;
using Microsoft.Xna.Framework;

namespace Dunevalt.services.ads;

/// <summary>
/// A banner of the desktop network: a strip (or a medium rectangle) of the game's own, anchored
/// where the service asked, drawn once it has loaded and removed when destroyed.
/// </summary>
internal sealed class DesktopBanner(DesktopAdNetwork network, string unit, AdSize size, AdPosition position) : IBannerAd
{
    public const string ObjectName = "AdBanner";

    private GameObject? shown;

    public AdSize Size => size;
    public AdPosition Position => position;
    public bool IsDestroyed { get; private set; }
    public AdEvents Events { get; } = new();
    public event Action<string>? Loaded;
    public event Action<string>? LoadFailed;

    /// <summary>The banner's picture on screen, while it is loaded and not destroyed.</summary>
    public GameObject? Shown => shown ? shown : null;

    public void Load() => network.AfterLoad("banner", () =>
    {
        // The answer comes after a delay, so Destroy may have run meanwhile; drawing then would
        // leave a canvas that nothing removes.
        if (IsDestroyed) return;
        Draw();
        // Raised after drawing, so handlers already find the picture in Shown.
        Loaded?.Invoke($"desktop network, unit {unit}");
        Events.RaiseImpression();
    }, error => LoadFailed?.Invoke(error));

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        if (shown) EngineObject.Destroy(shown);
        shown = null;
    }

    private void Draw()
    {
        var canvas = UiKit.Canvas(ObjectName, sortingOrder: 800);
        Vector2 box = size switch
        {
            AdSize.MediumRectangle => new Vector2(300, 250),
            AdSize.Adaptive or AdSize.SmartBanner => new Vector2(1280, 64),
            _ => new Vector2(640, 64),
        };
        // Offsets point inward from the anchor by half the box: Top with a 640 by 64 strip gives
        // (0, -32), TopLeft gives (320, -32).
        var (anchor, offset) = position switch
        {
            AdPosition.Top => (new Vector2(0.5f, 1f), new Vector2(0, -box.Y / 2)),
            AdPosition.Bottom => (new Vector2(0.5f, 0f), new Vector2(0, box.Y / 2)),
            AdPosition.TopLeft => (new Vector2(0f, 1f), new Vector2(box.X / 2, -box.Y / 2)),
            AdPosition.TopRight => (new Vector2(1f, 1f), new Vector2(-box.X / 2, -box.Y / 2)),
            AdPosition.BottomLeft => (new Vector2(0f, 0f), new Vector2(box.X / 2, box.Y / 2)),
            AdPosition.BottomRight => (new Vector2(1f, 0f), new Vector2(-box.X / 2, box.Y / 2)),
            _ => (new Vector2(0.5f, 0.5f), Vector2.Zero),
        };
        var panel = UiKit.Panel(canvas.transform, "Banner", box, Palette.NightLight);
        panel.Place(anchor, box, offset);
        string text = size == AdSize.MediumRectangle ? "DUNEVALT\nfifteen tracks, three worlds" : "DUNEVALT  -  fifteen tracks, three worlds, one throttle";
        UiKit.Label(panel, "Text", text, TypeScale.Body, box - new Vector2(24, 8), Palette.Sand);
        var tap = panel.gameObject.AddComponent<Button>();
        tap.onClick.AddListener(Events.RaiseClicked);
        // Keeps the banner through scene changes, so it stays until Destroy removes it.
        EngineObject.DontDestroyOnLoad(canvas.gameObject);
        shown = canvas.gameObject;
    }
}
