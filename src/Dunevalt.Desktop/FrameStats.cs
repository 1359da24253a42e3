using System.Diagnostics;
using Dunevalt.Engine;
using Dunevalt.Engine.UI;

namespace Dunevalt.Desktop;

/// <summary>
/// The window's figures for the benchmarks, printed in one line at exit: when the first frame
/// reached the screen (seconds since the process started), the worst frame in the 10 s after it,
/// the 99th percentile of the frame time (Update to Update, so it includes Present), the world
/// pass's cameras, draw calls and triangles in the last frame and the most of each in any frame
/// after the first, the interface's draw calls and quads likewise, the managed bytes a frame
/// allocates once the start-up stretch is over (the loop and drawing, on the game's thread), and
/// the peak resident memory. The
/// frame times go into a buffer made at start, so counting allocates nothing.
/// </summary>
internal sealed class FrameStats
{
    public const double BootWindowSeconds = 10.0;
    private readonly float[] frameMs = new float[1 << 16];
    private int count;
    private double firstFrameAt = -1, worstBootMs;
    private readonly Stopwatch sinceFirst = new();
    private int peakDraws, peakTriangles;
    private bool firstFrameTimed;
    private WorldPass? pass;
    private UiDrawPass? ui;
    private int peakUiDraws;

    /// <summary>Call after every Present: the first one marks the first frame on screen.</summary>
    public void Presented()
    {
        if (firstFrameAt >= 0) return;
        firstFrameAt = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        sinceFirst.Start();
    }

    /// <summary>The start-up stretch (the first frame on screen and the 10 s after it) is over.</summary>
    public bool Steady => firstFrameAt >= 0 && sinceFirst.Elapsed.TotalSeconds > BootWindowSeconds;

    /// <summary>One frame's real time (milliseconds), from Update to Update.</summary>
    public void Frame(double ms)
    {
        if (firstFrameAt < 0) return;
        // The first time measured after the first Present is the first frame's own (its Update ran
        // before it reached the screen); the frames after it start with the next one.
        if (!firstFrameTimed) { firstFrameTimed = true; return; }
        if (sinceFirst.Elapsed.TotalSeconds <= BootWindowSeconds && ms > worstBootMs) worstBootMs = ms;
        frameMs[count & (frameMs.Length - 1)] = (float)ms;
        count++;
        ui ??= Graphics.FindPass<UiDrawPass>();
        if (ui is not null) peakUiDraws = Math.Max(peakUiDraws, ui.DrawCalls);
        pass ??= Graphics.FindPass<WorldPass>();
        if (pass is null) return;
        peakDraws = Math.Max(peakDraws, pass.DrawCalls);
        peakTriangles = Math.Max(peakTriangles, pass.Triangles);
    }

    /// <summary>The exit line; ALLOCATEDPERFRAME is what a steady frame allocated (negative: no steady frame ran).</summary>
    public string Report(double allocatedPerFrame)
    {
        int n = Math.Min(count, frameMs.Length);
        var sorted = frameMs.AsSpan(0, n).ToArray();
        Array.Sort(sorted);
        double p99 = n > 0 ? sorted[Math.Min(n - 1, (int)(n * 0.99))] : 0;
        var pass = this.pass ?? Graphics.FindPass<WorldPass>();
        using var self = Process.GetCurrentProcess();
        return FormattableString.Invariant($"window stats: first frame {firstFrameAt:0.000} s after process start, worst frame in the next {BootWindowSeconds:0} s {worstBootMs:0.0} ms, ")
            + FormattableString.Invariant($"frame p99 {p99:0.00} ms, last frame {pass?.CamerasDrawn ?? 0} cameras {pass?.DrawCalls ?? 0} draws {pass?.Triangles ?? 0} triangles, ")
            + FormattableString.Invariant($"most in a frame {peakDraws} draws {peakTriangles} triangles, ")
            + FormattableString.Invariant($"interface last frame {ui?.DrawCalls ?? 0} draws {ui?.Quads ?? 0} quads, most in a frame {peakUiDraws} draws, ")
            + FormattableString.Invariant($"steady frame allocates {allocatedPerFrame:0} bytes, ")
            + FormattableString.Invariant($"peak resident {self.PeakWorkingSet64 / (1024.0 * 1024.0):0} MB");
    }
}
