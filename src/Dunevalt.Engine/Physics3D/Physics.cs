namespace Dunevalt.Engine;

/// <summary>The 3D queries the game needs: a ray cast against the enabled boxes.</summary>
public static class Physics
{
    public const int DefaultRaycastLayers = ~(1 << 2);
    public const int AllLayers = -1;

    /// <summary>Whether ray casts report boxes marked as triggers.</summary>
    public static bool queriesHitTriggers = true;

    /// <summary>The nearest box along RAY within MAXDISTANCE on the layers of LAYERMASK; false when none.</summary>
    public static bool Raycast(Ray3 ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hitInfo = default;
        if (!(maxDistance >= 0f)) return false;
        var boxes = BoxCollider.Enabled;
        float best = float.PositiveInfinity;
        for (int i = 0; i < boxes.Count; i++)
        {
            var b = boxes[i];
            if (!b.isActiveAndEnabled) continue;
            if (b.isTrigger && !queriesHitTriggers) continue;
            if ((layerMask & (1 << (b.gameObject.layer & 31))) == 0) continue;
            if (!b.Intersect(ray, maxDistance, out float d, out var p, out var n) || d >= best) continue;
            best = d;
            hitInfo = new RaycastHit { collider = b, point = p, normal = n, distance = d };
        }
        return hitInfo.collider is not null;
    }

    public static bool Raycast(Ray3 ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => Raycast(ray, out _, maxDistance, layerMask);
}
