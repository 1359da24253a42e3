/*
 * Paints the race's pictures from distance shapes the first time each is read, then serves the
 * same sprites from static fields. The properties take one lock, look in their field and go to
 * PaintedSprites under a fixed key only when it is empty. PaintIcon and PaintRow draw the icons
 * and rows; they read colours but not these properties.
 */
using Dunevalt.Engine.UI;
using Dunevalt.ui.style;
using Microsoft.Xna.Framework;

namespace Dunevalt.race.hud;

/// <summary>
/// The race's generated pictures: the ten rider icons (a helmet with a visor on a coloured badge;
/// entry 9 is the player's), the standings rows' two backgrounds and the mini-map markers.
/// Painted once and kept by <see cref="PaintedSprites"/>.
/// </summary>
internal static class RaceSprites
{
    /// <summary>Badge colours of the riders' icons; entry 9 is the player's.</summary>
    public static readonly Color[] RiderColors =
    [
        new(232, 64, 72), new(32, 150, 220), new(84, 200, 96), new(170, 90, 220), new(255, 196, 48),
        new(240, 120, 180), new(80, 200, 200), new(200, 140, 70), new(120, 130, 150), Palette.Sunset,
    ];

    private static Sprite?[]? icons;
    private static Sprite? playerRow, aiRow, marker;
    private static readonly object Gate = new();

    /// <summary>
    /// Hands out the cached array itself, so a caller that writes to it changes the icons for
    /// everyone. The field is set only after the loop, so if painting throws, it stays null and the
    /// next read starts over.
    /// </summary>
    public static Sprite?[] RiderIcons
    {
        get
        {
            lock (Gate)
            {
                if (icons is not null) return icons;
                var list = new Sprite?[RiderColors.Length];
                // The copy n matters: a for loop shares one i among its lambdas, and one run after
                // the loop would index past the colours.
                for (int i = 0; i < list.Length; i++) { int n = i; list[i] = PaintedSprites.Get("race.icon." + n, () => PaintIcon(RiderColors[n], n)); }
                return icons = list;
            }
        }
    }

    public static Sprite PlayerRow { get { lock (Gate) return playerRow ??= PaintedSprites.Get("race.row.player", static () => PaintRow(Palette.Sand, Palette.Gold, "race.row.player")); } }
    public static Sprite AiRow { get { lock (Gate) return aiRow ??= PaintedSprites.Get("race.row.ai", static () => PaintRow(Palette.NightLight, Palette.Night, "race.row.ai")); } }
    public static Sprite Marker { get { lock (Gate) return marker ??= PaintedSprites.Get("race.marker", static () => new ShapePainter(48, 48).Shadow(q => Sdf.Circle(q, new Vector2(24, 25), 18), new Color(0, 0, 0, 120), 4f, new Vector2(0, 2))
        .Fill(q => Sdf.Circle(q, new Vector2(24), 18), Color.White).Stroke(q => Sdf.Circle(q, new Vector2(24), 18), 3f, Palette.Ink).ToSprite("race.marker")); } }

    /// <summary>
    /// Later shapes cover earlier ones, so the order is badge, helmet, stripe, visor, glint.
    /// </summary>
    private static Sprite PaintIcon(Color badge, int index)
    {
        const int S = 96;
        var c = new Vector2(S / 2f);
        var p = new ShapePainter(S, S);
        p.Shadow(q => Sdf.Circle(q, c + new Vector2(0, 2), 44), new Color(0, 0, 0, 110), 5f, Vector2.Zero);
        p.Fill(q => Sdf.Circle(q, c, 44), p.Vertical(Color.Lerp(badge, Color.White, 0.25f), Color.Lerp(badge, Color.Black, 0.25f)));
        p.Stroke(q => Sdf.Circle(q, c, 44), 3f, Palette.Ink);
        // The helmet: a dome with a chin guard, a dark visor and a stripe in a second colour.
        var shell = Color.Lerp(Color.White, badge, 0.15f);
        Func<Vector2, float> helmet = q => Sdf.Union(Sdf.Circle(q, c + new Vector2(0, -2), 28), Sdf.RoundedBox(q, c + new Vector2(6, 16), new Vector2(20, 10), 8));
        p.Fill(helmet, shell);
        p.Stroke(helmet, 2.5f, Palette.Ink);
        // Three entries further on, wrapping round: index 9 gives 12 % 10 = 2. With ten colours
        // that is never the badge's own entry.
        var stripe = RiderColors[(index + 3) % RiderColors.Length];
        // The stripe's box reaches 34 above the centre but the dome only 30; the intersection
        // trims the rest.
        p.Fill(q => Sdf.Intersect(Sdf.Circle(q, c + new Vector2(0, -2), 28), Sdf.RoundedBox(q, c + new Vector2(-4, -14), new Vector2(6, 20), 3)), stripe);
        p.Fill(q => Sdf.RoundedBox(q, c + new Vector2(12, 2), new Vector2(14, 8), 6), new Color(30, 40, 60));
        p.Fill(q => Sdf.RoundedBox(q, c + new Vector2(14, -1), new Vector2(8, 2.5f), 2), new Color(140, 200, 255, 200));
        return p.ToSprite("race.icon." + index);
    }

    private static Sprite PaintRow(Color top, Color bottom, string name)
    {
        const int W = 96, H = 48;
        var p = new ShapePainter(W, H);
        p.Shadow(q => Sdf.RoundedBox(q, new Vector2(W / 2f, H / 2f + 2), new Vector2(W / 2f - 4, H / 2f - 5), 12), new Color(0, 0, 0, 110), 3f, Vector2.Zero);
        p.Fill(q => Sdf.RoundedBox(q, new Vector2(W / 2f, H / 2f), new Vector2(W / 2f - 4, H / 2f - 5), 12), p.Vertical(top, bottom));
        p.Stroke(q => Sdf.RoundedBox(q, new Vector2(W / 2f, H / 2f), new Vector2(W / 2f - 4, H / 2f - 5), 12), 2f, Palette.WithAlpha(Palette.Ink, 0.8f));
        // The corners end 4 + 12 = 16 from the sides and 5 + 12 = 17 from top and bottom, inside
        // the 18-pixel borders that slicing leaves unstretched.
        return p.ToSprite(name, new Vector4(18, 18, 18, 18));
    }
}
