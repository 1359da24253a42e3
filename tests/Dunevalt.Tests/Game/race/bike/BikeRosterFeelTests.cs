using Dunevalt.DevScenes;
using Dunevalt.Engine;
using Dunevalt.content;
using Dunevalt.race;
using Dunevalt.race.bike;
using Dunevalt.race.controls;
using Dunevalt.scenes;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Xunit.Abstractions;

namespace Dunevalt.Tests.Game.race.bike;

/// <summary>
/// The ten player bikes as the race builds them, on flat ground at 50 steps a second with the
/// accelerator held from standing: each reaches the speed cap in 2 to 4 s with both wheels down,
/// and the roster climbs from the gentle starter (bike 0) to the quickest (bike 9).
/// </summary>
public sealed class BikeRosterFeelTests(ITestOutputHelper output)
{
    private readonly record struct Run(float ReachedCap, float MinPitch, float MaxPitch, int FrontUpSteps);

    [Fact]
    public void Every_bike_reaches_the_cap_in_2_to_4_s_on_flat_ground_without_a_wheelie_and_bike_9_is_quickest()
    {
        var runs = new Run[10];
        for (int bike = 0; bike < 10; bike++)
        {
            var r = runs[bike] = FlatRun(bike);
            output.WriteLine($"bike {bike}: cap after {r.ReachedCap:0.00} s, pitch {r.MinPitch:0.0}..{r.MaxPitch:0.0}, front up {r.FrontUpSteps} of 300 steps");
            Assert.InRange(r.ReachedCap, 2f, 4f);
            Assert.InRange(r.MaxPitch, -1f, 15f);
            Assert.InRange(r.MinPitch, -5f, 1f);
            Assert.True(r.FrontUpSteps <= 15, $"bike {bike}: front wheel up on {r.FrontUpSteps} steps");
        }
        for (int bike = 1; bike < 10; bike++)
            Assert.True(runs[bike].ReachedCap <= runs[bike - 1].ReachedCap, $"bike {bike} ({runs[bike].ReachedCap:0.00} s) is slower than bike {bike - 1} ({runs[bike - 1].ReachedCap:0.00} s)");
    }

    private static Run FlatRun(int bike)
    {
        Dunevalt.DevScenes.DevSceneSetup.Register();
        using var host = new HeadlessHost(frameTime: 0.02);
        var ground = new GameObject("Ground");
        var poly = ground.AddComponent<PolygonCollider2D>();
        poly.points = [new Vector2(-50, -10), new Vector2(3000, -10), new Vector2(3000, 0), new Vector2(-50, 0)];
        poly.sharedMaterial = new PhysicsMaterial2D { friction = 0.9f };
        var race = new GameObject("Race").AddComponent<TestTrackRace>();
        var spec = ContentCatalog.Shared.PlayerBikes[bike];
        var root = RaceBikeBuilder.Build("PlayerBike", spec.Physics, spec.Look, controlType.PLAYER, null, active: false);
        root.transform.position = new Vector3(0f, spec.Physics.WheelRadius + 0.01f, 0f);
        root.SetActive(true);
        race.currentPlayerBike = root;
        var b = root.GetComponent<BikeController>()!;
        host.RunFrames(30);
        host.KeyDown(Keys.Right);
        float reached = -1f, minPitch = 0f, maxPitch = 0f;
        int frontUp = 0;
        for (int i = 1; i <= 300; i++)
        {
            host.Step();
            if (reached < 0 && b.body.velocity.X >= BikeController.SpeedCap - 0.01f) reached = i * 0.02f;
            var right = b.transform.right;
            float pitch = MathF.Atan2(right.Y, right.X) * 180f / MathF.PI;
            minPitch = MathF.Min(minPitch, pitch);
            maxPitch = MathF.Max(maxPitch, pitch);
            if (b.rayHit_front.collider is null) frontUp++;
        }
        return new Run(reached, minPitch, maxPitch, frontUp);
    }
}
