using System.Diagnostics;
using Dunevalt.DevScenes;
using Dunevalt.Engine;
using Dunevalt.content;
using Dunevalt.race;
using Dunevalt.race.bike;
using Dunevalt.race.controls;
using Dunevalt.scenes;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.Bench;

/// <summary>
/// Six bikes riding a 2 km track headless, one fixed step per frame: the player's bike on the
/// accelerator key through its on-screen controls, five computer bikes held at a steady
/// throttle by a stand-in for the computer riders' step. Reports the time per step (behaviours
/// plus physics) and the bytes allocated per step once warmed up.
/// </summary>
internal static class BikeBench
{
    /// <summary>Drives a computer bike the way the computer riders' step does on the ground (throttle ramp, drive).</summary>
    private sealed class SteadyRider : Behaviour
    {
        public BikeController bike = null!;

        public override void FixedUpdate()
        {
            if (!bike.enableControlls) return;
            bike._vertical = Math.Min(bike._vertical + 0.125f, 1.8f);
            if (bike.rayHit_back.collider is not null) bike.ApplyTorqueBike(bike.speed);
        }
    }

    public static int Run(string[] args)
    {
        Log.ToConsole = false;
        Dunevalt.DevScenes.DevSceneSetup.Register();
        // Two whole races first, so the measured one runs on fully compiled code (tiered JIT).
        Race(measure: false);
        Race(measure: false);
        Race(measure: true);
        return 0;
    }

    private static void Race(bool measure)
    {
        var host = new HeadlessHost(frameTime: 0.02);
        Engine.Physics2D.IgnoreLayerCollision(RaceBikeBuilder.BikeLayer, RaceBikeBuilder.BikeLayer);
        var look = new Material(Color.White, vertexColors: true, name: "Earth");
        TestTrackGround.Build(look, end: 2000f);
        var race = new GameObject("Race").AddComponent<TestTrackRace>();
        var bikes = ContentCatalog.Shared.PlayerBikes;
        float r = bikes[0].Physics.WheelRadius;
        var player = TestTrackScene.Build(bikes[0], "PlayerBike", new Vector3(15f, r + 0.02f, 0f), controlType.PLAYER);
        race.currentPlayerBike = player.gameObject;
        for (int i = 0; i < 5; i++)
        {
            var ai = TestTrackScene.Build(bikes[i + 1], "AiBike" + i, new Vector3(i * 3f, bikes[i + 1].Physics.WheelRadius + 0.02f, 2f * (i + 1)), controlType.AI);
            ai.gameObject.AddComponent<SteadyRider>().bike = ai;
        }
        Input.SetKey(Keys.Right, true);
        host.RunFrames(300); // warm-up: pools, contacts
        if (!measure) { host.RunFrames(1500); host.Dispose(); return; }
        const int steps = 1500;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.RunFrames(steps);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"bike.step_ms: {sw.Elapsed.TotalMilliseconds / steps:0.000}");
        Console.WriteLine($"bike.alloc_bytes_per_step: {allocated / (double)steps:0.#}");
        Console.WriteLine($"bike.player_x_m: {player.transform.position.X:0}");
        host.Dispose();
    }
}
