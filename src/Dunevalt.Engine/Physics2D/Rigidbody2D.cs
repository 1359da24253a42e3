using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;

namespace Dunevalt.Engine;

/// <summary>
/// A 2D body simulated by the physics step. Its colliders are the enabled colliders on its object
/// and on children that have no body of their own. Units: world units, seconds, degrees.
/// <para>
/// The body follows its object: after each step its pose (x, y and the angle about z) is written
/// to the transform, and a transform moved by game code moves the body before the next step.
/// Values set before the body exists (while the object is inactive) are kept and applied when it
/// is enabled. Disabling the behaviour takes the body out of the simulation.
/// </para>
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    internal const float Deg2Rad = MathF.PI / 180f;
    internal const float Rad2Deg = 180f / MathF.PI;

    private RigidbodyType2D type = RigidbodyType2D.Dynamic;
    private float massValue = 1f;
    private float dragValue;
    private float angularDragValue = 0.05f;
    private float gravityScaleValue = 1f;
    private RigidbodyConstraints2D constraintsValue;
    private Vector2? centerOfMassOverride;
    private Vector2 pendingVelocity;
    private float pendingAngularVelocity;

    internal Body? body;
    internal Physics2DSystem? system;
    internal int depth;
    internal bool massDirty;
    // The pose last written to (or read from) the transform; a transform that differs was moved by game code.
    internal Vector2 syncedPosition;
    internal float syncedAngle
    {
        get
        {
            if (syncedAngleStale) { syncedAngleValue = Physics2DSystem.AngleOf(syncedTurn); syncedAngleStale = false; }
            return syncedAngleValue;
        }
        set { syncedAngleValue = value; syncedAngleStale = false; }
    }

    // The angle written to the transform is worked out from the turn it was given only when it is
    // needed (a step that finds the transform moved by game code): most steps nobody moves it, and
    // an arc tangent per body per step showed in race profiles.
    private float syncedAngleValue;
    private Quaternion syncedTurn;
    private bool syncedAngleStale;

    /// <summary>The transform now holds the turn Q: the synced angle is the one it shows.</summary>
    internal void SyncedTurn(Quaternion q) { syncedTurn = q; syncedAngleStale = true; }
    /// <summary>The transform's pose stamp when the synced pose was read (-1: read it again).</summary>
    internal long syncedStamp = -1;
    internal Vector2 previousPosition, currentPosition;
    internal float previousAngle, currentAngle;
    // Where a frozen axis is held (set when the constraint is applied or the body is moved on purpose).
    internal Vector2 frozenPosition;
    internal bool hasMoveTarget;
    internal Vector2 moveTarget;
    internal bool hasRotateTarget;
    internal float rotateTarget;

    public RigidbodyInterpolation2D interpolation = RigidbodyInterpolation2D.None;

    public RigidbodyType2D bodyType
    {
        get => type;
        set
        {
            type = value;
            if (body is not null) { body.BodyType = ToAether(value); massDirty = true; system?.MarkDirty(); }
        }
    }

    public bool isKinematic
    {
        get => type == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Mass in the game's mass units; the colliders' shapes set only how it is spread.</summary>
    public float mass
    {
        get => massValue;
        set { massValue = Math.Max(1e-4f, value); massDirty = true; system?.MarkDirty(); }
    }

    /// <summary>Linear damping: the fraction of velocity lost per second, roughly (0 = none).</summary>
    public float drag
    {
        get => dragValue;
        set { dragValue = Math.Max(0f, value); if (body is not null) body.LinearDamping = dragValue; }
    }

    public float angularDrag
    {
        get => angularDragValue;
        set { angularDragValue = Math.Max(0f, value); if (body is not null) body.AngularDamping = angularDragValue; }
    }

    /// <summary>Multiplier of the world's gravity for this body (1 = normal, 0 = floats).</summary>
    public float gravityScale
    {
        get => gravityScaleValue;
        set { gravityScaleValue = value; if (body is not null) body.IgnoreGravity = value != 1f; }
    }

    public RigidbodyConstraints2D constraints
    {
        get => constraintsValue;
        set
        {
            constraintsValue = value;
            frozenPosition = position;
            if (body is not null)
            {
                body.FixedRotation = (value & RigidbodyConstraints2D.FreezeRotation) != 0;
                ApplyFrozenVelocity();
            }
        }
    }

    /// <summary>The centre of mass in the object's local frame (x, y), in world units.</summary>
    public Vector2 centerOfMass
    {
        get => body is not null && type == RigidbodyType2D.Dynamic ? body.LocalCenter : centerOfMassOverride ?? Vector2.Zero;
        set { centerOfMassOverride = value; massDirty = true; system?.MarkDirty(); }
    }

    public Vector2 worldCenterOfMass => body?.WorldCenter ?? position;

    /// <summary>World units per second.</summary>
    public Vector2 velocity
    {
        get => body?.LinearVelocity ?? pendingVelocity;
        set
        {
            pendingVelocity = value;
            if (body is null) return;
            body.LinearVelocity = value;
            ApplyFrozenVelocity();
        }
    }

    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float angularVelocity
    {
        get => body is null ? pendingAngularVelocity : body.AngularVelocity * Rad2Deg;
        set
        {
            pendingAngularVelocity = value;
            if (body is null || (constraintsValue & RigidbodyConstraints2D.FreezeRotation) != 0) return;
            body.AngularVelocity = value * Deg2Rad;
        }
    }

    /// <summary>The body's position (x, y); setting it moves the body and its transform at once (with the transform, the children).</summary>
    public Vector2 position
    {
        get => body?.Position ?? Physics2DSystem.ReadPosition(transform);
        set
        {
            if (body is null) { transform.position = new Vector3(value, transform.position.Z); return; }
            body.SetTransform(value, body.Rotation);
            system?.ForgetRays();
            frozenPosition = value;
            previousPosition = currentPosition = value;
            // The transform takes the pose at once, so game code reading it before the next step
            // (and writing it back) does not undo the move or add it a second time.
            Physics2DSystem.WritePose(this, value, body.Rotation);
        }
    }

    /// <summary>The body's angle about z in degrees (not wrapped).</summary>
    public float rotation
    {
        get => body is null ? Physics2DSystem.ReadAngle(transform) * Rad2Deg : body.Rotation * Rad2Deg;
        set
        {
            if (body is null) { transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * Deg2Rad); return; }
            body.SetTransform(body.Position, value * Deg2Rad);
            system?.ForgetRays();
            previousAngle = currentAngle = value * Deg2Rad;
            Physics2DSystem.WritePose(this, body.Position, body.Rotation);
        }
    }

    /// <summary>The body's moment of inertia about its centre of mass.</summary>
    public float inertia { get { system?.EnsureSynced(); return body?.Inertia ?? 0f; } }

    public bool IsAwake() => body?.Awake ?? false;
    public void WakeUp() { if (body is not null) body.Awake = true; }

    /// <summary>Moves the body to POSITION during the next step (a kinematic body sweeps there and pushes what is in the way).</summary>
    public void MovePosition(Vector2 target)
    {
        hasMoveTarget = true;
        moveTarget = target;
    }

    /// <summary>Turns the body to ANGLE degrees during the next step.</summary>
    public void MoveRotation(float angle)
    {
        hasRotateTarget = true;
        rotateTarget = angle * Deg2Rad;
    }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        system?.EnsureSynced();
        if (body is null || type != RigidbodyType2D.Dynamic || !IsFinite(force)) return;
        if (mode == ForceMode2D.Impulse) body.ApplyLinearImpulse(force);
        else body.ApplyForce(force);
    }

    public void AddForceAtPosition(Vector2 force, Vector2 worldPoint, ForceMode2D mode = ForceMode2D.Force)
    {
        system?.EnsureSynced();
        if (body is null || type != RigidbodyType2D.Dynamic || !IsFinite(force)) return;
        if (mode == ForceMode2D.Impulse) body.ApplyLinearImpulse(force, worldPoint);
        else body.ApplyForce(force, worldPoint);
    }

    /// <summary>TORQUE in the game's units: inertia × degrees per second² (or per second for an impulse).</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        system?.EnsureSynced();
        if (body is null || type != RigidbodyType2D.Dynamic || !float.IsFinite(torque)) return;
        if (mode == ForceMode2D.Impulse) body.ApplyAngularImpulse(torque * Deg2Rad);
        else body.ApplyTorque(torque * Deg2Rad);
    }

    public Vector2 GetPoint(Vector2 worldPoint) => body?.GetLocalPoint(worldPoint) ?? worldPoint;
    public Vector2 GetRelativePoint(Vector2 localPoint) => body?.GetWorldPoint(localPoint) ?? localPoint;
    public Vector2 GetPointVelocity(Vector2 worldPoint) => body?.GetLinearVelocityFromWorldPoint(worldPoint) ?? Vector2.Zero;

    // ---- lifecycle ----

    public override void OnEnable()
    {
        system = GameLoop.Current.Physics2D;
        system.AddBody(this);
        if (body is null) return;
        body.LinearVelocity = pendingVelocity;
        if ((constraintsValue & RigidbodyConstraints2D.FreezeRotation) == 0) body.AngularVelocity = pendingAngularVelocity * Deg2Rad;
    }

    public override void OnDisable()
    {
        if (body is not null)
        {
            pendingVelocity = body.LinearVelocity;
            pendingAngularVelocity = body.AngularVelocity * Rad2Deg;
        }
        system?.RemoveBody(this);
    }

    protected internal override void OnCopied(Component source)
    {
        // A copy gets a body of its own when it comes alive.
        body = null;
        system = null;
    }

    // ---- used by the system ----

    internal void CreateBody(World world)
    {
        var p = Physics2DSystem.ReadPosition(transform);
        float a = Physics2DSystem.ReadAngle(transform);
        body = world.CreateBody(p, a, ToAether(type));
        body.Tag = this;
        body.LinearDamping = dragValue;
        body.AngularDamping = angularDragValue;
        body.IgnoreGravity = gravityScaleValue != 1f;
        body.FixedRotation = (constraintsValue & RigidbodyConstraints2D.FreezeRotation) != 0;
        syncedPosition = previousPosition = currentPosition = frozenPosition = p;
        syncedAngle = previousAngle = currentAngle = a;
        syncedStamp = -1;
        massDirty = true;
    }

    /// <summary>Spreads the set mass over the colliders' shapes, then places the centre of mass if one was set.</summary>
    internal void ApplyMass()
    {
        massDirty = false;
        if (body is null || type != RigidbodyType2D.Dynamic) return;
        float areaMass = 0f;
        foreach (var f in body.FixtureList) areaMass += f.Shape.MassData.Mass / Math.Max(1e-9f, f.Shape.Density);
        if (areaMass > 1e-9f)
        {
            float density = massValue / areaMass;
            foreach (var f in body.FixtureList) f.Shape.Density = density;
            body.ResetMassData();
        }
        else
        {
            body.ResetMassData();
            body.Mass = massValue;
        }
        if (centerOfMassOverride is { } com) body.LocalCenter = com;
    }

    internal void ApplyFrozenVelocity()
    {
        if (body is null || constraintsValue == RigidbodyConstraints2D.None) return;
        var v = body.LinearVelocity;
        if ((constraintsValue & RigidbodyConstraints2D.FreezePositionX) != 0) v.X = 0;
        if ((constraintsValue & RigidbodyConstraints2D.FreezePositionY) != 0) v.Y = 0;
        body.LinearVelocity = v;
        if ((constraintsValue & RigidbodyConstraints2D.FreezeRotation) != 0) body.AngularVelocity = 0;
    }

    internal bool HasPositionFreeze => (constraintsValue & RigidbodyConstraints2D.FreezePosition) != 0;

    internal static BodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
