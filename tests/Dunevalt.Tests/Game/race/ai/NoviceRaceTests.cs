using Dunevalt.Engine;
using Dunevalt.race.ai;
using Dunevalt.race.bike;
using Dunevalt.race.finish;

namespace Dunevalt.Tests.Game.race.ai;

/// <summary>The first races are honest: a new player who only holds the accelerator and boosts when the meter is full wins them (reached through the menu).</summary>
public sealed class NoviceRaceTests
{
    [Theory]
    [InlineData(1, 30)]
    [InlineData(2, 30)]
    [InlineData(1, 60)]
    public void A_new_player_on_the_starter_bike_wins_the_first_levels_against_one_rider(int level, int fps)
    {
        using var f = new RaceFixture("two", level, bike: 0, novice: true, frameTime: 1.0 / fps, viaMenu: true, prefs: () => PlayerPrefs.SetInt("GameHelp", 1));
        BikeController? bike = null;
        int wrecks = 0;
        bool wasCrashing = false;
        var pilot = Assert.Single(f.GM.GetComponents<RaceAutopilot>());
        Assert.Equal(AutopilotProfile.novice, pilot.profile);
        bool Finished()
        {
            bike ??= f.GM.currentPlayerBike?.GetComponent<BikeController>();
            bool crashing = bike?.IsCrashing == true;
            if (crashing && !wasCrashing) wrecks++;
            wasCrashing = crashing;
            return LevelCompleteTrigger._instance?.myRank > 0;
        }
        Assert.True(f.Host.RunUntil(Finished, fps * 150), $"the novice did not finish level {level}");
        // The first levels' jumps are small: a rider who keeps the throttle on in the air still lands them.
        Assert.Equal(0, wrecks);
        Assert.Equal(1, LevelCompleteTrigger._instance!.myRank);
        // The boost was used: the meter ran down at least once.
        Assert.True(pilot.BoostsTaken > 0, "the novice never boosted");
    }
}
