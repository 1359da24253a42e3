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

    /// <summary>Runs the twin until NAME shows (at most SECONDS of its time), and returns its centre in window pixels from the top left.</summary>
    public (int X, int Y) WaitAndLocate(string name, double seconds = 30)
    {
        if (!Host.RunUntil(() => Control(name) is not null, (int)(seconds * 60)))
            throw new TimeoutException($"the twin never showed '{name}' (in '{SceneManager.GetActiveScene().name}')");
        var p = Host.ScreenCenterOf(Control(name)!.gameObject);
        return ((int)MathF.Round(p.X), Screen.height - (int)MathF.Round(p.Y));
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
