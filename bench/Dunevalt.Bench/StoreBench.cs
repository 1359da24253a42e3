using System.Diagnostics;
using Dunevalt.Engine;

namespace Dunevalt.Bench;

/// <summary>
/// The preference store's per-frame cost: a flush of a frame that changed 10 keys (the file in a
/// temporary folder), and the managed allocation of frames that rewrite values the store already holds.
/// </summary>
internal static class StoreBench
{
    private const int Keys = 10;
    private static readonly string[] KeyNames = MakeKeys();

    /// <summary>Rewrites the same ints, a float and a string every frame, as the garage does.</summary>
    private sealed class SameValues : Behaviour
    {
        public override void Update()
        {
            for (int i = 0; i < Keys; i++) PlayerPrefs.SetInt(KeyNames[i], i);
            PlayerPrefs.SetFloat("volume", 0.5f);
            PlayerPrefs.SetString("playername", "You");
            PlayerPrefs.GetInt("totalCoins", 0);
        }
    }

    public static int Run(string[] args)
    {
        Log.ToConsole = false;
        string dir = Directory.CreateTempSubdirectory("dunevalt-bench-store-").FullName;
        try
        {
            var (mean, p99, max) = FlushCost(Path.Combine(dir, "normal"));
            Console.WriteLine($"store.flush_ms_10_keys: {mean:0.0000}");
            Console.WriteLine($"store.flush_ms_10_keys_p99: {p99:0.0000}");
            Console.WriteLine($"store.flush_ms_10_keys_max: {max:0.000}");
            PreferenceFile.Synchronous = "FULL";
            var (fullMean, _, _) = FlushCost(Path.Combine(dir, "full"), frames: 300);
            PreferenceFile.Synchronous = "NORMAL";
            Console.WriteLine($"store.flush_ms_10_keys_synchronous_full: {fullMean:0.0000}");
            Console.WriteLine($"store.alloc_bytes_per_frame_unchanged: {UnchangedAllocation(Path.Combine(dir, "frames")):0.#}");
        }
        finally
        {
            GameLoop.ShutdownCurrent();
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
        return 0;
    }

    /// <summary>Milliseconds per flush of 10 changed ints: mean, 99th percentile, worst (a WAL checkpoint).</summary>
    private static (double mean, double p99, double max) FlushCost(string folder, int frames = 5000)
    {
        using var store = PreferenceStore.Open(folder);
        for (int f = 0; f < 200; f++) ChangeAndFlush(store, f); // warm-up: JIT, statement caches
        var times = new double[frames];
        var sw = new Stopwatch();
        for (int f = 0; f < frames; f++)
        {
            for (int i = 0; i < Keys; i++) store.SetInt(KeyNames[i], f * Keys + i);
            sw.Restart();
            store.Flush();
            sw.Stop();
            times[f] = sw.Elapsed.TotalMilliseconds;
        }
        double sum = 0;
        for (int i = 0; i < frames; i++) sum += times[i];
        Array.Sort(times);
        return (sum / frames, times[(int)(frames * 0.99)], times[^1]);
    }

    private static void ChangeAndFlush(PreferenceStore store, int f)
    {
        for (int i = 0; i < Keys; i++) store.SetInt(KeyNames[i], -f * Keys - i);
        store.Flush();
    }

    /// <summary>Bytes allocated per frame by the loop and the store while the values do not change.</summary>
    private static double UnchangedAllocation(string folder)
    {
        using var host = new HeadlessHost();
        PlayerPrefs.Open(folder);
        new GameObject("writer").AddComponent<SameValues>();
        host.RunFrames(300);
        const int frames = 3000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(frames);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return allocated / (double)frames;
    }

    private static string[] MakeKeys()
    {
        var k = new string[Keys];
        for (int i = 0; i < Keys; i++) k[i] = "bench.key" + i;
        return k;
    }
}
