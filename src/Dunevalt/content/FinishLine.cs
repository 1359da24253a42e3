using Microsoft.Xna.Framework;

namespace Dunevalt.content;

/// <summary>
/// The finish: the x of the trigger line riders cross (world units), and the finish point that the
/// live standings measure each rider's remaining straight-line distance to.
/// </summary>
public sealed class FinishLine
{
    public required float LineX { get; init; }
    public required Vector2 Point { get; init; }
}
