namespace Dunevalt.race;

/// <summary>
/// Which way depth runs in the race scene. The drawing layer's cameras look down -z, so the viewer
/// sits on the +z side: "toward the viewer" is +z and "deeper" (further from the camera) is -z.
/// </summary>
public static class RaceDepth
{
    /// <summary>Sign of a step toward the viewer along z.</summary>
    public const float TowardViewer = 1f;
    /// <summary>Sign of a step away from the viewer along z.</summary>
    public const float Deeper = -1f;
    /// <summary>Depth between two riders' lanes, world units.</summary>
    public const float LaneSpacing = 2f;
}
