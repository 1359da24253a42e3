/*
 * Paints rider pictures and flags in code and hands out one shared sprite per picture number.
 * Avatar, Opponent and Flag wrap the number into range, turn it into a key and go through Cached,
 * which looks in memory first and then asks PaintedSprites, passing along the painter to run if no
 * current stored copy exists. PaintRider and PaintFlag stack signed-distance shapes on a
 * ShapePainter, so later calls cover earlier ones and their order matters.
 */
using Dunevalt.Engine.UI;
using Microsoft.Xna.Framework;

namespace Dunevalt.ui.style;

/// <summary>
/// The painted pictures of people on the menu pages: rider portraits (a helmeted rider in a
/// jersey on a coloured disc) for the player's avatars and the lobby's opponents, and the flags.
/// Each is painted once per process from its number.
/// </summary>
public static class Portraits
{
    /// <summary>
    /// FlagCount must not exceed the length of FlagStripes, which PaintFlag indexes directly. The
    /// rider counts may pass the number of Jerseys, because PaintRider takes its colour indices
    /// modulo that array's length.
    /// </summary>
    public const int AvatarCount = 8, OpponentCount = 12, FlagCount = 8;

    private static readonly Color[] Jerseys =
    [
        new(232, 64, 72), new(32, 178, 170), new(255, 196, 48), new(84, 200, 96), new(120, 96, 230),
        new(255, 138, 46), new(60, 140, 240), new(230, 90, 170), new(200, 210, 220), new(40, 44, 60),
        new(150, 220, 60), new(250, 120, 100),
    ];

    /// <summary>Greeting shown with each flag, by flag number.</summary>
    public static readonly string[] Greetings = ["HELLO!", "HOLA!", "BONJOUR!", "CIAO!", "HALLO!", "OLÁ!", "MERHABA!", "HEJ!"];

    /// <summary>
    /// The colours run from first to last stripe; true lays them left to right, false top to
    /// bottom.
    /// </summary>
    private static readonly (Color a, Color b, Color c, bool vertical)[] FlagStripes =
    [
        (new(200, 40, 50), new(245, 245, 245), new(30, 60, 150), false),
        (new(210, 40, 40), new(250, 200, 40), new(210, 40, 40), false),
        (new(30, 60, 150), new(245, 245, 245), new(210, 40, 50), true),
        (new(20, 140, 70), new(245, 245, 245), new(205, 40, 50), true),
        (new(20, 20, 20), new(210, 30, 30), new(250, 200, 30), false),
        (new(20, 130, 60), new(250, 210, 40), new(30, 60, 150), true),
        (new(220, 30, 40), new(245, 245, 245), new(220, 30, 40), false),
        (new(30, 90, 170), new(250, 210, 40), new(30, 90, 170), true),
    ];

    private static readonly object Gate = new();
    private static readonly Dictionary<string, Sprite> Cache = new();

    /// <summary>Avatar N (0 to <see cref="AvatarCount"/> - 1); any other number wraps.</summary>
    public static Sprite Avatar(int n) => Cached("avatar." + Wrap(n, AvatarCount), () => PaintRider(Wrap(n, AvatarCount), 0));

    /// <summary>Opponent picture N: riders in other colours than the avatars.</summary>
    public static Sprite Opponent(int n) => Cached("opponent." + Wrap(n, OpponentCount), () => PaintRider(Wrap(n, OpponentCount), 5));

    /// <summary>
    /// Out-of-range numbers wrap here, but indexing Greetings with the same raw number does not.
    /// </summary>
    public static Sprite Flag(int n) => Cached("flag." + Wrap(n, FlagCount), () => PaintFlag(Wrap(n, FlagCount)));

    public static Sprite[] Opponents()
    {
        var list = new Sprite[OpponentCount];
        for (int i = 0; i < list.Length; i++) list[i] = Opponent(i);
        return list;
    }

    /// <summary>
    /// In C# the remainder keeps the sign of n, so count is added before the second remainder: -1
    /// with count 8 gives -1, then 7, then 7. Count must be positive.
    /// </summary>
    private static int Wrap(int n, int count) => ((n % count) + count) % count;

    private static Sprite Cached(string key, Func<Sprite> paint)
    {
        // Held through loading and painting, so two threads asking for one key share a single
        // sprite and the second waits. If loading throws, no entry is stored.
        lock (Gate)
        {
            if (!Cache.TryGetValue(key, out var s)) Cache[key] = s = PaintedSprites.Get("portrait." + key, paint);
            return s;
        }
    }

    private static Sprite PaintRider(int n, int shift)
    {
        const int S = 160;
        var c = new Vector2(S / 2f);
        // With twelve jerseys, the steps 7n+3, n and n+4 never land on the same entry, so disc,
        // jersey and trim always differ. Avatar 0 takes entries 3, 0 and 4; opponent 7, with shift
        // 5, takes 9, 0 and 4, so only the disc sets their palettes apart.
        var badge = Jerseys[(n * 7 + 3 + shift) % Jerseys.Length];
        var jersey = Jerseys[(n + shift) % Jerseys.Length];
        var trim = Jerseys[(n + 4 + shift) % Jerseys.Length];
        var p = new ShapePainter(S, S);
        Func<Vector2, float> disc = q => Sdf.Circle(q, c, 74);
        // The shadow ends half the blur (3 pixels) outside its circle, so its bottom lies at 83 +
        // 74 + 3 = 160, exactly the picture's edge.
        p.Shadow(q => Sdf.Circle(q, c + new Vector2(0, 3), 74), new Color(0, 0, 0, 110), 6f, Vector2.Zero);
        p.Fill(disc, p.Vertical(Color.Lerp(badge, Color.White, 0.35f), Color.Lerp(badge, Color.Black, 0.35f)));
        // Shoulders and jersey, clipped to the disc, with a collar stripe.
        Func<Vector2, float> body = q => Sdf.Intersect(disc(q), Sdf.RoundedBox(q, c + new Vector2(0, 62), new Vector2(58, 36), 26));
        p.Fill(body, p.Vertical(jersey, Color.Lerp(jersey, Color.Black, 0.3f), 90, 160));
        p.Fill(q => Sdf.Intersect(body(q), Sdf.RoundedBox(q, c + new Vector2(0, 34), new Vector2(22, 6), 4)), trim);
        p.Fill(q => Sdf.Intersect(body(q), Sdf.Segment(q, c + new Vector2(-40, 50), c + new Vector2(-40, 100), 7)), trim);
        p.Fill(q => Sdf.Intersect(body(q), Sdf.Segment(q, c + new Vector2(40, 50), c + new Vector2(40, 100), 7)), trim);
        // The helmet: a dome with a chin guard, a peak, a dark visor and a stripe.
        var shell = n % 3 == 0 ? Color.Lerp(Color.White, jersey, 0.2f) : Color.Lerp(jersey, Color.White, 0.15f);
        // The union makes dome and chin guard one shape, so the stroke below draws no line where
        // they overlap.
        Func<Vector2, float> helmet = q => Sdf.Union(Sdf.Circle(q, c + new Vector2(0, -12), 40),
            Sdf.RoundedBox(q, c + new Vector2(4, 16), new Vector2(30, 16), 12));
        p.Fill(helmet, p.Vertical(Color.Lerp(shell, Color.White, 0.3f), Color.Lerp(shell, Color.Black, 0.15f), 30, 110));
        p.Stroke(helmet, 3f, Palette.Ink);
        p.Fill(q => Sdf.Intersect(Sdf.Circle(q, c + new Vector2(0, -12), 40), Sdf.RoundedBox(q, c + new Vector2(-10, -30), new Vector2(7, 30), 4)), trim);
        p.Fill(q => Sdf.RoundedBox(q, c + new Vector2(-2, -50), new Vector2(46, 7), 6), Color.Lerp(trim, Color.Black, 0.2f));
        // The visor goes on after the trim stripe, whose lower end it hides.
        p.Fill(q => Sdf.RoundedBox(q, c + new Vector2(6, -2), new Vector2(28, 13), 9), new Color(26, 34, 52));
        p.Fill(q => Sdf.RoundedBox(q, c + new Vector2(10, -7), new Vector2(16, 3.5f), 3), new Color(150, 210, 255, 210));
        // Stroked last, so the rim covers the cut edge of the clipped jersey.
        p.Stroke(disc, 4f, Palette.Ink);
        // The shift keeps avatar and opponent names apart when n is the same.
        return p.ToSprite("portrait." + shift + "." + n);
    }

    /// <summary>
    /// Needs n within FlagStripes; Flag guarantees this by wrapping.
    /// </summary>
    private static Sprite PaintFlag(int n)
    {
        const int W = 120, H = 80;
        var (a, b, col, vertical) = FlagStripes[n];
        var p = new ShapePainter(W, H);
        Func<Vector2, float> cloth = q => Sdf.RoundedBox(q, new Vector2(W / 2f, H / 2f), new Vector2(56, 36), 6);
        p.Shadow(cloth, new Color(0, 0, 0, 100), 4f, new Vector2(0, 2));
        p.Fill(cloth, q =>
        {
            // The cloth starts 4 pixels in from each side, so t runs from 0 to 1 across the cloth,
            // not the picture. For horizontal stripes the borders fall at y = 28 and 52: y = 27.5
            // gives 0.326 and colour a, 28.5 gives 0.340 and colour b.
            float t = vertical ? (q.X - 4) / (W - 8) : (q.Y - 4) / (H - 8);
            return t < 1f / 3 ? a : t < 2f / 3 ? b : col;
        });
        // Only flags 1 and 5 get the star.
        if (n % 4 == 1) p.Fill(q => Sdf.Polygon(q, Sdf.StarPoints(new Vector2(W / 2f, H / 2f), 13, 5.5f)), Palette.Gold);
        p.Stroke(cloth, 3f, Palette.Ink);
        return p.ToSprite("flag." + n);
    }
}
