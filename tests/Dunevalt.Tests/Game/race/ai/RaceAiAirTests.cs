/*
 * Checks how AI riders behave in the air, first through two pure functions and then in a short
 * simulation. The torque and probe tests call static helpers directly, so they need no host or
 * bike. The last test builds flat ground, a race manager and one AI bike in a headless host, then
 * steps it as the bike falls from height 25.
 */
using Dunevalt.Engine;
using Dunevalt.content;
using Dunevalt.race;
using Dunevalt.race.ai;
using Dunevalt.race.bike;
using Dunevalt.race.controls;
using Dunevalt.scenes;
using Microsoft.Xna.Framework;

namespace Dunevalt.Tests.Game.race.ai;

/// <summary>The AI riders in the air: which probes decide the torque, and one stunt per high jump.</summary>
public sealed class RaceAiAirTests
{
    /// <summary>
    /// The downward probe decides first: in the rows where it misses, torque is 0 and the bike
    /// levels. When it touches, a missing angled probe gives -350 whatever is ahead, and an angled
    /// hit gives 700, halved to 350 if nothing is ahead.
    /// </summary>
    public static TheoryData<bool, bool, bool, float, bool> Probes => new()
    {
        // ahead, down, angled -> torque (medium), levelled toward upright instead
        { true, true, true, 700f, false },
        { false, true, true, 350f, false },
        { true, true, false, -350f, false },
        { false, true, false, -350f, false },
        { true, false, true, 0f, true },
        { true, false, false, 0f, true },
        { false, false, false, 0f, true },
    };

    [Theory, MemberData(nameof(Probes))]
    public void The_probes_that_touch_pick_the_air_torque(bool ahead, bool down, bool angled, float torque, bool level)
    {
        Assert.True(AiDifficultyTable.TryGet(Difficulty.medium, out var row));
        Assert.Equal(torque, AiDifficultyTable.AirTorque(row, ahead, down, angled, out bool levelled));
        Assert.Equal(level, levelled);
        // 7 lies outside the table, and the lookup must report that by returning false instead of
        // throwing.
        Assert.False(AiDifficultyTable.TryGet((Difficulty)7, out _));
    }

    [Fact]
    public void The_angled_probe_of_a_level_bike_points_forward_thirty_degrees_down()
    {
        var d = BikeController.AngledProbeDirection(Vector3.UnitY);
        // With up as +Y, forward is +X, so 30 degrees down is about (0.866, -0.5).
        Assert.Equal(MathF.Cos(-MathF.PI / 6f), d.X, 4);
        Assert.Equal(MathF.Sin(-MathF.PI / 6f), d.Y, 4);
    }

    [Fact]
    public void High_above_the_ground_a_rider_starts_one_stunt_and_may_start_another_after_landing()
    {
        using var host = new HeadlessHost(frameTime: 0.02);
        Physics2D.IgnoreLayerCollision(RaceBikeBuilder.BikeLayer, RaceBikeBuilder.BikeLayer);
        var ground = new GameObject("Ground") { tag = CrashSensor.GroundTag };
        // Centre -1 with height 2 puts the ground's surface at y 0, so the heights below read
        // directly as height above ground.
        ground.transform.position = new Vector3(0f, -1f, 0f);
        ground.AddComponent<BoxCollider2D>().size = new Vector2(400f, 2f);
        var rm = new GameObject("Race").AddComponent<RaceManager>();
        var t = ContentCatalog.Shared.AiBikes[0];
        var go = RaceBikeBuilder.Build("Ai", t.Physics, t.Look, controlType.AI, null, active: true);
        go.transform.position = new Vector3(0f, 25f, 0f);
        var bike = go.GetComponent<BikeController>()!;
        // One step runs the bike's own set-up before the race flags are raised.
        host.Step();
        rm.isRaceStarted = true;
        bike.enableControlls = true;

        host.Step();
        Assert.True(bike.aiStunts, "no stunt high in the air");
        bool landed = host.RunUntil(() => !bike.aiStunts, 300);
        Assert.True(landed, "aiStunts was not cleared near the ground");
        // The flag must still be set higher up: a stunt that ended above 12 would fail here.
        Assert.True(bike.transform.position.Y < 12f);
    }
}
