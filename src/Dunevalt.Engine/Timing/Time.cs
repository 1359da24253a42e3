namespace Dunevalt.Engine;

/// <summary>
/// Game time, as the behaviours see it. The game loop owns the values; behaviours read them and
/// set <see cref="timeScale"/>. All durations are seconds.
/// </summary>
public static class Time
{
    private static float scale = 1f;

    /// <summary>Multiplier from real time to game time; 0 pauses, 0.4 is slow motion. Never negative.</summary>
    public static float timeScale
    {
        get => scale;
        set => scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Game seconds of this frame (or, inside a fixed step, the step length).</summary>
    public static float deltaTime { get; internal set; }

    /// <summary>Real seconds of this frame, unaffected by the time scale or the cap.</summary>
    public static float unscaledDeltaTime { get; internal set; }

    /// <summary>Real seconds of this frame as the loop was given them, in full precision (a recorder keeps them exactly).</summary>
    public static double unscaledDeltaTimeExact { get; internal set; }

    /// <summary>Length of one physics step in game seconds.</summary>
    public static float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The longest game time one frame may advance (a stalled frame does not explode physics).</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Game seconds since start (inside a fixed step: the time of that step).</summary>
    public static float time => InFixedStep ? (float)FixedTimeD : (float)TimeD;

    /// <summary>Game seconds at the latest fixed step.</summary>
    public static float fixedTime => (float)FixedTimeD;

    /// <summary>Real seconds since start.</summary>
    public static float unscaledTime => (float)UnscaledTimeD;

    /// <summary>Real seconds since the game started.</summary>
    public static float realtimeSinceStartup => (float)UnscaledTimeD;

    /// <summary>Game seconds since the active scene was loaded.</summary>
    public static float timeSinceLevelLoad => (float)(TimeD - LevelLoadTimeD);

    /// <summary>Frames completed since start.</summary>
    public static int frameCount { get; internal set; }

    /// <summary>Fixed steps run since start; input that must reach a step waits until this moves on.</summary>
    public static long fixedStepCount { get; internal set; }

    /// <summary>True while FixedUpdate, the physics step and its callbacks run.</summary>
    public static bool inFixedTimeStep => InFixedStep;

    /// <summary>
    /// Every clock at once. Setting it puts the clocks back to a moment seen before: a recorded
    /// race is replayed against the clocks it was recorded with, because single-precision game
    /// time rounds differently at another distance from the start.
    /// </summary>
    public static ClockState Clock
    {
        get => new(TimeD, FixedTimeD, UnscaledTimeD, LevelLoadTimeD, frameCount);
        set
        {
            TimeD = value.Time; FixedTimeD = value.FixedTime; UnscaledTimeD = value.RealTime;
            LevelLoadTimeD = value.LevelLoadTime; frameCount = value.FrameCount;
        }
    }

    internal static bool InFixedStep;
    internal static double TimeD, FixedTimeD, UnscaledTimeD, LevelLoadTimeD;
    internal static float FrameDelta;

    // A fresh loop starts with none of the last loop's state.
    static Time() => LoopLocal.OnEachLoop(Reset);

    private static void Reset()
    {
        scale = 1f; deltaTime = 0; unscaledDeltaTime = 0; unscaledDeltaTimeExact = 0; fixedDeltaTime = 0.02f; maximumDeltaTime = 1f / 3f;
        frameCount = 0; fixedStepCount = 0; InFixedStep = false; TimeD = FixedTimeD = UnscaledTimeD = LevelLoadTimeD = 0; FrameDelta = 0;
    }
}
