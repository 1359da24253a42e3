using Microsoft.Xna.Framework;

namespace Dunevalt.content;

/// <summary>How a bike is drawn: its body colour, its accent colour (number plates, stripes, rims) and its model.</summary>
public sealed class BikeLook
{
    public required Color Body { get; init; }
    public required Color Accent { get; init; }
    public required BikeModel Model { get; init; }
}
