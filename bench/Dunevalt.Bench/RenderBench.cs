using System.Diagnostics;
using Dunevalt.Engine;
using Microsoft.Xna.Framework;

namespace Dunevalt.Bench;

/// <summary>
/// The CPU side of the race's effects, headless: 12 particle systems (dirt spray and exhaust of six
/// bikes, about 1,900 live particles) and 6 skid trails, moving with their bikes. Reports the frame
/// cost and the managed allocation per frame after warm-up (should be 0).
/// </summary>
internal static class RenderBench
{
    private sealed class Ride : Behaviour
    {
        public float speed;
        public override void Update() => transform.position += new Vector3(speed * Time.deltaTime, MathF.Sin(Time.time * 3f) * 0.01f, 0);
    }

    public static int Run(string[] args)
    {
        Log.ToConsole = false;
        var host = new HeadlessHost(frameTime: 1.0 / 60.0);
        for (int b = 0; b < 6; b++)
        {
            var bike = new GameObject("bike" + b);
            bike.transform.position = new Vector3(0, 0, -b * 1.5f);
            bike.AddComponent<Ride>().speed = 8f + b;
            for (int k = 0; k < 2; k++)
            {
                var fx = new GameObject(k == 0 ? "dirt" : "exhaust", bike.transform).AddComponent<ParticleSystem>();
                fx.emission.rateOverTime = k == 0 ? 180f : 40f;
                fx.startLifetime = k == 0 ? 0.9f : 1.5f;
                fx.maxParticles = 300;
                fx.gravityModifier = k == 0 ? 0.6f : -0.05f;
            }
            new GameObject("skid", bike.transform).AddComponent<TrailRenderer>().time = 0.8f;
        }
        host.RunFrames(300);
        const int frames = 3000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.RunFrames(frames);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"render.effects_frame_ms: {sw.Elapsed.TotalMilliseconds / frames:0.000}");
        Console.WriteLine($"render.effects_alloc_bytes_per_frame: {allocated / (double)frames:0.#}");
        return 0;
    }
}
