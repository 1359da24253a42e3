/*
 * Runs 10,000 objects with do-nothing callbacks through unmeasured frames first, then prints the
 * mean time and managed bytes of each measured frame.
 */
using System.Diagnostics;
using Dunevalt.Engine;

namespace Dunevalt.Bench;

/// <summary>10,000 active behaviours with empty Update and FixedUpdate: the loop's own cost per frame.</summary>
internal static class RuntimeBench
{
    private sealed class Empty : Behaviour
    {
        public override void Update() { }
        public override void FixedUpdate() { }
    }

    public static int Run(string[] args)
    {
        Log.ToConsole = false;
        var host = new HeadlessHost(frameTime: 1.0 / 60.0);
        for (int i = 0; i < 10_000; i++) new GameObject("b" + i).AddComponent<Empty>();
        host.RunFrames(300); // warm-up: JIT, list growth
        const int frames = 3000;
        // Counts this thread's allocations only; the Stopwatch created next is included, but its
        // few dozen bytes over 3,000 frames round to 0.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.RunFrames(frames);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"runtime.frame_ms: {sw.Elapsed.TotalMilliseconds / frames:0.000}");
        // The cast keeps fractions: 1,500 bytes print as 0.5, where integer division would give 0.
        Console.WriteLine($"runtime.alloc_bytes_per_frame: {allocated / (double)frames:0.#}");
        return 0;
    }
}
