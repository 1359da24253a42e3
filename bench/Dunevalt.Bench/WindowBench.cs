namespace Dunevalt.Bench;

/// <summary>
/// A six-rider autoplay race (level 5 unless given) in a window at 1280x720 for 1500 frames: frames
/// a second over the run (Present included), the 99th percentile of the frame time, the world
/// pass's draw calls and triangles in the last frame, and the process's peak resident memory.
/// </summary>
internal static class WindowBench
{
    public static int Run(string[] args)
    {
        string level = args.Length > 0 && int.TryParse(args[0], out int l) && l is >= 1 and <= 15 ? args[0] : "5";
        var r = WindowRun.Run("--scene", "InGame", "--mode", "six", "--level", level, "--autoplay", "--frames", "1500");
        if (r is null) return 1;
        Console.WriteLine($"window.level: {level} (six riders, 1500 frames, {r.Cameras} cameras drawn in the last frame)");
        Console.WriteLine($"window.fps: {1000.0 / r.AverageFrameMs:0.0}");
        Console.WriteLine($"window.frame_ms_p99: {r.P99Ms:0.00}");
        Console.WriteLine($"window.draw_calls: {r.Draws}");
        Console.WriteLine($"window.triangles: {r.Triangles}");
        Console.WriteLine($"window.rss_mb: {r.PeakMb:0}");
        return 0;
    }
}
