using Microsoft.Xna.Framework;

namespace Dunevalt.Engine;

/// <summary>Where two colliders touch: a world point and the normal pointing from the other collider toward this one.</summary>
public struct ContactPoint2D
{
    public Vector2 point;
    public Vector2 normal;
}
