namespace Dunevalt.Bench;

/// <summary>
/// A six-rider autoplay race (level 5 unless given) in a window at 1280x720 for 2400 frames of a
/// fixed 1/60 s, the window's own pacing off (so this is the raw rate, Present included): frames a
/// second in the race itself (the last 600 frames; the objective panel and the countdown take the
/// first 900 or so, and an unpaced run at a real clock spends most of a short run on them), the
/// same over the whole run, the 99th percentile of the frame time, the world
/// pass's draw calls and triangles (the most in any frame, and the last frame's), the interface's
/// draw calls (the same two figures), the managed
/// bytes a frame allocates on the game's thread once the first 10 s on screen are over (the race
/// running; a negative figure means the run was too short to get there), and the process's peak
/// resident memory. The data folder is one a short launch has used before (the
/// cache of painted pictures and made sounds filled, as on every start but a player's first).
/// Beside the race it times the Blank scene, where a frame draws nothing (the window's clear, the
/// loop and Present): the frame rate no scene can pass on this machine.
/// </summary>
internal static class WindowBench
{
    private const int Frames = 2400;

    public static int Run(string[] args)
    {
        string level = args.Length > 0 && int.TryParse(args[0], out int l) && l is >= 1 and <= 15 ? args[0] : "5";
        // Measured as a player's every start after the first: a short launch first fills the data
        // folder's cache of painted pictures and made sounds.
        string data = Directory.CreateTempSubdirectory("dunevalt-window-bench-").FullName;
        WindowRun.Result? r, blank;
        string frames = Frames.ToString(System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            if (WindowRun.RunIn(data, "--frames", "5") is null) return 1;
            r = WindowRun.RunIn(data, "--scene", "InGame", "--mode", "six", "--level", level, "--autoplay", "--frames", frames, "--frame-time", "0.016667", "--no-pacing");
            blank = r is null ? null : WindowRun.RunIn(data, "--scene", "Blank", "--frames", frames, "--frame-time", "0.016667", "--no-pacing");
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        if (r is null || blank is null) return 1;
        Console.WriteLine($"window.level: {level} (six riders, {Frames} frames, {r.Cameras} cameras drawn in the last frame)");
        Console.WriteLine($"window.fps: {1000.0 / r.TailFrameMs:0.0} (the race: the last 600 frames)");
        Console.WriteLine($"window.fps_whole_run: {1000.0 / r.AverageFrameMs:0.0}");
        Console.WriteLine($"window.frame_ms_p99: {r.P99Ms:0.00}");
        Console.WriteLine($"window.draw_calls: {r.PeakDraws} (last frame {r.Draws})");
        Console.WriteLine($"window.triangles: {r.PeakTriangles} (last frame {r.Triangles})");
        Console.WriteLine($"window.ui_draw_calls: {r.PeakUiDraws} (last frame {r.UiDraws}, {r.UiQuads} quads)");
        Console.WriteLine($"window.alloc_bytes_per_frame: {r.SteadyAllocBytes:0}");
        Console.WriteLine($"window.rss_mb: {r.PeakMb:0}");
        Console.WriteLine($"window.blank_fps: {1000.0 / blank.TailFrameMs:0.0} (nothing drawn: the clear, the loop and Present)");
        return 0;
    }
}
