using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.scenes;

namespace Dunevalt.DevScenes;

/// <summary>Runs each step once when its moment (seconds of game time since the scene started) has come: a preview's scripted presses.</summary>
public sealed class PreviewSteps : Behaviour
{
    public readonly List<(float at, Action step)> steps = new();
    private float clock;
    private int next;

    public override void Update()
    {
        clock += Time.deltaTime;
        while (next < steps.Count && clock >= steps[next].at) steps[next++].step();
    }

    /// <summary>
    /// Builds the menu of a player who has a profile (and, when TODAYCLAIMED, today's daily reward
    /// already claimed, so the calendar stays shut) and returns the steps to script on it.
    /// </summary>
    public static PreviewSteps OnReturningPlayersMenu(Scene scene, bool todayClaimed)
    {
        Prefs.Set(PrefKeys.privacy, 1);
        Prefs.Set(PrefKeys.AvatarSelectionComplete, 1);
        Prefs.Set(PrefKeys.playername, "Mara");
        if (todayClaimed)
            Prefs.Set(PrefKeys.SavedDate, WallClock.NowWithOffset.AddDays(1).ToString("o", System.Globalization.CultureInfo.InvariantCulture));
        new MainMenuScene().Build(scene);
        return new GameObject("PreviewSteps").AddComponent<PreviewSteps>();
    }

    /// <summary>Presses the shown button NAME, as a click would: a button that takes no clicks now is left alone.</summary>
    public static void Press(string name)
    {
        if (GameObject.Find(name)?.GetComponent<Button>() is { } b && b.IsInteractable()) b.onClick.Invoke();
    }
}
