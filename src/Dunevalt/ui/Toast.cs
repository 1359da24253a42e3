using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.ui.style;
using Microsoft.Xna.Framework;

namespace Dunevalt.ui;

/// <summary>
/// A short notice near the bottom of the screen that goes away by itself after a few seconds of
/// real time (so it also leaves a paused race). It takes no input. A new notice replaces the one
/// on screen rather than stacking on it.
/// </summary>
public sealed class Toast : Behaviour
{
    public const string ObjectName = "Toast";
    public const float DefaultSeconds = 2.5f;

    private static readonly LoopLocal<Toast?> current = new();
    private float left;

    /// <summary>The notice on screen now, if any.</summary>
    public static Toast? Current => current.Value;

    /// <summary>Its text.</summary>
    public string Text { get; private set; } = "";

    public static Toast Show(string text, float seconds = DefaultSeconds)
    {
        if (current.Value is { } shown) Destroy(shown.gameObject);
        var canvas = UiKit.Canvas(ObjectName, sortingOrder: 900);
        var panel = UiKit.Panel(canvas.transform, "Panel", new Vector2(720, 64));
        // Between the menu's bottom row of buttons (up to 108 from the bottom) and a centred pop-up (down to 540 of 720).
        panel.Place(new Vector2(0.5f, 0f), new Vector2(720, 64), new Vector2(0, 114));
        panel.GetComponent<Image>()!.raycastTarget = false;
        UiKit.Label(panel, "Text", text, TypeScale.Body, new Vector2(690, 56));
        var toast = canvas.gameObject.AddComponent<Toast>();
        toast.Text = text;
        toast.left = seconds;
        DontDestroyOnLoad(canvas.gameObject);
        current.Value = toast;
        return toast;
    }

    public override void Update()
    {
        left -= Time.unscaledDeltaTime;
        if (left <= 0f) Destroy(gameObject);
    }
}
