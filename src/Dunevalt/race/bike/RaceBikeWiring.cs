using Dunevalt.Engine;
using Dunevalt.race;

namespace Dunevalt.race.bike;

/// <summary>Hands a built bike's visual parts to its controller.</summary>
internal static class RaceBikeWiring
{
    public static void Wire(BikeController bike, Transform com, GameObject fork, GameObject rod, GameObject exhaust)
    {
        bike.COM = com;
        bike.FSuspension = fork;
        bike.BWheelRod = rod;
        bike.trailObject = exhaust;
    }
}
