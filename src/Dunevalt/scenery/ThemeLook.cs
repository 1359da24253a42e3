using Dunevalt.content;
using Microsoft.Xna.Framework;

namespace Dunevalt.scenery;

/// <summary>A theme's palette for the ground, the dressing and the far layers (which fade toward the fog colour).</summary>
public sealed class ThemeLook
{
    /// <summary>The riding band: the packed surface the lanes run on.</summary>
    public required Color GroundTop { get; init; }
    /// <summary>The lip along the ground's front edge (a berm of another material: sand, grass or ice).</summary>
    public required Color GroundEdge { get; init; }
    /// <summary>The darker rim and kerb along the back edge, which sets the surface off against the land behind it.</summary>
    public required Color GroundRim { get; init; }
    public required Color GroundSide { get; init; }
    public required Color GroundStrata { get; init; }
    /// <summary>The worn wheel tracks along each lane.</summary>
    public required Color Rut { get; init; }
    /// <summary>The land behind the ground: lighter and hazier than the riding surface, so the two never merge.</summary>
    public required Color BackTerrain { get; init; }
    /// <summary>Near, middle and far backdrop colours before the fog.</summary>
    public required Color Far1 { get; init; }
    public required Color Far2 { get; init; }
    public required Color Far3 { get; init; }
    public required Color Rock { get; init; }
    public required Color Accent { get; init; }

    // The scene's light brightens upward faces by about a sixth, so the pale colours are chosen a
    // little below the tone they show at.
    private static readonly ThemeLook Desert = new()
    {
        GroundTop = new(200, 146, 92), GroundEdge = new(176, 118, 70), GroundRim = new(128, 80, 48), GroundSide = new(172, 114, 66), GroundStrata = new(144, 92, 56),
        Rut = new(178, 124, 78), BackTerrain = new(232, 206, 160), Far1 = new(214, 168, 128), Far2 = new(222, 186, 150), Far3 = new(232, 204, 174),
        Rock = new(168, 110, 78), Accent = new(226, 64, 40),
    };

    private static readonly ThemeLook Jungle = new()
    {
        GroundTop = new(150, 106, 64), GroundEdge = new(66, 118, 42), GroundRim = new(42, 88, 36), GroundSide = new(128, 88, 56), GroundStrata = new(100, 68, 44),
        Rut = new(126, 88, 54), BackTerrain = new(118, 170, 104), Far1 = new(96, 146, 104), Far2 = new(118, 160, 120), Far3 = new(140, 178, 146),
        Rock = new(112, 110, 100), Accent = new(250, 196, 40),
    };

    private static readonly ThemeLook Snow = new()
    {
        GroundTop = new(166, 184, 210), GroundEdge = new(136, 168, 210), GroundRim = new(88, 108, 142), GroundSide = new(118, 130, 156), GroundStrata = new(96, 108, 134),
        Rut = new(142, 162, 196), BackTerrain = new(236, 242, 250), Far1 = new(172, 188, 214), Far2 = new(190, 204, 226), Far3 = new(208, 220, 236),
        Rock = new(96, 102, 116), Accent = new(40, 120, 220),
    };

    public static ThemeLook For(TrackTheme theme) => theme switch
    {
        TrackTheme.jungle => Jungle,
        TrackTheme.snow => Snow,
        _ => Desert,
    };
}
