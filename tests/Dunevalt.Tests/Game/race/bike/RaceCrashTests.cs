/*
 * Stages wrecks in a running race and checks how the bike, its rider figure and the follow camera
 * come through them. Each test builds its own RaceFixture, gets the race going, forces one
 * situation (a call to DestroyBikeOnce or PlaceUpright, a bike turned over, following switched
 * off) and then advances the host by frames or seconds between assertions. References and
 * positions needed later are read before stepping on, because the crash sequence detaches, moves
 * and destroys objects. Two private helpers measure what must be judged over a mesh or a span of
 * frames: how much of a body stays above ground, and whether a replaced bike is thrown up.
 */
using Dunevalt.Engine;
using Dunevalt.race;
using Dunevalt.race.bike;
using Microsoft.Xna.Framework;

namespace Dunevalt.Tests.Game.race.bike;

/// <summary>The crash sequence and the follow camera.</summary>
public sealed class RaceCrashTests
{
    /// <summary>
    /// Walks the sequence by its clock, counted from the wreck: the swap to loose copies is
    /// immediate, the blast is gone by 0.6 s, the resetting notice is up by 1.6 s, and the bike is
    /// back by 2.6 s. A change to the crash timings has to keep these sample points inside their
    /// phases.
    /// </summary>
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

        // Read before the wreck, since the body is hidden and its copy flung from then on; the
        // return position is measured against this.
        var at = bike.bikeBody!.transform.position;
        bike.DestroyBikeOnce();
        bike.DestroyBikeOnce();               // a second wreck during the sequence is ignored
        Assert.False(bike.bikeBody.activeSelf);
        Assert.False(bike.bikeManChar!.activeSelf);
        Assert.True(bike.dummyChar!.activeSelf);
        Assert.Null(bike.dummyChar.transform.parent);
        // The camera target moves to the flung copy, so the view follows the wreck and not the
        // hidden bike; it must return to the player's bike afterwards.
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
        // Only X and Y are compared, so depth is left out, and 1.5 units of drift are allowed.
        Assert.InRange(Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(bike.transform.position.X, bike.transform.position.Y)), 0f, 1.5f);
        Assert.True(Vector3.Distance(dummyAt, bike.dummyChar.transform.position) < 1e-3f || !bike.dummyChar.activeSelf);
        f.Host.Step();
        Assert.False(copy);
        Assert.False(bike.IsCrashing);

        AssertStaysDown(f, bike);
    }

    /// <summary>Share of the vertices of GO's drawing that lie above the track's ground (world space; ORIGIN is the level's).</summary>
    private static float ShareAboveGround(GameObject go, Dunevalt.content.GroundProfile ground, Vector3 origin)
    {
        // Vertices are moved to world space and then made relative to the level, because the
        // ground profile is asked for heights in level coordinates.
        var r = go.GetComponent<MeshRenderer>()!;
        var m = r.transform.localToWorldMatrix;
        int above = 0, n = 0;
        foreach (var v in r.mesh!.vertices)
        {
            var w = Vector3.Transform(v, m) - origin;
            // Vertices over a gap have no ground to sink into and are left out of the share: with
            // 8 vertices, 2 over a gap and 3 of the rest above ground, the result is 3 / 6 = 0.5.
            if (!ground.HasGroundAt(w.X)) continue;
            n++;
            if (w.Y > ground.HeightAt(w.X)) above++;
        }
        // With no vertex over ground the body counts as fully in sight, which also avoids dividing
        // by zero.
        return n == 0 ? 1f : (float)above / n;
    }

    [Fact]
    public void A_crash_reads_the_bike_and_rider_tumble_in_sight_and_the_whole_bike_comes_back()
    {
        using var f = new RaceFixture("two", 2, autoplay: true, frameTime: 0.02, prefs: () => PlayerPrefs.SetInt("GameHelp", 1));
        f.RunUntilStarted();
        f.Host.RunSeconds(8);
        var bike = f.GM.currentPlayerBike!.GetComponent<BikeController>()!;
        var track = f.GM.myLevel!.GetComponent<RaceTrackBuilder>()!.track!;
        var origin = f.GM.myLevel.transform.position;
        // The seat is kept as a local position while the figure is still on the bike; it is the
        // reference for checking that the figure returns to it.
        var seat = bike.dummyChar!.transform.localPosition;
        bike.DestroyBikeOnce();
        var copy = bike.instantiatedBikeBody!;
        var rider = bike.dummyChar!;
        var riderStart = rider.transform.position;
        float riderTurn = 0f, lastAngle = rider.transform.eulerAngles.Z;
        float leastShown = 1f;
        // The tumble: 2.4 s of the 2.5 s crash.
        for (int i = 0; i < 120; i++)
        {
            f.Host.RunFrames(1);
            // Keeps the worst frame, so a body that sinks briefly and comes out again still fails.
            leastShown = MathF.Min(leastShown, ShareAboveGround(copy, track.Ground, origin));
            float a = rider.transform.eulerAngles.Z;
            // Wrapping takes the short way round: from 350 to 10 degrees the raw difference is
            // -340, which counts as 20. Turns in both directions add up.
            riderTurn += MathF.Abs(MathHelper.WrapAngle(MathHelper.ToRadians(a - lastAngle)));
            lastAngle = a;
            // The bike's fork and swing arm do not ride on with the hidden bike.
            Assert.False(bike.FSuspension!.activeInHierarchy || bike.BWheelRod!.activeInHierarchy, "a part of the hidden bike is drawn during the crash");
        }
        Assert.True(leastShown > 0.6f, $"the flung body sank into the ground: only {leastShown:P0} of its drawing stayed above it");
        Assert.True(Vector3.Distance(riderStart, rider.transform.position) > 1f, "the rider figure hung where the rider sat");
        Assert.True(MathHelper.ToDegrees(riderTurn) > 90f, $"the rider figure turned only {MathHelper.ToDegrees(riderTurn):0} degrees");
        Assert.True(rider.transform.position.Y - origin.Y < track.Ground.HeightAt(rider.transform.position.X - origin.X) + 2.5f, "the rider figure did not come down");

        // Put back: the whole bike stands there, rider in the seat, and the loose parts are gone.
        Assert.True(f.Host.RunUntil(() => !bike.IsCrashing, 50));
        // Two more frames run before the loose parts are checked as gone.
        f.Host.RunFrames(2);
        Assert.True(bike.bikeBody!.activeInHierarchy && bike.bikeManChar!.activeInHierarchy && bike.FSuspension!.activeInHierarchy && bike.BWheelRod!.activeInHierarchy);
        Assert.True(bike.frontwheel.transform.GetChild(0).GetComponent<MeshRenderer>()!.enabled && bike.backwheel.transform.GetChild(0).GetComponent<MeshRenderer>()!.enabled);
        Assert.False(copy);
        Assert.False(bike.wheel1);
        Assert.False(rider.activeSelf);
        Assert.Same(bike.transform, rider.transform.parent);
        Assert.True(Vector3.Distance(seat, rider.transform.localPosition) < 1e-3f, $"the rider figure came back to {rider.transform.localPosition}, not its seat {seat}");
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
        // By this time after a player's wreck the notice is showing, so its absence here is down
        // to the rider being a computer one.
        f.Host.RunSeconds(1.6);
        Assert.False(f.GM.resettingImg!.activeSelf);
        Assert.True(f.Host.RunUntil(() => !rider.IsCrashing, 60));
        Assert.True(rider.bikeBody!.activeSelf);

        // Just put back: a wreck is ignored for one second, then counts again.
        rider.DestroyBikeOnce();
        Assert.False(rider.IsCrashing);
        // Slightly more than the one second of protection, so the next wreck must count.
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
        // Taken before the wheels are shifted, so the bike is put back at its undisturbed place.
        var at = bike.transform.position;
        // As after a fall into a pit: the wheels hang a unit below their joints.
        foreach (var wheel in new[] { bike.frontwheel!, bike.backwheel! })
            wheel.position += new Vector2(0f, -1f);
        // PlaceUpright is called directly, without a crash, so only the placing is tested; the
        // component is added if the bike has none yet.
        var fling = bike.gameObject.GetComponent<BikeCrashFling>() ?? bike.gameObject.AddComponent<BikeCrashFling>();
        fling.bike = bike;
        fling.PlaceUpright(at + new Vector3(0f, 0.05f, 0f));

        // The wheel is level with the body again to within 0.05, so the one-unit stretch did not
        // survive the placing.
        Assert.InRange(bike.frontwheel!.position.Y - bike.body.position.Y, -0.05f, 0.05f);
        AssertStaysDown(f, bike);
    }

    /// <summary>A put-back bike stands on its wheels, not in the ground: over the next 30 frames the ground does not throw it up.</summary>
    private static void AssertStaysDown(RaceFixture f, BikeController bike)
    {
        // Starting from zero means only upward speed registers; settling downwards is ignored.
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
        // Spin is cleared on every body of the bike, so leftover rotation does not carry it off
        // its head.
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
        // One step is too short for the delay, so following must still be off; 0.15 s later it
        // must be on.
        f.Host.Step();
        Assert.False(follow.setPlyaerBike);
        f.Host.RunSeconds(0.15);
        Assert.True(follow.setPlyaerBike);
        f.RunUntilStarted();
        f.Host.RunSeconds(3);
        // At its offsets from the bike as it is drawn (between its last two physics poses).
        f.Host.Loop.BeforeDraw();
        // Read between BeforeDraw and AfterDraw, while the transform holds the drawn pose that the
        // camera is compared with.
        var p = f.GM.currentPlayerBike!.transform.position;
        f.Host.Loop.AfterDraw();
        var rig = f.GM.smoothflow.transform.position;
        Assert.Equal(p.X, rig.X, 3);
        Assert.Equal(p.Y + 5f, rig.Y, 3);
        Assert.Equal(p.Z + RaceDepth.TowardViewer * 5f, rig.Z, 3);

        // With following off the rig must stay exactly where it was for a second, while the race
        // goes on.
        follow.setPlyaerBike = false;
        f.Host.RunSeconds(1);
        Assert.Equal(rig, f.GM.smoothflow.transform.position);
    }
}
