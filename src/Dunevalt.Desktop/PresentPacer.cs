using System.Diagnostics;

namespace Dunevalt.Desktop;

/// <summary>
/// Keeps the window's frames reaching the screen at an even pace and measures how even they are.
/// With vsync the driver holds each Present until the display's next refresh. Where vsync is asked
/// for but holds nothing (a virtual screen, a driver that ignores the swap interval), the frames
/// would reach the screen as fast as each one happens to finish, so the pacer notices that from the
/// first presents and from then on holds each Present to a fixed cadence at the display's rate
/// itself: a sleep to a little before the due time, then a short spin, since a sleep alone wakes a
/// millisecond or more late. A frame that misses its slot starts a new cadence rather than rushing
/// to catch up. Before it waits it has the driver finish the frame's drawing: a software or
/// deferred renderer does the frame's real work inside Present otherwise, so the hand-over would
/// come as late after the slot as that frame happened to be heavy. The presented intervals after
/// the first frames go into a buffer made at start.
/// </summary>
internal sealed class PresentPacer(int refreshHz)
{
    /// <summary>Presents whose intervals decide whether vsync holds them, after the first few.</summary>
    private const int ProbeFrom = 10, ProbeTo = 40;
    /// <summary>Intervals measured from this present on (the start-up frames are not the pace).</summary>
    private const int MeasureFrom = 60;
    private const double SpinMs = 1.5, GridToleranceMs = 1.5;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly double periodMs = 1000.0 / refreshHz;
    private readonly float[] probe = new float[ProbeTo - ProbeFrom];
    private readonly float[] intervals = new float[1 << 16];
    private int measured;
    private long presents;
    private double lastPresentMs = -1, dueMs = -1;

    /// <summary>Pacing off entirely (fixed frame times, or a benchmark that wants the raw rate).</summary>
    public bool Disabled { get; set; }

    /// <summary>Vsync is asked for by the window (a frame-rate target at or above the display's).</summary>
    public bool VsyncAsked { get; set; } = true;

    /// <summary>True once the pacer holds the presents itself.</summary>
    public bool Pacing { get; private set; }

    /// <summary>Waits until the GPU has carried out every drawing command so far (null: not available).</summary>
    public Action? FinishDrawing { get; set; }

    /// <summary>Call right before Present: finishes the frame's drawing and waits for its slot when the pacer paces.</summary>
    public void BeforePresent()
    {
        if (!Pacing || Disabled || !VsyncAsked) return;
        FinishDrawing?.Invoke();
        double now = clock.Elapsed.TotalMilliseconds;
        if (dueMs < 0 || now > dueMs + periodMs) dueMs = now; // a missed slot: a new cadence from here
        while (true)
        {
            double left = dueMs - clock.Elapsed.TotalMilliseconds;
            if (left <= 0) break;
            if (left > SpinMs) Thread.Sleep((int)(left - SpinMs));
            else Thread.SpinWait(64);
        }
        dueMs += periodMs;
    }

    /// <summary>Call right after Present.</summary>
    public void AfterPresent()
    {
        double now = clock.Elapsed.TotalMilliseconds;
        if (lastPresentMs >= 0)
        {
            float interval = (float)(now - lastPresentMs);
            if (presents >= ProbeFrom && presents < ProbeTo) probe[presents - ProbeFrom] = interval;
            if (presents == ProbeTo - 1) DecideFromProbe();
            if (presents >= MeasureFrom) intervals[measured++ & (intervals.Length - 1)] = interval;
        }
        lastPresentMs = now;
        presents++;
    }

    private void DecideFromProbe()
    {
        if (Disabled || !VsyncAsked) return;
        // Vsync that holds puts every present on the display's refresh grid: each interval a whole
        // number of refresh periods (one, or more for a frame that missed). Slow frames alone do not
        // look like that, so a loaded machine is not mistaken for vsync.
        int onGrid = 0;
        for (int i = 0; i < probe.Length; i++)
        {
            double k = Math.Round(probe[i] / periodMs);
            if (k >= 1 && Math.Abs(probe[i] - k * periodMs) <= GridToleranceMs) onGrid++;
        }
        if (onGrid < probe.Length * 0.7)
        {
            Pacing = true;
            Dunevalt.Engine.Log.Info($"vsync does not hold the presents here ({onGrid} of {probe.Length} intervals on the refresh grid); the window paces them at {1000.0 / periodMs:0} Hz itself");
        }
    }

    /// <summary>The stretch at the end of a run that the report also gives on its own: a race's racing, past its start-up.</summary>
    public const int TailFrames = 600;

    /// <summary>
    /// "present pacing: ..." with the mean, standard deviation and worst of the presented intervals,
    /// the share of frames that made their refresh slot and the spread among those, and the same
    /// figures over the last <see cref="TailFrames"/> presents (a race's own frames, once the
    /// scene's loading and the countdown's start are behind it).
    /// </summary>
    public string Report()
    {
        int n = Math.Min(measured, intervals.Length);
        int tailFrom = Math.Max(0, n - TailFrames);
        string by = Disabled ? "off" : !VsyncAsked ? "the frame-rate target" : Pacing ? "the window" : "vsync";
        var all = Spread(0, n);
        var tail = Spread(tailFrom, n);
        return FormattableString.Invariant($"present pacing: by {by}, interval mean {all.Mean:0.000} ms sd {all.Sd:0.000} ms worst {all.Worst:0.00} ms over {n} frames; ")
            + FormattableString.Invariant($"{all.OnTimePercent:0.0}% on time, sd {all.OnTimeSd:0.000} ms among them; ")
            + FormattableString.Invariant($"last {n - tailFrom} frames: mean {tail.Mean:0.000} ms sd {tail.Sd:0.000} ms worst {tail.Worst:0.00} ms, {tail.OnTimePercent:0.0}% on time");
    }

    private readonly record struct IntervalSpread(double Mean, double Sd, double Worst, double OnTimePercent, double OnTimeSd);

    /// <summary>The figures of the intervals FROM (inclusive) to TO (exclusive), in the order they were presented.</summary>
    private IntervalSpread Spread(int from, int to)
    {
        // The buffer wraps after its length; a run that long reads its newest stretch.
        int n = to - from;
        int offset = measured > intervals.Length ? measured & (intervals.Length - 1) : 0;
        float At(int i) => intervals[(offset + i) & (intervals.Length - 1)];
        double mean = 0, worst = 0;
        for (int i = from; i < to; i++) { mean += At(i); worst = Math.Max(worst, At(i)); }
        mean = n > 0 ? mean / n : 0;
        double sq = 0;
        for (int i = from; i < to; i++) sq += (At(i) - mean) * (At(i) - mean);
        double sd = n > 1 ? Math.Sqrt(sq / (n - 1)) : 0;
        // The frames that made their refresh slot (within a millisecond of the period), and their spread:
        // what is left when the late frames (work longer than a refresh) are set aside.
        int onTime = 0;
        double onMean = 0, onSq = 0;
        for (int i = from; i < to; i++) if (Math.Abs(At(i) - periodMs) <= 1.0) { onTime++; onMean += At(i); }
        onMean = onTime > 0 ? onMean / onTime : 0;
        for (int i = from; i < to; i++) if (Math.Abs(At(i) - periodMs) <= 1.0) onSq += (At(i) - onMean) * (At(i) - onMean);
        double onSd = onTime > 1 ? Math.Sqrt(onSq / (onTime - 1)) : 0;
        return new IntervalSpread(mean, sd, worst, n > 0 ? 100.0 * onTime / n : 0, onSd);
    }
}
