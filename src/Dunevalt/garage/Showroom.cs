using Dunevalt.Engine;

namespace Dunevalt.garage;

/// <summary>What the showroom builder made: the lit room with the bikes on their stands, its camera, and the points the camera stops at.</summary>
public sealed class Showroom
{
    public required GameObject Root { get; init; }
    public required GameObject Camera { get; init; }
    public required GameObject[] Bikes { get; init; }
    /// <summary>Stand points (one per bike) and close-up points.</summary>
    public required Transform[] StandPoints { get; init; }
    public required Transform[] CloseUpPoints { get; init; }
    public required PinchZoom Zoom { get; init; }
}
