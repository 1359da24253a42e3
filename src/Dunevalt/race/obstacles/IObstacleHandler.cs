namespace Dunevalt.race.obstacles;

/// <summary>What a bike reads from the obstacle handler: an obstacle was just hit, so every bike brakes.</summary>
public interface IObstacleHandler
{
    bool BikeDestroy { get; }
}
