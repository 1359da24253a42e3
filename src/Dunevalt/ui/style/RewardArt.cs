/*
 * Serves each reward picture through a property that calls Cached, which returns the sprite held
 * in memory or gets it from PaintedSprites, with a painter to run if there is no current stored
 * copy. The painters share one pattern: define distance functions, lay the shadow first, fill the
 * parts from back to front and stroke the outline near the end. A key names the picture in memory,
 * in the stored copies and on the sprite itself, so each picture needs its own.
 */
using Dunevalt.Engine.UI;
using Microsoft.Xna.Framework;

namespace Dunevalt.ui.style;

/// <summary>
/// The reward pages' pictures, painted from signed-distance shapes on first use and kept: a pile of
/// coins, a dirt bike, the prize cards' back and shuffle face, the wheel's pointer and hub. In the
/// icons' style (soft drop shadow, warm gradients, dark outline), at 2 pixels per canvas unit; kept
/// between runs with the other painted pictures.
/// </summary>
public static class RewardArt
{
    /// <summary>
    /// Also serves as the lock object in Cached; being private, it cannot be locked from outside
    /// this class.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Cache = new();
    private static readonly Color Outline = new(40, 24, 12);

    public static Sprite CoinPile => Cached("reward.coins", PaintCoinPile);
    public static Sprite Bike => Cached("reward.bike", PaintBike);
    /// <summary>
    /// Both card faces share one painter, so the name is passed in. The key must differ between
    /// them too, or one face would be served for the other.
    /// </summary>
    public static Sprite CardBack => Cached("reward.cardback", () => PaintCard(Palette.NightLight, Palette.Teal, "reward.cardback"));
    public static Sprite CardShuffle => Cached("reward.cardshuffle", () => PaintCard(Palette.SunsetDeep, Palette.Gold, "reward.cardshuffle"));
    public static Sprite Pointer => Cached("reward.pointer", PaintPointer);
    public static Sprite Hub => Cached("reward.hub", PaintHub);

    private static Sprite Cached(string key, Func<Sprite> paint)
    {
        // Loading happens inside the lock, so a key is painted at most once at a time and later
        // callers get the same instance. A failed load leaves no entry behind.
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var s)) Cache[key] = s = PaintedSprites.Get(key, paint);
            return s;
        }
    }

    private static Sprite PaintCoinPile()
    {
        var p = new ShapePainter(128, 128);
        // Neighbouring centres in the bottom row are 48 apart with radius 27, so those coins
        // overlap by 6 pixels. The last centre is the top coin.
        var centres = new[] { new Vector2(40, 80), new Vector2(88, 80), new Vector2(64, 50) };
        // Each coin is finished, shadow included, before the next begins, so a later coin casts
        // its shadow onto the earlier ones.
        foreach (var c in centres)
        {
            Func<Vector2, float> disc = q => Sdf.Circle(q, c, 27);
            p.Shadow(disc, new Color(0, 0, 0, 110), 6f, new Vector2(0, 4));
            p.Fill(disc, p.Vertical(new Color(255, 226, 110), Palette.GoldDeep, c.Y - 27, c.Y + 27));
            // This gradient runs dark to light, the reverse of the rim's, which makes the middle
            // look pressed in.
            p.Fill(q => Sdf.Circle(q, c, 18), p.Vertical(Palette.GoldDeep, new Color(255, 214, 84), c.Y - 18, c.Y + 18));
            p.Stroke(disc, 2.5f, new Color(150, 84, 10));
        }
        return p.ToSprite("reward.coins");
    }

    private static Sprite PaintBike()
    {
        var p = new ShapePainter(160, 112);
        Vector2 back = new(38, 78), front = new(124, 78);
        // The minimum of two distances is their union, so both tyres count as one shape.
        Func<Vector2, float> wheels = q => MathF.Min(Sdf.Ring(q, back, 24, 9), Sdf.Ring(q, front, 24, 9));
        Func<Vector2, float> frame = q => MathF.Min(MathF.Min(
            Sdf.Segment(q, back, new Vector2(70, 52), 5), Sdf.Segment(q, new Vector2(70, 52), new Vector2(108, 46), 6)),
            MathF.Min(Sdf.Segment(q, new Vector2(108, 46), front, 4.5f), Sdf.Segment(q, new Vector2(100, 34), new Vector2(116, 30), 4)));
        Func<Vector2, float> tank = q => Sdf.RoundedBox(q, new Vector2(84, 46), new Vector2(20, 9), 8);
        Func<Vector2, float> seat = q => Sdf.RoundedBox(q, new Vector2(58, 44), new Vector2(18, 5), 5);
        // The whole silhouette drives the shadow and outline. Shadowing the parts one by one would
        // darken the overlaps, and stroking them one by one would draw lines across the joints.
        Func<Vector2, float> all = q => MathF.Min(MathF.Min(wheels(q), frame(q)), MathF.Min(tank(q), seat(q)));
        p.Shadow(all, new Color(0, 0, 0, 120), 7f, new Vector2(0, 5));
        p.Fill(wheels, new Color(34, 34, 40));
        // Must come before the frame: its rounded ends, of radius 5 and 4.5, cover the middle of
        // these radius 6 hubs and leave a thin rim showing.
        p.Fill(q => MathF.Min(Sdf.Circle(q, back, 6), Sdf.Circle(q, front, 6)), Palette.Mist);
        p.Fill(frame, new Color(200, 205, 215));
        p.Fill(tank, p.Vertical(Palette.Sunset, Palette.SunsetDeep, 36, 56));
        p.Fill(seat, new Color(30, 30, 36));
        p.Stroke(all, 2.5f, Outline);
        return p.ToSprite("reward.bike");
    }

    private static Sprite PaintCard(Color face, Color trim, string name)
    {
        var p = new ShapePainter(120, 168);
        var c = p.Center;
        Func<Vector2, float> card = q => Sdf.RoundedBox(q, c, new Vector2(54, 78), 12);
        p.Shadow(card, new Color(0, 0, 0, 130), 8f, new Vector2(0, 6));
        // The card is inset 6 pixels, so y from 6 to 162 spans exactly its height of 168 - 12.
        p.Fill(card, p.Vertical(Color.Lerp(face, Color.White, 0.18f), face, 6, 162));
        p.Stroke(q => Sdf.RoundedBox(q, c, new Vector2(44, 68), 8), 4f, trim);
        // Computed once outside the fill, since the shape function runs for every pixel.
        var star = Sdf.StarPoints(c, 26, 11);
        // Subtracting 1.5 moves the edge out by that many pixels and rounds the star's tips.
        p.Fill(q => Sdf.Polygon(q, star) - 1.5f, p.Vertical(Palette.Sand, trim, c.Y - 26, c.Y + 26));
        p.Fill(q => MathF.Min(Sdf.Circle(q, c + new Vector2(-30, -52), 5), Sdf.Circle(q, c + new Vector2(30, 52), 5)), trim);
        p.Stroke(card, 3f, Outline);
        return p.ToSprite(name);
    }

    private static Sprite PaintPointer()
    {
        var p = new ShapePainter(64, 96);
        var tri = new[] { new Vector2(10, 14), new Vector2(54, 14), new Vector2(32, 88) };
        // Growing the triangle by 3 pixels rounds its corners and moves the filled tip from y = 88
        // to 91. Anything aligned to the tip must allow for the 5 pixels left below it, or 2.5
        // canvas units.
        Func<Vector2, float> s = q => Sdf.Polygon(q, tri) - 3f;
        p.Shadow(s, new Color(0, 0, 0, 130), 6f, new Vector2(0, 4));
        p.Fill(s, p.Vertical(Palette.Sand, Palette.Sunset, 10, 90));
        p.Stroke(s, 3f, Outline);
        p.Fill(q => Sdf.Circle(q, new Vector2(32, 26), 7), Palette.Cream);
        return p.ToSprite("reward.pointer");
    }

    private static Sprite PaintHub()
    {
        var p = new ShapePainter(96, 96);
        var c = p.Center;
        Func<Vector2, float> disc = q => Sdf.Circle(q, c, 42);
        p.Shadow(disc, new Color(0, 0, 0, 130), 6f, new Vector2(0, 4));
        // The disc spans 48 - 42 = 6 to 48 + 42 = 90, so the gradient ends must follow if the
        // radius changes; the inner disc's 22 and 74 follow from radius 26 in the same way.
        p.Fill(disc, p.Vertical(Palette.Sand, Palette.GoldDeep, 6, 90));
        p.Fill(q => Sdf.Circle(q, c, 26), p.Vertical(Palette.Sunset, Palette.SunsetDeep, 22, 74));
        p.Stroke(disc, 3f, Outline);
        return p.ToSprite("reward.hub");
    }
}
