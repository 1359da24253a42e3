using Dunevalt.Engine;
using Dunevalt.race;
using Dunevalt.race.finish;
using Dunevalt.Tests.Game.frontend;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.Tests.Game.race.controls;

/// <summary>
/// A player who holds the accelerator through the first race, the way the window hands the key to
/// the game: one key-down at the start and no release (a held key repeats no press or release in
/// the window), raced at the frame rate of a fast screen and of a software-drawn window. The race
/// must be the same race whatever the frame rate: the player wins level 1, and the results page's
/// time is the time the bike really took.
/// </summary>
public sealed class HeldThrottleTests
{
    private static (int rank, float time) HoldRightToTheFinish(double raceFrameTime)
    {
        using var f = MenuToRaceTests.AtMenu();
        MenuToRaceTests.ToLevelPage(f, 0);
        MenuToRaceTests.PlayToRace(f.Host, 1);
        // Enter on each page as a player clicks through (the objective, the fly-over, the help), and
        // the key goes down on the frame the countdown ends.
        bool started = false;
        for (int i = 0; i < 80 && !started; i++)
        {
            f.Host.PressKey(Keys.Enter);
            started = f.Host.RunUntil(() => RaceManager._instance is { isRaceStarted: true }, 29);
        }
        Assert.True(started, "the race does not start");
        f.Host.FrameTime = raceFrameTime;
        f.Host.KeyDown(Keys.Right);
        double startedAt = Time.fixedTime;
        Assert.True(f.Host.RunUntil(() => LevelCompleteTrigger._instance?.myRank > 0, (int)(120 / raceFrameTime)), "the held accelerator never reached the finish");
        int rank = LevelCompleteTrigger._instance!.myRank;
        float time = RaceManager._instance!.racersTimeOfComplete[rank - 1];
        // The clock the page shows counts the seconds the bike was stepped through (to within the
        // frame the line was crossed in).
        double stepped = Time.fixedTime - startedAt;
        Assert.InRange(time, stepped - raceFrameTime - 0.05, stepped + raceFrameTime + 0.05);
        return (rank, time);
    }

    [Fact]
    public void Holding_Right_wins_level_1_in_the_same_time_at_60_and_at_4_frames_a_second()
    {
        var fast = HoldRightToTheFinish(1 / 60.0);
        var slow = HoldRightToTheFinish(1 / 4.0);
        Assert.Equal(1, fast.rank);
        Assert.Equal(1, slow.rank);
        Assert.InRange(slow.time, fast.time - 0.5f, fast.time + 0.5f);
    }
}
