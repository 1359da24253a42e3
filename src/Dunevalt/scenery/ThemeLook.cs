using Dunevalt.content;
using Microsoft.Xna.Framework;

namespace Dunevalt.scenery;

/// <summary>A theme's palette for the ground, the dressing and the far layers (which fade toward the fog colour).</summary>
public sealed class ThemeLook
{
    public required Color GroundTop { get; init; }
    /// <summary>Second shade of the top, for the lane bands.</summary>
    public required Color GroundTopAlt { get; init; }
    public required Color GroundSide { get; init; }
    public required Color GroundStrata { get; init; }
    /// <summary>The worn wheel tracks along each lane.</summary>
    public required Color Rut { get; init; }
    public required Color BackTerrain { get; init; }
    /// <summary>Near, middle and far backdrop colours before the fog.</summary>
    public required Color Far1 { get; init; }
    public required Color Far2 { get; init; }
    public required Color Far3 { get; init; }
    public required Color Rock { get; init; }
    public required Color Accent { get; init; }

    private static readonly ThemeLook Desert = new()
    {
        GroundTop = new(226, 184, 118), GroundTopAlt = new(216, 172, 108), GroundSide = new(178, 120, 70), GroundStrata = new(150, 96, 58),
        Rut = new(206, 160, 100), BackTerrain = new(222, 178, 114), Far1 = new(196, 128, 82), Far2 = new(210, 156, 112), Far3 = new(226, 186, 148),
        Rock = new(168, 110, 78), Accent = new(226, 64, 40),
    };

    private static readonly ThemeLook Jungle = new()
    {
        GroundTop = new(92, 152, 54), GroundTopAlt = new(80, 136, 48), GroundSide = new(142, 98, 60), GroundStrata = new(112, 76, 48),
        Rut = new(104, 140, 56), BackTerrain = new(72, 138, 50), Far1 = new(46, 108, 58), Far2 = new(70, 128, 82), Far3 = new(110, 156, 118),
        Rock = new(112, 110, 100), Accent = new(250, 196, 40),
    };

    private static readonly ThemeLook Snow = new()
    {
        GroundTop = new(242, 247, 253), GroundTopAlt = new(228, 236, 248), GroundSide = new(126, 138, 162), GroundStrata = new(100, 112, 138),
        Rut = new(196, 208, 228), BackTerrain = new(208, 220, 238), Far1 = new(126, 146, 178), Far2 = new(160, 178, 206), Far3 = new(196, 210, 230),
        Rock = new(96, 102, 116), Accent = new(40, 120, 220),
    };

    public static ThemeLook For(TrackTheme theme) => theme switch
    {
        TrackTheme.jungle => Jungle,
        TrackTheme.snow => Snow,
        _ => Desert,
    };
}
