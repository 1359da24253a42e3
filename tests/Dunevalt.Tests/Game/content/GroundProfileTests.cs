/*
 * Checks ground geometry first on a small polyline whose cuts can be worked out by hand, then on
 * the shipped tracks. Outline and Segment are given the same Bottom, so a piece's closed shape and
 * the quads beneath its surface can be compared by area. The physics test then builds its ground
 * from those same quads and drops wheels on it.
 */
using Dunevalt.content;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace Dunevalt.Tests.Game.content;

public class GroundProfileTests
{
    private static readonly ContentCatalog Catalog = ContentCatalog.Load(ContentCatalog.DefaultFolder);

    public static TheoryData<string> TrackIds => [.. ContentCatalog.Load(ContentCatalog.DefaultFolder).Tracks.Select(t => t.Id)];

    [Fact]
    public void PiecesAreCutAtTheGaps_OnThePolyline()
    {
        // The cuts at 5 and 25 fall halfway along slopes between heights 0 and 5, hence y 2.5; the
        // cut at 12 falls on the flat at 5. The second gap starts exactly on the point at 20,
        // which must appear only once in the middle piece.
        var g = new GroundProfile([new Vector2(0, 0), new Vector2(10, 5), new Vector2(20, 5), new Vector2(30, 0)], [new GroundGap(5, 12), new GroundGap(20, 25)]);
        Assert.Equal(3, g.Pieces.Length);
        Assert.Equal([new Vector2(0, 0), new Vector2(5, 2.5f)], g.Pieces[0].Surface.ToArray());
        Assert.Equal([new Vector2(12, 5), new Vector2(20, 5)], g.Pieces[1].Surface.ToArray());
        Assert.Equal([new Vector2(25, 2.5f), new Vector2(30, 0)], g.Pieces[2].Surface.ToArray());
        // The edges of a gap still count as ground: 5 and 20 have it, 6 and 22 do not.
        Assert.True(g.IsGap(6) && !g.IsGap(5) && !g.HasGroundAt(22) && g.HasGroundAt(21 - 1));
        Assert.Equal(0.5f, g.SlopeAt(3));
        Assert.Equal(-20f, g.Bottom);
    }

    [Theory]
    [MemberData(nameof(TrackIds))]
    public void TheOutline_IsClosedCounterClockwise_AndTiledByItsSegments(string id)
    {
        var g = Catalog.Track(id)!.Ground;
        Span<Vector2> quad = stackalloc Vector2[4];
        foreach (var piece in g.Pieces)
        {
            double outline = SignedArea(piece.Outline(g.Bottom));
            Assert.True(outline > 0, "the outline runs clockwise");
            double tiles = 0;
            for (int s = 0; s + 1 < piece.Surface.Length; s++)
            {
                piece.Segment(s, g.Bottom, quad);
                tiles += SignedArea(quad.ToArray());
            }
            // The tolerance is relative, one part in ten thousand of the outline's area, because
            // track pieces differ in size and the points are floats.
            Assert.Equal(outline, tiles, outline * 1e-4);
        }
    }

    /// <summary>
    /// Shoelace formula, positive for counter-clockwise points with y up. The unit square (0,0),
    /// (1,0), (1,1), (0,1) sums to 2 and gives 1. The modulo joins the last point to the first.
    /// </summary>
    private static double SignedArea(Vector2[] p)
    {
        double a = 0;
        for (int i = 0; i < p.Length; i++)
        {
            Vector2 u = p[i], v = p[(i + 1) % p.Length];
            a += (double)u.X * v.Y - (double)v.X * u.Y;
        }
        return a / 2;
    }

    [Theory]
    [MemberData(nameof(TrackIds))]
    public void AWheelDroppedOnTheGround_RestsOnTheSurface_InRealPhysics(string id)
    {
        // The ground built the way the physics layer builds it (one convex polygon per segment),
        // and a wheel of radius 0.4 dropped from 1 unit above the surface every 40 units.
        var g = Catalog.Track(id)!.Ground;
        var world = new World(new Vector2(0, -9.81f));
        var ground = world.CreateBody();
        var quad = new Vector2[4];
        foreach (var piece in g.Pieces)
        {
            for (int s = 0; s + 1 < piece.Surface.Length; s++)
            {
                piece.Segment(s, g.Bottom, quad);
                ground.CreatePolygon(new Vertices(quad), 1f);
            }
        }
        const float R = 0.4f;
        var wheels = new List<Body>();
        for (float x = g.StartX + 5; x < g.EndX - 5; x += 40)
        {
            if (!g.HasGroundAt(x - 2) || !g.HasGroundAt(x + 2)) continue;
            var w = world.CreateCircle(R, 1f, new Vector2(x, g.HeightAt(x) + R + 1), BodyType.Dynamic);
            w.LinearDamping = 2f; // let it settle instead of rolling far down a slope
            wheels.Add(w);
        }
        // 100 steps of 0.02 make 2 simulated seconds; falling 1 unit takes about 0.45 s, which
        // leaves time to settle.
        for (int step = 0; step < 100; step++) world.Step(0.02f);
        foreach (var w in wheels)
        {
            float x = w.Position.X;
            if (!g.HasGroundAt(x)) continue; // rolled into a gap: that is what gaps are for
            float surface = g.HeightAt(x);
            Assert.True(w.Position.Y > surface, $"wheel at x {x:0.0} sank below the surface ({w.Position.Y:0.00} against {surface:0.00})");
            // At rest on the flat the centre is R above the surface. On a slope the vertical
            // distance grows, to about 0.57 at 45 degrees, so the bound allows 0.5 more than R.
            Assert.True(w.Position.Y < surface + R + 0.5f, $"wheel at x {x:0.0} floats at {w.Position.Y:0.00} over a surface at {surface:0.00}");
        }
    }
}
