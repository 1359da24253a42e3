using Dunevalt.Engine;
using Microsoft.Xna.Framework;

namespace Dunevalt.scenery;

/// <summary>
/// Switches scenery chunks off while no camera that shows the world can see them. A chunk is kept
/// when its x range meets, widened by a margin, the part of some shown camera's view that lies in
/// the chunk's depth band, out to where the fog hides everything (or the camera's far plane), so
/// nothing pops in at the screen edges and a camera turned along the track (the finish cameras)
/// sees the ground run on. The shown cameras are the front one (the picture that fills the window)
/// and every perspective camera drawn over it. Runs before drawing, allocation-free.
/// </summary>
public sealed class SceneryCuller : Behaviour
{
    private struct Entry
    {
        // Mesh-space bounds along x and z.
        public MeshRenderer renderer;
        public float minX, maxX, minZ, maxZ;
    }

    /// <summary>One shown camera's view: its position and the four corners of its view where it ends.</summary>
    private struct View
    {
        public Vector3 apex, c0, c1, c2, c3;
    }

    private Entry[] entries = new Entry[16];
    private int count;
    private readonly View[] views = new View[4];
    private int viewCount;

    /// <summary>How far past the computed view edge chunks stay on (world units).</summary>
    public float margin = 12f;

    public int Count => count;
    public int VisibleCount { get; private set; }

    public void Add(MeshRenderer renderer)
    {
        if (renderer.mesh is null) return;
        var box = renderer.mesh.bounds;
        if (count == entries.Length) Array.Resize(ref entries, count * 2);
        entries[count++] = new Entry { renderer = renderer, minX = box.Min.X, maxX = box.Max.X, minZ = box.Min.Z, maxZ = box.Max.Z };
    }

    public override void LateUpdate()
    {
        CollectViews();
        if (viewCount == 0) return;
        int visible = 0;
        for (int i = 0; i < count; i++)
        {
            ref var e = ref entries[i];
            // Bounds are the mesh's own; the renderer's position is read each frame, so a level
            // moved after it was built still culls right (scenery is never rotated or scaled).
            var at = e.renderer.transform.position;
            float x0 = e.minX + at.X, x1 = e.maxX + at.X, z0 = e.minZ + at.Z, z1 = e.maxZ + at.Z;
            bool on = false;
            for (int v = 0; v < viewCount && !on; v++)
            {
                if (!XRangeInBand(views[v], z0, z1, out float lo, out float hi)) continue;
                on = x1 >= lo - margin && x0 <= hi + margin;
            }
            if (e.renderer.enabled != on) e.renderer.enabled = on;
            if (on) visible++;
        }
        VisibleCount = visible;
    }

    /// <summary>How far a camera sees: its far plane, or less where the fog is complete.</summary>
    public static float SightOf(Camera cam)
    {
        float far = cam.farClipPlane;
        return RenderSettings.fog ? MathF.Min(far, RenderSettings.LinearFogRange(RenderSettings.fogDensity).end) : far;
    }

    /// <summary>
    /// The x range that camera CAM can see within the depth band [Z0, Z1] (world units), up to
    /// <see cref="SightOf"/>; false when its view does not reach the band.
    /// </summary>
    public static bool VisibleXRange(Camera cam, float z0, float z1, out float minX, out float maxX)
        => XRangeInBand(ViewOf(cam), z0, z1, out minX, out maxX);

    private void CollectViews()
    {
        viewCount = 0;
        var front = Camera.front;
        if (front is null) return;
        var cams = Camera.allCameras;
        for (int i = 0; i < cams.Count && viewCount < views.Length; i++)
        {
            var c = cams[i];
            if (c.orthographic || !c.isActiveAndEnabled || c.depth < front.depth || (c.cullingMask & (1 << gameObject.layer)) == 0) continue;
            views[viewCount++] = ViewOf(c);
        }
    }

    private static View ViewOf(Camera cam)
    {
        var t = cam.transform;
        var p = t.position;
        float d = SightOf(cam);
        float tanV = MathF.Tan(MathHelper.ToRadians(Math.Clamp(cam.fieldOfView, 1f, 179f)) * 0.5f);
        var f = t.forward * d;
        var r = t.right * (d * tanV * cam.aspect);
        var u = t.up * (d * tanV);
        return new View { apex = p, c0 = p + f + r + u, c1 = p + f - r + u, c2 = p + f - r - u, c3 = p + f + r - u };
    }

    /// <summary>The x extent of the view pyramid V cut to the band [Z0, Z1]: its points inside the band and its edges' crossings of the band's two planes.</summary>
    private static bool XRangeInBand(in View v, float z0, float z1, out float minX, out float maxX)
    {
        minX = float.MaxValue;
        maxX = float.MinValue;
        Point(v.apex, z0, z1, ref minX, ref maxX);
        Point(v.c0, z0, z1, ref minX, ref maxX);
        Point(v.c1, z0, z1, ref minX, ref maxX);
        Point(v.c2, z0, z1, ref minX, ref maxX);
        Point(v.c3, z0, z1, ref minX, ref maxX);
        Edge(v.apex, v.c0, z0, z1, ref minX, ref maxX);
        Edge(v.apex, v.c1, z0, z1, ref minX, ref maxX);
        Edge(v.apex, v.c2, z0, z1, ref minX, ref maxX);
        Edge(v.apex, v.c3, z0, z1, ref minX, ref maxX);
        Edge(v.c0, v.c1, z0, z1, ref minX, ref maxX);
        Edge(v.c1, v.c2, z0, z1, ref minX, ref maxX);
        Edge(v.c2, v.c3, z0, z1, ref minX, ref maxX);
        Edge(v.c3, v.c0, z0, z1, ref minX, ref maxX);
        return minX <= maxX;
    }

    private static void Point(Vector3 p, float z0, float z1, ref float minX, ref float maxX)
    {
        if (p.Z < z0 || p.Z > z1) return;
        minX = MathF.Min(minX, p.X);
        maxX = MathF.Max(maxX, p.X);
    }

    private static void Edge(Vector3 a, Vector3 b, float z0, float z1, ref float minX, ref float maxX)
    {
        float dz = b.Z - a.Z;
        if (MathF.Abs(dz) < 1e-6f) return;
        Cross(a, b, (z0 - a.Z) / dz, ref minX, ref maxX);
        Cross(a, b, (z1 - a.Z) / dz, ref minX, ref maxX);
    }

    private static void Cross(Vector3 a, Vector3 b, float t, ref float minX, ref float maxX)
    {
        if (t < 0f || t > 1f) return;
        float x = a.X + (b.X - a.X) * t;
        minX = MathF.Min(minX, x);
        maxX = MathF.Max(maxX, x);
    }
}
