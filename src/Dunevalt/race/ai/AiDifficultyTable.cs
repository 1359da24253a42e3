namespace Dunevalt.race.ai;

/// <summary>
/// The AI riders' constants by difficulty: throttle ramp per physics step, throttle cap, and the
/// air torques chosen by which probes touch something (three probes, angled and down, down only).
/// </summary>
public static class AiDifficultyTable
{
    public readonly record struct Row(float ThrottleStep, float ThrottleCap, float TorqueThree, float TorqueAngledDown, float TorqueDownOnly);

    private static readonly Row[] Rows =
    [
        new(0.08f, 1.0f, 500f, 200f, -200f),   // easy
        new(0.125f, 1.5f, 700f, 350f, -350f),  // medium
        new(0.35f, 1.85f, 750f, 450f, -450f),  // hard
        new(0.41f, 1.9f, 850f, 500f, -500f),   // extrahard
    ];

    /// <summary>The row of DIFFICULTY; false for a value outside the four difficulties.</summary>
    public static bool TryGet(Difficulty difficulty, out Row row)
    {
        int i = (int)difficulty;
        if (i < 0 || i >= Rows.Length) { row = default; return false; }
        row = Rows[i];
        return true;
    }

    /// <summary>The air torque for the probes that hit: R (ahead), D (down), A (angled forward-down).</summary>
    public static float AirTorque(in Row row, bool r, bool d, bool a, out bool level)
    {
        level = false;
        if (r && d && a) return row.TorqueThree;
        if (a && d) return row.TorqueAngledDown;
        if (d) return row.TorqueDownOnly;
        level = true;
        return 0f;
    }
}
