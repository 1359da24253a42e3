using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.race;
using Dunevalt.race.ai;
using Dunevalt.race.replay;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.Tests.Game.race.replay;

/// <summary>
/// A six-rider race reached from the menu, ridden by the autopilot's key presses at an uneven
/// frame pace (as a window's clock gives it), recorded, then watched twice from the results
/// page: once as it comes, once driven through the viewer's pause, step and speed buttons. Both
/// replays end on the recorded final state, and that state is pinned, so a machine whose physics
/// rides differently fails here.
/// </summary>
public sealed class ReplayDeterminismTests
{
    /// <summary>The recorded race's final state. Change it only with a commit that says why the race now rides differently.</summary>
    private const ulong PinnedFinalHash = 7727469328701553294UL;

    /// <summary>Frame lengths cycled through while riding: a 60 Hz clock's jitter and a hitch.</summary>
    private static readonly double[] Pace = { 0.0166, 0.0171, 0.0162, 0.0168, 0.0334, 0.0159 };

    [Fact]
    public void A_recorded_six_rider_race_replays_to_the_same_final_state_twice()
    {
        using var f = new RaceFixture("six", 1, viaMenu: true, seed: 20261225, frameTime: 1.0 / 60.0);
        f.GM.gameObject.AddComponent<RaceAutopilot>();
        int frame = 0;
        bool finished = f.Host.RunUntil(() =>
        {
            f.Host.FrameTime = Pace[frame++ % Pace.Length];
            return RaceReplay.lastFinished is not null;
        }, 60 * 200);
        Assert.True(finished, "the player did not finish");
        var record = RaceReplay.lastFinished!;
        Assert.NotEqual(0UL, record.FinalHash);
        Assert.True(record.PlayerTime > 20f, $"the race took {record.PlayerTime} s");
        f.Host.FrameTime = 1.0 / 60.0;
        Assert.True(f.Host.RunUntil(() => GameObject.Find("ReplayBtn") is { activeInHierarchy: true }, 20 * 60), "the results page shows no replay button");

        // First: watched as it comes.
        f.Host.Click("ReplayBtn");
        var first = RunToEnd(f, drive: false);
        Assert.True(first.Matched, $"the replay ended on {first.EndHash}, recorded {record.FinalHash}");

        // Second: from the saved file, paused, stepped, slowed and sped up on the way.
        Assert.True(ReplayLauncher.WatchFile(ReplayShelf.LastFile!), ReplayLauncher.LastRefusal);
        var second = RunToEnd(f, drive: true, previous: first);
        Assert.True(second.Matched, $"the driven replay ended on {second.EndHash}, recorded {record.FinalHash}");
        Assert.Equal(first.EndHash, second.EndHash);
        Assert.Equal(PinnedFinalHash, record.FinalHash);
    }

    private static ReplayPlayer RunToEnd(RaceFixture f, bool drive, ReplayPlayer? previous = null)
    {
        Assert.True(f.Host.RunUntil(() => RaceReplay.player is { } p && p != previous && RaceManager._instance is { isRaceStarted: true }, 60 * 60), "the replay did not reach the start");
        var player = RaceReplay.player!;
        if (drive)
        {
            f.Host.Click("ReplayPause");
            Assert.True(player.Paused);
            int before = player.StepsDone;
            f.Host.Click("ReplayStep");
            f.Host.PressKey(Keys.OemPeriod);
            f.Host.RunFrames(5);
            Assert.InRange(player.StepsDone - before, 2, 4);
            f.Host.PressKey(Keys.Space);
            Assert.False(player.Paused);
            f.Host.Click("ReplaySlower");
            f.Host.Click("ReplaySlower");
            Assert.Equal(0.25f, player.Speed);
            f.Host.RunFrames(120);
            for (int i = 0; i < 4; i++) f.Host.Click("ReplayFaster");
            Assert.Equal(4f, player.Speed);
        }
        Assert.True(f.Host.RunUntil(() => player.Ended, 60 * 200), "the replay did not end");
        return player;
    }
}
