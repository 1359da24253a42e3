/*
 * Turns a stored size into one four-cornered polygon fixture; setting the size only marks the
 * collider dirty, and the physics system calls BuildShapes when it next syncs.
 */
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace Dunevalt.Engine;

/// <summary>A rectangle of <see cref="size"/> world units centred on the offset, turned and scaled with the object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 sizeValue = Vector2.One;

    public Vector2 size
    {
        get => sizeValue;
        // Signs are dropped and tiny sides raised, so (-2, 0) is stored as (2, 0.001).
        set { sizeValue = new Vector2(Math.Max(0.001f, MathF.Abs(value.X)), Math.Max(0.001f, MathF.Abs(value.Y))); MarkDirty(); }
    }

    internal override void BuildShapes(Body body, in ShapeFrame frame)
    {
        float hx = sizeValue.X / 2f, hy = sizeValue.Y / 2f;
        var v = new Vertices(4)
        {
            frame.ToBody(new Vector2(-hx, -hy)),
            frame.ToBody(new Vector2(hx, -hy)),
            frame.ToBody(new Vector2(hx, hy)),
            frame.ToBody(new Vector2(-hx, hy)),
        };
        // The corners are listed counter-clockwise, but a negative scale on one axis mirrors them
        // into clockwise order.
        v.ForceCounterClockWise();
        AddShape(body, new PolygonShape(v, 1f));
    }
}
