using Dunevalt.Engine;
using Microsoft.Xna.Framework;

namespace Dunevalt.scenery;

/// <summary>
/// Switches scenery chunks off while they are out of the main camera's sight along x. A chunk is
/// kept when its x range meets the camera's view at the chunk's farthest depth (widened by a
/// margin), so nothing pops in at the screen edges. Runs before drawing, allocation-free.
/// </summary>
public sealed class SceneryCuller : Behaviour
{
    private struct Entry
    {
        // Mesh-space bounds along x and the nearest-to-far z.
        public MeshRenderer renderer;
        public float minX, maxX, minZ;
    }

    private Entry[] entries = new Entry[16];
    private int count;

    /// <summary>How far past the computed view edge chunks stay on (world units).</summary>
    public float margin = 12f;

    public int Count => count;
    public int VisibleCount { get; private set; }

    public void Add(MeshRenderer renderer)
    {
        if (renderer.mesh is null) return;
        var box = renderer.mesh.bounds;
        if (count == entries.Length) Array.Resize(ref entries, count * 2);
        entries[count++] = new Entry { renderer = renderer, minX = box.Min.X, maxX = box.Max.X, minZ = box.Min.Z };
    }

    public override void LateUpdate()
    {
        var cam = Camera.main;
        if (cam is null) return;
        var p = cam.transform.position;
        var fwd = cam.transform.forward;
        float tanHalf = MathF.Tan(MathHelper.ToRadians(Math.Clamp(cam.fieldOfView, 1f, 179f)) * 0.5f) * cam.aspect;
        // A camera turned along x sees further to that side; widen by how much it is turned.
        float turn = MathF.Abs(fwd.X) * 2f;
        int visible = 0;
        for (int i = 0; i < count; i++)
        {
            ref var e = ref entries[i];
            // Bounds are the mesh's own; the renderer's position is read each frame, so a level
            // moved after it was built still culls right (scenery is never rotated or scaled).
            var at = e.renderer.transform.position;
            float distance = MathF.Max(1f, p.Z - (e.minZ + at.Z));
            float half = distance * (tanHalf + turn) + margin;
            bool on = e.maxX + at.X >= p.X - half && e.minX + at.X <= p.X + half;
            if (e.renderer.enabled != on) e.renderer.enabled = on;
            if (on) visible++;
        }
        VisibleCount = visible;
    }
}
