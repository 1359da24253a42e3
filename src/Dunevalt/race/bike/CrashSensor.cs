using Dunevalt.Engine;

namespace Dunevalt.race.bike;

/// <summary>
/// What wrecks a bike: the rider's head (a small trigger on the rider) touching the ground, and a
/// hard landing far nose-high (<see cref="LandingJudge"/>). Only while the race runs and the bike
/// still has its controls (not after the finish), and never while a crash is already running.
/// </summary>
public sealed class CrashSensor : Behaviour
{
    public BikeController? bike;
    /// <summary>The tag the ground's colliders carry.</summary>
    public const string GroundTag = "Ground";

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(GroundTag)) bike?.WreckWhileRacing();
    }
}
