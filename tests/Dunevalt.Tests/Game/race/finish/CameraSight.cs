using Dunevalt.Engine;
using Microsoft.Xna.Framework;

namespace Dunevalt.Tests.Game.race.finish;

/// <summary>What a perspective camera can see of a depth band of the world: the x range its view pyramid covers there.</summary>
internal static class CameraSight
{
    /// <summary>How far a camera sees: its far plane, or less where the fog is complete.</summary>
    public static float SightOf(Camera cam)
    {
        float far = cam.farClipPlane;
        return RenderSettings.fog ? MathF.Min(far, RenderSettings.LinearFogRange(RenderSettings.fogDensity).end) : far;
    }

    /// <summary>
    /// The x range that CAM can see within the depth band [Z0, Z1] (world units), up to
    /// <see cref="SightOf"/>; false when its view does not reach the band.
    /// </summary>
    public static bool VisibleXRange(Camera cam, float z0, float z1, out float minX, out float maxX)
    {
        var t = cam.transform;
        var p = t.position;
        float d = SightOf(cam);
        float tanV = MathF.Tan(MathHelper.ToRadians(Math.Clamp(cam.fieldOfView, 1f, 179f)) * 0.5f);
        var f = t.forward * d;
        var r = t.right * (d * tanV * cam.aspect);
        var u = t.up * (d * tanV);
        Vector3 c0 = p + f + r + u, c1 = p + f - r + u, c2 = p + f - r - u, c3 = p + f + r - u;
        minX = float.MaxValue;
        maxX = float.MinValue;
        // The pyramid's corners inside the band and its edges' crossings of the band's two planes.
        foreach (var corner in new[] { p, c0, c1, c2, c3 }) Point(corner, z0, z1, ref minX, ref maxX);
        foreach (var (a, b) in new[] { (p, c0), (p, c1), (p, c2), (p, c3), (c0, c1), (c1, c2), (c2, c3), (c3, c0) })
        {
            float dz = b.Z - a.Z;
            if (MathF.Abs(dz) < 1e-6f) continue;
            Cross(a, b, (z0 - a.Z) / dz, ref minX, ref maxX);
            Cross(a, b, (z1 - a.Z) / dz, ref minX, ref maxX);
        }
        return minX <= maxX;
    }

    private static void Point(Vector3 p, float z0, float z1, ref float minX, ref float maxX)
    {
        if (p.Z < z0 || p.Z > z1) return;
        minX = MathF.Min(minX, p.X);
        maxX = MathF.Max(maxX, p.X);
    }

    private static void Cross(Vector3 a, Vector3 b, float t, ref float minX, ref float maxX)
    {
        if (t < 0f || t > 1f) return;
        float x = a.X + (b.X - a.X) * t;
        minX = MathF.Min(minX, x);
        maxX = MathF.Max(maxX, x);
    }
}
