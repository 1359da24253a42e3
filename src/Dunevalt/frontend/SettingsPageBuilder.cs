using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.ui.style;
using Microsoft.Xna.Framework;

namespace Dunevalt.frontend;

/// <summary>
/// Builds the settings panel: the common dialog titled "SETTINGS" with the sound and music sliders
/// and their percentages, the ghost switch, the game's version in small print, the button to the
/// controls page (<see cref="ControlsPageBuilder"/>) and a back button.
/// </summary>
public static class SettingsPageBuilder
{
    public const string ObjectName = "SettingsPanel";

    /// <summary>The panel under PARENT, hidden; BACK runs when its back button (or Esc) is pressed.</summary>
    public static GameObject Build(Transform parent, Action back)
    {
        var root = UiKit.Fill(parent, ObjectName);
        var d = new Dialog(root, "Panel", "SETTINGS", new Vector2(720, 600), dim: 0.75f, bodySpacing: 22);
        var page = root.gameObject.AddComponent<settings>();
        (page.vol, page.soundText) = Row(d.Body, "Sound", "SOUND");
        (page.music, page.musicText) = Row(d.Body, "Music", "MUSIC");
        GhostSwitch.AddRow(d.Body);
        var more = Layout.Row(d.Body, "More", new Vector2(640, 64), UiKit.Centre, Vector2.Zero);
        UiKit.Button(more, "RateGameBtn", "RATE THE GAME", new Vector2(280, 64), ButtonStyle.Primary, IconKind.Star).onClick.AddListener(() => RatePage.instance?.Open());
        UiKit.Button(more, "ShareGameBtn", "SHARE", new Vector2(220, 64), ButtonStyle.Primary, IconKind.Play).onClick.AddListener(() => SharePage.instance?.Open());
        d.AddLine("Version", "Version " + Dunevalt.platform.GameVersion.Text, new Vector2(640, 28), TypeScale.Caption, Palette.Mist);
        d.AddButton(ControlsPageBuilder.OpenButton, "CONTROLS", 240, ButtonStyle.Primary, IconKind.Gear, () => ControlsPage.instance?.Open());
        d.AddButton("SettingsBack", "BACK", 240, ButtonStyle.Secondary, IconKind.Arrow, back).defaultFocus = true;
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    private static (Slider slider, Text percent) Row(RectTransform body, string name, string label)
    {
        var row = UiKit.Box(body, name + "Row", new Vector2(640, 56));
        var text = UiKit.Label(row, name + "Label", label, TypeScale.Heading, new Vector2(150, 48), Palette.Sand, TextAnchor.MiddleLeft, bold: true);
        // Place pivots at its anchor: the label takes 0..150 of the row, the slider 180..540 and
        // the percentage 550..640, so the slider never runs under the label.
        text.rectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(150, 48), Vector2.Zero);
        var slider = UiKit.Slider(row, name + "Slider", 360);
        slider.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.5f), new Vector2(360, 40), new Vector2(180, 0));
        var percent = UiKit.Label(row, name + "Percent", "", TypeScale.Heading, new Vector2(90, 48), Palette.Cream, TextAnchor.MiddleRight);
        percent.rectTransform!.Place(new Vector2(1f, 0.5f), new Vector2(90, 48), Vector2.Zero);
        return (slider, percent);
    }
}
