namespace Dunevalt.race.hud;

/// <summary>What a bike reads from the race's standings: whether the start has been given.</summary>
public interface IRaceStandings
{
    bool isRaceStarted { get; }
}
