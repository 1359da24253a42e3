using Dunevalt.Engine;
using Dunevalt.race.bike;
using Dunevalt.race.finish;

namespace Dunevalt.Tests.Game.race.bike;

/// <summary>
/// A hard landing far nose-high wrecks the bike; leaning forward in the air to meet the landing
/// keeps it on its wheels. Ridden through the menu on a later level, with the player's keys.
/// </summary>
public sealed class LandingJudgeTests
{
    private readonly record struct Landing(float Pitch, float Impact, bool Wrecked);

    /// <summary>Rides the race of F until DONE, one frame at a time, noting every landing the bike's wheels judged.</summary>
    private static List<Landing> Ride(RaceFixture f, Func<BikeController, bool> done, int maxFrames)
    {
        var landings = new List<Landing>();
        BikeController? bike = null;
        LandingJudge[] judges = [];
        int[] seen = [];
        for (int i = 0; i < maxFrames; i++)
        {
            f.Host.Step();
            if (bike is null)
            {
                bike = f.GM.currentPlayerBike?.GetComponent<BikeController>();
                if (bike is null) continue;
                judges = bike.GetComponentsInChildren<LandingJudge>();
                seen = judges.Select(j => j.Landings).ToArray();
            }
            for (int w = 0; w < judges.Length; w++)
            {
                if (judges[w].Landings == seen[w]) continue;
                seen[w] = judges[w].Landings;
                if (f.RM.isRaceStarted) landings.Add(new Landing(judges[w].LastPitch, judges[w].LastImpact, bike.IsCrashing));
            }
            if (done(bike)) return landings;
        }
        throw new TimeoutException($"the race did not get there in {maxFrames} frames");
    }

    [Fact]
    public void A_rider_who_keeps_the_throttle_on_in_the_air_lands_nose_high_on_a_later_level_and_is_wrecked()
    {
        // Holding the accelerator lifts the front, in the air too.
        using var f = new RaceFixture("two", 6, viaMenu: true, novice: true, frameTime: 1.0 / 30, prefs: () => PlayerPrefs.SetInt("GameHelp", 1));
        var landings = Ride(f, b => b.IsCrashing, 30 * 90);
        var limits = f.GM.currentPlayerBike!.GetComponentInChildren<LandingJudge>()!;
        var wreck = Assert.Single(landings, l => l.Wrecked);
        Assert.True(wreck.Pitch > limits.noseHighLimit && wreck.Impact >= limits.minImpact, $"wrecked by a landing {wreck.Pitch:0} degrees above the surface at {wreck.Impact:0.0} units/s");
        // The landings before it were soft or near the slope: only a hard, nose-high one wrecks.
        Assert.All(landings.Where(l => !l.Wrecked), l => Assert.True(l.Pitch <= limits.noseHighLimit || l.Impact < limits.minImpact));
    }

    [Fact]
    public void A_rider_who_leans_forward_to_meet_each_landing_rides_a_later_level_through_without_a_wreck()
    {
        using var f = new RaceFixture("two", 6, viaMenu: true, autoplay: true, frameTime: 1.0 / 30, prefs: () => PlayerPrefs.SetInt("GameHelp", 1));
        bool wrecked = false;
        var landings = Ride(f, b => (wrecked |= b.IsCrashing) || LevelCompleteTrigger._instance?.myRank > 0, 30 * 150);
        Assert.False(wrecked);
        Assert.Equal(1, LevelCompleteTrigger._instance!.myRank);
        var limits = f.GM.currentPlayerBike!.GetComponentInChildren<LandingJudge>()!;
        // It came down hard, and near the slope each time.
        Assert.Contains(landings, l => l.Impact >= limits.minImpact);
        Assert.All(landings.Where(l => l.Impact >= limits.minImpact), l => Assert.InRange(l.Pitch, -30f, 30f));
    }
}
