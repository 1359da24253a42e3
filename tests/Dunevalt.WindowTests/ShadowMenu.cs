using Dunevalt.DevScenes;
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.race;

namespace Dunevalt.WindowTests;

/// <summary>
/// The same game on a headless host in this process, walked page by page beside the window, to
/// tell where a named control sits in the window (the layout is the same at the same size). The
/// window is clicked there by the real pointer; this twin is only asked where.
/// </summary>
internal sealed class ShadowMenu : IDisposable
{
    private readonly string folder = GameProcess.NewTempDir();

    public ShadowMenu()
    {
        Host = new HeadlessHost(3);
        PlayerPrefs.Open(folder);
        RaceStart.Clear();
        DevSceneSetup.Register();
        GameManager.cameFromMenu = false;
        Host.LoadScene("Startup");
    }

    public HeadlessHost Host { get; }

    /// <summary>The shown, interactable control NAME, or null.</summary>
    public Selectable? Control(string name) => EngineObject.FindObjectsOfType<Selectable>()
        .FirstOrDefault(s => s.gameObject.name == name && s.isActiveAndEnabled && s.IsInteractable());

    /// <summary>The names of the controls the twin shows, for a failure's message.</summary>
    private static string Showing() => string.Join(", ", EngineObject.FindObjectsOfType<Selectable>()
        .Where(s => s.isActiveAndEnabled && s.IsInteractable()).Select(s => s.gameObject.name));

    /// <summary>Runs the twin until NAME shows (at most SECONDS of its time), and returns its centre in window pixels from the top left.</summary>
    public (int X, int Y) WaitAndLocate(string name, double seconds = 30)
    {
        if (!Host.RunUntil(() => Control(name) is not null, (int)(seconds * 60)))
            throw new TimeoutException($"the twin never showed '{name}' (in '{SceneManager.GetActiveScene().name}')");
        var p = Host.ScreenCenterOf(Control(name)!.gameObject);
        return ((int)MathF.Round(p.X), Screen.height - (int)MathF.Round(p.Y));
    }

    /// <summary>
    /// Runs the twin until its race has started and gives where the riding pad NAME (a target of the
    /// controls camera, not an interface control) shows in window pixels from the top left.
    /// </summary>
    public (int X, int Y) WaitAndLocatePad(string name, double seconds = 40)
    {
        if (!Host.RunUntil(() => RaceManager._instance is { isRaceStarted: true }, (int)(seconds * 60)))
            throw new TimeoutException($"the twin's race never started (in '{SceneManager.GetActiveScene().name}', showing {Showing()})");
        var bike = GameManager._instance!.currentPlayerBike!.GetComponent<Dunevalt.race.bike.BikeController>()!;
        var cam = bike.UICamera!;
        var p = cam.WorldToScreenPoint(cam.transform.FindDeep(name)!.position);
        return ((int)MathF.Round(p.X), Screen.height - (int)MathF.Round(p.Y));
    }

    /// <summary>
    /// The window's player finished at RANK: the twin, which rode no race, opens the pages that follow
    /// a finish at that rank (the first race's reward, then the results), so that it shows their controls.
    /// </summary>
    public void FinishAt(int rank)
    {
        var trigger = Dunevalt.race.finish.LevelCompleteTrigger._instance!;
        trigger.myRank = rank;
        trigger.ShowFirstReward();
        Host.RunFrames(2);
    }

    /// <summary>Presses NAME in the twin too, so that it moves on to the page the window moves on to.</summary>
    public void Press(string name)
    {
        if (Control(name) is { } c) Host.Click(c.gameObject);
    }

    public void Dispose()
    {
        Host.Dispose();
        RaceStart.Clear();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
