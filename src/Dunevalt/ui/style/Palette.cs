using Microsoft.Xna.Framework;

namespace Dunevalt.ui.style;

/// <summary>
/// The game's colours: warm desert oranges and sand for action and reward, deep blue and teal for
/// surfaces and calm, a red for danger and a green for success. Every page takes its colours here.
/// </summary>
public static class Palette
{
    public static readonly Color Sunset = new(255, 138, 46);       // primary buttons, highlights
    public static readonly Color SunsetDeep = new(226, 88, 34);
    public static readonly Color Sand = new(255, 214, 140);
    public static readonly Color Gold = new(255, 196, 48);
    public static readonly Color GoldDeep = new(205, 128, 20);
    public static readonly Color Teal = new(32, 178, 170);          // secondary buttons
    public static readonly Color TealDeep = new(18, 120, 128);
    public static readonly Color Night = new(16, 30, 58);           // panel faces
    public static readonly Color NightLight = new(34, 58, 98);
    public static readonly Color Ink = new(10, 16, 32);             // shadows and outlines
    public static readonly Color Cream = new(255, 246, 230);        // text on dark
    public static readonly Color Mist = new(170, 190, 214);         // secondary text
    public static readonly Color Danger = new(232, 64, 72);
    public static readonly Color Success = new(84, 200, 96);
    public static readonly Color Disabled = new(110, 118, 132);

    /// <summary>C with opacity A (0..1).</summary>
    public static Color WithAlpha(Color c, float a) => new(c.R, c.G, c.B, (byte)Math.Clamp((int)(a * 255f), 0, 255));
}
