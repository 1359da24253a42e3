using Dunevalt.Engine;
using Dunevalt.race.ai;
using Dunevalt.race.finish;

namespace Dunevalt.Tests.Game.race.ai;

/// <summary>The first races are honest: a new player who only holds the accelerator and boosts when the meter is full wins them.</summary>
public sealed class NoviceRaceTests
{
    [Theory]
    [InlineData(1, 30)]
    [InlineData(2, 30)]
    [InlineData(1, 60)]
    public void A_new_player_on_the_starter_bike_wins_the_first_levels_against_one_rider(int level, int fps)
    {
        using var f = new RaceFixture("two", level, bike: 0, novice: true, frameTime: 1.0 / fps, prefs: () => PlayerPrefs.SetInt("GameHelp", 1));
        var pilot = Assert.Single(f.GM.GetComponents<RaceAutopilot>());
        Assert.Equal(AutopilotProfile.novice, pilot.profile);
        Assert.True(f.Host.RunUntil(() => LevelCompleteTrigger._instance?.myRank > 0, fps * 150), $"the novice did not finish level {level}");
        Assert.Equal(1, LevelCompleteTrigger._instance!.myRank);
        // The boost was used: the meter ran down at least once.
        Assert.True(pilot.BoostsTaken > 0, "the novice never boosted");
    }
}
