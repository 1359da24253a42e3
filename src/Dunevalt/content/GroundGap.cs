namespace Dunevalt.content;

/// <summary>A stretch of the track with no ground at all, from x <see cref="From"/> to x <see cref="To"/> (world units, From &lt; To).</summary>
public readonly record struct GroundGap(float From, float To)
{
    public float Width => To - From;

    /// <summary>True when X lies strictly inside the gap (its two edges still have ground).</summary>
    public bool Contains(float x) => x > From && x < To;
}
