using System.Collections.Immutable;
using Dunevalt.race.hud;

namespace Dunevalt.content;

/// <summary>The contents of bikes.json: the ten player bikes (index = bike number) and the five computer riders' templates.</summary>
public sealed class BikeRoster
{
    public required ImmutableArray<BikeSpec> Player { get; init; }
    public required ImmutableArray<AiBikeTemplate> Ai { get; init; }
}
