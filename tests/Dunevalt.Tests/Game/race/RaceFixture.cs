using Dunevalt.DevScenes;
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.frontend;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.race;
using Dunevalt.race.ai;
using Dunevalt.scenes;
using Dunevalt.selection;

namespace Dunevalt.Tests.Game.race;

/// <summary>
/// A race scene on the headless host, started the way the development path starts it (mode,
/// level, bike from the options), on a real preference file in a temporary folder and with the
/// machine's memory set to MEMORYMB (3072 and below is a low-end device). With VIAMENU the race is
/// reached as a player reaches it: the menu scene, a tap on the mode, on the level (opened for the
/// test) and on Play; with AUTOPLAY (or NOVICE) too, the autopilot then rides it, pressing the
/// player's keys from the race's first frame.
/// </summary>
internal sealed class RaceFixture : IDisposable
{
    private readonly string folder;

    public RaceFixture(string mode = "two", int level = 1, int? bike = null, bool autoplay = false, int memoryMb = 2048,
        Action? prefs = null, int seed = 7, double frameTime = 1.0 / 60.0, bool viaMenu = false, bool novice = false)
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
        if (viaMenu) RaceFromMenu(start);
        else start.Load(Host);
    }

    private void RaceFromMenu(RaceStart start)
    {
        int mode = (int)start.Mode!.Value;
        var counter = PrefKeys.LevelCounterForRacers(mode)!;
        Prefs.Set(counter, Math.Max(Prefs.Get(counter), start.Level ?? 1));
        RaceStart.Clear();
        GameManager.cameFromMenu = false;
        SceneManager.Register("MainMenu", new MainMenuScene().Build);
        // A player who has given consent and made a profile: the menu opens on its main panel.
        Prefs.Set(PrefKeys.privacy, 1);
        Prefs.Set(PrefKeys.AvatarSelectionComplete, 1);
        Dunevalt.Tests.Game.frontend.FrontFixture.ClaimedToday();
        Host.LoadScene("MainMenu");
        Dunevalt.Tests.Game.frontend.MenuToRaceTests.WalkToLevelPage(Host, mode);
        Host.Click("Level" + (start.Level ?? 1));
        Host.Click("PlayBtn");
        // The countdown and the lobby; stops on the frame that builds the race scene.
        if (!Host.RunUntil(() => GameManager._instance is not null, 12 * 60)) throw new InvalidOperationException("Play did not start the race");
        if (start.Autopilot)
        {
            var pilot = GM.gameObject.AddComponent<RaceAutopilot>();
            pilot.profile = start.NoviceAutopilot ? AutopilotProfile.novice : AutopilotProfile.expert;
        }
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
        GameManager.cameFromMenu = false;
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
