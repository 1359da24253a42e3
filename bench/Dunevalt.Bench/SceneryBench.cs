using System.Diagnostics;
using Dunevalt.Engine;
using Dunevalt.content;
using Dunevalt.race.hud;
using Dunevalt.race;
using Dunevalt.scenery;
using Microsoft.Xna.Framework;

namespace Dunevalt.Bench;

/// <summary>
/// Dressing a level (what the race does once when it starts): the track's look and its theme's
/// environment, per theme on the longest track of the theme, with the vertices built; and the
/// culler's per-frame pass, which must not allocate.
/// </summary>
internal static class SceneryBench
{
    public static int Run(string[] args)
    {
        Log.ToConsole = false;
        EnvironmentResources.Register();
        long cullAlloc = 0;
        foreach (int level in new[] { 5, 10, 15 })
        {
            var track = ContentCatalog.Shared.Level(2, level);
            Dress(track); // warm-up: JIT
            var sw = Stopwatch.StartNew();
            var (host, env, scenery) = Dress(track);
            sw.Stop();
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            cam.AddComponent<Camera>().fieldOfView = 55f;
            // Turned about y to look back at the track, as the race cameras do.
            cam.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            host.Step();
            var envCuller = env.Culler!;
            var trackCuller = scenery.GetComponent<SceneryCuller>()!;
            // Warm-up pass over the whole track: every chunk has been switched on and off once, so
            // the renderer lists have grown to their size.
            for (int i = 0; i < 2000; i++)
            {
                cam.transform.position = new Vector3(track.Start.Player.X + i * 0.5f, 3f, 12.5f);
                envCuller.LateUpdate();
                trackCuller.LateUpdate();
            }
            var frame = new Stopwatch();
            long before = GC.GetAllocatedBytesForCurrentThread();
            frame.Start();
            const int frames = 2000;
            for (int i = 0; i < frames; i++)
            {
                cam.transform.position = new Vector3(track.Start.Player.X + i * 0.5f, 3f, 12.5f);
                envCuller.LateUpdate();
                trackCuller.LateUpdate();
            }
            frame.Stop();
            cullAlloc += GC.GetAllocatedBytesForCurrentThread() - before;
            Console.WriteLine($"scenery.{track.Theme}.build_ms: {sw.Elapsed.TotalMilliseconds:0.0} ({track.Id}, {track.Length:0} units; " +
                $"environment {env.VertexCount} vertices in {env.Culler!.Count} chunks, track {scenery.VertexCount} vertices)");
            Console.WriteLine($"scenery.{track.Theme}.cull_us: {frame.Elapsed.TotalMilliseconds * 1000 / frames:0.00} per frame ({env.Culler.VisibleCount} of {env.Culler.Count} chunks on)");
            host.Dispose();
        }
        Console.WriteLine($"scenery.cull_alloc_bytes: {cullAlloc}");
        return cullAlloc == 0 ? 0 : 1;
    }

    private static (HeadlessHost host, ThemeEnvironment env, TrackScenery scenery) Dress(TrackData track)
    {
        var host = new HeadlessHost();
        var scenery = TrackScenery.Build(track, null);
        ThemeEnvironment.Use(track, Vector3.Zero);
        var copy = EngineObject.Instantiate(Resources.Load<GameObject>(EnvironmentResources.NameOf(track.Theme))!);
        copy.SetActive(true);
        var env = copy.GetComponent<ThemeEnvironment>()!;
        env.Dress();
        ThemeEnvironment.Use(null, Vector3.Zero);
        return (host, env, scenery);
    }
}
