using Microsoft.Xna.Framework;

namespace Dunevalt.content;

/// <summary>
/// Simple measures of how hard a track is, read from its geometry and objects: used by the content
/// check's summary and to keep difficulty rising from level to level.
/// </summary>
public sealed class TrackStats
{
    /// <summary>A lip is a climb at least this steep (rise over run) followed by a drop or a gap.</summary>
    public const float LipClimb = 0.3f;
    /// <summary>... where the drop after the lip is at least this steep.</summary>
    public const float LipDrop = -0.3f;

    public float Length { get; private init; }
    /// <summary>Take-offs: sharp lips and gaps.</summary>
    public int Jumps { get; private init; }
    public int Gaps { get; private init; }
    public float WidestGap { get; private init; }
    public int Obstacles { get; private init; }
    public int Coins { get; private init; }
    /// <summary>The steepest climb of the solid ground (rise over run).</summary>
    public float MaxClimb { get; private init; }
    /// <summary>Jumps, gaps (counted again: they punish a miss) and obstacles together.</summary>
    public int Score => Jumps + Gaps + Obstacles;

    public static TrackStats Of(TrackData track)
    {
        var g = track.Ground;
        int lips = 0;
        float maxClimb = 0;
        foreach (var piece in g.Pieces)
        {
            var s = piece.Surface;
            for (int i = 0; i + 1 < s.Length; i++)
            {
                float slope = Slope(s[i], s[i + 1]);
                maxClimb = MathF.Max(maxClimb, slope);
                if (i + 2 < s.Length && slope >= LipClimb && Slope(s[i + 1], s[i + 2]) <= LipDrop) lips++;
            }
        }
        float widest = 0;
        foreach (var gap in g.Gaps) widest = MathF.Max(widest, gap.Width);
        return new TrackStats
        {
            Length = track.Length,
            Jumps = lips + g.Gaps.Length,
            Gaps = g.Gaps.Length,
            WidestGap = widest,
            Obstacles = track.Obstacles.Length,
            Coins = track.Coins.Length,
            MaxClimb = maxClimb,
        };
    }

    private static float Slope(Vector2 a, Vector2 b) => (b.Y - a.Y) / (b.X - a.X);

    public override string ToString()
        => $"{Length,6:0} units, {Jumps,2} jumps, {Gaps,2} gaps (widest {WidestGap,4:0.0}), {Obstacles,2} obstacles, {Coins,3} coins, steepest climb {MaxClimb:0.00}";
}
