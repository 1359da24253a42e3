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

    // Controls to press as soon as they show and take clicks.
    private readonly List<string> pressWhenShown = new();

    public override void Update()
    {
        clock += Time.deltaTime;
        while (next < steps.Count && clock >= steps[next].at) steps[next++].step();
        for (int i = pressWhenShown.Count - 1; i >= 0; i--)
        {
            var button = GameObject.Find(pressWhenShown[i])?.GetComponent<Button>();
            if (button is null || !button.isActiveAndEnabled || !button.IsInteractable()) continue;
            pressWhenShown.RemoveAt(i);
            button.onClick.Invoke();
        }
    }

    /// <summary>
    /// Presses NAME once it shows and takes clicks, however long its page takes to open (the first
    /// frames of a busy machine's window are long, and a press at a set time could come too early).
    /// </summary>
    public void PressWhenShown(string name) => pressWhenShown.Add(name);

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
