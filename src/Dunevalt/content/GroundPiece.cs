using System.Collections.Immutable;
using Microsoft.Xna.Framework;

namespace Dunevalt.content;

/// <summary>
/// One solid stretch of ground between two gaps (or a track end and a gap): its surface as a
/// polyline with x increasing, in world units. The physics layer builds closed shapes from it.
/// </summary>
public sealed class GroundPiece
{
    public GroundPiece(ImmutableArray<Vector2> surface) => Surface = surface;

    /// <summary>The surface points, left to right; at least two.</summary>
    public ImmutableArray<Vector2> Surface { get; }

    public float StartX => Surface[0].X;
    public float EndX => Surface[^1].X;

    /// <summary>
    /// The piece as one closed polygon, counter-clockwise: bottom left, bottom right, then the surface
    /// from right to left. BOTTOM is the world y of the flat underside and must lie below every
    /// surface point (<see cref="GroundProfile.Bottom"/> does). The outline is concave in general.
    /// </summary>
    public Vector2[] Outline(float bottom)
    {
        var outline = new Vector2[Surface.Length + 2];
        outline[0] = new Vector2(StartX, bottom);
        outline[1] = new Vector2(EndX, bottom);
        for (int i = 0; i < Surface.Length; i++) outline[i + 2] = Surface[Surface.Length - 1 - i];
        return outline;
    }

    /// <summary>
    /// Surface segment SEGMENT (0 .. Surface.Length - 2) with the ground beneath it down to BOTTOM,
    /// as a convex quadrilateral, counter-clockwise, written into DEST (4 points). The segments'
    /// quadrilaterals tile the outline, for physics engines that want convex polygons.
    /// </summary>
    public void Segment(int segment, float bottom, Span<Vector2> dest)
    {
        Vector2 a = Surface[segment], b = Surface[segment + 1];
        dest[0] = new Vector2(a.X, bottom);
        dest[1] = new Vector2(b.X, bottom);
        dest[2] = b;
        dest[3] = a;
    }
}
