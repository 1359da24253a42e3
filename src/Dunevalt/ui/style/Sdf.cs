using Microsoft.Xna.Framework;

namespace Dunevalt.ui.style;

/// <summary>
/// Signed distances (pixels; negative inside) of the shapes the interface pictures are painted
/// from, and the ways to combine them. Painting thresholds the distance with a one-pixel ramp, so
/// every edge is anti-aliased at any size.
/// </summary>
public static class Sdf
{
    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    /// <summary>A box centred at C with half sizes H and corner radius R.</summary>
    public static float RoundedBox(Vector2 p, Vector2 c, Vector2 h, float r)
    {
        var q = new Vector2(MathF.Abs(p.X - c.X), MathF.Abs(p.Y - c.Y)) - h + new Vector2(r);
        var outside = new Vector2(MathF.Max(q.X, 0), MathF.Max(q.Y, 0)).Length();
        return outside + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
    }

    /// <summary>A capsule from A to B of radius R.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a; var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(1e-6f, Vector2.Dot(ba, ba)), 0f, 1f);
        return (pa - ba * h).Length() - r;
    }

    /// <summary>A ring of radius R and thickness W.</summary>
    public static float Ring(Vector2 p, Vector2 c, float r, float w) => MathF.Abs(Vector2.Distance(p, c) - r) - w * 0.5f;

    /// <summary>A ring kept only between angles A0 and A1 (degrees, counter-clockwise from +x, y down in pictures).</summary>
    public static float Arc(Vector2 p, Vector2 c, float r, float w, float a0, float a1)
    {
        var d = p - c;
        float ang = MathHelper.ToDegrees(MathF.Atan2(-d.Y, d.X));
        float span = ((a1 - a0) % 360 + 360) % 360;
        float rel = ((ang - a0) % 360 + 360) % 360;
        if (rel <= span) return Ring(p, c, r, w);
        // Outside the span: distance to the nearer end cap.
        var e0 = c + new Vector2(MathF.Cos(MathHelper.ToRadians(a0)), -MathF.Sin(MathHelper.ToRadians(a0))) * r;
        var e1 = c + new Vector2(MathF.Cos(MathHelper.ToRadians(a1)), -MathF.Sin(MathHelper.ToRadians(a1))) * r;
        return MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1)) - w * 0.5f;
    }

    /// <summary>A polygon with corners V (either winding).</summary>
    public static float Polygon(Vector2 p, Vector2[] v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    /// <summary>The corners of an N-pointed star centred at C (first point straight up in a picture).</summary>
    public static Vector2[] StarPoints(Vector2 c, float outer, float inner, int n = 5, float turnDegrees = 0)
    {
        var pts = new Vector2[n * 2];
        for (int i = 0; i < n * 2; i++)
        {
            float a = MathHelper.ToRadians(-90f + turnDegrees + i * 180f / n);
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return pts;
    }

    public static float Union(float a, float b) => MathF.Min(a, b);
    public static float Subtract(float a, float b) => MathF.Max(a, -b);
    public static float Intersect(float a, float b) => MathF.Max(a, b);

    /// <summary>A union that blends the two shapes over K pixels (flames, blobs).</summary>
    public static float SmoothUnion(float a, float b, float k)
    {
        float h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0f, 1f);
        return MathHelper.Lerp(b, a, h) - k * h * (1f - h);
    }
}
