using Dunevalt.DevScenes;
using Dunevalt.Engine;
using Dunevalt.scenes;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Xunit.Abstractions;

namespace Dunevalt.Tests.Game.race.bike;

/// <summary>The bike's feel, measured on real physics: the ground probes, a jump, the air lean, the jumps of the test track (flat-ground acceleration: <see cref="BikeRosterFeelTests"/>).</summary>
public class BikeFeelTests(ITestOutputHelper output)
{
    public static TheoryData<string, float, bool> ProbeCases => new()
    {
        // name, gap between the rear wheel's lowest point and the ground (negative: sunk), grounded
        { "sunk into the ground", -0.2f, true },
        { "resting on it", 0f, true },
        { "a radius above", BikeFixture.WheelRadius, true },
        { "just inside radius + 0.02", BikeFixture.WheelRadius + 0.015f, true },
        { "just outside radius + 0.02", BikeFixture.WheelRadius + 0.03f, false },
        { "well above", 1f, false },
    };

    [Theory]
    [MemberData(nameof(ProbeCases))]
    public void GroundProbe_FollowsTheGeometryRule(string name, float gap, bool grounded)
    {
        _ = name;
        using var f = new BikeFixture(startHeight: 20f);
        // Place the bike (wheels with it) and let one step probe before the physics moves it.
        f.Bike.transform.position = new Vector3(0f, BikeFixture.WheelRadius + gap, 0f);
        f.Steps(1);
        Assert.Equal(grounded, f.Bike.rayHit_back.collider is not null);
        Assert.Equal(grounded, f.Bike.rayHit_front.collider is not null);
    }

    [Fact]
    public void Jump_FromStanding_LeavesTheGround_AndLandsUpright()
    {
        using var f = new BikeFixture();
        f.Steps(20);
        f.Hold(Keys.Space);
        f.Steps(1);
        f.Release(Keys.Space);
        float top = 0f;
        bool left = false;
        for (int i = 0; i < 150; i++)
        {
            f.Steps(1);
            top = Math.Max(top, f.Bike.transform.position.Y);
            left |= f.Bike.rayHit_back.collider is null && f.Bike.rayHit_front.collider is null;
        }
        output.WriteLine($"jump height {top - BikeFixture.WheelRadius:0.00} m");
        Assert.True(left);
        Assert.InRange(top - BikeFixture.WheelRadius, 0.4f, 2f);
        Assert.NotNull(f.Bike.rayHit_back.collider);
        Assert.NotNull(f.Bike.rayHit_front.collider);
        Assert.InRange(f.Angle, -5f, 5f);
    }

    public static TheoryData<Keys, int> AirLeanCases => new() { { Keys.Up, 1 }, { Keys.Down, -1 } };

    [Theory]
    [MemberData(nameof(AirLeanCases))]
    public void Lean_InTheAir_VisiblyTurnsTheBike(Keys key, int sign)
    {
        using var f = new BikeFixture(startHeight: 30f);
        float before = f.Angle;
        f.Hold(key);
        f.Steps(20); // 0.4 s
        float turned = f.Angle - before;
        output.WriteLine($"{key}: {turned:0.0} degrees in 0.4 s");
        Assert.True(sign * turned > 20f, $"turned {turned}");
    }

    /// <summary>
    /// A player's ride: the accelerator held on the ground; in the air, once the nose is up, off
    /// the accelerator and leaning forward (holding the accelerator lifts the nose, in the air too).
    /// </summary>
    [Fact]
    public void TestTrack_OnTheAccelerator_LeaningForwardInTheAir_LandsEveryJumpUpright()
    {
        using var f = new BikeFixture(track: true);
        bool wasAir = false;
        int airSteps = 0;
        float peak = 0f, worst = 0f;
        var landings = new List<string>();
        void Ride(bool air)
        {
            bool lean = air && f.Angle > 5f;
            if (lean) { f.Release(Keys.Right); f.Hold(Keys.Down); }
            else { f.Release(Keys.Down); f.Hold(Keys.Right); }
        }
        for (int i = 0; i < 2500 && f.Bike.transform.position.X < TestTrackGround.End - 40f; i++)
        {
            Ride(wasAir);
            f.Steps(1);
            worst = Math.Max(worst, MathF.Abs(f.Angle));
            bool air = f.Bike.rayHit_back.collider is null && f.Bike.rayHit_front.collider is null;
            if (air) { airSteps++; peak = Math.Max(peak, MathF.Abs(f.Angle)); }
            if (wasAir && !air && airSteps > 15)
            {
                // From the first touch: both wheels down and nearly level within a second.
                float x = f.Bike.transform.position.X;
                int settle = 0;
                while (settle < 50 && !(f.Bike.rayHit_back.collider is not null && f.Bike.rayHit_front.collider is not null && MathF.Abs(f.Angle) < 15f))
                {
                    Ride(false);
                    f.Steps(1);
                    settle++;
                    worst = Math.Max(worst, MathF.Abs(f.Angle));
                }
                landings.Add($"x {x:0} after {airSteps * 0.02f:0.00} s in the air, peak pitch {peak:0}, settled in {settle * 0.02f:0.00} s");
                Assert.True(settle < 50, $"did not settle after the landing at x {x:0}");
            }
            if (!air) { airSteps = 0; peak = 0f; }
            wasAir = air;
        }
        foreach (var l in landings) output.WriteLine(l);
        output.WriteLine($"largest pitch {worst:0} degrees; finished at x {f.Bike.transform.position.X:0}");
        Assert.True(worst < 80f, $"the bike reached {worst} degrees");
        Assert.True(f.Bike.transform.position.X > TestTrackGround.End - 50f, "did not get to the end");
        // Each of the three jumps (and the rollers) gives a real flight.
        Assert.True(landings.Count >= 4, string.Join("; ", landings));
    }
}
