using Microsoft.Xna.Framework;

namespace Dunevalt.Engine;

/// <summary>
/// World settings and queries of the 2D physics: gravity, ray casts, ignored pairs and the layer
/// collision matrix. Ray casts see the world as of the last step plus shapes added since.
/// </summary>
public static class Physics2D
{
    /// <summary>Layers hit by a default ray cast: all but layer 2 ("Ignore Raycast").</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);
    public const int AllLayers = -1;
    public const int IgnoreRaycastLayer = 1 << 2;

    /// <summary>Ray lengths are capped here (world units), so an "infinite" ray stays numerically sound.</summary>
    internal const float MaxRayDistance = 100_000f;

    private static readonly int[] layerMasks = CreateMasks();

    /// <summary>World units per second², (0, -9.81) unless changed.</summary>
    public static Vector2 gravity = new(0f, -9.81f);

    /// <summary>Whether ray casts report triggers (true, so keep triggers that probes must not see on layer 2).</summary>
    public static bool queriesHitTriggers = true;

    /// <summary>Whether a ray that starts inside a collider reports that collider (true).</summary>
    public static bool queriesStartInColliders = true;

    /// <summary>The first collider along the ray within DISTANCE, or the collider the ray starts in.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => GameLoop.Current.Physics2D.Raycast(origin, direction, distance, layerMask);

    /// <summary>
    /// Whether <see cref="Raycast"/> with the same arguments would find a collider, without finding
    /// the nearest: the search ends at the first one it meets (a long probe that asks only "is
    /// there ground that way" walks a small part of the world).
    /// </summary>
    public static bool RaycastAny(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => GameLoop.Current.Physics2D.RaycastAny(origin, direction, distance, layerMask);

    /// <summary>Makes the two colliders pass through each other (or touch again when IGNORE is false).</summary>
    public static void IgnoreCollision(Collider2D a, Collider2D b, bool ignore = true)
    {
        if (a is null || b is null || ReferenceEquals(a, b)) return;
        GameLoop.Current.Physics2D.SetIgnored(a, b, ignore);
    }

    public static bool GetIgnoreCollision(Collider2D a, Collider2D b)
        => GameLoop.Current.Physics2D.IsIgnored(a, b);

    /// <summary>Whether objects on layers A and B collide (0..31); pairs already touching keep touching until they part.</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        a &= 31; b &= 31;
        if (ignore) { layerMasks[a] &= ~(1 << b); layerMasks[b] &= ~(1 << a); }
        else { layerMasks[a] |= 1 << b; layerMasks[b] |= 1 << a; }
    }

    public static bool GetLayerCollision(int a, int b) => (layerMasks[a & 31] & (1 << (b & 31))) != 0;

    /// <summary>Puts gravity, query settings and the layer matrix back to their defaults (a new game loop).</summary>
    public static void ResetSettings()
    {
        gravity = new Vector2(0f, -9.81f);
        queriesHitTriggers = true;
        queriesStartInColliders = true;
        for (int i = 0; i < 32; i++) layerMasks[i] = -1;
    }

    private static int[] CreateMasks()
    {
        var m = new int[32];
        Array.Fill(m, -1);
        return m;
    }
}
