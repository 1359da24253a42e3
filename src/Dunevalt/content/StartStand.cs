using System.Collections.Immutable;
using Dunevalt.race.hud;
using Microsoft.Xna.Framework;

namespace Dunevalt.content;

/// <summary>
/// Where the riders wait for the countdown: the player's spot and one spot per computer rider
/// (index = AI rider index, up to five). Each point lies on the ground surface (world units);
/// riders are separated in depth by the race, not here.
/// </summary>
public sealed class StartStand
{
    /// <summary>Most computer riders a race can have (the six-rider format).</summary>
    public const int MaxAiRiders = 5;

    public required Vector2 Player { get; init; }
    public required ImmutableArray<Vector2> Ai { get; init; }
}
