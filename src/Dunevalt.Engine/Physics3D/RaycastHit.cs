using Microsoft.Xna.Framework;

namespace Dunevalt.Engine;

/// <summary>The result of a 3D ray cast: the box hit, where, its outward normal there and the distance along the ray.</summary>
public struct RaycastHit
{
    public BoxCollider? collider;
    public Vector3 point;
    public Vector3 normal;
    public float distance;

    public readonly Transform? transform => collider?.transform;
}
