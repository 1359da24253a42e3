using Dunevalt.Engine;
using Dunevalt.race;
using Dunevalt.race.bike;
using Microsoft.Xna.Framework;

namespace Dunevalt.Tests.Game.race.bike;

/// <summary>The crash sequence and the follow camera.</summary>
public sealed class RaceCrashTests
{
    [Fact]
    public void A_crash_flings_loose_copies_then_puts_the_bike_back_upright_where_it_crashed()
    {
        using var f = new RaceFixture("two", 2, prefs: () => PlayerPrefs.SetInt("GameHelp", 1));
        f.ConfirmObjective();
        f.RunUntilStarted();
        f.Host.RunSeconds(2);
        var gm = f.GM;
        var bike = gm.currentPlayerBike!.GetComponent<BikeController>()!;
        var follow = gm.smoothflow!.GetComponent<SmoothFollow>()!;
        Assert.Same(gm.currentPlayerBike, follow.playerBike);

        var at = bike.bikeBody!.transform.position;
        bike.DestroyBikeOnce();
        bike.DestroyBikeOnce();               // a second wreck during the sequence is ignored
        Assert.False(bike.bikeBody.activeSelf);
        Assert.False(bike.bikeManChar!.activeSelf);
        Assert.True(bike.dummyChar!.activeSelf);
        Assert.Null(bike.dummyChar.transform.parent);
        Assert.Same(bike.instantiatedBikeBody, follow.playerBike);
        Assert.True(bike.blastEff);
        var copy = bike.instantiatedBikeBody!;
        var copyStart = copy.transform.position;

        f.Host.RunSeconds(0.6);
        Assert.False(bike.blastEff);
        Assert.True(Vector3.Distance(copyStart, copy.transform.position) > 0.2f, "the body copy was not flung");
        Assert.False(gm.resettingImg!.activeSelf);
        f.Host.RunSeconds(1.0);
        Assert.True(gm.resettingImg.activeSelf);
        var dummyAt = bike.dummyChar.transform.position;
        f.Host.RunSeconds(1.0);

        Assert.True(bike.bikeBody.activeSelf);
        Assert.True(bike.bikeManChar.activeSelf);
        Assert.False(bike.dummyChar.activeSelf);
        Assert.False(gm.resettingImg.activeSelf);
        Assert.Same(gm.currentPlayerBike, follow.playerBike);
        Assert.InRange(Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(bike.transform.position.X, bike.transform.position.Y)), 0f, 1.5f);
        Assert.True(Vector3.Distance(dummyAt, bike.dummyChar.transform.position) < 1e-3f || !bike.dummyChar.activeSelf);
        f.Host.Step();
        Assert.False(copy);
        Assert.False(bike.IsCrashing);

        AssertStaysDown(f, bike);
    }

    [Fact]
    public void A_computer_rider_is_put_back_without_the_players_notice_and_cannot_wreck_for_a_second_after()
    {
        using var f = new RaceFixture("two", 2, prefs: () => PlayerPrefs.SetInt("GameHelp", 1));
        f.ConfirmObjective();
        f.RunUntilStarted();
        f.Host.RunSeconds(2);
        var rider = f.RM.currentAiBikes[0].GetComponent<BikeController>()!;
        rider.DestroyBikeOnce();
        Assert.True(rider.IsCrashing);
        f.Host.RunSeconds(1.6);
        Assert.False(f.GM.resettingImg!.activeSelf);
        Assert.True(f.Host.RunUntil(() => !rider.IsCrashing, 60));
        Assert.True(rider.bikeBody!.activeSelf);

        // Just put back: a wreck is ignored for one second, then counts again.
        rider.DestroyBikeOnce();
        Assert.False(rider.IsCrashing);
        f.Host.RunSeconds(1.05);
        rider.DestroyBikeOnce();
        Assert.True(rider.IsCrashing);
    }

    [Fact]
    public void A_bike_put_back_with_its_suspension_stretched_stands_on_its_wheels()
    {
        using var f = new RaceFixture("two", 1, prefs: () => PlayerPrefs.SetInt("GameHelp", 1));
        f.ConfirmObjective();
        f.RunUntilStarted();
        f.Host.RunSeconds(1);
        var bike = f.GM.currentPlayerBike!.GetComponent<BikeController>()!;
        var at = bike.transform.position;
        // As after a fall into a pit: the wheels hang a unit below their joints.
        foreach (var wheel in new[] { bike.frontwheel!, bike.backwheel! })
            wheel.position += new Vector2(0f, -1f);
        var fling = bike.gameObject.GetComponent<BikeCrashFling>() ?? bike.gameObject.AddComponent<BikeCrashFling>();
        fling.bike = bike;
        fling.PlaceUpright(at + new Vector3(0f, 0.05f, 0f));

        Assert.InRange(bike.frontwheel!.position.Y - bike.body.position.Y, -0.05f, 0.05f);
        AssertStaysDown(f, bike);
    }

    /// <summary>A put-back bike stands on its wheels, not in the ground: over the next 30 frames the ground does not throw it up.</summary>
    private static void AssertStaysDown(RaceFixture f, BikeController bike)
    {
        float rise = 0f;
        for (int i = 0; i < 30; i++)
        {
            f.Host.Step();
            rise = MathF.Max(rise, bike.body.velocity.Y);
        }
        Assert.True(rise < 2f, $"the put-back bike was thrown up at {rise:0.0} units/s");
    }

    [Fact]
    public void The_rider_s_head_on_the_ground_wrecks_the_bike()
    {
        using var f = new RaceFixture("two", 1, prefs: () => PlayerPrefs.SetInt("GameHelp", 1));
        f.ConfirmObjective();
        f.RunUntilStarted();
        var bike = f.GM.currentPlayerBike!.GetComponent<BikeController>()!;
        // Turn the bike upside down on the ground: the head touches first.
        bike.body.rotation = 180f;
        foreach (var rb in bike.GetComponentsInChildren<Rigidbody2D>()) rb.angularVelocity = 0f;
        bool crashed = f.Host.RunUntil(() => bike.IsCrashing, 120);
        Assert.True(crashed);
    }

    [Fact]
    public void The_camera_follows_after_a_tenth_of_a_second_at_its_offsets_and_stops_when_following_is_off()
    {
        using var f = new RaceFixture("two", 1, prefs: () => PlayerPrefs.SetInt("GameHelp", 1));
        f.GM.OkButtonObjectivePanel();
        var follow = f.GM.smoothflow!.GetComponent<SmoothFollow>()!;
        f.Host.Step();
        Assert.False(follow.setPlyaerBike);
        f.Host.RunSeconds(0.15);
        Assert.True(follow.setPlyaerBike);
        f.RunUntilStarted();
        f.Host.RunSeconds(3);
        var p = f.GM.currentPlayerBike!.transform.position;
        var rig = f.GM.smoothflow.transform.position;
        Assert.Equal(p.X, rig.X, 3);
        Assert.Equal(p.Y + 5f, rig.Y, 3);
        Assert.Equal(p.Z + RaceDepth.TowardViewer * 5f, rig.Z, 3);

        follow.setPlyaerBike = false;
        f.Host.RunSeconds(1);
        Assert.Equal(rig, f.GM.smoothflow.transform.position);
    }
}
