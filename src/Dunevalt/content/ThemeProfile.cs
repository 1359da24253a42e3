using System.Collections.Immutable;
using Dunevalt.Engine;
using Dunevalt.race;
using Dunevalt.scenery;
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
    /// <summary>Exponential-squared fog density per world unit, as <see cref="RenderSettings.fogDensity"/> takes it.</summary>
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
    /// Puts this theme's atmosphere into the scene's render settings: fog colour and density, ambient
    /// light and the sky gradient. Switching the fog on, the sun light and the props are the caller's.
    /// </summary>
    public void ApplyAtmosphere()
    {
        RenderSettings.fogColor = FogColor;
        RenderSettings.fogDensity = FogDensity;
        RenderSettings.ambientLight = Ambient;
        RenderSettings.skyTopColor = SkyTop;
        RenderSettings.skyBottomColor = SkyBottom;
    }
}
