using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.progress;
using Dunevalt.race;
using Dunevalt.race.ai;
using Dunevalt.race.hud;
using Dunevalt.race.replay;
using Dunevalt.ui;

namespace Dunevalt.Tests.Game.race.replay;

/// <summary>
/// Two-rider races on level 1 reached from the menu and ridden by the autopilot's key presses:
/// the first sets the best time (in the store, with its quarter times; "NEW BEST" on the results
/// page) and leaves its replay and ghost in the data folder; a second race, after the settings
/// page's ghost switch went off and on, shows the first run's ghost and splits against the first; a damaged replay file and one made under other physics are refused on the results page
/// with a notice that names the file, and nothing else changes.
/// </summary>
public sealed class BestRunTests
{
    private static RaceRecord Ride(RaceFixture f)
    {
        f.GM.gameObject.AddComponent<RaceAutopilot>();
        var before = RaceReplay.lastFinished;
        Assert.True(f.Host.RunUntil(() => RaceReplay.lastFinished is { } r && r != before, 60 * 120), "the player did not finish");
        Assert.True(f.Host.RunUntil(() => GameObject.Find("ReplayBtn") is { activeInHierarchy: true }, 20 * 60), "no results page");
        return RaceReplay.lastFinished!;
    }

    private static string BestLine() => GameObject.Find("BestTxt")!.GetComponent<Text>()!.text;

    [Fact]
    public void The_first_finish_sets_the_best_and_the_next_race_is_split_against_it()
    {
        using var f = new RaceFixture("two", 1, viaMenu: true, seed: 11, frameTime: 0.02);
        var first = Ride(f);
        Assert.Equal(first.PlayerTime, BestTimes.Get(0, 1));
        Assert.Equal("NEW BEST " + BestTimes.Text(first.PlayerTime), BestLine());
        for (int q = 1; q <= 3; q++)
        {
            Assert.Equal(first.Splits[q - 1], BestTimes.Split(0, 1, q));
            Assert.InRange(first.Splits[q - 1], (q == 1 ? 0f : first.Splits[q - 2]) + 1f, first.PlayerTime);
        }
        ReplayShelf.FinishSaving();
        var saved = ReplayShelf.LastFile!;
        Assert.Equal(first.FinalHash, ReplayFile.Read(saved).FinalHash);
        Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(saved)!, ReplayShelf.BestName(0, 1))));

        // Home, the level page shows the best; the same level again, split against the first run at each quarter.
        f.Host.Click("ReplayBtn");
        Assert.True(f.Host.RunUntil(() => RaceReplay.player is not null && GameObject.Find("ReplayExit") is { activeInHierarchy: true }, 10 * 60));
        f.Host.Click("ReplayExit");
        Assert.True(f.Host.RunUntil(() => SceneManager.GetActiveScene().name == "MainMenu", 10 * 60));
        Assert.Null(RaceReplay.player);

        // The settings page's ghost switch: off, and on again.
        f.Host.RunFrames(3);
        f.Host.Click("SettingsBtn");
        f.Host.RunFrames(2);
        var ghostState = GameObject.Find("GhostToggle")!.GetComponentInChildren<Text>()!;
        Assert.Equal("ON", ghostState.text);
        f.Host.Click("GhostToggle");
        Assert.Equal(("OFF", 0), (ghostState.text, PlayerPrefs.GetInt("ghost", 1)));
        f.Host.Click("GhostToggle");
        Assert.Equal(("ON", 1), (ghostState.text, PlayerPrefs.GetInt("ghost", 1)));
        f.Host.Click("SettingsBack");
        f.Host.RunFrames(2);
        Dunevalt.Tests.Game.frontend.MenuToRaceTests.WalkToLevelPage(f.Host, 0);
        f.Host.Click("Level1");
        f.Host.RunFrames(2);
        Assert.Equal("BEST " + BestTimes.Text(first.PlayerTime), GameObject.Find("LevelBest")!.GetComponent<Text>()!.text);
        f.Host.Click("PlayBtn");
        Assert.True(f.Host.RunUntil(() => GameManager._instance?.GetComponent<SplitClock>() is not null, 12 * 60));
        var clock = f.GM.GetComponent<SplitClock>()!;
        f.GM.gameObject.AddComponent<RaceAutopilot>();
        Assert.True(f.Host.RunUntil(() => float.IsFinite(clock.LastDelta), 60 * 60), "no split against the best was shown");
        // The first run's ghost rides beside the player, on the first run's pose of each step.
        var ghost = RaceReplay.ghost!;
        Assert.NotNull(GameObject.Find("Ghost"));
        var poses = GhostTrack.Read(File.ReadAllBytes(Path.Combine(Path.GetDirectoryName(saved)!, ReplayShelf.BestGhostName(0, 1))), "ghost");
        Assert.True(ghost.Step > 100, $"the ghost took {ghost.Step} steps");
        int at = ghost.Step * GhostTrack.FloatsPerStep;
        Assert.Equal((poses.Floats[at], poses.Floats[at + 1]), (ghost.bodyPart!.position.X, ghost.bodyPart.position.Y));
        var split = GameObject.Find("SplitTxt")!.GetComponent<Text>()!;
        Assert.Matches(@"^1/4  [-+]\d+\.\d\d$", split.text);
        var second = Ride(f);
        float best = Math.Min(first.PlayerTime, second.PlayerTime);
        Assert.Equal(best, BestTimes.Get(0, 1));
        Assert.Equal((second.PlayerTime < first.PlayerTime ? "NEW BEST " : "BEST ") + BestTimes.Text(best), BestLine());

        // With the switch off, the next race on the level rides without a ghost (back to the menu
        // through the replay viewer's exit, as above: a passed race offers Continue, not Home).
        f.Host.Click("ReplayBtn");
        Assert.True(f.Host.RunUntil(() => GameObject.Find("ReplayExit") is { activeInHierarchy: true }, 10 * 60));
        f.Host.Click("ReplayExit");
        Assert.True(f.Host.RunUntil(() => SceneManager.GetActiveScene().name == "MainMenu", 10 * 60));
        f.Host.RunFrames(3);
        f.Host.Click("SettingsBtn");
        f.Host.RunFrames(2);
        f.Host.Click("GhostToggle");
        Assert.Equal(0, PlayerPrefs.GetInt("ghost", 1));
        f.Host.Click("SettingsBack");
        f.Host.RunFrames(2);
        Dunevalt.Tests.Game.frontend.MenuToRaceTests.WalkToLevelPage(f.Host, 0);
        f.Host.Click("Level1");
        f.Host.RunFrames(2);
        f.Host.Click("PlayBtn");
        Assert.True(f.Host.RunUntil(() => GameManager._instance?.GetComponent<SplitClock>() is not null, 12 * 60));
        f.Host.RunFrames(10);
        Assert.Null(GameObject.Find("Ghost"));
    }

    [Fact]
    public void A_damaged_or_foreign_replay_is_refused_on_the_results_page_with_its_name()
    {
        using var f = new RaceFixture("two", 1, viaMenu: true, seed: 12, frameTime: 0.02);
        Ride(f);
        ReplayShelf.FinishSaving();
        string folder = Path.GetDirectoryName(ReplayShelf.LastFile!)!;

        string damaged = Path.Combine(folder, "race-damaged.dvr");
        var bytes = File.ReadAllBytes(ReplayShelf.LastFile!);
        bytes[bytes.Length / 3] ^= 0x10;
        File.WriteAllBytes(damaged, bytes);

        var other = ReplayFile.Read(ReplayShelf.LastFile!);
        other.PhysicsHash ^= 1;
        string foreign = Path.Combine(folder, "race-other-physics.dvr");
        File.WriteAllBytes(foreign, ReplayFile.Write(other));

        foreach (var (file, problem) in new[] { (damaged, "is damaged: its checksum does not match"), (foreign, "another version of the bike physics") })
        {
            Assert.False(ReplayLauncher.WatchFile(file));
            f.Host.RunFrames(2);
            Assert.StartsWith(Path.GetFileName(file) + " ", Toast.Current!.Text);
            Assert.Contains(problem, Toast.Current.Text);
            Assert.Null(RaceReplay.player);
            Assert.True(GameObject.Find("ReplayBtn") is { activeInHierarchy: true }, "the results page went away");
        }
        // The sound replay still plays.
        f.Host.Click("ReplayBtn");
        Assert.True(f.Host.RunUntil(() => RaceReplay.player is { Ended: true }, 60 * 120));
        Assert.True(RaceReplay.player!.Matched);
    }
}
