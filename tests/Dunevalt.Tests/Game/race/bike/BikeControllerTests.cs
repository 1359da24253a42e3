using Dunevalt.DevScenes;
using Dunevalt.Engine;
using Dunevalt.race;
using Dunevalt.race.bike;
using Dunevalt.race.controls;
using Dunevalt.scenes;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.Tests.Game.race.bike;

public class BikeControllerTests
{
    // ---- drive ----

    public static TheoryData<float, bool> DriveCases => new()
    {
        { 0f, true },
        { 17.9f, true },
        { 18f, true },        // still driven at exactly 18
        { 18.01f, false },
        { -15f, true },
        { -15.01f, false },   // reversing is limited too
    };

    [Theory]
    [MemberData(nameof(DriveCases))]
    public void Drive_IsAddedOnlyBetweenTheLimits(float vx, bool driven)
    {
        using var f = new BikeFixture(startHeight: 50f, started: false); // high in the air: nothing but the drive pushes along x
        var b = f.Bike;
        float Push(bool drive)
        {
            b.body.velocity = new Vector2(vx, 0);
            b.frontwheel.velocity = b.backwheel.velocity = new Vector2(vx, 0);
            b.BikeDirection = Vector2.UnitX;
            b._vertical = 2.5f;
            if (drive) b.ApplyTorqueBike(b.speed);
            f.Host.Step();
            return b.body.velocity.X;
        }
        float without = Push(false);
        float with = Push(true);
        if (driven) Assert.True(with > without + 0.05f, $"no drive at {vx}: {with} vs {without}");
        else Assert.Equal(without, with, 4);
    }

    [Fact]
    public void SpeedCap_HoldsTheBodyNear18_WithTheAcceleratorHeld()
    {
        using var f = new BikeFixture();
        f.Hold(Keys.Right);
        f.Steps(250);
        var seen = new List<float>();
        for (int i = 0; i < 100; i++) { f.Steps(1); seen.Add(f.Vx); }
        // Capped to 18 before each step; one step's drive may add a little on top.
        Assert.All(seen, v => Assert.InRange(v, 17.5f, 18.3f));
    }

    // ---- throttle and lean ----

    public static TheoryData<string, Keys, float[], float> RampCases => new()
    {
        // name, key, throttle after steps 1..6, lean held
        { "accelerate: +0.5 a step to 2.5, lean -0.52", Keys.Right, [0.5f, 1f, 1.5f, 2f, 2.5f, 2.5f], -0.52f },
        { "brake: -0.5 a step to -2", Keys.Left, [-0.5f, -1f, -1.5f, -2f, -2f, -2f], 0f },
    };

    [Theory]
    [MemberData(nameof(RampCases))]
    public void Throttle_RampsAndCaps(string name, Keys key, float[] expected, float lean)
    {
        _ = name;
        using var f = new BikeFixture();
        var got = f.Record(key, expected.Length, b => b._vertical);
        Assert.Equal(expected, got);
        if (key == Keys.Right) Assert.Equal(lean, f.Bike._horizontal);
    }

    public static TheoryData<Keys, float> LeanCases => new()
    {
        { Keys.Up, -0.1f },   // lean back
        { Keys.Down, 0.1f },  // lean forward
        { Keys.W, -0.1f },
        { Keys.S, 0.1f },
    };

    [Theory]
    [MemberData(nameof(LeanCases))]
    public void Lean_Grows_0Point1_AStep_To2(Keys key, float perStep)
    {
        using var f = new BikeFixture(startHeight: 30f);
        var got = f.Record(key, 25, b => b._horizontal);
        for (int i = 0; i < 25; i++)
            Assert.Equal(Math.Clamp(perStep * (i + 1), -2f, 2f), got[i], 3);
    }

    [Fact]
    public void NoTouch_AfterAccelerating_ThrottleRunsDownTo0Point01_AfterBraking_DropsTo0()
    {
        using var f = new BikeFixture();
        f.Record(Keys.Right, 6, b => b._vertical);
        var after = new List<float>();
        for (int i = 0; i < 7; i++) { f.Steps(1); after.Add(f.Bike._vertical); }
        // The lifted finger is still listed (as ended) on the step it lifts, and acts once more.
        Assert.Equal([2.5f, 2f, 1.5f, 1f, 0.5f, 0.01f, 0.01f], after);
        Assert.Equal(0f, f.Bike._horizontal);
        Assert.False(f.Bike.trailObject!.activeSelf);

        f.Record(Keys.Left, 2, b => b._vertical);
        f.Steps(2);
        Assert.Equal(0f, f.Bike._vertical);
        Assert.True(f.Bike.stopRace);
    }

    [Fact]
    public void LeanSounds_PlayWhenALeanStartsFromExactlyZero()
    {
        using var f = new BikeFixture(startHeight: 30f);
        f.Record(Keys.Up, 5, b => b._horizontal);
        f.Steps(2); // the lifted finger's last step, then no finger: the lean is back to 0
        f.Record(Keys.Down, 3, b => b._horizontal);
        f.Steps(2);
        f.Record(Keys.Up, 1, b => b._horizontal);
        Assert.Equal(["up", "down", "up"], f.Sound.played);
    }

    [Fact]
    public void Jump_OnlyWhileOnTheGround()
    {
        using var f = new BikeFixture();
        f.Steps(20);
        Assert.False(f.Bike.inair);
        f.Hold(Keys.Space);
        f.Steps(1);
        // The ground rule of the same step clears inair again while the rear wheel is still down.
        Assert.Equal(1f, f.Bike._vertical);
        Assert.Equal(-0.05f, f.Bike._horizontal);
        Assert.True(f.Bike.body.velocity.Y > 2f, $"vy {f.Bike.body.velocity.Y}");
        f.Release(Keys.Space);
        f.Steps(8);
        Assert.True(f.Bike.inair);
        Assert.Null(f.Bike.rayHit_back.collider);
        float vy = f.Bike.body.velocity.Y;
        f.Hold(Keys.Space);
        f.Steps(1);
        Assert.True(f.Bike.body.velocity.Y < vy, "a second jump in the air");
    }

    [Fact]
    public void StuntButton_ShowsOnThe15thAirborneStep_AndTheJumpReturnsOnTheFirstGroundedOne()
    {
        using var f = new BikeFixture(startHeight: 5f);
        var stunt = f.Race.stuntButtonObject!;
        var jump = UiCamButton.Instance!.bikeJump!;
        // The fixture's first released step was airborne already.
        int airborne = f.Bike.stuntBtnCount;
        Assert.Equal(1, airborne);
        f.Steps(13);
        Assert.False(stunt.activeSelf);
        f.Steps(1); // the 15th
        Assert.True(stunt.activeSelf);
        Assert.False(jump.activeSelf);
        Assert.True(f.Host.RunUntil(() => f.Bike.rayHit_back.collider is not null, 200));
        Assert.False(stunt.activeSelf);
        Assert.True(jump.activeSelf);
        Assert.Equal(0, f.Bike.stuntBtnCount);
    }

    // ---- boost and burst ----

    [Fact]
    public void Boost_HoldsThrottleAt22Point5_WithTheAcceleratorHeldToo_AndTheAcceleratorsCapReturnsAfterIt()
    {
        using var f = new BikeFixture();
        f.Hold(Keys.LeftShift); // the boost key rests a finger on the boost button
        f.Steps(3);
        Assert.True(f.Race.boost);
        Assert.Equal(22.5f, f.Bike._vertical);
        Assert.Equal(0.42f, f.Bike._horizontal); // the finger off the driving targets keeps the override's lean
        Assert.False(f.Bike.stopRace);
        Assert.Equal(BikeController.BoostColor, f.Bike.particleSystems!.startColor);
        // The accelerator held as well sets its own lean but leaves the boost's throttle.
        f.Hold(Keys.Right);
        f.Steps(2);
        Assert.Equal(22.5f, f.Bike._vertical);
        Assert.Equal(-0.52f, f.Bike._horizontal);
        f.Release(Keys.LeftShift);
        f.Steps(2); // the key's release reaches the boost after that frame's physics
        Assert.False(f.Race.boost);
        Assert.Equal(2.5f, f.Bike._vertical);
    }

    [Fact]
    public void Burst_Runs200Passes_PushesOnlyOnTheGround_ThenEnds()
    {
        using var f = new BikeFixture();
        f.Steps(10);
        f.Bike.SetBoosterForce();
        f.Steps(1);
        Assert.True(f.Bike.Isbooster);
        f.Bike.SetBoosterForce(); // ignored while pushing
        f.Steps(197);
        Assert.True(f.Bike.Isbooster);
        f.Steps(2);
        Assert.False(f.Bike.Isbooster);
        Assert.Equal(BikeController.BurstPasses, f.Bike.burstPassCount);
        Assert.True(f.Vx > 10f, $"the burst did not push: {f.Vx}");
    }

    [Fact]
    public void KeyboardBurst_LeftShiftStartsIt_OnThePlayersBikeOnly()
    {
        using var f = new BikeFixture();
        var ai = TestTrackScene.Build(BikeFixture.Spec, "AiBike", new Vector3(5, 0.4f, 0), controlType.AI);
        f.Steps(10);
        f.Hold(Keys.LeftShift);
        f.Steps(2);
        Assert.True(f.Bike.Isbooster);
        Assert.False(ai.Isbooster);
        Assert.Equal(0, ai.burstPassCount);
    }

    // ---- self-levelling, freeze, stunts ----

    [Fact]
    public void SelfLevelling_Pulls2PercentTowardUpright_EachStep()
    {
        using var f = new BikeFixture(startHeight: 200f);
        // The body's air drag (which the wheels lack) would let the falling wheels pull on the
        // body, off its centre of mass, and turn it; without it only the levelling turns the bike.
        f.Bike.body.drag = 0f;
        f.Bike.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathHelper.ToRadians(30f));
        f.Steps(1);
        // One degree of slack: the target is c = q.z degrees, within a degree of upright.
        float q = MathF.Sin(MathHelper.ToRadians(15f));
        Assert.Equal(30f + (q - 30f) * 0.02f, f.Angle, 1);
        f.Steps(49);
        Assert.InRange(f.Angle, 10f, 12f); // ≈ 30 × 0.98^50
    }

    [Fact]
    public void FinishFreeze_0Point7sAfterTheControlsAreTaken_UprightAndHeldInX()
    {
        using var f = new BikeFixture();
        f.Hold(Keys.Right);
        f.Steps(60);
        f.Bike.enableControlls = false;
        f.Steps(34); // 0.68 s
        Assert.False(f.Bike.isFreez);
        f.Steps(2);
        Assert.True(f.Bike.isFreez);
        Assert.Equal(0f, f.Angle, 0);
        float x = f.Bike.body.position.X;
        f.Steps(60);
        Assert.Equal(x, f.Bike.body.position.X, 3);
        Assert.Equal(0f, f.Vx, 3);
    }

    [Fact]
    public void NotStarted_BothInputsAreForcedTo0_EvenWithTheAcceleratorHeld()
    {
        using var f = new BikeFixture(started: false);
        f.Hold(Keys.Right);
        f.Steps(50);
        Assert.Equal(0f, f.Bike._vertical);
        Assert.Equal(0f, f.Bike._horizontal);
        Assert.InRange(f.Vx, -0.05f, 0.05f);
    }

    [Fact]
    public void LandingDuringAStunt_RestoresTheTimeScale_AndSkipsTheRestOfThatStep()
    {
        using var f = new BikeFixture(startHeight: 3f);
        f.Steps(16);
        Assert.True(f.Race.stuntButtonObject!.activeSelf);
        f.Hold(Keys.E);
        f.Steps(1);
        f.Release(Keys.E);
        Assert.True(f.Bike.stuntController!.isdoingStunt);
        Assert.Equal(StuntController.SlowMotionScale, Time.timeScale);
        Assert.Contains("stunt", f.Sound.played);
        Assert.True(f.Host.RunUntil(() => f.Bike.rayHit_back.collider is not null, 400));
        f.Steps(1);
        Assert.Equal(1f, Time.timeScale);
        // The button swap was skipped on that step.
        Assert.True(f.Race.stuntButtonObject.activeSelf);
    }

    [Fact]
    public void StuntAnimation_EndsWithStuntEnd_AndTwoPressesReturnToNormalSpeedAfterTheFirst()
    {
        using var f = new BikeFixture(startHeight: 40f);
        var stunts = f.Bike.stuntController!;
        stunts.PerformRandomStunt();
        f.Steps(10); // 0.08 s of game time at 0.4
        stunts.PerformRandomStunt();
        Assert.Equal(0.4f, Time.timeScale);
        // 1 s of game time after the first press (50 frames of 0.02 s real at 0.4 = 0.4 s of game time each 50).
        Assert.True(f.Host.RunUntil(() => Time.timeScale == 1f, 400));
        Assert.InRange(Time.time, 1.0f, 1.2f);
        Assert.True(f.Host.RunUntil(() => !stunts.isdoingStunt, 200), "the stunt animation never called StuntEnd");
        Assert.Equal("SittingIdle", f.Bike.GetComponent<Animator>()!.currentStateName);
    }

    [Fact]
    public void AiStunt_ChangesNeitherTimeScaleNorSound()
    {
        using var f = new BikeFixture();
        var ai = TestTrackScene.Build(BikeFixture.Spec, "AiBike", new Vector3(5, 10f, 0), controlType.AI);
        f.Steps(1);
        ai.stuntController!.PerformRandomStunt();
        Assert.False(ai.stuntController.isdoingStunt);
        Assert.Equal(1f, Time.timeScale);
        Assert.Empty(f.Sound.played);
        f.Steps(3);
        Assert.StartsWith("Stunt", ai.GetComponent<Animator>()!.currentStateName);
    }

    [Fact]
    public void EngineSound_FollowsTheSpeed()
    {
        using var f = new BikeFixture();
        var sound = f.Bike.groundedSource!;
        f.Steps(5);
        Assert.Equal(0.3f, sound.pitch); // standing: the floor of ±0.3
        Assert.Equal(0.5f, sound.volume);
        f.Hold(Keys.Right);
        f.Steps(150);
        Assert.True(sound.enabled);
        Assert.Equal(f.Vx / 19f, sound.pitch, 2);
        Assert.Equal(Math.Min(1f, f.Vx / 10f), sound.volume, 2); // the source holds volume to 0..1
    }
}
