namespace Dunevalt.scenery;

/// <summary>
/// Where things go in depth (world z). The race cameras sit on the +z side looking down -z; the
/// riders' lanes run from z = 0 (the player) to z = -10 (the sixth rider), two units apart.
/// </summary>
public static class SceneryLayout
{
    /// <summary>Front face of the drawn ground, toward the viewer.</summary>
    public const float GroundFront = 3f;
    /// <summary>Back edge of the drawn ground; the back terrain carries on from here.</summary>
    public const float GroundBack = -13f;
    /// <summary>The depth band the bikes ride in (all six lanes with a bike's width either side).</summary>
    public const float CorridorFront = 1.5f;
    public const float CorridorBack = -11.5f;
    /// <summary>Length of the stretch dressed when no track is given.</summary>
    public const float GenericLength = 1500f;
    /// <summary>How far the scenery carries on before the start and past the end of the ground.</summary>
    public const float Overhang = 120f;

    public const float GroundDepth = GroundFront - GroundBack;
    public const float GroundCenter = (GroundFront + GroundBack) * 0.5f;

    /// <summary>True when the depth band [ZMIN, ZMAX] crosses the riding corridor.</summary>
    public static bool CrossesCorridor(float zMin, float zMax) => zMax > CorridorBack && zMin < CorridorFront;
}
