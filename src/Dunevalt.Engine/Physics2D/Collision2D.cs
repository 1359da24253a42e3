using Microsoft.Xna.Framework;

namespace Dunevalt.Engine;

/// <summary>
/// A contact as a collision callback sees it, from the side of the behaviour being called:
/// <see cref="otherCollider"/> is its own collider, <see cref="collider"/> the one it touched.
/// NOTE: the engine reuses one instance for every callback (so contacts cost no allocation);
/// read what you need inside the callback and do not keep the object.
/// </summary>
public sealed class Collision2D
{
    internal ContactPoint2D contact;

    /// <summary>The collider that was touched.</summary>
    public Collider2D collider { get; internal set; } = null!;
    /// <summary>The collider of the object being called.</summary>
    public Collider2D otherCollider { get; internal set; } = null!;
    public Rigidbody2D? rigidbody => collider.attachedRigidbody;
    public Rigidbody2D? otherRigidbody => otherCollider.attachedRigidbody;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    /// <summary>Velocity of the other body relative to this one at the first touch, world units per second.</summary>
    public Vector2 relativeVelocity { get; internal set; }
    public int contactCount => 1;

    public ContactPoint2D GetContact(int index) => contact;
}
