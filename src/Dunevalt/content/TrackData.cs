using System.Collections.Immutable;
using Dunevalt.race.hud;
using Dunevalt.race;
using Dunevalt.scenery;
using Microsoft.Xna.Framework;

namespace Dunevalt.content;

/// <summary>
/// One track as the race reads it, loaded from tracks/ID.json. All positions are world units
/// (x along the track, forward positive; y up). Built once by the loader; never changed after.
/// Lists are immutable arrays: index them or foreach them without allocating.
/// </summary>
public sealed class TrackData
{
    /// <summary>The file name without ".json", e.g. "track_07".</summary>
    public required string Id { get; init; }
    /// <summary>The name shown for the track.</summary>
    public required string Name { get; init; }
    public required TrackTheme Theme { get; init; }
    public required GroundProfile Ground { get; init; }
    public required StartStand Start { get; init; }
    public required FinishLine Finish { get; init; }
    /// <summary>Obstacles left to right, each standing on the ground.</summary>
    public required ImmutableArray<TrackObstacle> Obstacles { get; init; }
    /// <summary>Coin centres; each coin is worth the pick-up amount the race pays.</summary>
    public required ImmutableArray<Vector2> Coins { get; init; }
    /// <summary>The objective typed out before the race; never empty.</summary>
    public required string Objective { get; init; }
    /// <summary>Coins paid for passing the level (0 or more).</summary>
    public required int Reward { get; init; }

    /// <summary>True for the plain stand-in raced when the level's own track file is missing or broken.</summary>
    public bool IsStandIn { get; init; }

    /// <summary>Racing distance from the player's start to the finish line (world units).</summary>
    public float Length => Finish.LineX - Start.Player.X;
}
