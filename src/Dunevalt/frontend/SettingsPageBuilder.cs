using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.ui.style;
using Microsoft.Xna.Framework;

namespace Dunevalt.frontend;

/// <summary>
/// Builds the settings panel: a dimmed screen, a panel titled "SETTINGS" with the sound and music
/// sliders and their percentages, the game's version in small print, and a back button.
/// </summary>
public static class SettingsPageBuilder
{
    public const string ObjectName = "SettingsPanel";

    /// <summary>The panel under PARENT, hidden; BACK runs when its back button is pressed.</summary>
    public static GameObject Build(Transform parent, Action back)
    {
        var root = UiKit.Fill(parent, ObjectName);
        var dim = root.gameObject.AddComponent<Image>();
        dim.color = Palette.WithAlpha(Palette.Ink, 0.75f);
        dim.raycastTarget = true;
        var panel = UiKit.Panel(root, "Panel", new Vector2(720, 460));
        var title = UiKit.Title(panel, "Title", "SETTINGS", new Vector2(640, 64));
        title.rectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(640, 64), new Vector2(0, -56));

        var page = root.gameObject.AddComponent<settings>();
        (page.vol, page.soundText) = Row(panel, "Sound", "SOUND", -150);
        (page.music, page.musicText) = Row(panel, "Music", "MUSIC", -240);

        var version = UiKit.Label(panel, "Version", "Version " + Dunevalt.platform.GameVersion.Text, TypeScale.Caption, new Vector2(640, 28), Palette.Mist);
        version.rectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(640, 28), new Vector2(0, 130));
        var b = UiKit.Button(panel, "SettingsBack", "BACK", new Vector2(240, 72), ButtonStyle.Secondary, IconKind.Arrow);
        b.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(240, 72), new Vector2(0, 66));
        b.onClick.AddListener(() => back());
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    private static (Slider slider, Text percent) Row(RectTransform panel, string name, string label, float y)
    {
        var text = UiKit.Label(panel, name + "Label", label, TypeScale.Heading, new Vector2(160, 48), Palette.Sand, TextAnchor.MiddleLeft, bold: true);
        text.rectTransform!.Place(new Vector2(0f, 1f), new Vector2(160, 48), new Vector2(130, y));
        var slider = UiKit.Slider(panel, name + "Slider", 360);
        slider.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(360, 40), new Vector2(20, y));
        var percent = UiKit.Label(panel, name + "Percent", "", TypeScale.Heading, new Vector2(90, 48), Palette.Cream, TextAnchor.MiddleRight);
        percent.rectTransform!.Place(new Vector2(1f, 1f), new Vector2(90, 48), new Vector2(-70, y));
        return (slider, percent);
    }
}
