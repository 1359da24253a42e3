namespace Dunevalt.Engine;

/// <summary>
/// The one random source of a run. Seeded by the host (--seed), so a seed reproduces a race.
/// xoshiro128** keeps the sequence identical across runtimes and platforms.
/// </summary>
public static class GameRandom
{
    private static uint s0, s1, s2, s3;

    static GameRandom() => Seed(1);

    public static int CurrentSeed { get; private set; }

    public static void Seed(int seed)
    {
        CurrentSeed = seed;
        ulong x = (ulong)(uint)seed;
        s0 = (uint)SplitMix(ref x); s1 = (uint)SplitMix(ref x); s2 = (uint)SplitMix(ref x); s3 = (uint)SplitMix(ref x);
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    /// <summary>
    /// The whole state of the stream as two words, so a run can be put back exactly where it was
    /// (a recorded race replays from the state its scene was built with).
    /// </summary>
    public static (ulong high, ulong low) State
    {
        get => (((ulong)s0 << 32) | s1, ((ulong)s2 << 32) | s3);
        set
        {
            s0 = (uint)(value.high >> 32); s1 = (uint)value.high; s2 = (uint)(value.low >> 32); s3 = (uint)value.low;
            if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
        }
    }

    /// <summary>An integer in [min, max); returns min when max &lt;= min.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)(NextUInt() % span));
    }

    /// <summary>A float in [min, max], both bounds included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1], both bounds included.</summary>
    public static float Value => (NextUInt() >> 8) / (float)((1 << 24) - 1);

    public static uint NextUInt()
    {
        uint result = RotL(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0; s3 ^= s1; s1 ^= s2; s0 ^= s3; s2 ^= t; s3 = RotL(s3, 11);
        return result;
    }

    private static uint RotL(uint x, int k) => (x << k) | (x >> (32 - k));

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
