using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Dunevalt.Engine;

/// <summary>A disc of <see cref="radius"/> world units (times the object's larger scale) around the offset.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radiusValue = 0.5f;

    public float radius
    {
        get => radiusValue;
        set { radiusValue = Math.Max(0.0001f, value); MarkDirty(); }
    }

    internal override void BuildShapes(Body body, in ShapeFrame frame)
    {
        var shape = new CircleShape(radiusValue * Math.Max(1e-4f, frame.scale), 1f) { Position = frame.ToBody(Vector2.Zero) };
        AddShape(body, shape);
    }
}
