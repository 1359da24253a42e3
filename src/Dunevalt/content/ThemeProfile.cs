using System.Collections.Immutable;
using Microsoft.Xna.Framework;

namespace Dunevalt.content;

/// <summary>
/// A theme's lighting and dressing: the environment resource the race creates, ambient light, fog,
/// sky gradient, sun, falling snow and the props beside the track.
/// </summary>
public sealed class ThemeProfile
{
    public required TrackTheme Theme { get; init; }
    /// <summary>Resource name of the environment object, e.g. "Environment/DesertEnv".</summary>
    public required string Environment { get; init; }
    public required Color Ambient { get; init; }
    public required Color FogColor { get; init; }
    /// <summary>Exponential fog density per world unit: the fog's share of a colour at distance d is 1 - exp(-density × d).</summary>
    public required float FogDensity { get; init; }
    public required Color SkyTop { get; init; }
    public required Color SkyBottom { get; init; }
    /// <summary>Unit vector the sunlight travels along (world space; y up, z away from the camera).</summary>
    public required Vector3 SunDirection { get; init; }
    public required Color SunColor { get; init; }
    /// <summary>Snowflakes per second falling across the view; 0 for none.</summary>
    public required float Snowfall { get; init; }
    public required ImmutableArray<ThemeProp> Props { get; init; }

    /// <summary>
    /// Start of an equivalent linear fog (world units), for renderers with linear fog only: where the
    /// exponential fog reaches 5 %.
    /// </summary>
    public float FogStart => FogDensity <= 0 ? float.MaxValue : 0.0513f / FogDensity;

    /// <summary>End of the equivalent linear fog (world units): where the exponential fog reaches 95 %.</summary>
    public float FogEnd => FogDensity <= 0 ? float.MaxValue : 2.996f / FogDensity;
}
