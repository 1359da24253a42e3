/*
 * Rides level 6 on autoplay to its first ball and checks the ball before, during and after the
 * contact. The ball must ignore the AI riders' colliders, hold its place until the player is near,
 * slow the bike only a little and then be destroyed. The stages share one running race, so their
 * order matters.
 */
using Dunevalt.Engine;
using Dunevalt.Tests.Game.race;
using Dunevalt.race;
using Dunevalt.race.bike;
using Dunevalt.race.obstacles;

namespace Dunevalt.Tests.Game.race.obstacles;

/// <summary>The balls of a raced track: still until the player's bike comes, knocked on by it, never in the AI riders' way.</summary>
public sealed class BallOnTrackTests
{
    [Fact]
    public void A_ball_waits_where_it_stands_costs_the_bike_a_little_speed_and_blows_up_while_ai_riders_pass_through()
    {
        // Level 6 puts its first ball on a gentle downhill, where a loose ball would roll off.
        using var f = new RaceFixture("two", 6, 0, autoplay: true, seed: 1, frameTime: 1.0 / 30);
        Assert.True(f.Host.RunUntil(() => f.RM.isRaceStarted, 2000), "the race did not start");
        // The bike rides towards larger X, so the smallest X is the first ball it meets.
        var ball = GameObject.FindGameObjectsWithTag(DestroyPlayer.BallTag).OrderBy(b => b.transform.position.X).First();
        var ballCollider = ball.GetComponent<Collider2D>()!;
        // Inactive colliders are checked too, since one switched on later could otherwise hit the
        // ball.
        foreach (var ai in f.RM.currentAiBikes)
            foreach (var c in ai.GetComponentsInChildren<Collider2D>(includeInactive: true))
                Assert.True(Physics2D.GetIgnoreCollision(ballCollider, c), $"{ai.name}'s {c.gameObject.name} would hit the ball");

        var rest = ball.transform.position;
        var bike = f.GM.currentPlayerBike!.GetComponent<BikeController>()!;
        Assert.True(f.Host.RunUntil(() => bike.body.position.X > rest.X - 4f, 3000), "the player never reached the ball");
        Assert.True(Vector3Distance(ball.transform.position, rest) < 0.05f, $"the ball moved from {rest} to {ball.transform.position} before the bike came");

        float approach = bike.body.velocity.X, slowest = approach;
        for (int i = 0; i < 30; i++)
        {
            f.Host.Step();
            slowest = MathF.Min(slowest, bike.body.velocity.X);
        }
        // An approach at 10 units/s, for example, must not drop to 6 or below.
        Assert.True(slowest > approach * 0.6f, $"the ball stopped the bike: {approach:0.0} to {slowest:0.0} units/s");
        f.Host.RunSeconds(1.2);
        Assert.True(ball.IsDestroyed, "the ball was not hit or did not blow up");
    }

    private static float Vector3Distance(Microsoft.Xna.Framework.Vector3 a, Microsoft.Xna.Framework.Vector3 b) => (a - b).Length();
}
