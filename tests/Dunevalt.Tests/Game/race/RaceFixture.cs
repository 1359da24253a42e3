using Dunevalt.DevScenes;
using Dunevalt.Engine;
using Dunevalt.frontend;
using Dunevalt.platform;
using Dunevalt.race;
using Dunevalt.scenes;
using Dunevalt.selection;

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
        Action? prefs = null, int seed = 7, double frameTime = 1.0 / 60.0, bool novice = false)
    {
        folder = Directory.CreateTempSubdirectory("dunevalt-race-").FullName;
        var start = new RaceStart(Enum.Parse<ModeSelection.NoOfRacers>(mode), level, bike, seed, autoplay || novice, novice);
        Host = start.CreateHost(frameTime);
        PlayerPrefs.Open(folder);
        SystemInfo.systemMemorySize = memoryMb;
        Dunevalt.DevScenes.DevSceneSetup.Register();
        // Other tests of the process may have put their own builder under the race scene's name.
        SceneManager.Register(RaceStart.SceneName, new Dunevalt.scenes.InGameScene().Build);
        Analytics.Clear();
        RemoteConfig.Reset();
        prefs?.Invoke();
        start.Load(Host);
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
        RaceStart.Clear();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
