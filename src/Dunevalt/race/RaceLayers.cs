using Dunevalt.Engine;

namespace Dunevalt.race;

/// <summary>
/// The layer of a race's track objects and the mask of the race's ray casts. Hurdles, crates,
/// balls, coins and the finish line are touched by bikes, but the ground probes, the AI's air
/// probes and the crash put-back must find the ground beneath them, never a coin hanging above it.
/// </summary>
public static class RaceLayers
{
    /// <summary>Obstacles, coins and the finish line.</summary>
    public const int TrackObjects = 9;

    /// <summary>What the race's ray casts see: everything a default ray cast sees but the track objects.</summary>
    public const int ProbeMask = Physics2D.DefaultRaycastLayers & ~(1 << TrackObjects);
}
