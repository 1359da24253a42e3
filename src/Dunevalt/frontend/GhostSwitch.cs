using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.ui.style;
using Microsoft.Xna.Framework;

namespace Dunevalt.frontend;

/// <summary>The settings page's ghost row: one button that turns the best run's ghost on and off in races (stored as "ghost").</summary>
public sealed class GhostSwitch : Behaviour
{
    public const string OnText = "ON", OffText = "OFF";

    public Text? state;

    /// <summary>Adds the row to BODY, the settings dialog's body.</summary>
    public static GhostSwitch AddRow(RectTransform body)
    {
        var row = UiKit.Box(body, "GhostRow", new Vector2(640, 56));
        var text = UiKit.Label(row, "GhostLabel", "GHOST", TypeScale.Heading, new Vector2(150, 48), Palette.Sand, TextAnchor.MiddleLeft, bold: true);
        // Laid out like the volume rows: label 0..150, hint 180..510, switch 520..640.
        text.rectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(150, 48), Vector2.Zero);
        var hint = UiKit.Label(row, "GhostHint", "YOUR BEST RUN IN EVERY RACE", TypeScale.Caption, new Vector2(330, 40), Palette.Mist, TextAnchor.MiddleCenter);
        hint.rectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(330, 40), new Vector2(180, 0));
        var button = UiKit.Button(row, "GhostToggle", OnText, new Vector2(120, 52), ButtonStyle.Secondary);
        button.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), new Vector2(120, 52), Vector2.Zero);
        var s = row.gameObject.AddComponent<GhostSwitch>();
        s.state = button.GetComponentInChildren<Text>(includeInactive: true);
        button.onClick.AddListener(s.Toggle);
        return s;
    }

    public override void OnEnable() => Show();

    public void Toggle()
    {
        Prefs.Set(PrefKeys.ghost, Prefs.Get(PrefKeys.ghost) != 0 ? 0 : 1);
        Show();
    }

    private void Show()
    {
        if (state) state!.text = Prefs.Get(PrefKeys.ghost) != 0 ? OnText : OffText;
    }
}
