using Dunevalt.platform;

namespace Dunevalt.progress;

/// <summary>
/// The player's best time per format and level, with the best run's times at the track's
/// quarters. A stored value that is not a positive finite time (a damaged or foreign store) reads
/// as no best at all.
/// </summary>
public static class BestTimes
{
    public const int Quarters = 3;

    /// <summary>The best time in seconds, or 0 when there is none.</summary>
    public static float Get(int noOfRacers, int level) => Valid(Prefs.Get(PrefKeys.BestTime(noOfRacers, level)));

    /// <summary>The best run's time at QUARTER (1 to 3), or 0 when unknown.</summary>
    public static float Split(int noOfRacers, int level, int quarter) => Valid(Prefs.Get(PrefKeys.BestSplit(noOfRacers, level, quarter)));

    /// <summary>
    /// A finished run of TIME seconds with its quarter times: kept, and true, when there was no
    /// best yet or it is faster than the best.
    /// </summary>
    public static bool Offer(int noOfRacers, int level, float time, ReadOnlySpan<float> splits)
    {
        if (!(time > 0f) || !float.IsFinite(time) || PrefKeys.BestTime(noOfRacers, level) is null) return false;
        float best = Get(noOfRacers, level);
        if (best > 0f && time >= best) return false;
        Prefs.Set(PrefKeys.BestTime(noOfRacers, level), time);
        for (int q = 1; q <= Quarters; q++) Prefs.Set(PrefKeys.BestSplit(noOfRacers, level, q), q <= splits.Length ? Valid(splits[q - 1]) : 0f);
        return true;
    }

    private static float Valid(float v) => v > 0f && float.IsFinite(v) ? v : 0f;

    /// <summary>"1:05.32": minutes, seconds and hundredths (allocates; for texts that change rarely).</summary>
    public static string Text(float seconds)
    {
        int hundredths = (int)MathF.Round(seconds * 100f);
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{hundredths / 6000}:{hundredths / 100 % 60:00}.{hundredths % 100:00}");
    }
}
