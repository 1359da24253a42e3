namespace Dunevalt.Engine;

/// <summary>The game's output as a whole: the master volume and the global pause of every source.</summary>
public static class AudioListener
{
    private static float volumeValue = 1f;

    /// <summary>Master volume, 0 (silent) to 1 (full). Values outside are clamped; NaN reads as 0.</summary>
    public static float volume
    {
        get => volumeValue;
        set => volumeValue = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// While true every source holds where it is (no sound, no progress); false lets them go on.
    /// Unlike a time scale of 0, which leaves sounds playing.
    /// </summary>
    public static bool pause { get; set; }

    // A fresh loop starts with none of the last loop's state.
    static AudioListener() => LoopLocal.OnEachLoop(Reset);

    private static void Reset()
    {
        volumeValue = 1f;
        pause = false;
    }
}
