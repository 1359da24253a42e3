using Dunevalt.DevScenes;
using Dunevalt.Engine;
using Dunevalt.frontend;
using Dunevalt.platform;
using Dunevalt.race;
using Dunevalt.scenes;

namespace Dunevalt.Tests.Game.race;

/// <summary>
/// A race scene on the headless host, started the way the development path starts it (mode,
/// level, bike from the options), on a real preference file in a temporary folder and with the
/// machine's memory set to MEMORYMB (3072 and below is a low-end device).
/// </summary>
internal sealed class RaceFixture : IDisposable
{
    private readonly string folder;

    public RaceFixture(string mode = "two", int level = 1, int? bike = null, bool autoplay = false, int memoryMb = 2048,
        Action? prefs = null, int seed = 7, double frameTime = 1.0 / 60.0)
    {
        folder = Directory.CreateTempSubdirectory("dunevalt-race-").FullName;
        Host = new HeadlessHost(seed, frameTime);
        PlayerPrefs.Open(folder);
        SystemInfo.systemMemorySize = memoryMb;
        var args = new List<string> { "--scene", "InGame", "--mode", mode, "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        if (bike is int b) { args.Add("--bike"); args.Add(b.ToString(System.Globalization.CultureInfo.InvariantCulture)); }
        if (autoplay) args.Add("--autoplay");
        GameSetup.Options = LaunchOptions.Parse(args, out var error) ?? throw new InvalidOperationException(error);
        Dunevalt.DevScenes.DevSceneSetup.Register();
        // Other tests of the process may have put their own builder under the race scene's name.
        SceneManager.Register("InGame", new Dunevalt.scenes.InGameScene().Build);
        GameManager.cameFromMenu = false;
        Analytics.Clear();
        RemoteConfig.Reset();
        prefs?.Invoke();
        Host.LoadScene("InGame");
    }

    public HeadlessHost Host { get; }
    public GameManager GM => GameManager._instance ?? throw new InvalidOperationException("no race controller");
    public RaceManager RM => RaceManager._instance ?? throw new InvalidOperationException("no standings");

    /// <summary>Presses the objective panel's OK and lets the AI riders appear.</summary>
    public void ConfirmObjective()
    {
        GM.OkButtonObjectivePanel();
        Host.RunFrames(2);
    }

    /// <summary>Runs until the race has started (countdown over), at most SECONDS of game time.</summary>
    public void RunUntilStarted(double seconds = 30)
    {
        if (!Host.RunUntil(() => RM.isRaceStarted, (int)(seconds / Host.FrameTime)))
            throw new TimeoutException("the race did not start");
    }

    public string[] AnalyticsNames() => Analytics.Recent.Select(e => e.Name).ToArray();

    public void Dispose()
    {
        Host.Dispose();
        SystemInfo.ResetOverrides();
        GameSetup.Options = LaunchOptions.Parse(Array.Empty<string>(), out _)!;
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
