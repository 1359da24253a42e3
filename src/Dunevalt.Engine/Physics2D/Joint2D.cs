using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Dunevalt.Engine;

/// <summary>
/// Base of the joints: ties the <see cref="Rigidbody2D"/> on this object to <see cref="connectedBody"/>
/// (or to the world when that is null). The joint is built once both bodies are simulated and
/// rebuilt when either is recreated or a setting changes.
/// </summary>
public abstract class Joint2D : Behaviour
{
    private Rigidbody2D? connected;
    private bool collide;

    internal Joint? joint;
    internal Joint? extra;               // a second engine joint some joints need (a travel stop)
    internal Body? builtA, builtB;
    internal Physics2DSystem? system;
    internal bool dirty = true;

    public Rigidbody2D? connectedBody
    {
        get => connected;
        set { connected = value; MarkDirty(); }
    }

    /// <summary>Whether the two joined bodies collide with each other (false by default).</summary>
    public bool enableCollision
    {
        get => collide;
        set { collide = value; if (joint is not null) joint.CollideConnected = value; }
    }

    public Rigidbody2D? attachedRigidbody => GetComponent<Rigidbody2D>();

    public override void OnEnable()
    {
        system = GameLoop.Current.Physics2D;
        system.AddJoint(this);
    }

    public override void OnDisable() => system?.RemoveJoint(this);

    protected internal override void OnCopied(Component source)
    {
        joint = null;
        extra = null;
        builtA = builtB = null;
        system = null;
        dirty = true;
    }

    protected void MarkDirty()
    {
        dirty = true;
        system?.MarkDirty();
    }

    /// <summary>Makes the engine joint between A (this object's body) and B (the connected body or the world).</summary>
    internal abstract Joint Build(Body a, Body b);

    /// <summary>An optional second engine joint made alongside the first (null: none).</summary>
    internal virtual Joint? BuildExtra(Body a, Body b) => null;
}
