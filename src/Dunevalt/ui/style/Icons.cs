/*
 * Icons are described as functions that give a pixel's signed distance to an outline, negative
 * inside, and a ShapePainter turns those into shadows, fills and strokes. Get holds the one lock,
 * checks Cache, and on a miss hands PaintedSprites a delegate to Paint. Paint either sets one
 * outline and falls through to a shared shadow and white fill, or returns early from a painter
 * with its own colours and layers. Layers go on back to front, so the order of the Shadow, Fill
 * and Stroke calls decides what stays visible.
 */
using Dunevalt.Engine.UI;
using Microsoft.Xna.Framework;

namespace Dunevalt.ui.style;

/// <summary>
/// The icon set, painted from signed-distance shapes the first time each is asked for: 128-pixel
/// pictures at 2 pixels per canvas unit (64 units across), each with a soft drop shadow so it reads
/// on light and dark faces alike.
/// </summary>
public static class Icons
{
    /// <summary>
    /// The coordinates in the shapes are literal pixels on this grid, with 64 as the middle and y
    /// growing downwards, so changing Size alone would resize the canvas without rescaling the
    /// drawings.
    /// </summary>
    public const int Size = 128;
    private static readonly Dictionary<IconKind, Sprite> Cache = new();
    private static readonly Color GlyphShadow = new(0, 0, 0, 110);

    public static Sprite Get(IconKind kind)
    {
        // The lock stays held while an icon is painted, so two threads asking for the same new
        // icon get one sprite, the second waiting for the first; Dictionary itself does not allow
        // reads during a write.
        lock (Cache)
        {
            // The key is the prefix plus the enum name, such as "icon.Play". The separate painters
            // spell the same name out by hand in ToSprite, so renaming a kind means changing both.
            if (!Cache.TryGetValue(kind, out var s)) Cache[kind] = s = PaintedSprites.Get("icon." + kind, () => Paint(kind));
            return s;
        }
    }

    private static Sprite Paint(IconKind kind)
    {
        var p = new ShapePainter(Size, Size);
        var c = p.Center;
        Func<Vector2, float> shape;
        switch (kind)
        {
            case IconKind.Coin: return Coin(p, c);
            case IconKind.Star: return Star(p, c);
            case IconKind.Trophy: return Trophy(p, c);
            case IconKind.BoostFlame: return Flame(p, c);
            case IconKind.Lock: return Lock(p, c);
            case IconKind.Play:
            {
                var tri = new[] { new Vector2(44, 30), new Vector2(98, 64), new Vector2(44, 98) };
                // Subtracting from a distance grows the outline and rounds its corners: a point 5
                // pixels outside the triangle gives 5 − 6 = −1 and so counts as inside.
                shape = q => Sdf.Polygon(q, tri) - 6f;
                break;
            }
            case IconKind.Pause:
                // A RoundedBox takes its centre and half its size: the bars span x 35 to 59 and 69
                // to 93, leaving a gap of 10.
                shape = q => Sdf.Union(Sdf.RoundedBox(q, new Vector2(47, 64), new Vector2(12, 34), 6), Sdf.RoundedBox(q, new Vector2(81, 64), new Vector2(12, 34), 6));
                break;
            case IconKind.Home:
            {
                var roof = new[] { new Vector2(64, 20), new Vector2(108, 60), new Vector2(20, 60) };
                // The door reaches y 92 + 16 = 108, past the wall's bottom at 80 + 26 = 106, so
                // the cut opens the lower edge instead of leaving a sill.
                shape = q => Sdf.Subtract(
                    Sdf.Union(Sdf.Polygon(q, roof) - 4f, Sdf.RoundedBox(q, new Vector2(64, 80), new Vector2(32, 26), 4)),
                    Sdf.RoundedBox(q, new Vector2(64, 92), new Vector2(10, 16), 3));
                break;
            }
            case IconKind.Retry:
            {
                var head = new[] { new Vector2(84, 14), new Vector2(108, 38), new Vector2(76, 46) };
                // The end angle runs past 360 so that the arc goes the long way round: 100 to 390
                // is a sweep of 290 degrees, and the arrowhead sits in the 70 left open at the
                // upper right.
                shape = q => Sdf.Union(Sdf.Arc(q, c, 36, 14, 100, 40 + 360 - 10), Sdf.Polygon(q, head) - 2f);
                break;
            }
            case IconKind.Settings:
                // Three sliders with knobs.
                shape = q =>
                {
                    // Starting from the largest float lets the first track win the minimum; taking
                    // the smallest distance joins the parts into one outline.
                    float d = float.MaxValue;
                    for (int i = 0; i < 3; i++)
                    {
                        // The tracks lie at y 36, 64 and 92, evenly about the middle.
                        float y = 36 + i * 28;
                        d = MathF.Min(d, Sdf.Segment(q, new Vector2(26, y), new Vector2(102, y), 4));
                        float kx = i == 0 ? 80 : i == 1 ? 46 : 70;
                        d = MathF.Min(d, Sdf.Circle(q, new Vector2(kx, y), 11));
                    }
                    return d;
                };
                break;
            case IconKind.Gear:
                shape = q =>
                {
                    var d = q - c;
                    float a = MathF.Atan2(d.Y, d.X);
                    // The cosine peaks eight times a turn; tripling and clamping it flattens peaks
                    // and valleys, so the radius below moves between 30 and 46. The multiplier of
                    // the angle must stay whole, or the outline would break where Atan2 jumps from
                    // π to −π.
                    float teeth = Math.Clamp(MathF.Cos(a * 8) * 3f, -1f, 1f) * 8f; // eight flat-topped teeth
                    float body = d.Length() - (38 + teeth);
                    return Sdf.Subtract(body, Sdf.Circle(q, c, 15));
                };
                break;
            case IconKind.Flag:
                return Flag(p);
            case IconKind.Arrow:
            {
                var head = new[] { new Vector2(70, 26), new Vector2(108, 64), new Vector2(70, 102) };
                shape = q => Sdf.Union(Sdf.Polygon(q, head) - 3f, Sdf.RoundedBox(q, new Vector2(50, 64), new Vector2(30, 12), 5));
                break;
            }
            case IconKind.SoundOn:
                shape = q => Sdf.Union(Speaker(q), Sdf.Union(Sdf.Arc(q, new Vector2(62, 64), 24, 9, -50, 50), Sdf.Arc(q, new Vector2(62, 64), 42, 9, -50, 50)));
                break;
            case IconKind.SoundOff:
                shape = q => Sdf.Union(Speaker(q), Sdf.Union(Sdf.Segment(q, new Vector2(80, 46), new Vector2(112, 82), 5), Sdf.Segment(q, new Vector2(112, 46), new Vector2(80, 82), 5)));
                break;
            case IconKind.Stunt:
                return Stunt(p, c);
            default:
                // The named kinds have cases above, so only a value added without one lands here
                // and shows as a plain disc instead of throwing.
                shape = q => Sdf.Circle(q, c, 40);
                break;
        }
        // The shadow goes first so the fill covers it, leaving just the part that sticks out
        // below. The fill is white so that a tint shows as its own colour.
        p.Shadow(shape, GlyphShadow, 6f, new Vector2(0, 4));
        p.Fill(shape, Color.White);
        return p.ToSprite("icon." + kind);
    }

    private static float Speaker(Vector2 q)
    {
        // The cone starts at x 34, inside the box that ends at 40, so the union has no seam.
        var cone = new[] { new Vector2(34, 50), new Vector2(62, 26), new Vector2(62, 102), new Vector2(34, 78) };
        return Sdf.Union(Sdf.RoundedBox(q, new Vector2(28, 64), new Vector2(12, 15), 3), Sdf.Polygon(q, cone) - 2f);
    }

    private static Sprite Coin(ShapePainter p, Vector2 c)
    {
        Func<Vector2, float> disc = q => Sdf.Circle(q, c, 50);
        p.Shadow(disc, new Color(0, 0, 0, 120), 8f, new Vector2(0, 5));
        // The last two numbers are the y range of the gradient and follow the disc's edges, 64 −
        // 50 = 14 and 64 + 50 = 114; the smaller discs do the same with 38 and 34, so a new radius
        // needs a new range.
        p.Fill(disc, p.Vertical(new Color(255, 226, 110), Palette.GoldDeep, 14, 114));
        // This gradient runs dark to light, against the disc's, and the next fill hides all but a
        // 4-pixel ring of it, which reads as a groove.
        p.Fill(q => Sdf.Circle(q, c, 38), p.Vertical(Palette.GoldDeep, new Color(255, 210, 80), 26, 102));
        p.Fill(q => Sdf.Circle(q, c, 34), p.Vertical(new Color(255, 216, 84), new Color(240, 160, 30), 30, 98));
        var star = Sdf.StarPoints(c + new Vector2(0, 2), 24, 10);
        p.Fill(q => Sdf.Polygon(q, star) - 1.5f, new Color(255, 246, 200));
        p.Stroke(disc, 3f, new Color(150, 84, 10));
        // A shine across the top left.
        p.Fill(q => Sdf.Intersect(Sdf.Arc(q, c, 44, 5, 110, 160), disc(q)), new Color(255, 255, 255, 170));
        return p.ToSprite("icon.Coin");
    }

    private static Sprite Star(ShapePainter p, Vector2 c)
    {
        var pts = Sdf.StarPoints(c + new Vector2(0, 4), 56, 24);
        Func<Vector2, float> s = q => Sdf.Polygon(q, pts) - 4f;
        p.Shadow(s, new Color(0, 0, 0, 120), 8f, new Vector2(0, 5));
        p.Fill(s, p.Vertical(new Color(255, 236, 120), Palette.SunsetDeep, 10, 118));
        // The inner star shares the outer one's centre and nearly its proportions (16/38 ≈ 0.42,
        // 24/56 ≈ 0.43), which keeps the border between them even.
        var inner = Sdf.StarPoints(c + new Vector2(0, 4), 38, 16);
        p.Fill(q => Sdf.Polygon(q, inner) - 2f, p.Vertical(new Color(255, 248, 190), Palette.Gold, 20, 100));
        p.Stroke(s, 3f, new Color(160, 70, 10));
        return p.ToSprite("icon.Star");
    }

    private static Sprite Trophy(ShapePainter p, Vector2 c)
    {
        Func<Vector2, float> cup = q =>
        {
            // The box cuts the circle flat at y 6 for the rim, while the circle rounds the bottom
            // at y 72, just below the stem's top at 70, so the two join.
            float bowl = Sdf.Intersect(Sdf.Circle(q, new Vector2(64, 30), 42), Sdf.RoundedBox(q, new Vector2(64, 40), new Vector2(36, 34), 4));
            float handles = Sdf.Union(Sdf.Ring(q, new Vector2(28, 42), 14, 8), Sdf.Ring(q, new Vector2(100, 42), 14, 8));
            float stem = Sdf.RoundedBox(q, new Vector2(64, 84), new Vector2(7, 14), 2);
            float bas = Sdf.RoundedBox(q, new Vector2(64, 104), new Vector2(28, 9), 4);
            return Sdf.Union(Sdf.Union(bowl, handles), Sdf.Union(stem, bas));
        };
        p.Shadow(cup, new Color(0, 0, 0, 120), 8f, new Vector2(0, 5));
        p.Fill(cup, p.Vertical(new Color(255, 232, 120), Palette.GoldDeep, 8, 116));
        var star = Sdf.StarPoints(new Vector2(68, 40), 12, 5);
        p.Fill(q => Sdf.Polygon(q, star), new Color(205, 110, 20));
        p.Stroke(cup, 2.5f, new Color(150, 84, 10));
        return p.ToSprite("icon.Trophy");
    }

    private static Sprite Flame(ShapePainter p, Vector2 c)
    {
        // A plain union would leave a crease where the tongue meets the round base; the smooth one
        // blends them.
        Func<Vector2, float> outer = q => Sdf.SmoothUnion(Sdf.Circle(q, new Vector2(64, 82), 32),
            Sdf.Polygon(q, new[] { new Vector2(64, 6), new Vector2(94, 74), new Vector2(34, 74) }), 12f);
        Func<Vector2, float> inner = q => Sdf.SmoothUnion(Sdf.Circle(q, new Vector2(64, 90), 18),
            Sdf.Polygon(q, new[] { new Vector2(66, 44), new Vector2(82, 88), new Vector2(46, 88) }), 8f);
        p.Shadow(outer, new Color(0, 0, 0, 110), 8f, new Vector2(0, 5));
        p.Fill(outer, p.Vertical(new Color(255, 90, 40), new Color(255, 160, 40), 6, 116));
        p.Fill(inner, p.Vertical(new Color(255, 220, 90), new Color(255, 250, 210), 44, 110));
        p.Stroke(outer, 2.5f, new Color(170, 40, 20));
        return p.ToSprite("icon.BoostFlame");
    }

    private static Sprite Lock(ShapePainter p, Vector2 c)
    {
        Func<Vector2, float> body = q => Sdf.RoundedBox(q, new Vector2(64, 80), new Vector2(38, 30), 9);
        // Intersect keeps the larger distance, so the −1 leaves the ring as it is above y 56 and
        // the 1 removes it below.
        Func<Vector2, float> shackle = q => Sdf.Intersect(Sdf.Ring(q, new Vector2(64, 48), 24, 11), q.Y < 56 ? -1 : 1);
        // The legs stand at x 64 ± 24, under the ring's sides and as wide as its band (2 × 5.5 =
        // 11). They run from y 50 to 66, covering the cut at 56 and ending behind the body.
        Func<Vector2, float> legs = q => Sdf.Union(Sdf.RoundedBox(q, new Vector2(40, 58), new Vector2(5.5f, 8), 1), Sdf.RoundedBox(q, new Vector2(88, 58), new Vector2(5.5f, 8), 1));
        Func<Vector2, float> all = q => Sdf.Union(body(q), Sdf.Union(shackle(q), legs(q)));
        p.Shadow(all, new Color(0, 0, 0, 120), 8f, new Vector2(0, 5));
        // Painted before the body, whose top at y 50 then hides the legs' lower ends.
        p.Fill(q => Sdf.Union(shackle(q), legs(q)), p.Vertical(new Color(230, 236, 244), new Color(130, 140, 156), 20, 70));
        p.Fill(body, p.Vertical(Palette.Gold, Palette.GoldDeep, 50, 110));
        p.Fill(q => Sdf.Union(Sdf.Circle(q, new Vector2(64, 74), 8), Sdf.RoundedBox(q, new Vector2(64, 88), new Vector2(3.5f, 10), 2)), new Color(90, 50, 10));
        p.Stroke(body, 2.5f, new Color(140, 80, 10));
        return p.ToSprite("icon.Lock");
    }

    private static Sprite Flag(ShapePainter p)
    {
        // A chequered finish flag on a pole, its cloth waving.
        Func<Vector2, float> pole = q => Sdf.RoundedBox(q, new Vector2(28, 66), new Vector2(5, 50), 3);
        Func<Vector2, float> cloth = q =>
        {
            // One full sine across 80 pixels from the pole, 6 up or down: at x 52 it is 6, so the
            // cloth there hangs 6 lower.
            float wave = MathF.Sin((q.X - 32) / 80f * MathF.PI * 2f) * 6f;
            float y = q.Y - wave;
            return Sdf.RoundedBox(new Vector2(q.X, y), new Vector2(70, 44), new Vector2(38, 26), 3);
        };
        Func<Vector2, float> all = q => Sdf.Union(pole(q), cloth(q));
        p.Shadow(all, GlyphShadow, 6f, new Vector2(0, 4));
        p.Fill(pole, Color.White);
        p.Fill(cloth, q =>
        {
            // The same wave as in the cloth's outline; change both together, or the checks will no
            // longer follow the edges.
            float wave = MathF.Sin((q.X - 32) / 80f * MathF.PI * 2f) * 6f;
            // Checks are 13 pixels wide, counted from the cloth's unwaved corner (32, 18). At x 50
            // and unwaved y 20, cx is 1 and cy is 0, an odd sum, so dark. Floor matters left of
            // 32, where a bare cast would round −0.5 to 0 and widen the first column.
            int cx = (int)MathF.Floor((q.X - 32) / 13f), cy = (int)MathF.Floor((q.Y - wave - 18) / 13f);
            return ((cx + cy) & 1) == 0 ? Color.White : new Color(30, 34, 44);
        });
        p.Stroke(cloth, 2f, new Color(30, 34, 44));
        return p.ToSprite("icon.Flag");
    }

    private static Sprite Stunt(ShapePainter p, Vector2 c)
    {
        // A back-flip loop with a spark at its centre.
        var head = new[] { new Vector2(96, 22), new Vector2(112, 52), new Vector2(80, 50) };
        var spark = Sdf.StarPoints(c, 22, 9, 4, 45);
        // As in Retry, the arc sweeps 290 degrees, here from 60 to 350, and the head fills the
        // opening at the right.
        Func<Vector2, float> loop = q => Sdf.Union(Sdf.Arc(q, c, 42, 11, 60, 20 + 360 - 30), Sdf.Polygon(q, head) - 2f);
        Func<Vector2, float> all = q => Sdf.Union(loop(q), Sdf.Polygon(q, spark));
        p.Shadow(all, GlyphShadow, 6f, new Vector2(0, 4));
        p.Fill(loop, Color.White);
        // The spark reaches about 23 pixels from the centre and the loop's inner edge is near 36,
        // so the gold stays clear of the white.
        p.Fill(q => Sdf.Polygon(q, spark) - 1f, Palette.Gold);
        return p.ToSprite("icon.Stunt");
    }
}
