using System.Diagnostics;
using Dunevalt.content;
using Dunevalt.Engine;

namespace Dunevalt.Bench;

/// <summary>
/// Loading the whole content catalog (what the game does once at start), and the ground queries
/// a race may make every frame (height, slope, gap test), which must not allocate.
/// </summary>
internal static class ContentBench
{
    public static int Run(string[] args)
    {
        Log.ToConsole = false;
        ContentCatalog.Load(ContentCatalog.DefaultFolder); // warm-up: JIT
        const int loads = 20;
        var sw = Stopwatch.StartNew();
        ContentCatalog? catalog = null;
        for (int i = 0; i < loads; i++) catalog = ContentCatalog.Load(ContentCatalog.DefaultFolder);
        sw.Stop();
        Console.WriteLine($"content.load_ms: {sw.Elapsed.TotalMilliseconds / loads:0.00} ({catalog!.Tracks.Length} tracks)");

        var ground = catalog.Level(2, 15).Ground;
        const int queries = 1_000_000;
        float sum = Query(ground, queries); // warm-up: lets the JIT reach its optimised tier
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        sum += Query(ground, queries);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"content.ground_query_ns: {sw.Elapsed.TotalMilliseconds * 1e6 / queries:0.0} (height + slope + gap test; checksum {sum:0})");
        Console.WriteLine($"content.ground_query_alloc_bytes: {allocated}");
        return allocated == 0 ? 0 : 1;
    }

    private static float Query(GroundProfile ground, int queries)
    {
        float sum = 0;
        for (int i = 0; i < queries; i++)
        {
            float x = ground.StartX + (i % 1600);
            sum += ground.HeightAt(x) + ground.SlopeAt(x) + (ground.IsGap(x) ? 1 : 0);
        }
        return sum;
    }
}
