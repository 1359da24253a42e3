using Dunevalt.Engine;
using Dunevalt.race.bike;
using Dunevalt.race.controls;
using Microsoft.Xna.Framework.Input;
using Xunit.Abstractions;

namespace Dunevalt.Tests.Game.race.bike;

/// <summary>
/// Stunts in the race scene the game builds: the player's, started by the stunt key once the stunt
/// button shows, and the computer riders' high-jump ones. Each plays on the rider's rig and ends,
/// and the player's bike then rides as before the stunt.
/// </summary>
public sealed class RaceStuntTests(ITestOutputHelper output)
{
    private static RaceFixture Racing(string mode, int level, bool autoplay = false)
    {
        var f = new RaceFixture(mode, level, autoplay: autoplay, prefs: () => PlayerPrefs.SetInt("GameHelp", 1));
        if (!autoplay) f.ConfirmObjective();
        f.RunUntilStarted();
        return f;
    }

    private static int Frames(double seconds, RaceFixture f) => (int)Math.Ceiling(seconds / f.Host.FrameTime);

    [Fact]
    public void A_players_stunt_ends_shows_the_jump_target_again_and_leaves_the_speed_cap_in_force()
    {
        using var f = Racing("two", 3);
        var bike = f.GM.currentPlayerBike!.GetComponent<BikeController>()!;
        var stunts = bike.stuntController!;
        var jump = UiCamButton.Instance!.bikeJump!;
        var stuntButton = f.GM.stuntBtn!.gameObject;

        // Up to speed, then a jump; the stunt button replaces the jump target in the air.
        f.Host.KeyDown(Keys.Right);
        f.Host.RunSeconds(1.0);
        f.Host.PressKey(Keys.Space, 2);
        Assert.True(f.Host.RunUntil(() => stuntButton.activeInHierarchy, Frames(1.0, f)), "the stunt button never showed");
        Assert.False(jump.activeSelf);

        var rig = bike.GetComponent<Animator>();
        var hips = bike.transform.Find(RiderAnimations.Hips);
        Assert.True(rig is not null && hips is not null, "the bike has no rider rig");
        var rest = hips!.localPosition;
        f.Host.PressKey(Keys.E);
        Assert.True(stunts.isdoingStunt);
        Assert.Equal(StuntController.SlowMotionScale, Time.timeScale);
        Assert.StartsWith("Stunt", rig!.currentStateName);
        f.Host.RunSeconds(0.4);
        Assert.True((hips.localPosition - rest).Length() > 0.05f, "the rider does not move in the stunt");

        // The stunt ends by itself, and once the bike is down the jump target is back.
        Assert.True(f.Host.RunUntil(() => !stunts.isdoingStunt, Frames(3.0, f)), "the stunt never ended");
        Assert.True(f.Host.RunUntil(() => rig.IsInState("SittingIdle") && bike.rayHit_back.collider is not null, Frames(2.0, f)));
        f.Host.RunFrames(2);
        Assert.True(jump.activeSelf, "the jump target stays hidden after the stunt");
        Assert.False(stuntButton.activeSelf);
        Assert.Equal(1f, Time.timeScale);

        // Accelerate and boost held (the key starts a burst on a physics step in the frame it goes
        // down): the cap holds the bike near 18 (the push of one step above it) and it does not wreck.
        for (int i = 0; i < 10 && !bike.Isbooster; i++)
        {
            f.Host.KeyUp(Keys.LeftShift);
            f.Host.Step();
            f.Host.KeyDown(Keys.LeftShift);
            f.Host.Step();
        }
        Assert.True(bike.Isbooster, "Shift started no burst");
        float fastest = 0f;
        bool wrecked = false;
        for (int i = 0; i < Frames(5.0, f); i++)
        {
            f.Host.Step();
            fastest = MathF.Max(fastest, bike.body.velocity.X);
            wrecked |= bike.IsCrashing;
        }
        f.Host.KeyUp(Keys.LeftShift);
        f.Host.KeyUp(Keys.Right);
        output.WriteLine($"fastest {fastest:0.0} u/s after the stunt");
        Assert.False(wrecked, "the bike wrecked on the boost after a stunt");
        Assert.InRange(fastest, 15f, 20.5f);
    }

    [Fact]
    public void A_computer_riders_high_jump_stunt_plays_on_its_rider_and_ends_without_slowing_the_game()
    {
        using var f = Racing("six", 15, autoplay: true);
        Animator? rig = null;
        Assert.True(f.Host.RunUntil(() => (rig = Stunting(f)) is not null, Frames(30.0, f)), "no computer rider did a stunt");
        var rider = rig!.gameObject;
        var stunts = rider.GetComponent<StuntController>()!;
        var hips = rider.transform.Find(RiderAnimations.Hips)!;
        var rest = hips.localPosition;
        Assert.False(stunts.isdoingStunt);
        Assert.Equal(1f, Time.timeScale);

        float moved = 0f;
        Assert.True(f.Host.RunUntil(() =>
        {
            moved = MathF.Max(moved, (hips.localPosition - rest).Length());
            return rig.IsInState("SittingIdle");
        }, Frames(RiderAnimations.StuntLength + 0.5, f)), $"{rider.name}'s stunt did not end: {rig.currentStateName}");
        output.WriteLine($"{rider.name}: hips moved up to {moved:0.00} from the seat");
        Assert.True(moved > 0.05f, "the rider does not move in the stunt");
    }

    private static Animator? Stunting(RaceFixture f)
    {
        foreach (var go in f.RM.currentAiBikes)
        {
            var a = go.GetComponent<Animator>();
            if (a is not null && a.currentStateName is { } s && s.StartsWith("Stunt", StringComparison.Ordinal)) return a;
        }
        return null;
    }
}
