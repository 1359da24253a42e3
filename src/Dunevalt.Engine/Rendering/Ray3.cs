using Microsoft.Xna.Framework;

namespace Dunevalt.Engine;

/// <summary>A half-line from ORIGIN along DIRECTION (unit length), in world units.</summary>
public readonly struct Ray3(Vector3 origin, Vector3 direction)
{
    public Vector3 origin { get; } = origin;
    public Vector3 direction { get; } = Vector3.Normalize(direction);
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}
