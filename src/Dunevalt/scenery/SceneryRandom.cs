namespace Dunevalt.scenery;

/// <summary>
/// A small seeded generator (xorshift32) for placing scenery. It is separate from the game's
/// run-wide random stream so that the same level always gets the same props, whatever else ran.
/// </summary>
public sealed class SceneryRandom
{
    private uint state;

    public SceneryRandom(int seed)
    {
        state = (uint)seed ^ 0x9E3779B9u;
        if (state == 0) state = 0x6C8E9CF5u;
        Next();
    }

    /// <summary>FNV-1a of TEXT: a seed that is the same on every run (string hash codes are not).</summary>
    public static int SeedOf(string text)
    {
        uint h = 2166136261;
        foreach (char c in text) h = (h ^ c) * 16777619;
        return (int)h;
    }

    /// <summary>A number in [0, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (1f / 16777216f);
    }

    /// <summary>A number in [A, B).</summary>
    public float Range(float a, float b) => a + (b - a) * Next();

    /// <summary>An integer in [0, N).</summary>
    public int Below(int n) => n <= 1 ? 0 : Math.Min(n - 1, (int)(Next() * n));
}
