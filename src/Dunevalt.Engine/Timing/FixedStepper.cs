namespace Dunevalt.Engine;

/// <summary>
/// Owns the physics cadence. Each frame adds its game time (real time × time scale, after the
/// per-frame cap) to an accumulator and takes as many whole steps as fit, at most
/// <see cref="MaxStepsPerFrame"/>; a backlog beyond that is dropped so a slow machine slows the
/// game down instead of spiralling. The game loop sets the cap from the frame-time cap
/// (<see cref="StepsCovering"/>), so that in a game nothing is dropped and game time and physics
/// time stay together; the frame-time cap is what bounds the work. <see cref="Alpha"/> is the
/// part of a step left over, which drawing uses to interpolate between the last two physics poses.
/// </summary>
public sealed class FixedStepper
{
    // Frame times such as 1/60 do not add up exactly to 0.02; without a tolerance three frames of
    // 1/60 s would sometimes give two steps and sometimes three.
    private const double Tolerance = 1e-7;

    private double accumulator;

    public int MaxStepsPerFrame { get; set; } = 8;

    /// <summary>Game seconds banked toward the next step, in [0, step); a recorded race puts it back to ride again in step.</summary>
    public double Accumulator
    {
        get => accumulator;
        set => accumulator = double.IsFinite(value) && value > 0 ? value : 0;
    }

    /// <summary>Leftover game time as a fraction of a step, in [0, 1).</summary>
    public float Alpha { get; private set; }

    /// <summary>Adds one frame's game time and returns how many steps of STEP seconds to run.</summary>
    public int Advance(double gameDelta, double step)
    {
        if (step <= 0 || double.IsNaN(gameDelta) || gameDelta <= 0)
        {
            Alpha = step > 0 ? (float)Math.Clamp(accumulator / step, 0, 0.9999999) : 0f;
            return 0;
        }
        accumulator += gameDelta;
        int steps = 0;
        while (accumulator + Tolerance >= step && steps < MaxStepsPerFrame)
        {
            accumulator -= step;
            steps++;
        }
        if (accumulator < 0) accumulator = 0;
        if (accumulator + Tolerance >= step) // the backlog beyond the cap is dropped; keep the fraction
            accumulator = Math.Max(0, accumulator - Math.Floor((accumulator + Tolerance) / step) * step);
        Alpha = (float)Math.Clamp(accumulator / step, 0, 0.9999999);
        return steps;
    }

    /// <summary>
    /// The step cap under which SECONDS of game time in one frame never drop a step: the steps it
    /// holds plus one for a leftover of almost a step carried from the frame before.
    /// </summary>
    public static int StepsCovering(double seconds, double step)
    {
        if (step <= 0 || double.IsNaN(seconds) || seconds <= 0) return 1;
        return 1 + (int)Math.Floor(seconds / step + Tolerance);
    }

    public void Reset() { accumulator = 0; Alpha = 0; }
}
