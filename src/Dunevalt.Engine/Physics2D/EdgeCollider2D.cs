using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace Dunevalt.Engine;

/// <summary>
/// An open line through <see cref="points"/> (a chain). It has no inside: a ray starting "under"
/// it reports nothing, so ground that probes must find is better built from polygons.
/// </summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] pointsValue = { new(-0.5f, 0f), new(0.5f, 0f) };

    public Vector2[] points
    {
        get => (Vector2[])pointsValue.Clone();
        set { pointsValue = (Vector2[])(value ?? Array.Empty<Vector2>()).Clone(); MarkDirty(); }
    }

    public int pointCount => pointsValue.Length;

    internal override void BuildShapes(Body body, in ShapeFrame frame)
    {
        if (pointsValue.Length < 2) return;
        if (pointsValue.Length == 2)
        {
            AddShape(body, new EdgeShape(frame.ToBody(pointsValue[0]), frame.ToBody(pointsValue[1])));
            return;
        }
        var v = new Vertices(pointsValue.Length);
        foreach (var p in pointsValue) v.Add(frame.ToBody(p));
        AddShape(body, new ChainShape(v, false));
    }
}
