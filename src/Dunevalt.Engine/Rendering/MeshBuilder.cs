using Microsoft.Xna.Framework;

namespace Dunevalt.Engine;

/// <summary>
/// Builds low-poly, flat-shaded meshes in code: boxes, cylinders (wheels), ico spheres, cones, the
/// track ribbon and polygon extrusions. Every face has its own vertices (hard edges) and a vertex
/// colour, so a whole model of several coloured parts is one mesh and one draw call with a
/// vertex-coloured material. Sizes are world units; parts are placed by a centre and an optional rotation.
/// </summary>
public sealed partial class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normalList = new();
    private readonly List<Color> colorList = new();
    private readonly List<Vector2> uvList = new();
    private readonly List<int> indices = new();

    public int VertexCount => positions.Count;

    public Mesh ToMesh(string name = "Mesh") => new(name)
    {
        vertices = positions.ToArray(),
        normals = normalList.ToArray(),
        colors = colorList.ToArray(),
        uv = uvList.ToArray(),
        triangles = indices.ToArray(),
    };

    // ---- one-shot helpers ----

    public static Mesh Box(Vector3 size, Color color) => new MeshBuilder().AddBox(Vector3.Zero, size, color).ToMesh("Box");
    public static Mesh Cylinder(float radius, float depth, int segments, Color color) => new MeshBuilder().AddCylinder(Vector3.Zero, radius, depth, segments, color, color).ToMesh("Cylinder");
    public static Mesh Sphere(float radius, int subdivisions, Color color) => new MeshBuilder().AddIcoSphere(Vector3.Zero, radius, subdivisions, color).ToMesh("Sphere");
    /// <summary>A wheel on the z axle: a TYRE-coloured cylinder with a RIM-coloured hub standing slightly proud of it.</summary>
    public static Mesh Wheel(float radius, float width, int segments, Color tyre, Color rim) => new MeshBuilder()
        .AddCylinder(Vector3.Zero, radius, width, segments, tyre, tyre)
        .AddCylinder(Vector3.Zero, radius * 0.55f, width * 1.15f, Math.Max(3, segments * 2 / 3), rim, rim)
        .ToMesh("Wheel");
    public static Mesh Cone(float radius, float height, int segments, Color color) => new MeshBuilder().AddCone(Vector3.Zero, radius, height, segments, color).ToMesh("Cone");

    // ---- faces ----

    /// <summary>A flat triangle; its normal is turned to point along OUTWARD (any vector on the outer side).</summary>
    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 outward)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) return this;
        n.Normalize();
        if (Vector3.Dot(n, outward) < 0) { n = -n; (b, c) = (c, b); }
        int i = positions.Count;
        Add(a, n, color, Vector2.Zero);
        Add(b, n, color, new Vector2(1, 0));
        Add(c, n, color, new Vector2(0, 1));
        indices.Add(i); indices.Add(i + 1); indices.Add(i + 2);
        return this;
    }

    /// <summary>A flat quad a-b-c-d (in order around its edge), normal along OUTWARD.</summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3 outward)
    {
        var n = Vector3.Cross(b - a, d - a);
        if (n.LengthSquared() < 1e-14f) n = Vector3.Cross(c - b, a - b);
        if (n.LengthSquared() < 1e-14f) return this;
        n.Normalize();
        bool flip = Vector3.Dot(n, outward) < 0;
        if (flip) n = -n;
        int i = positions.Count;
        Add(a, n, color, new Vector2(0, 0));
        Add(b, n, color, new Vector2(1, 0));
        Add(c, n, color, new Vector2(1, 1));
        Add(d, n, color, new Vector2(0, 1));
        if (flip) { indices.Add(i); indices.Add(i + 2); indices.Add(i + 1); indices.Add(i); indices.Add(i + 3); indices.Add(i + 2); }
        else { indices.Add(i); indices.Add(i + 1); indices.Add(i + 2); indices.Add(i); indices.Add(i + 2); indices.Add(i + 3); }
        return this;
    }

    private void Add(Vector3 p, Vector3 n, Color c, Vector2 t)
    {
        positions.Add(p); normalList.Add(n); colorList.Add(c); uvList.Add(t);
    }

    private static Vector3 Place(Vector3 local, Vector3 center, Quaternion rotation)
        => center + (IsIdentity(rotation) ? local : Vector3.Transform(local, rotation));

    private static bool IsIdentity(Quaternion q) => q == default || q == Quaternion.Identity;

    // ---- solids ----

    /// <summary>A box of SIZE (x, y, z) centred on CENTER.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color color, Quaternion rotation = default)
    {
        var h = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
            c[i] = Place(new Vector3((i & 1) != 0 ? h.X : -h.X, (i & 2) != 0 ? h.Y : -h.Y, (i & 4) != 0 ? h.Z : -h.Z), center, rotation);
        Face(c[0], c[2], c[6], c[4], color, center);   // -x
        Face(c[1], c[3], c[7], c[5], color, center);   // +x
        Face(c[0], c[1], c[5], c[4], color, center);   // -y
        Face(c[2], c[3], c[7], c[6], color, center);   // +y
        Face(c[0], c[1], c[3], c[2], color, center);   // -z
        Face(c[4], c[5], c[7], c[6], color, center);   // +z
        return this;
    }

    private void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3 solidCenter)
        => AddQuad(a, b, c, d, color, (a + b + c + d) * 0.25f - solidCenter);

    /// <summary>
    /// A cylinder along z (a wheel seen from the side): RADIUS, DEPTH along z, SEGMENTS around
    /// (at least 3), the round side in SIDECOLOR and the two flat ends in CAPCOLOR.
    /// </summary>
    public MeshBuilder AddCylinder(Vector3 center, float radius, float depth, int segments, Color sideColor, Color capColor, Quaternion rotation = default)
    {
        segments = Math.Max(3, segments);
        float hz = depth * 0.5f;
        for (int s = 0; s < segments; s++)
        {
            float a0 = MathHelper.TwoPi * s / segments, a1 = MathHelper.TwoPi * (s + 1) / segments;
            var p0 = new Vector3(MathF.Cos(a0) * radius, MathF.Sin(a0) * radius, 0);
            var p1 = new Vector3(MathF.Cos(a1) * radius, MathF.Sin(a1) * radius, 0);
            var front = new Vector3(0, 0, hz);
            var back = new Vector3(0, 0, -hz);
            var mid = (p0 + p1) * 0.5f;
            AddQuad(Place(p0 + back, center, rotation), Place(p1 + back, center, rotation), Place(p1 + front, center, rotation), Place(p0 + front, center, rotation),
                sideColor, Place(mid, center, rotation) - center);
            AddTriangle(Place(front, center, rotation), Place(p0 + front, center, rotation), Place(p1 + front, center, rotation), capColor, Place(front, center, rotation) - center);
            AddTriangle(Place(back, center, rotation), Place(p0 + back, center, rotation), Place(p1 + back, center, rotation), capColor, Place(back, center, rotation) - center);
        }
        return this;
    }

    /// <summary>A cone standing on its base (at CENTER) with its tip HEIGHT above it along y.</summary>
    public MeshBuilder AddCone(Vector3 center, float radius, float height, int segments, Color color, Quaternion rotation = default)
    {
        segments = Math.Max(3, segments);
        var tip = Place(new Vector3(0, height, 0), center, rotation);
        var axisMid = Place(new Vector3(0, height * 0.3f, 0), center, rotation);
        for (int s = 0; s < segments; s++)
        {
            float a0 = MathHelper.TwoPi * s / segments, a1 = MathHelper.TwoPi * (s + 1) / segments;
            var p0 = Place(new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius), center, rotation);
            var p1 = Place(new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius), center, rotation);
            AddTriangle(tip, p0, p1, color, (p0 + p1) * 0.5f - axisMid);
            AddTriangle(center, p0, p1, color, center - tip);
        }
        return this;
    }

    /// <summary>An icosahedron split SUBDIVISIONS times (0..4) and pushed onto a sphere of RADIUS.</summary>
    public MeshBuilder AddIcoSphere(Vector3 center, float radius, int subdivisions, Color color)
    {
        subdivisions = Math.Clamp(subdivisions, 0, 4);
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var v = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        var f = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11), (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9), (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        for (int i = 0; i < v.Count; i++) v[i] = Vector3.Normalize(v[i]);
        for (int d = 0; d < subdivisions; d++)
        {
            var next = new List<(int, int, int)>(f.Count * 4);
            var mids = new Dictionary<long, int>();
            int Mid(int a, int b)
            {
                long key = a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
                if (mids.TryGetValue(key, out int m)) return m;
                v.Add(Vector3.Normalize((v[a] + v[b]) * 0.5f));
                mids[key] = v.Count - 1;
                return v.Count - 1;
            }
            foreach (var (a, b, c) in f)
            {
                int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
                next.Add((a, ab, ca)); next.Add((b, bc, ab)); next.Add((c, ca, bc)); next.Add((ab, bc, ca));
            }
            f = next;
        }
        foreach (var (a, b, c) in f)
        {
            var pa = center + v[a] * radius; var pb = center + v[b] * radius; var pc = center + v[c] * radius;
            AddTriangle(pa, pb, pc, color, (pa + pb + pc) / 3f - center);
        }
        return this;
    }
}
