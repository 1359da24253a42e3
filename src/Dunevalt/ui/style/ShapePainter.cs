using Dunevalt.Engine.UI;
using Microsoft.Xna.Framework;

namespace Dunevalt.ui.style;

/// <summary>
/// A picture painted from signed-distance shapes, layer over layer ("over" blending), then made into
/// a <see cref="Sprite"/>. Coordinates are pixels with the origin at the top left, y down, sampled at
/// pixel centres. Painting runs once, at load time.
/// </summary>
public sealed class ShapePainter
{
    private readonly Vector4[] px; // premultiplied r, g, b, a in 0..1

    public ShapePainter(int width, int height)
    {
        Width = width;
        Height = height;
        px = new Vector4[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    public Vector2 Center => new(Width * 0.5f, Height * 0.5f);

    /// <summary>Fills SHAPE with PAINT (a colour per point); FEATHER widens the edge ramp (pixels).</summary>
    public ShapePainter Fill(Func<Vector2, float> shape, Func<Vector2, Color> paint, float feather = 1f)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = shape(p);
                float cover = Math.Clamp(0.5f - d / MathF.Max(0.01f, feather), 0f, 1f);
                if (cover <= 0f) continue;
                Blend(x, y, paint(p), cover);
            }
        return this;
    }

    public ShapePainter Fill(Func<Vector2, float> shape, Color color, float feather = 1f) => Fill(shape, _ => color, feather);

    /// <summary>A soft shadow of SHAPE: COLOR fading out over BLUR pixels, moved by OFFSET.</summary>
    public ShapePainter Shadow(Func<Vector2, float> shape, Color color, float blur, Vector2 offset)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) - offset;
                float d = shape(p);
                float t = Math.Clamp(0.5f - d / MathF.Max(1f, blur), 0f, 1f);
                float cover = t * t * (3f - 2f * t);
                if (cover > 0f) Blend(x, y, color, cover);
            }
        return this;
    }

    /// <summary>An outline of SHAPE, WIDTH pixels wide, centred on its edge.</summary>
    public ShapePainter Stroke(Func<Vector2, float> shape, float width, Color color)
        => Fill(p => MathF.Abs(shape(p)) - width * 0.5f, color);

    /// <summary>A vertical gradient from TOP to BOTTOM over the picture's height.</summary>
    public Func<Vector2, Color> Vertical(Color top, Color bottom, float y0 = 0, float y1 = -1)
    {
        float a = y0, b = y1 < 0 ? Height : y1;
        return p => Color.Lerp(top, bottom, Math.Clamp((p.Y - a) / MathF.Max(1f, b - a), 0f, 1f));
    }

    private void Blend(int x, int y, Color c, float cover)
    {
        float a = c.A / 255f * cover;
        var src = new Vector4(c.R / 255f * a, c.G / 255f * a, c.B / 255f * a, a);
        ref var dst = ref px[y * Width + x];
        dst = src + dst * (1f - a);
    }

    /// <summary>The picture as a sprite (straight alpha), with 9-slice BORDER (pixels) and PIXELSPERUNIT.</summary>
    public Sprite ToSprite(string name, Vector4 border = default, float pixelsPerUnit = 2f)
    {
        var colors = new Color[px.Length];
        for (int i = 0; i < px.Length; i++)
        {
            var v = px[i];
            float a = Math.Clamp(v.W, 0f, 1f);
            colors[i] = a <= 0.0001f ? Color.Transparent : new Color(v.X / a, v.Y / a, v.Z / a, a);
        }
        return new Sprite(Width, Height, colors, name) { border = border, pixelsPerUnit = pixelsPerUnit };
    }
}
