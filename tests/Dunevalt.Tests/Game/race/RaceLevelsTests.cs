/*
 * Runs whole race scenes through RaceFixture, a new one for each case, and checks the state its GM
 * and RM expose. Two tests confirm the objective themselves, since the race waits on it; the third
 * leaves that to the autopilot. The scenery test compares the scene before and after that
 * confirmation, so its first asserts must run before ConfirmObjective.
 */
using Dunevalt.Engine;
using Dunevalt.race;
using Dunevalt.race.bike;
using Dunevalt.race.finish;
using Dunevalt.scenery;

namespace Dunevalt.Tests.Game.race;

/// <summary>Every level of every mode assembles and runs, and a race ridden by the autopilot finishes.</summary>
public sealed class RaceLevelsTests
{
    public static TheoryData<string> Modes => new() { "two", "four", "six" };

    [Theory, MemberData(nameof(Modes))]
    public void Every_level_assembles_with_its_riders_and_starts(string mode)
    {
        // The fixture parses the same string as its race mode; a name without an arm here counts
        // as 2 riders.
        int riders = mode switch { "four" => 4, "six" => 6, _ => 2 };
        for (int level = 1; level <= 15; level++)
        {
            // Disposed at the end of each pass, so one level's host is gone before the next is
            // built. GameHelp at 1 keeps the help screen away; nothing here presses its Continue,
            // so the countdown would not begin.
            using var f = new RaceFixture(mode, level, prefs: () => PlayerPrefs.SetInt("GameHelp", 1));
            f.ConfirmObjective();
            Assert.Equal(level, f.GM.levelNumber);
            Assert.True(f.GM.myLevel!.activeSelf);
            Assert.Same(f.GM.myLevel.GetComponent<LevelData>(), LevelData._instance);
            Assert.Equal(riders, f.RM.allRacers.Count);
            f.RunUntilStarted();
            f.Host.RunSeconds(1);
            var player = f.GM.currentPlayerBike!.GetComponent<BikerDetails>()!;
            Assert.True(player.distance > 50f, $"{mode} {level}: distance {player.distance}");
            // Riders stand on the ground at the start, not in it or above it.
            foreach (var r in f.RM.allRacers) Assert.InRange(r.transform.position.Y, -0.5f, 1.5f);
        }
    }

    [Fact]
    public void The_chosen_levels_look_is_built_while_the_objective_shows_and_only_once()
    {
        using var f = new RaceFixture("six", 5, prefs: () => PlayerPrefs.SetInt("GameHelp", 1));
        // The list counts from 0: level 5 is index 4, and index 3 below is level 4, which was not
        // chosen and must stay unbuilt.
        var chosen = f.GM.mode3Levels[4];
        Assert.False(chosen.activeSelf);
        Assert.Single(chosen.GetComponentsInChildren<TrackScenery>(includeInactive: true));
        Assert.Empty(f.GM.mode3Levels[3].GetComponentsInChildren<TrackScenery>(includeInactive: true));
        // The theme's environment too: built and switched off; it lights the scene only when the race starts.
        var env = chosen.GetComponent<LevelData>()!.environment;
        Assert.NotNull(env);
        Assert.False(env!.activeSelf);
        Assert.Null(f.GM.mode3Levels[3].GetComponent<LevelData>()!.environment);
        // Kept to compare with a second search after the confirmation, so renderers replaced or
        // added on activation fail the test.
        var dressing = env.GetComponentsInChildren<Dunevalt.Engine.MeshRenderer>(includeInactive: true);
        Assert.NotEmpty(dressing);
        Assert.False(env.GetComponent<ThemeEnvironment>()!.Dressed);
        f.ConfirmObjective();
        Assert.True(chosen.activeSelf);
        Assert.Single(chosen.GetComponentsInChildren<TrackScenery>(includeInactive: true));
        Assert.True(env.activeSelf);
        Assert.True(env.GetComponent<ThemeEnvironment>()!.Dressed);
        Assert.Equal(dressing, env.GetComponentsInChildren<Dunevalt.Engine.MeshRenderer>(includeInactive: true));
        Assert.Single(Dunevalt.Engine.EngineObject.FindObjectsOfType<ThemeEnvironment>());
    }

    [Fact]
    public void An_autopilot_race_ends_with_every_finisher_recorded_once_in_finishing_order()
    {
        using var f = new RaceFixture("four", 1, autoplay: true, frameTime: 1.0 / 30.0);
        // 7,200 frames of 1/30 s give 240 s of game time, objective and countdown included.
        bool done = f.Host.RunUntil(() => f.RM.rank.Contains("Roveth"), 30 * 240);
        Assert.True(done, $"the autopilot did not finish; finishers: {string.Join(", ", f.RM.rank)}");
        Assert.Equal(f.RM.rank.IndexOf("Roveth") + 1, LevelCompleteTrigger._instance!.myRank);
        // The others race on; a frozen finisher lying on the line is not recorded again.
        f.Host.RunSeconds(30);
        Assert.Equal(f.RM.rank.Count, f.RM.rank.Distinct().Count());
        Assert.Equal(f.RM.rank.Count, f.RM.racersTimeOfComplete.Count);
        // Times run parallel to rank; matching their own sorted copy means no later entry has an
        // earlier time, while ties pass.
        Assert.Equal(f.RM.racersTimeOfComplete.OrderBy(t => t), f.RM.racersTimeOfComplete);
        Assert.True(f.RM.isRaceEnd);
        Assert.True(f.RM.isRaceStarted);
        Assert.True(f.GM.levelFReward!.activeSelf || f.GM.raceCompletePage!.activeSelf);
    }
}
