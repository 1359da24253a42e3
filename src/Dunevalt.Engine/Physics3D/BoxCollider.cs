using Microsoft.Xna.Framework;

namespace Dunevalt.Engine;

/// <summary>
/// A 3D box that rays can hit (the on-screen controls' touch targets): <see cref="size"/> world
/// units around <see cref="center"/>, in the object's frame (so it turns and scales with it).
/// Only enabled boxes on active objects are hit.
/// </summary>
public sealed class BoxCollider : Behaviour
{
    private static readonly List<BoxCollider> enabledBoxes = new();

    // A fresh loop starts with none of the last loop's boxes.
    static BoxCollider() => LoopLocal.OnEachLoop(enabledBoxes.Clear);

    // The inverse of the last world matrix seen, kept while the box does not move (rays are cast
    // several times a step against the same few boxes).
    private Matrix cachedWorld;
    private Matrix cachedInverse;
    private bool cacheValid;

    public Vector3 center;
    public Vector3 size = Vector3.One;
    public bool isTrigger;

    /// <summary>Enabled boxes of the current loop, in the order they were enabled.</summary>
    internal static List<BoxCollider> Enabled => enabledBoxes;

    public override void OnEnable() { var l = Enabled; if (!l.Contains(this)) l.Add(this); }
    public override void OnDisable() => Enabled.Remove(this);

    /// <summary>Where RAY first meets the box, if within MAXDISTANCE: distance along the ray, point and outward normal (world).</summary>
    internal bool Intersect(in Ray3 ray, float maxDistance, out float distance, out Vector3 point, out Vector3 normal)
    {
        distance = 0; point = default; normal = default;
        var toWorld = transform.localToWorldMatrix;
        if (!cacheValid || toWorld != cachedWorld)
        {
            cachedWorld = toWorld;
            Matrix.Invert(ref toWorld, out cachedInverse);
            cacheValid = true;
        }
        var toLocal = cachedInverse;
        var o = Vector3.Transform(ray.origin, toLocal);
        var d = Vector3.TransformNormal(ray.direction, toLocal);
        var min = center - size / 2f;
        var max = center + size / 2f;
        float tNear = float.NegativeInfinity, tFar = float.PositiveInfinity;
        int axis = -1; float sign = 0;
        for (int i = 0; i < 3; i++)
        {
            float oi = Get(o, i), di = Get(d, i), lo = Get(min, i), hi = Get(max, i);
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < lo || oi > hi) return false;
                continue;
            }
            float t1 = (lo - oi) / di, t2 = (hi - oi) / di;
            float s = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            if (t1 > tNear) { tNear = t1; axis = i; sign = s; }
            if (t2 < tFar) tFar = t2;
            if (tNear > tFar || tFar < 0) return false;
        }
        float tLocal = tNear >= 0 ? tNear : 0f; // a ray starting inside hits at its start
        var localPoint = o + d * tLocal;
        point = Vector3.Transform(localPoint, toWorld);
        distance = Vector3.Dot(point - ray.origin, ray.direction);
        if (distance > maxDistance) return false;
        var ln = axis switch { 0 => new Vector3(sign, 0, 0), 1 => new Vector3(0, sign, 0), 2 => new Vector3(0, 0, sign), _ => -ray.direction };
        normal = axis < 0 ? -ray.direction : Vector3.Normalize(Vector3.TransformNormal(ln, toWorld));
        return true;
    }

    private static float Get(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;
}
