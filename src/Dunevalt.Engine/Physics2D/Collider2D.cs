using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Dunevalt.Engine;

/// <summary>
/// A 2D shape that touches other shapes. It belongs to the nearest enabled <see cref="Rigidbody2D"/>
/// on its object or a parent; without one it is static ground. A trigger reports overlaps
/// (OnTrigger*2D) but pushes nothing. Shapes are placed in world units in the collider's own frame
/// (its transform's position, angle and scale, plus <see cref="offset"/>).
/// Changing a shape's values rebuilds it before the next step.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private bool isTriggerValue;
    private Vector2 offsetValue;
    private PhysicsMaterial2D? material;

    internal readonly List<Fixture> fixtures = new(2);
    internal Body? ownBody;              // the static body of a collider with no rigidbody
    internal Rigidbody2D? attached;
    internal Physics2DSystem? system;
    internal bool dirty = true;
    internal bool registered;
    internal int id;
    // The pose of a static collider's body as last synced; a moved transform moves the body.
    internal Vector2 syncedPosition;
    internal float syncedAngle;
    /// <summary>The transform's pose stamp when the synced pose was read (-1: read it again).</summary>
    internal long syncedStamp = -1;

    public bool isTrigger
    {
        get => isTriggerValue;
        set { if (isTriggerValue == value) return; isTriggerValue = value; foreach (var f in fixtures) f.IsSensor = value; system?.ForgetRays(); }
    }

    public Vector2 offset
    {
        get => offsetValue;
        set { offsetValue = value; MarkDirty(); }
    }

    /// <summary>Friction and bounciness; null uses friction 0.4 and no bounce.</summary>
    public PhysicsMaterial2D? sharedMaterial
    {
        get => material;
        set { material = value; ApplyMaterial(); }
    }

    /// <summary>Density used when a body spreads its mass over several colliders (relative, 1 by default).</summary>
    public float density = 1f;

    /// <summary>The body this collider moves with; null for static ground.</summary>
    public Rigidbody2D? attachedRigidbody
    {
        get { system?.EnsureSynced(); return attached; }
    }

    /// <summary>Whether the world point lies inside this collider (edges have no inside).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        system?.EnsureSynced();
        for (int i = 0; i < fixtures.Count; i++) if (fixtures[i].TestPoint(ref point)) return true;
        return false;
    }

    public override void OnEnable()
    {
        system = GameLoop.Current.Physics2D;
        system.AddCollider(this);
    }

    public override void OnDisable() => system?.RemoveCollider(this);

    protected internal override void OnCopied(Component source)
    {
        // The copy builds its own shapes when it comes alive.
        fixtures.Clear();
        ownBody = null;
        attached = null;
        system = null;
        registered = false;
        dirty = true;
        material = (source as Collider2D)?.material;
    }

    /// <summary>Asks for the shapes to be rebuilt before the next step or query.</summary>
    protected void MarkDirty()
    {
        dirty = true;
        system?.MarkDirty();
    }

    /// <summary>Adds this collider's shapes to BODY. TOBODY maps a point in the collider's frame (offset included) to the body's frame; SCALE is the larger of the frame's x and y scale.</summary>
    internal abstract void BuildShapes(Body body, in ShapeFrame frame);

    internal Fixture AddShape(Body body, Shape shape)
    {
        var f = body.CreateFixture(shape);
        f.Tag = this;
        f.IsSensor = isTriggerValue;
        f.Friction = material?.friction ?? 0.4f;
        f.Restitution = material?.bounciness ?? 0f;
        fixtures.Add(f);
        return f;
    }

    private void ApplyMaterial()
    {
        foreach (var f in fixtures)
        {
            f.Friction = material?.friction ?? 0.4f;
            f.Restitution = material?.bounciness ?? 0f;
        }
    }

    /// <summary>Maps points of the collider's own frame into the frame of the body that carries it.</summary>
    internal readonly struct ShapeFrame
    {
        private readonly Matrix toWorld;
        private readonly Vector2 bodyPosition;
        private readonly float cos, sin;
        public readonly float scale;
        public readonly Vector2 offset;

        public ShapeFrame(Transform collider, Vector2 bodyPosition, float bodyAngle, Vector2 offset)
        {
            toWorld = collider.localToWorldMatrix;
            this.bodyPosition = bodyPosition;
            cos = MathF.Cos(-bodyAngle);
            sin = MathF.Sin(-bodyAngle);
            var s = collider.lossyScale;
            scale = Math.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
            this.offset = offset;
        }

        /// <summary>A point of the collider's frame (before the offset is added) in the body's frame.</summary>
        public Vector2 ToBody(Vector2 local)
        {
            var w = Vector3.Transform(new Vector3(local + offset, 0f), toWorld);
            float dx = w.X - bodyPosition.X, dy = w.Y - bodyPosition.Y;
            return new Vector2(dx * cos - dy * sin, dx * sin + dy * cos);
        }
    }
}
