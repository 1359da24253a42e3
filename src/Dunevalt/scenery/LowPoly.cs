using Dunevalt.Engine;
using Microsoft.Xna.Framework;

namespace Dunevalt.scenery;

/// <summary>
/// Shapes the mesh builder lacks: squashed, jittered icosahedra (rocks, bushes, canopies, snow
/// banks), flat-topped blocks and pennants. Everything goes straight into one builder so a whole
/// layer of props stays a single mesh.
/// </summary>
public static class LowPoly
{
    private static readonly Vector3[] Ico = BuildIco();
    private static readonly (int, int, int)[] IcoFaces =
    {
        (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11), (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
        (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9), (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
    };

    private static Vector3[] BuildIco()
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var v = new[]
        {
            new Vector3(-1, t, 0), new Vector3(1, t, 0), new Vector3(-1, -t, 0), new Vector3(1, -t, 0),
            new Vector3(0, -1, t), new Vector3(0, 1, t), new Vector3(0, -1, -t), new Vector3(0, 1, -t),
            new Vector3(t, 0, -1), new Vector3(t, 0, 1), new Vector3(-t, 0, -1), new Vector3(-t, 0, 1),
        };
        for (int i = 0; i < v.Length; i++) v[i] = Vector3.Normalize(v[i]);
        return v;
    }

    /// <summary>
    /// An icosahedron with radii RADII around CENTER, each corner pushed in or out by up to JITTER
    /// (a fraction of the radius). Corners below FLOOR (a fraction of the y radius, -1..1) are
    /// flattened onto it, so rocks and mounds sit flat. Upper faces are lit by SHADE toward TOP.
    /// </summary>
    public static void Blob(MeshBuilder b, Vector3 center, Vector3 radii, Color color, SceneryRandom rng, float jitter = 0.2f, float floor = -1f, Color? top = null)
    {
        Span<Vector3> p = stackalloc Vector3[12];
        for (int i = 0; i < 12; i++)
        {
            var d = Ico[i] * (1f + (rng.Next() * 2f - 1f) * jitter);
            if (d.Y < floor) d.Y = floor;
            p[i] = center + d * radii;
        }
        var upper = top ?? color;
        foreach (var (a, bb, c) in IcoFaces)
        {
            var mid = (p[a] + p[bb] + p[c]) / 3f;
            float up = (Ico[a].Y + Ico[bb].Y + Ico[c].Y) / 3f;
            b.AddTriangle(p[a], p[bb], p[c], up > 0.35f ? upper : color, mid - center);
        }
    }

    /// <summary>A flat shape standing in the x-y plane (POLYGON relative to AT), DEPTH thick in z.</summary>
    public static void Slab(MeshBuilder b, Vector3 at, ReadOnlySpan<Vector2> polygon, float depth, Color color, Color? wall = null)
    {
        var pts = new Vector2[polygon.Length];
        for (int i = 0; i < polygon.Length; i++) pts[i] = polygon[i];
        b.AddExtrusion(pts, depth, color, at, wall);
    }

    /// <summary>A triangular pennant hanging from the top of a pole at POLETOP, pointing along +x, seen from both sides.</summary>
    public static void Pennant(MeshBuilder b, Vector3 poleTop, float length, float height, Color color)
    {
        var a = poleTop;
        var c = poleTop + new Vector3(0, -height, 0);
        var tip = poleTop + new Vector3(length, -height * 0.5f, 0.05f);
        b.AddTriangle(a, tip, c, color, Vector3.UnitZ);
        // The back face sits a hair behind the front one: drawing is two-sided, and coplanar faces would flicker.
        var back = new Vector3(0, 0, -0.02f);
        b.AddTriangle(a + back, tip + back, c + back, Color.Lerp(color, Color.Black, 0.25f), -Vector3.UnitZ);
    }

    /// <summary>A quad lying on the surface between points P and Q (x, y), spanning Z0..Z1, raised LIFT.</summary>
    public static void SurfaceStrip(MeshBuilder b, Vector2 p, Vector2 q, float z0, float z1, float lift, Color color)
    {
        b.AddQuad(new Vector3(p.X, p.Y + lift, z0), new Vector3(q.X, q.Y + lift, z0), new Vector3(q.X, q.Y + lift, z1), new Vector3(p.X, p.Y + lift, z1),
            color, new Vector3(-(q.Y - p.Y), q.X - p.X, 0));
    }

    /// <summary>A band on a face at depth Z facing the viewer: from the line P-Q offset down by TOP to offset down by BOTTOM.</summary>
    public static void FaceBand(MeshBuilder b, Vector2 p, Vector2 q, float top, float bottom, float z, Color color, float minY)
    {
        float pt = MathF.Max(minY, p.Y - top), qt = MathF.Max(minY, q.Y - top);
        float pb = MathF.Max(minY, p.Y - bottom), qb = MathF.Max(minY, q.Y - bottom);
        if (pt - pb < 1e-3f && qt - qb < 1e-3f) return;
        b.AddQuad(new Vector3(p.X, pt, z), new Vector3(q.X, qt, z), new Vector3(q.X, qb, z), new Vector3(p.X, pb, z), color, Vector3.UnitZ);
    }

    /// <summary>
    /// A smooth mound (a dune or a snow drift): a small grid of flat-shaded faces RX by RZ around
    /// BASE, HEIGHT tall, its crest pushed toward +x by SKEW (0..0.6) so one side is steeper. Faces
    /// turned up and toward the light take LIGHT, the others COLOR; the rim sinks a little below BASE.
    /// </summary>
    public static void Mound(MeshBuilder b, Vector3 at, float rx, float rz, float height, float skew, Color color, Color light, SceneryRandom rng)
    {
        const int nx = 8, nz = 4;
        Span<Vector3> grid = stackalloc Vector3[(nx + 1) * (nz + 1)];
        for (int j = 0; j <= nz; j++)
            for (int i = 0; i <= nx; i++)
            {
                float u = -1f + 2f * i / nx, v = -1f + 2f * j / nz;
                // Skewed profile: the crest sits at u = skew.
                float t = u < skew ? (u + 1f) / (skew + 1f) : (1f - u) / (1f - skew);
                float across = 1f - v * v;
                float h = height * MathF.Pow(MathF.Max(0f, t), 1.4f) * MathF.Pow(MathF.Max(0f, across), 0.7f);
                if (i > 0 && i < nx && j > 0 && j < nz) h *= 1f + (rng.Next() - 0.5f) * 0.12f;
                grid[j * (nx + 1) + i] = at + new Vector3(u * rx, h - 0.3f, v * rz);
            }
        var sun = Vector3.Normalize(new Vector3(0.35f, 0.8f, 0.45f));
        for (int j = 0; j < nz; j++)
            for (int i = 0; i < nx; i++)
            {
                var a = grid[j * (nx + 1) + i]; var c = grid[j * (nx + 1) + i + 1];
                var d = grid[(j + 1) * (nx + 1) + i + 1]; var e = grid[(j + 1) * (nx + 1) + i];
                Tri(b, a, c, d, color, light, sun);
                Tri(b, a, d, e, color, light, sun);
            }
    }

    private static void Tri(MeshBuilder b, Vector3 a, Vector3 c, Vector3 d, Color color, Color light, Vector3 sun)
    {
        var n = Vector3.Cross(c - a, d - a);
        if (n.Y < 0) n = -n;
        if (n.LengthSquared() < 1e-10f) return;
        n.Normalize();
        float lit = Math.Clamp((Vector3.Dot(n, sun) - 0.5f) * 2f, 0f, 1f);
        b.AddTriangle(a, c, d, Color.Lerp(color, light, lit), Vector3.UnitY);
    }
}
