using Dunevalt.Engine.UI;
using Dunevalt.Engine;
using Dunevalt.audio.synth;
using Dunevalt.content;
using Dunevalt.race;
using Dunevalt.ui;
using Dunevalt.selection;
using Dunevalt.ui.style;
using Microsoft.Xna.Framework;

namespace Dunevalt.race.hud;

/// <summary>
/// The objective panel before the race: the level's objective typed out with a typing click on a
/// panel of its own, and an OK button that can be pressed once the whole text shows.
/// </summary>
internal static class ObjectivePageBuilder
{
    public static GameObject Build(RectTransform root, GameManager gm, TrackData track)
    {
        // Off until the race controller wakes and shows it, so that the panel first opens with its
        // objectives and OK button set.
        root.gameObject.SetActive(false);
        var dim = UiKit.Image(root, "Dim", null, Vector2.Zero, Palette.WithAlpha(Palette.Ink, 0.55f));
        dim.rectTransform!.Stretch();
        dim.raycastTarget = true;
        var panel = UiKit.Panel(root, "Panel", new Vector2(640, 330));
        panel.Place(UiKit.Centre, new Vector2(640, 330), Vector2.Zero);
        UiKit.Icon(panel, "Trophy", IconKind.Trophy, 72).rectTransform!.Place(new Vector2(0.5f, 1), new Vector2(72), new Vector2(0, 30));
        UiKit.Title(panel, "Title", "OBJECTIVE", new Vector2(560, 60)).rectTransform!.Place(new Vector2(0.5f, 1), new Vector2(560, 60), new Vector2(0, -40));
        var text = UiKit.Label(panel, "Objective", "", TypeScale.Heading, new Vector2(560, 110), Palette.Cream);
        text.rectTransform!.Place(UiKit.Centre, new Vector2(560, 110), new Vector2(0, 10));
        var ok = UiKit.Button(panel, "OkButton", "OK", new Vector2(220, 72), ButtonStyle.Primary, IconKind.Play);
        ok.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(220, 72), new Vector2(0, 34));
        ok.interactable = false;
        ok.defaultFocus = true; // Enter, Space or a gamepad's A take the objective once it can be taken
        // A broken level races on a stand-in; the player is told so, with the file and the field.
        NoticePanel.Build(root, PlayerNotices.ForLevel(track), UiKit.Centre, new Vector2(0, -240), 980, 120);

        var channel = root.gameObject.AddComponent<AudioSource>();
        channel.playOnAwake = false;
        var panelLogic = root.gameObject.AddComponent<ObjectivePanel>();
        panelLogic.displayText = text;
        panelLogic.okBtnObjectivePanel = ok;
        if (SoundBank.Current.TryGet("typing", out var click)) panelLogic.typingSound = click;
        panelLogic.objectives = Objectives(track.Objective);
        ok.onClick.AddListener(panelLogic.OkClick);
        _ = gm;
        return root.gameObject;
    }

    /// <summary>The objectives of the chosen mode by level number (entry 0 unused); the selected level's text is OBJECTIVE.</summary>
    private static List<string> Objectives(string objective)
    {
        var catalog = ContentCatalog.Shared;
        int mode = ModeSelection._instance ? (int)ModeSelection._instance!.noOfRacers : 0;
        var list = new List<string>(ContentCatalog.LevelCount + 1) { "" };
        for (int n = 1; n <= ContentCatalog.LevelCount; n++) list.Add(catalog.Level(mode, n).Objective);
        int selected = LevelSelection._instance ? LevelSelection._instance!.levelNumber : 1;
        int index = selected < 2 ? 1 : selected;
        if (index < list.Count) list[index] = objective;
        return list;
    }
}
