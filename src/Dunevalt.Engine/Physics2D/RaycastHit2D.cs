using Microsoft.Xna.Framework;

namespace Dunevalt.Engine;

/// <summary>
/// The result of a 2D ray cast. <see cref="collider"/> is null when nothing was hit. A ray that
/// starts inside a collider reports it with distance and fraction 0, the start as the point and
/// the reversed ray direction as the normal.
/// </summary>
public struct RaycastHit2D
{
    public Collider2D? collider;
    public Vector2 point;
    public Vector2 normal;
    /// <summary>World units from the ray's start to the point.</summary>
    public float distance;
    /// <summary>Distance as a fraction of the cast length, 0 to 1.</summary>
    public float fraction;

    public readonly Rigidbody2D? rigidbody => collider?.attachedRigidbody;
    public readonly Transform? transform => collider?.transform;

    /// <summary>True when the ray hit something, so a hit can be tested like the engine's own.</summary>
    public static implicit operator bool(RaycastHit2D hit) => hit.collider is not null;
}
