using Dunevalt.Engine;
using Dunevalt.Tests.Game.race;
using Dunevalt.race;
using Dunevalt.race.bike;
using Dunevalt.scenes;
using Microsoft.Xna.Framework;

namespace Dunevalt.Tests.Game.race;

/// <summary>A rider that drops into a gap is wrecked and put back on the ground past the gap, at rest and upright.</summary>
public sealed class TrackFallGuardTests
{
    [Theory]
    [InlineData(0)] // the player
    [InlineData(1)] // the computer rider
    public void A_rider_dropped_into_a_gap_is_put_back_past_it(int rider)
    {
        using var f = new RaceFixture("two", 3, prefs: () => PlayerPrefs.SetInt("GameHelp", 1), frameTime: 1.0 / 30.0);
        f.ConfirmObjective();
        f.RunUntilStarted();
        var track = f.GM.myLevel!.GetComponent<RaceTrackBuilder>()!.track!;
        var origin = f.GM.myLevel.transform.position;
        var gap = track.Ground.Gaps[0];
        var bike = f.RM.allRacers[rider].GetComponent<BikeController>()!;

        // Deep in the gap, below the ground's underside, falling.
        var deep = new Vector2((gap.From + gap.To) / 2 + origin.X, track.Ground.Bottom + origin.Y - 2f);
        float half = (bike.frontwheel.position - bike.backwheel.position).Length() / 2;
        // The player's self-levelling writes the pose through the transform, so both are moved.
        bike.transform.position = new Vector3(deep, bike.transform.position.Z);
        bike.body.position = deep;
        bike.frontwheel.position = deep + new Vector2(half, 0f);
        bike.backwheel.position = deep - new Vector2(half, 0f);
        bike.body.velocity = bike.frontwheel.velocity = bike.backwheel.velocity = new Vector2(0f, -20f);

        f.Host.RunFrames(2);
        Assert.True(bike.IsCrashing, "no crash after the fall");
        Assert.True(f.Host.RunUntil(() => !bike.IsCrashing, 30 * 5), "the bike was not put back");

        float x = bike.body.position.X - origin.X;
        Assert.InRange(x, gap.To + 1f, gap.To + TrackFallGuard.PastGap + 1f);
        Assert.InRange(bike.body.position.Y - origin.Y - track.Ground.HeightAt(x), 0f, 1.5f);
        Assert.InRange(bike.body.velocity.Length(), 0f, 1f);
        f.Host.RunSeconds(1);
        Assert.False(bike.IsCrashing);
        Assert.True(bike.body.position.Y - origin.Y > track.Ground.Bottom + 1f, "it fell again");
    }
}
