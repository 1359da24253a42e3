using System.Diagnostics;
using Dunevalt.audio;
using Dunevalt.audio.synth;
using Dunevalt.Engine;

namespace Dunevalt.Bench;

/// <summary>
/// Making the whole sound set (wall time, all cores), and the silent mixer's per-frame cost and
/// allocation with the sound object playing music, a motor and a stream of one-shots.
/// </summary>
internal static class AudioBench
{
    public static int Run(string[] args)
    {
        Log.ToConsole = false;
        var sw = Stopwatch.StartNew();
        var bank = SoundBank.Make();
        sw.Stop();
        double seconds = 0;
        foreach (var c in bank.All) seconds += c.length;
        Console.WriteLine($"audio.generate_ms: {sw.Elapsed.TotalMilliseconds:0.0}");
        Console.WriteLine($"audio.clips: {bank.All.Count}");
        Console.WriteLine($"audio.clip_seconds: {seconds:0.0}");

        using var host = new HeadlessHost(frameTime: 1.0 / 60.0);
        var s = SoundObjectBuilder.Create();
        var bike = new GameObject("bike");
        var motor = SoundObjectBuilder.AddEngineSound(bike);
        host.Step();
        s.DesertGameplaySound();
        host.RunFrames(300);
        const int frames = 3000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var run = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            motor.pitch = 0.3f + (i % 120) / 100f;
            if (i % 30 == 0) s.Coin_Collect();
            host.Step();
        }
        run.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"audio.frame_ms: {run.Elapsed.TotalMilliseconds / frames:0.0000}");
        Console.WriteLine($"audio.alloc_bytes_per_frame: {allocated / (double)frames:0.#}");
        return 0;
    }
}
