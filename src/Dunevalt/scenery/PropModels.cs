/*
 * Turns a scenery kind, base point and scale into low-poly shapes appended to the caller's
 * MeshBuilder. Add picks the builder method for the kind, and that method places its parts
 * relative to the base point and returns a radius. Variation comes from the SceneryRandom passed
 * in, so adding, removing or reordering a draw changes everything taken later from the same
 * generator. The returned radius and DepthReach are separate figures kept by hand: a palm returns
 * 1.2 * s while DepthReach gives it 2.5 * s, so a change of shape means checking both.
 */
using Dunevalt.Engine;
using Microsoft.Xna.Framework;

namespace Dunevalt.scenery;

/// <summary>
/// The low-poly props, added into a shared builder at a base point AT (on the ground) with a scale
/// S. Each returns the radius of its footprint in x and z (world units), which placement keeps out
/// of the riding corridor.
/// </summary>
public static class PropModels
{
    /// <summary>
    /// A quarter turn about x that stands a cylinder, whose length otherwise runs along z, upright
    /// on y.
    /// </summary>
    private static readonly Quaternion Upright = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathHelper.PiOver2);

    /// <summary>
    /// How far a prop of KIND at scale S can reach from its base point in z (world units), jitter
    /// included: what placement keeps clear of the riding corridor.
    /// </summary>
    public static float DepthReach(SceneryKind kind, float s) => s * kind switch
    {
        SceneryKind.dune => 1.9f,
        SceneryKind.rock => 1.15f,
        SceneryKind.cactus => 0.3f,
        SceneryKind.palm => 2.5f,
        SceneryKind.bush => 1.1f,
        SceneryKind.pine => 1.25f,
        SceneryKind.snowbank => 1.3f,
        SceneryKind.fern => 0.45f,
        SceneryKind.tree => 2.8f,
        SceneryKind.tuft => 0.1f,
        _ => 3.1f,
    };

    /// <summary>
    /// Kinds without a case of their own, mountain and hill, are built as rocks here, while
    /// DepthReach gives them its default of 3.1 * s.
    /// </summary>
    public static float Add(MeshBuilder b, SceneryKind kind, Vector3 at, float s, SceneryRandom rng, ThemeLook look) => kind switch
    {
        SceneryKind.dune => Dune(b, at, s, rng, look),
        SceneryKind.rock => Rock(b, at, s, rng, look),
        SceneryKind.cactus => Cactus(b, at, s, rng),
        SceneryKind.palm => Palm(b, at, s, rng),
        SceneryKind.bush => Bush(b, at, s, rng),
        SceneryKind.pine => Pine(b, at, s, rng),
        SceneryKind.snowbank => Snowbank(b, at, s, rng),
        SceneryKind.fern => Fern(b, at, s, rng),
        SceneryKind.tree => Tree(b, at, s, rng),
        SceneryKind.tuft => Tuft(b, at, s, rng, look),
        SceneryKind.mesa => Mesa(b, at, s, rng, look),
        _ => Rock(b, at, s, rng, look),
    };

    /// <summary>A long sand mound, wider than tall, with a lighter crest.</summary>
    public static float Dune(MeshBuilder b, Vector3 at, float s, SceneryRandom rng, ThemeLook look)
    {
        // The x radius varies from 4.5 * s to 7 * s, but the depth radius rz is fixed by the
        // scale, and rz is what gets returned.
        float rx = 5f * s * rng.Range(0.9f, 1.4f), rz = 1.9f * s;
        LowPoly.Mound(b, at, rx, rz, 1.5f * s, rng.Range(0.1f, 0.45f), Color.Lerp(look.BackTerrain, look.GroundSide, 0.2f), Color.Lerp(look.BackTerrain, Color.White, 0.15f), rng);
        return rz;
    }

    /// <summary>
    /// Adds one boulder and, in 45% of cases, a half-size one against its +x side.
    /// </summary>
    public static float Rock(MeshBuilder b, Vector3 at, float s, SceneryRandom rng, ThemeLook look)
    {
        var c = Color.Lerp(look.Rock, Color.Black, rng.Range(0f, 0.2f));
        var r = new Vector3(0.8f, 0.6f, 0.7f) * s * rng.Range(0.8f, 1.25f);
        LowPoly.Blob(b, at + new Vector3(0, 0.15f * r.Y, 0), r, c, rng, 0.28f, -0.45f, Color.Lerp(c, Color.White, 0.15f));
        if (rng.Next() < 0.45f)
            LowPoly.Blob(b, at + new Vector3(r.X * 0.9f, 0, r.Z * 0.3f), r * 0.5f, c, rng, 0.3f, -0.4f);
        // The smaller boulder is centred 0.9 * r.X out and is half as wide, so the pair reaches
        // 0.9 + 0.5 = 1.4 times r.X. The same radius is returned when only one boulder was added.
        return MathF.Max(r.X * 1.4f, r.Z);
    }

    /// <summary>A saguaro: a ribbed trunk and one or two arms bent upward.</summary>
    public static float Cactus(MeshBuilder b, Vector3 at, float s, SceneryRandom rng)
    {
        var green = Color.Lerp(new Color(70, 138, 70), new Color(96, 152, 76), rng.Next());
        var dark = Color.Lerp(green, Color.Black, 0.2f);
        float h = 2.4f * s, w = 0.22f * s;
        b.AddCylinder(at + new Vector3(0, h * 0.5f, 0), w, h, 7, green, dark, Upright);
        b.AddIcoSphere(at + new Vector3(0, h, 0), w, 0, green);
        // One arm in 35% of cases, otherwise two; the first goes to +x and the second to -x.
        int arms = rng.Next() < 0.35f ? 1 : 2;
        for (int i = 0; i < arms; i++)
        {
            float side = i == 0 ? 1f : -1f;
            // An arm ends at most at 0.6 + 0.35 = 0.95 of the trunk's height, so its rounded tip
            // stays below the trunk's.
            float y = h * rng.Range(0.4f, 0.6f), reach = 0.5f * s, rise = h * rng.Range(0.22f, 0.35f);
            // The elbow runs from the trunk's axis to the arm's axis, which buries both its ends
            // inside the cylinders.
            b.AddBox(at + new Vector3(side * reach * 0.5f, y, 0), new Vector3(reach, w * 1.2f, w * 1.2f), dark);
            b.AddCylinder(at + new Vector3(side * reach, y + rise * 0.5f, 0), w * 0.75f, rise, 6, green, dark, Upright);
            b.AddIcoSphere(at + new Vector3(side * reach, y + rise, 0), w * 0.75f, 0, green);
        }
        return 0.8f * s;
    }

    /// <summary>A curved palm: a leaning trunk of stacked segments and a crown of drooping fronds.</summary>
    public static float Palm(MeshBuilder b, Vector3 at, float s, SceneryRandom rng)
    {
        var bark = new Color(128, 96, 62);
        var barkDark = new Color(100, 74, 48);
        float lean = rng.Range(-0.35f, 0.35f);
        int segs = 6;
        float h = 4.2f * s, seg = h / segs;
        // p is the top of the trunk so far; after the loop it is the crown, where the fronds are
        // attached.
        var p = at;
        for (int i = 0; i < segs; i++)
        {
            float t = (i + 0.5f) / segs;
            // The sideways shift grows with t squared, so the trunk starts nearly vertical and
            // bends more toward the top. At the largest lean, 0.35, the last segment (t = 11/12)
            // puts the crown about 1.24 * s off the base.
            var next = at + new Vector3(lean * h * t * t, seg * (i + 1), 0);
            var mid = (p + next) * 0.5f;
            // The angle from vertical toward +x. It is negated below because a positive turn about
            // z tips +y toward -x, and Upright stands on the right of the product because that
            // rotation must apply first.
            float tilt = MathF.Atan2(next.X - p.X, next.Y - p.Y);
            // Segments are 2% longer than their spacing so that they overlap at the bends, and
            // they thin from about 0.18 * s to 0.12 * s in radius.
            b.AddCylinder(mid, 0.17f * s * (1.1f - 0.4f * t), seg * 1.02f, 6, i % 2 == 0 ? bark : barkDark, barkDark,
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -tilt) * Upright);
            p = next;
        }
        var leaf = Color.Lerp(new Color(52, 142, 56), new Color(84, 168, 60), rng.Next());
        var leafDark = Color.Lerp(leaf, Color.Black, 0.25f);
        int fronds = 7;
        for (int i = 0; i < fronds; i++)
        {
            // Fronds are about 0.9 radians apart and each strays by at most 0.2, so neighbours
            // keep their order round the crown.
            float a = MathHelper.TwoPi * i / fronds + rng.Range(-0.2f, 0.2f);
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            float len = 2.2f * s;
            // Each frond is two triangles sharing their widest edge at mid: it rises 0.25 * s by
            // 55% of its length, then drops to a tip 0.9 * s below the crown.
            var mid = p + dir * len * 0.55f + new Vector3(0, 0.25f * s, 0);
            var tip = p + dir * len + new Vector3(0, -0.9f * s, 0);
            var side = Vector3.Cross(dir, Vector3.UnitY) * 0.45f * s;
            b.AddTriangle(p, mid + side, mid - side, leaf, Vector3.UnitY);
            b.AddTriangle(mid + side, tip, mid - side, leafDark, Vector3.UnitY);
            // The undersides sit a little lower: coplanar two-sided faces would flicker.
            var under = new Vector3(0, -0.03f * s, 0);
            b.AddTriangle(p + under, mid + side + under, mid - side + under, leafDark, -Vector3.UnitY);
            b.AddTriangle(mid + side + under, tip + under, mid - side + under, leafDark, -Vector3.UnitY);
        }
        b.AddIcoSphere(p, 0.22f * s, 0, new Color(110, 80, 40));
        return 1.2f * s;
    }

    /// <summary>
    /// Adds two to four overlapping blobs in a row along x and returns how far the row reaches to
    /// either side.
    /// </summary>
    public static float Bush(MeshBuilder b, Vector3 at, float s, SceneryRandom rng)
    {
        var c = Color.Lerp(new Color(44, 112, 46), new Color(78, 146, 56), rng.Next());
        int n = 2 + rng.Below(3);
        float reach = 0f;
        for (int i = 0; i < n; i++)
        {
            // Offsets are centred on the base point: three blobs stand at -0.55 * s, 0 and 0.55 *
            // s, four at ±0.275 * s and ±0.825 * s.
            float x = (i - (n - 1) * 0.5f) * 0.55f * s, r = s * rng.Range(0.45f, 0.7f);
            LowPoly.Blob(b, at + new Vector3(x, r * 0.55f, rng.Range(-0.2f, 0.2f) * s), new Vector3(r, r * 0.8f, r), c, rng, 0.22f, -0.4f, Color.Lerp(c, Color.Yellow, 0.12f));
            reach = MathF.Max(reach, MathF.Abs(x) + r);
        }
        return reach;
    }

    /// <summary>A low fan of pointed leaves.</summary>
    public static float Fern(MeshBuilder b, Vector3 at, float s, SceneryRandom rng)
    {
        var c = Color.Lerp(new Color(60, 150, 58), new Color(100, 176, 64), rng.Next());
        int n = 5;
        for (int i = 0; i < n; i++)
        {
            // Leaves spread evenly from 18 to 162 degrees, the middle one upright, before a jitter
            // of about 6 degrees that still leaves the outer tips above the ground. The division
            // needs n to be at least 2.
            float a = MathF.PI * (0.1f + 0.8f * i / (n - 1)) + rng.Range(-0.1f, 0.1f);
            var tip = at + new Vector3(MathF.Cos(a) * 0.9f * s, MathF.Sin(a) * 0.8f * s, rng.Range(-0.3f, 0.3f) * s);
            var side = new Vector3(0, 0, 0.14f * s);
            b.AddTriangle(at + side, tip, at - side, c, Vector3.UnitZ);
            var back = new Vector3(0, 0, -0.02f);
            b.AddTriangle(at + side + back, tip + back, at - side + back, Color.Lerp(c, Color.Black, 0.2f), -Vector3.UnitZ);
        }
        return 0.9f * s;
    }

    /// <summary>A big jungle tree: a thick trunk with branches and three or four leafy clumps.</summary>
    public static float Tree(MeshBuilder b, Vector3 at, float s, SceneryRandom rng)
    {
        var bark = new Color(96, 72, 52);
        float h = 5.5f * s;
        b.AddCylinder(at + new Vector3(0, h * 0.5f, 0), 0.35f * s, h, 7, bark, bark, Upright);
        var leaf = Color.Lerp(new Color(34, 98, 40), new Color(60, 128, 44), rng.Next());
        var top = Color.Lerp(leaf, new Color(150, 200, 80), 0.3f);
        // The crown's centre is 0.6 * s above the trunk's end and its half-height is 1.6 * s, so
        // the end is hidden in the leaves.
        LowPoly.Blob(b, at + new Vector3(0, h + 0.6f * s, 0), new Vector3(2.6f, 1.6f, 2.2f) * s, leaf, rng, 0.22f, -0.6f, top);
        int clumps = 2 + rng.Below(2);
        for (int i = 0; i < clumps; i++)
        {
            float side = i % 2 == 0 ? 1f : -1f;
            var c = at + new Vector3(side * rng.Range(1.6f, 2.4f) * s, h * rng.Range(0.65f, 0.9f), rng.Range(-0.8f, 0.8f) * s);
            // The branch is a level box from the trunk's axis to the clump's x. Averaging the two
            // points puts it 0.4 * s below the clump's centre, within the leaves at its outer end.
            b.AddBox((at + new Vector3(0, c.Y - at.Y - 0.8f * s, 0) + c) * 0.5f, new Vector3(MathF.Abs(c.X - at.X), 0.22f * s, 0.22f * s), bark);
            LowPoly.Blob(b, c, new Vector3(1.6f, 1.1f, 1.5f) * s, leaf, rng, 0.25f, -0.5f, top);
        }
        return 3.4f * s;
    }

    /// <summary>A pine of three stacked cones with snow on the tiers.</summary>
    public static float Pine(MeshBuilder b, Vector3 at, float s, SceneryRandom rng)
    {
        var needles = Color.Lerp(new Color(32, 84, 64), new Color(46, 104, 72), rng.Next());
        var snow = new Color(238, 244, 252);
        b.AddCylinder(at + new Vector3(0, 0.45f * s, 0), 0.16f * s, 0.9f * s, 6, new Color(96, 68, 50), new Color(80, 56, 40), Upright);
        // The lowest tier starts at 0.7 * s, below the trunk's top at 0.9 * s, so no gap shows
        // between them.
        float y = 0.7f * s, r = 1.25f * s;
        for (int i = 0; i < 3; i++)
        {
            float h = (1.7f - i * 0.25f) * s;
            b.AddCone(at + new Vector3(0, y, 0), r, h, 8, needles);
            // The snow cap shares the tier's apex. At 55% of the height the needles have narrowed
            // to 0.45 * r, so a cap of 0.47 * r lies just outside them instead of in the same
            // surface.
            b.AddCone(at + new Vector3(0, y + h * 0.55f, 0), r * 0.47f, h * 0.45f, 8, snow);
            // The next tier starts at 60% of this one's height, which sinks this tier's tip into
            // it. With heights of 1.7, 1.45 and 1.2 the tree ends at about 3.79 * s.
            y += h * 0.6f;
            r *= 0.74f;
        }
        return 1.3f * s;
    }

    /// <summary>
    /// Only the x radius and the mound's shape vary; the depth radius is fixed by the scale and
    /// returned.
    /// </summary>
    public static float Snowbank(MeshBuilder b, Vector3 at, float s, SceneryRandom rng)
    {
        float rx = 2.2f * s * rng.Range(0.9f, 1.3f), rz = 1.3f * s;
        LowPoly.Mound(b, at, rx, rz, 0.9f * s, rng.Range(-0.3f, 0.3f), new Color(212, 224, 242), new Color(252, 253, 255), rng);
        return rz;
    }

    /// <summary>A small clump on the ground's front edge: grass in the desert and jungle, snow lumps on snow.</summary>
    public static float Tuft(MeshBuilder b, Vector3 at, float s, SceneryRandom rng, ThemeLook look)
    {
        var c = Color.Lerp(look.GroundTop, Color.Black, rng.Range(0.1f, 0.28f));
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * 0.16f * s;
            var tip = at + new Vector3(x * 1.8f + rng.Range(-0.1f, 0.1f), rng.Range(0.35f, 0.6f) * s, 0.05f);
            // The blades' feet lie 0.05 below the base point, a distance that does not grow with
            // s, so their lower edge is sunk in the ground.
            b.AddTriangle(at + new Vector3(x - 0.09f * s, -0.05f, 0.06f), tip, at + new Vector3(x + 0.09f * s, -0.05f, 0.06f), c, Vector3.UnitZ);
        }
        return 0.35f * s;
    }

    /// <summary>A flat-topped mesa in banded red rock, seen side on.</summary>
    public static float Mesa(MeshBuilder b, Vector3 at, float s, SceneryRandom rng, ThemeLook look)
    {
        // top is a share of w, at most 0.65, which keeps it narrower than the 0.72 * w shoulder in
        // the outline below.
        float w = 14f * s * rng.Range(0.8f, 1.4f), h = 9f * s * rng.Range(0.8f, 1.2f), top = w * rng.Range(0.45f, 0.65f);
        Span<Vector2> shape = stackalloc Vector2[]
        {
            new(-w * 0.5f, -4f), new(w * 0.5f, -4f), new(w * 0.36f, h * 0.55f), new(top * 0.5f, h * 0.62f),
            new(top * 0.5f, h), new(-top * 0.5f, h), new(-top * 0.5f, h * 0.62f), new(-w * 0.36f, h * 0.55f),
        };
        // The outline starts 4 units below the base point to bury the foot, slopes in to the
        // shoulder, then rises straight from 0.62 * h to the flat top.
        LowPoly.Slab(b, at, shape, 6f * s, look.Far1, Color.Lerp(look.Far1, Color.Black, 0.2f));
        Span<Vector2> band = stackalloc Vector2[] { new(-top * 0.5f, h * 0.72f), new(top * 0.5f, h * 0.72f), new(top * 0.5f, h * 0.8f), new(-top * 0.5f, h * 0.8f) };
        // The stripe lies just beyond half the main slab's 6 * s depth, on the +z side. Its
        // heights, 0.72 * h to 0.8 * h, fall on the vertical wall, so the top's width fits it
        // exactly.
        LowPoly.Slab(b, at + new Vector3(0, 0, 3.05f * s), band, 0.1f, Color.Lerp(look.Far1, Color.White, 0.2f));
        return w * 0.5f;
    }
}
