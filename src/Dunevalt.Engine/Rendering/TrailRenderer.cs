using Microsoft.Xna.Framework;

namespace Dunevalt.Engine;

/// <summary>
/// A ribbon left behind a moving object (the tyre's skid mark). While <see cref="emitting"/>, a point
/// is recorded whenever the object has moved <see cref="minVertexDistance"/> units; points older than
/// <see cref="time"/> seconds are dropped. Drawn as a strip facing the camera, <see cref="width"/>
/// wide at the object, narrowing to <see cref="endWidth"/> and fading to <see cref="endColor"/>.
/// </summary>
public sealed class TrailRenderer : Behaviour
{
    private static readonly List<TrailRenderer> enabledTrails = new();
    private const int MaxPoints = 256;

    internal struct Point { public Vector3 position; public float born; }

    public bool emitting = true;
    /// <summary>Seconds a point stays.</summary>
    public float time = 0.6f;
    public float width = 0.15f;
    public float endWidth = 0.02f;
    public Color color = new(60, 45, 30, 200);
    public Color endColor = new(60, 45, 30, 0);
    public float minVertexDistance = 0.1f;

    private readonly Point[] points = new Point[MaxPoints];
    private int start, count;
    private float clock;

    internal static List<TrailRenderer> Enabled => enabledTrails;
    internal int PointCount => count;
    internal float Clock => clock;
    internal ref Point PointAt(int i) => ref points[(start + i) % MaxPoints];
    public int positionCount => count;

    public override void OnEnable() { if (!enabledTrails.Contains(this)) enabledTrails.Add(this); }
    public override void OnDisable() { enabledTrails.Remove(this); Clear(); }

    public void Clear() { start = 0; count = 0; }

    public override void LateUpdate() => Advance(Time.deltaTime, transform.position);

    internal void Advance(float dt, Vector3 at)
    {
        clock += MathF.Max(0f, dt);
        while (count > 0 && clock - points[start].born > time) { start = (start + 1) % MaxPoints; count--; }
        if (!emitting) return;
        if (count > 0 && Vector3.DistanceSquared(PointAt(count - 1).position, at) < minVertexDistance * minVertexDistance) return;
        if (count == MaxPoints) { start = (start + 1) % MaxPoints; count--; }
        ref var p = ref points[(start + count) % MaxPoints];
        p.position = at;
        p.born = clock;
        count++;
    }

    // A fresh loop starts with none of the last loop's state.
    static TrailRenderer() => LoopLocal.OnEachLoop(ResetAll);

    private static void ResetAll() => enabledTrails.Clear();
}
