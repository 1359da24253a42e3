namespace Dunevalt.TrackGen;

/// <summary>
/// A tiny seeded generator (SplitMix64) whose sequence is fixed by its algorithm, not by the
/// runtime's version, so the same seed writes the same tracks on every machine.
/// </summary>
internal sealed class SplitMix(ulong seed)
{
    private ulong state = seed;

    public ulong Next()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double Unit() => (Next() >> 11) * (1.0 / (1UL << 53));

    public double Range(double min, double max) => min + (max - min) * Unit();

    /// <summary>Uniform whole number in [min, max].</summary>
    public int Int(int min, int max) => min + (int)(Next() % (ulong)(max - min + 1));

    public void Shuffle<T>(IList<T> list)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = Int(0, i);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
