using Dunevalt.Engine.UI;
using Microsoft.Xna.Framework;

namespace Dunevalt.ui.style;

/// <summary>
/// The frames every page is built from, painted once (and kept by <see cref="PaintedSprites"/>): near-white pictures that the images
/// tint with a palette colour (a tint multiplies, so the gradient and bevel keep their shading in
/// any colour). Faces that cast a shadow carry it in a margin of <see cref="ShadowMargin"/> canvas
/// units around the face; <see cref="UiKit"/> sizes their images to match.
/// </summary>
public static class Skin
{
    /// <summary>Canvas units of shadow around panel and button faces.</summary>
    public const float ShadowMargin = 10f;
    private const int M = 20; // the same margin in pixels (2 per unit)

    private static Sprite? panel, button, pill, circle, fieldFace, glow, ring, disc, backdrop, vignette;

    /// <summary>A rounded panel: soft gradient, a light rim along the top, a darker edge, a soft shadow.</summary>
    public static Sprite Panel => panel ??= PaintedSprites.Get("skin.panel", () => PaintFrame("skin.panel", 176, 176, 30, 0.86f, lip: 0));

    /// <summary>A game button: glossy top, a darker lip along the bottom, a soft shadow.</summary>
    public static Sprite Button => button ??= PaintedSprites.Get("skin.button", () => PaintFrame("skin.button", 176, 152, 26, 0.8f, lip: 10));

    /// <summary>A fully rounded bar (slider tracks and fills, tags); no shadow.</summary>
    public static Sprite Pill => pill ??= PaintedSprites.Get("skin.pill", PaintPill);

    /// <summary>A round button face with a shadow (64 units across, face 48).</summary>
    public static Sprite Circle => circle ??= PaintedSprites.Get("skin.circle", PaintCircle);

    /// <summary>A sunken field (text input): darker along its top edge.</summary>
    public static Sprite Field => fieldFace ??= PaintedSprites.Get("skin.field", PaintField);

    /// <summary>A soft radial glow, bright in the middle and gone at the edge.</summary>
    public static Sprite Glow => glow ??= PaintedSprites.Get("skin.glow", PaintGlow);

    /// <summary>A ring (for radial timers: a filled image over a dimmer copy).</summary>
    public static Sprite Ring => ring ??= PaintedSprites.Get("skin.ring", PaintRing);

    /// <summary>A plain anti-aliased disc.</summary>
    public static Sprite Disc => disc ??= PaintedSprites.Get("skin.disc", static () => new ShapePainter(128, 128).Fill(q => Sdf.Circle(q, new Vector2(64), 62), Color.White).ToSprite("skin.disc"));

    /// <summary>A desert at dusk: a deep blue sky into a warm horizon, sun and layered dunes.</summary>
    public static Sprite Backdrop => backdrop ??= PaintedSprites.Get("skin.backdrop", static () => PaintBackdrop(640, 360));

    /// <summary>A dark edge that draws the eye to the middle (over the backdrop).</summary>
    public static Sprite Vignette => vignette ??= PaintedSprites.Get("skin.vignette", PaintVignette);

    private static Sprite PaintFrame(string name, int w, int h, float radius, float bottomShade, int lip)
    {
        var p = new ShapePainter(w, h);
        var c = new Vector2(w / 2f, h / 2f);
        var half = new Vector2(w / 2f - M, h / 2f - M);
        Func<Vector2, float> face = q => Sdf.RoundedBox(q, c, half, radius);
        p.Shadow(face, new Color(0, 0, 0, 150), 16f, new Vector2(0, 6));
        byte b = (byte)(255 * bottomShade);
        if (lip > 0)
        {
            // The lip: the same face, darker, peeking out below.
            p.Fill(face, new Color((byte)(b * 0.72f), (byte)(b * 0.72f), (byte)(b * 0.72f)));
            Func<Vector2, float> top = q => Sdf.RoundedBox(q, c - new Vector2(0, lip / 2f), half - new Vector2(0, lip / 2f), radius);
            p.Fill(top, p.Vertical(Color.White, new Color(b, b, b), M, h - M - lip));
            p.Fill(q => Sdf.Intersect(top(q), q.Y - (c.Y - 8)), new Color(255, 255, 255, 60)); // gloss on the upper half
            p.Stroke(q => top(q) + 3f, 2f, new Color(255, 255, 255, 90));
        }
        else
        {
            p.Fill(face, p.Vertical(Color.White, new Color(b, b, b), M, h - M));
            p.Stroke(q => face(q) + 3f, 2f, new Color(255, 255, 255, 70));
        }
        p.Stroke(face, 2.5f, new Color(0, 0, 0, 90));
        float border = M + radius + 6;
        return p.ToSprite(name, new Vector4(border, border, border, border));
    }

    private static Sprite PaintPill()
    {
        var p = new ShapePainter(96, 48);
        Func<Vector2, float> s = q => Sdf.RoundedBox(q, new Vector2(48, 24), new Vector2(46, 22), 22);
        p.Fill(s, p.Vertical(Color.White, new Color(215, 215, 215), 2, 46));
        p.Stroke(q => s(q) + 2.5f, 1.5f, new Color(255, 255, 255, 90));
        return p.ToSprite("skin.pill", new Vector4(24, 24, 24, 24));
    }

    private static Sprite PaintCircle()
    {
        var p = new ShapePainter(128, 128);
        var c = new Vector2(64, 64);
        Func<Vector2, float> s = q => Sdf.Circle(q, c, 48);
        p.Shadow(s, new Color(0, 0, 0, 150), 14f, new Vector2(0, 6));
        p.Fill(q => Sdf.Circle(q, c + new Vector2(0, 5), 48), new Color(170, 170, 170));
        p.Fill(s, p.Vertical(Color.White, new Color(200, 200, 200), 16, 112));
        p.Fill(q => Sdf.Intersect(s(q), q.Y - 60), new Color(255, 255, 255, 55));
        p.Stroke(s, 2.5f, new Color(0, 0, 0, 90));
        return p.ToSprite("skin.circle");
    }

    private static Sprite PaintField()
    {
        var p = new ShapePainter(96, 80);
        var c = new Vector2(48, 40);
        Func<Vector2, float> s = q => Sdf.RoundedBox(q, c, new Vector2(46, 38), 16);
        p.Fill(s, new Color(235, 235, 235));
        p.Fill(q => Sdf.Subtract(s(q), Sdf.RoundedBox(q, c + new Vector2(0, 4), new Vector2(46, 36), 16)), new Color(0, 0, 0, 70), 3f);
        p.Stroke(s, 2f, new Color(0, 0, 0, 110));
        return p.ToSprite("skin.field", new Vector4(24, 24, 24, 24));
    }

    private static Sprite PaintGlow()
    {
        var p = new ShapePainter(128, 128);
        p.Fill(q => Sdf.Circle(q, new Vector2(64), 0), _ => Color.White, 1f);
        p.Shadow(q => Sdf.Circle(q, new Vector2(64), 6), new Color(255, 255, 255, 255), 56f, Vector2.Zero);
        return p.ToSprite("skin.glow");
    }

    private static Sprite PaintRing()
    {
        var p = new ShapePainter(128, 128);
        p.Fill(q => Sdf.Ring(q, new Vector2(64), 52, 16), Color.White);
        return p.ToSprite("skin.ring");
    }

    private static Sprite PaintBackdrop(int w, int h)
    {
        var p = new ShapePainter(w, h);
        p.Fill(_ => -1000f, q => q.Y < h * 0.55f ? Color.Lerp(new Color(18, 32, 78), new Color(88, 70, 130), q.Y / (h * 0.55f))
            : Color.Lerp(new Color(88, 70, 130), new Color(255, 150, 80), Math.Clamp((q.Y - h * 0.55f) / (h * 0.2f), 0f, 1f)));
        var sun = new Vector2(w * 0.72f, h * 0.6f);
        p.Shadow(q => Sdf.Circle(q, sun, 30), new Color(255, 200, 120, 150), 90f, Vector2.Zero);
        p.Fill(q => Sdf.Circle(q, sun, 34), p.Vertical(new Color(255, 240, 190), new Color(255, 170, 90), sun.Y - 34, sun.Y + 34));
        // Far stars in the upper sky.
        for (int i = 0; i < 70; i++)
        {
            // Fixed scatter from a hash: the same sky every run, no random source needed.
            var s = new Vector2(Hash(i, 1) * w, Hash(i, 2) * h * 0.4f);
            float r = 0.4f + Hash(i, 3) * 0.9f;
            p.Fill(q => Sdf.Circle(q, s, r), new Color(255, 255, 255, 60 + (int)(Hash(i, 4) * 120)));
        }
        Dune(p, w, h, h * 0.70f, 16f, 0.011f, 1.3f, new Color(170, 84, 70), new Color(120, 56, 60));
        Dune(p, w, h, h * 0.78f, 22f, 0.008f, 4.1f, new Color(212, 116, 64), new Color(150, 70, 52));
        Dune(p, w, h, h * 0.88f, 26f, 0.006f, 2.2f, new Color(240, 160, 84), new Color(190, 100, 60));
        return p.ToSprite("skin.backdrop", default, 0.5f);
    }

    private static float Hash(int i, int salt)
    {
        uint x = (uint)(i * 374761393 + salt * 668265263);
        x = (x ^ (x >> 13)) * 1274126177u;
        return ((x ^ (x >> 16)) & 0xFFFFFF) / (float)0x1000000;
    }

    private static void Dune(ShapePainter p, int w, int h, float baseY, float amp, float freq, float phase, Color top, Color bottom)
    {
        p.Fill(q =>
        {
            float y = baseY - amp * (MathF.Sin(q.X * freq * MathF.PI * 2f + phase) * 0.7f + MathF.Sin(q.X * freq * 5.3f + phase * 2f) * 0.3f);
            return y - q.Y;
        }, p.Vertical(top, bottom, baseY - amp, h), 1.2f);
    }

    private static Sprite PaintVignette()
    {
        var p = new ShapePainter(128, 72);
        p.Fill(_ => -1000f, q =>
        {
            var d = (q - new Vector2(64, 36)) / new Vector2(64, 36);
            float t = Math.Clamp((d.Length() - 0.55f) / 0.75f, 0f, 1f);
            return new Color(0, 0, 0, (int)(t * t * 150));
        });
        return p.ToSprite("skin.vignette", default, 0.1f);
    }
}
