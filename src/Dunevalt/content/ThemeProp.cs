namespace Dunevalt.content;

/// <summary>
/// One kind of scenery of a theme and how it is scattered: <see cref="Density"/> props per 100 world
/// units of track, each scaled by a factor from <see cref="ScaleMin"/> to <see cref="ScaleMax"/> and
/// placed at a depth (world z, positive away from the camera) from <see cref="DepthNear"/> to <see cref="DepthFar"/>.
/// </summary>
public sealed class ThemeProp
{
    public required PropKind Kind { get; init; }
    public required float Density { get; init; }
    public required float ScaleMin { get; init; }
    public required float ScaleMax { get; init; }
    public required float DepthNear { get; init; }
    public required float DepthFar { get; init; }
}
