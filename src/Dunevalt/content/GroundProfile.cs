using System.Collections.Immutable;
using Microsoft.Xna.Framework;

namespace Dunevalt.content;

/// <summary>
/// A track's ground seen from the side: a polyline of surface points (world units, x strictly
/// increasing, y up) and the gaps where there is no ground. Points that fall inside a gap only
/// shape the line drawn across it; the solid ground is <see cref="Pieces"/>.
/// </summary>
public sealed class GroundProfile
{
    /// <summary>How far below the lowest surface point the ground's underside lies (world units).</summary>
    public const float Depth = 20f;

    public GroundProfile(ImmutableArray<Vector2> points, ImmutableArray<GroundGap> gaps)
    {
        Points = points;
        Gaps = gaps;
        float min = float.MaxValue, max = float.MinValue;
        foreach (var p in points) { min = MathF.Min(min, p.Y); max = MathF.Max(max, p.Y); }
        MinY = min;
        MaxY = max;
        Pieces = BuildPieces(points, gaps);
    }

    public ImmutableArray<Vector2> Points { get; }
    /// <summary>The gaps, left to right, not overlapping.</summary>
    public ImmutableArray<GroundGap> Gaps { get; }
    /// <summary>The solid ground pieces, left to right; one more than there are gaps.</summary>
    public ImmutableArray<GroundPiece> Pieces { get; }

    public float StartX => Points[0].X;
    public float EndX => Points[^1].X;
    public float MinY { get; }
    public float MaxY { get; }
    /// <summary>World y of the ground's flat underside. A rider below it has fallen into a gap.</summary>
    public float Bottom => MinY - Depth;

    /// <summary>Height of the polyline at X (clamped to the ends), also across a gap.</summary>
    public float HeightAt(float x)
    {
        int i = SegmentAt(x);
        Vector2 a = Points[i], b = Points[i + 1];
        float t = Math.Clamp((x - a.X) / (b.X - a.X), 0f, 1f);
        return a.Y + (b.Y - a.Y) * t;
    }

    /// <summary>Rise over run of the polyline at X (positive climbs to the right).</summary>
    public float SlopeAt(float x)
    {
        int i = SegmentAt(x);
        Vector2 a = Points[i], b = Points[i + 1];
        return (b.Y - a.Y) / (b.X - a.X);
    }

    /// <summary>True when X lies inside one of the gaps.</summary>
    public bool IsGap(float x)
    {
        for (int i = 0; i < Gaps.Length; i++)
            if (Gaps[i].Contains(x)) return true;
        return false;
    }

    /// <summary>True when there is solid ground at X (within the track and not in a gap).</summary>
    public bool HasGroundAt(float x) => x >= StartX && x <= EndX && !IsGap(x);

    /// <summary>Index of the segment (Points[i], Points[i+1]) that holds X; the end segments outside the track.</summary>
    private int SegmentAt(float x)
    {
        int lo = 0, hi = Points.Length - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (Points[mid].X <= x) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    private ImmutableArray<GroundPiece> BuildPieces(ImmutableArray<Vector2> points, ImmutableArray<GroundGap> gaps)
    {
        var pieces = ImmutableArray.CreateBuilder<GroundPiece>(gaps.Length + 1);
        float from = points[0].X;
        for (int g = 0; g <= gaps.Length; g++)
        {
            float to = g < gaps.Length ? gaps[g].From : points[^1].X;
            pieces.Add(new GroundPiece(Clip(points, from, to)));
            if (g < gaps.Length) from = gaps[g].To;
        }
        return pieces.MoveToImmutable();
    }

    // The polyline between FROM and TO, with its ends cut where they fall between points. A point
    // within a hundredth of a unit of a cut stands for it, so no piece gets a sliver segment.
    private ImmutableArray<Vector2> Clip(ImmutableArray<Vector2> points, float from, float to)
    {
        const float Snap = 0.01f;
        var list = ImmutableArray.CreateBuilder<Vector2>();
        list.Add(new Vector2(from, HeightAt(from)));
        foreach (var p in points)
        {
            if (p.X <= from + Snap || p.X >= to - Snap) continue;
            list.Add(p);
        }
        list.Add(new Vector2(to, HeightAt(to)));
        for (int i = 0; i < points.Length; i++)
        {
            // Keep the exact stored point when a cut falls on one.
            if (MathF.Abs(points[i].X - from) <= Snap) list[0] = points[i];
            if (MathF.Abs(points[i].X - to) <= Snap) list[^1] = points[i];
        }
        return list.ToImmutable();
    }
}
