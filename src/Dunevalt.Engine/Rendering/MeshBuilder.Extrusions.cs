using Microsoft.Xna.Framework;

namespace Dunevalt.Engine;

public sealed partial class MeshBuilder
{
    /// <summary>
    /// The track ground: the polyline LINE (x, y in world units, left to right) becomes a riding
    /// surface DEPTH wide in z (centred on ZCENTER), with solid faces in front (+z, the side the
    /// camera sees) and behind, reaching down to BOTTOMY. A band LIPHEIGHT deep under the surface
    /// edge takes TOPCOLOR too (the grass or sand crust), the rest SIDECOLOR.
    /// </summary>
    public MeshBuilder AddRibbon(IReadOnlyList<Vector2> line, float depth, float bottomY, Color topColor, Color sideColor,
        float zCenter = 0f, float lipHeight = 0.25f)
    {
        if (line.Count < 2) return this;
        float zf = zCenter + depth * 0.5f, zb = zCenter - depth * 0.5f;
        var lipColor = Color.Lerp(topColor, Color.Black, 0.18f);
        for (int i = 0; i + 1 < line.Count; i++)
        {
            var p = line[i];
            var q = line[i + 1];
            if (!(MathF.Abs(q.X - p.X) + MathF.Abs(q.Y - p.Y) > 1e-6f)) continue;
            var up = new Vector3(-(q.Y - p.Y), q.X - p.X, 0);
            AddQuad(new Vector3(p, zb), new Vector3(q, zb), new Vector3(q, zf), new Vector3(p, zf), topColor, up);
            float lp = MathF.Max(bottomY, p.Y - lipHeight), lq = MathF.Max(bottomY, q.Y - lipHeight);
            for (int side = 0; side < 2; side++)
            {
                float z = side == 0 ? zf : zb;
                var outward = new Vector3(0, 0, side == 0 ? 1 : -1);
                if (lipHeight > 0)
                    AddQuad(new Vector3(p.X, p.Y, z), new Vector3(q.X, q.Y, z), new Vector3(q.X, lq, z), new Vector3(p.X, lp, z), lipColor, outward);
                if (lp > bottomY || lq > bottomY)
                    AddQuad(new Vector3(p.X, lp, z), new Vector3(q.X, lq, z), new Vector3(q.X, bottomY, z), new Vector3(p.X, bottomY, z), sideColor, outward);
            }
        }
        return this;
    }

    /// <summary>
    /// A flat shape POLYGON (x, y; simple, either winding) extruded DEPTH along z around CENTER:
    /// front and back caps plus the walls. Props, ramps and signs are made this way.
    /// </summary>
    public MeshBuilder AddExtrusion(IReadOnlyList<Vector2> polygon, float depth, Color color, Vector3 center = default, Color? wallColor = null)
    {
        int n = polygon.Count;
        if (n < 3) return this;
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++) pts[i] = polygon[i];
        if (SignedArea(pts) < 0) Array.Reverse(pts);
        float hz = depth * 0.5f;
        var tris = Triangulate(pts);
        for (int i = 0; i + 2 < tris.Count; i += 3)
        {
            Vector2 a = pts[tris[i]], b = pts[tris[i + 1]], c = pts[tris[i + 2]];
            AddTriangle(center + new Vector3(a, hz), center + new Vector3(b, hz), center + new Vector3(c, hz), color, Vector3.UnitZ);
            AddTriangle(center + new Vector3(a, -hz), center + new Vector3(b, -hz), center + new Vector3(c, -hz), color, -Vector3.UnitZ);
        }
        var wall = wallColor ?? Color.Lerp(color, Color.Black, 0.15f);
        for (int i = 0; i < n; i++)
        {
            var p = pts[i];
            var q = pts[(i + 1) % n];
            // Counter-clockwise outline: the outside is to the right of each edge.
            var outward = new Vector3(q.Y - p.Y, -(q.X - p.X), 0);
            AddQuad(center + new Vector3(p, -hz), center + new Vector3(q, -hz), center + new Vector3(q, hz), center + new Vector3(p, hz), wall, outward);
        }
        return this;
    }

    private static float SignedArea(Vector2[] p)
    {
        float a = 0;
        for (int i = 0; i < p.Length; i++)
        {
            var u = p[i];
            var v = p[(i + 1) % p.Length];
            a += u.X * v.Y - v.X * u.Y;
        }
        return a * 0.5f;
    }

    /// <summary>Ear clipping of a counter-clockwise simple polygon; gives index triples. Degenerate leftovers are fanned.</summary>
    internal static List<int> Triangulate(Vector2[] p)
    {
        var result = new List<int>((p.Length - 2) * 3);
        var remaining = new List<int>(p.Length);
        for (int i = 0; i < p.Length; i++) remaining.Add(i);
        int guard = p.Length * p.Length;
        while (remaining.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < remaining.Count; i++)
            {
                int ia = remaining[(i + remaining.Count - 1) % remaining.Count], ib = remaining[i], ic = remaining[(i + 1) % remaining.Count];
                Vector2 a = p[ia], b = p[ib], c = p[ic];
                if (Cross(b - a, c - b) <= 1e-9f) continue;
                bool inside = false;
                for (int j = 0; j < remaining.Count && !inside; j++)
                {
                    int k = remaining[j];
                    if (k == ia || k == ib || k == ic) continue;
                    inside = InTriangle(p[k], a, b, c);
                }
                if (inside) continue;
                result.Add(ia); result.Add(ib); result.Add(ic);
                remaining.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break;
        }
        // A self-touching outline can leave a chain that has no ear; fan it so nothing is lost.
        for (int i = 1; i + 1 < remaining.Count; i++) { result.Add(remaining[0]); result.Add(remaining[i]); result.Add(remaining[i + 1]); }
        return result;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
        => Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;
}
