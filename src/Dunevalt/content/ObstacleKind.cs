namespace Dunevalt.content;

/// <summary>What stands on the track: an explosive hurdle (brakes every bike for a moment), a wooden crate (bursts) or a ball (blows up after a bump).</summary>
public enum ObstacleKind
{
    hurdle = 0,
    crate = 1,
    ball = 2,
}
