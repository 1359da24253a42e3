using Microsoft.Xna.Framework;

namespace Dunevalt.Engine.UI;

/// <summary>
/// A picture on the interface, tinted by its colour. Without a sprite it draws a plain rectangle.
/// Sliced images keep the sprite's border pixels unstretched (panels and buttons of any size);
/// filled images show <see cref="fillAmount"/> (0..1) of the picture (bars, timers, the spin wheel).
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Where the fill starts; see <see cref="FillMethod"/>.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    public bool fillCenter = true;
    /// <summary>Keep the sprite's width to height ratio inside the rectangle (simple images).</summary>
    public bool preserveAspect;
    private float fill = 1f;

    public float fillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sets the size to the sprite's size in canvas units.</summary>
    public void SetNativeSize()
    {
        if (sprite is not null && rectTransform is { } rt) rt.sizeDelta = sprite.size;
    }

    internal override void Draw(UiBatch batch, in Matrix m, float groupAlpha)
    {
        if (rectTransform is not { } rt) return;
        var s = sprite ?? Sprite.White;
        var tex = s.GetTexture(batch.Atlas);
        var c = DrawColor(groupAlpha);
        if (c.A == 0) return;
        var r = rt.rect;
        switch (type)
        {
            case ImageType.Sliced when s.border != Vector4.Zero:
                DrawSliced(batch, tex, s, r, m, c);
                break;
            case ImageType.Filled:
                DrawFilled(batch, tex, s, r, m, c);
                break;
            default:
                if (sprite is null) Plain(batch, m, r, c);
                else
                {
                    if (preserveAspect) r = Fit(r, s.width / (float)s.height);
                    Quad(batch, tex, m, r.xMin, r.yMin, r.xMax, r.yMax, 0, 0, 1, 1, c);
                }
                break;
        }
    }

    private static Rect Fit(Rect r, float aspect)
    {
        if (r.height <= 0 || r.width <= 0) return r;
        if (r.width / r.height > aspect) { float w = r.height * aspect; return new Rect(r.center.X - w / 2, r.y, w, r.height); }
        float h = r.width / aspect;
        return new Rect(r.x, r.center.Y - h / 2, r.width, h);
    }

    // A quad from local (x0, y0)-(x1, y1) (y up) with texture coordinates u0, v0 (top) to u1, v1 (bottom).
    private static void Quad(UiBatch b, in UiTexture tex, in Matrix m,
        float x0, float y0, float x1, float y1, float u0, float vTop, float u1, float vBottom, Color c)
    {
        if (x1 <= x0 || y1 <= y0) return;
        b.Quad(tex,
            Vector2.Transform(new Vector2(x0, y1), m), Vector2.Transform(new Vector2(x1, y1), m),
            Vector2.Transform(new Vector2(x0, y0), m), Vector2.Transform(new Vector2(x1, y0), m),
            new Vector2(u0, vTop), new Vector2(u1, vBottom), c);
    }

    private static void Plain(UiBatch b, in Matrix m, Rect r, Color c)
    {
        if (r.width <= 0 || r.height <= 0) return;
        b.PlainQuad(Vector2.Transform(new Vector2(r.xMin, r.yMax), m), Vector2.Transform(new Vector2(r.xMax, r.yMax), m),
            Vector2.Transform(new Vector2(r.xMin, r.yMin), m), Vector2.Transform(new Vector2(r.xMax, r.yMin), m), c);
    }

    private void DrawSliced(UiBatch b, in UiTexture tex, Sprite s, Rect r, in Matrix m, Color c)
    {
        var bd = s.border; // left, bottom, right, top in pixels
        float ppu = s.pixelsPerUnit;
        float l = bd.X / ppu, bo = bd.Y / ppu, ri = bd.Z / ppu, t = bd.W / ppu;
        // A rectangle smaller than its borders shrinks them proportionally.
        if (l + ri > r.width && l + ri > 0) { float k = r.width / (l + ri); l *= k; ri *= k; }
        if (bo + t > r.height && bo + t > 0) { float k = r.height / (bo + t); bo *= k; t *= k; }
        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + l, r.xMax - ri, r.xMax };
        Span<float> ys = stackalloc float[] { r.yMin, r.yMin + bo, r.yMax - t, r.yMax };
        Span<float> us = stackalloc float[] { 0, bd.X / s.width, 1 - bd.Z / s.width, 1 };
        Span<float> vs = stackalloc float[] { 1, 1 - bd.Y / s.height, bd.W / s.height, 0 }; // texture v runs down
        for (int iy = 0; iy < 3; iy++)
            for (int ix = 0; ix < 3; ix++)
            {
                if (ix == 1 && iy == 1 && !fillCenter) continue;
                Quad(b, tex, m, xs[ix], ys[iy], xs[ix + 1], ys[iy + 1], us[ix], vs[iy + 1], us[ix + 1], vs[iy], c);
            }
    }

    private void DrawFilled(UiBatch b, in UiTexture tex, Sprite s, Rect r, in Matrix m, Color c)
    {
        float f = fill;
        if (f <= 0f) return;
        if (s.border != Vector4.Zero && fillMethod != FillMethod.Radial360)
        {
            // A sliced picture (a rounded bar) keeps its end caps: the shortened rectangle is sliced.
            var part = fillMethod == FillMethod.Horizontal
                ? (fillOrigin == 1 ? new Rect(r.xMax - r.width * f, r.y, r.width * f, r.height) : new Rect(r.x, r.y, r.width * f, r.height))
                : (fillOrigin == 1 ? new Rect(r.x, r.yMax - r.height * f, r.width, r.height * f) : new Rect(r.x, r.y, r.width, r.height * f));
            DrawSliced(b, tex, s, part, m, c);
            return;
        }
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
                if (fillOrigin == 1) Quad(b, tex, m, r.xMax - r.width * f, r.yMin, r.xMax, r.yMax, 1 - f, 0, 1, 1, c);
                else Quad(b, tex, m, r.xMin, r.yMin, r.xMin + r.width * f, r.yMax, 0, 0, f, 1, c);
                break;
            case FillMethod.Vertical:
                if (fillOrigin == 1) Quad(b, tex, m, r.xMin, r.yMax - r.height * f, r.xMax, r.yMax, 0, 0, 1, f, c);
                else Quad(b, tex, m, r.xMin, r.yMin, r.xMax, r.yMin + r.height * f, 0, 1 - f, 1, 1, c);
                break;
            default:
                DrawRadial(b, tex, r, m, c, f);
                break;
        }
    }

    // The sweep is cut into triangles from the centre to the rectangle's edge; the edge points are
    // found on the square [-1, 1]² (corners at 45°, 135°, ...) and mapped onto the rectangle.
    private void DrawRadial(UiBatch b, in UiTexture tex, Rect r, in Matrix m, Color c, float f)
    {
        float start = (fillOrigin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f }; // degrees, counter-clockwise from +x
        float sweep = 360f * f * (fillClockwise ? -1f : 1f);
        float end = start + sweep;
        var centre = Vector2.Transform(r.center, m);
        var uvCentre = new Vector2(0.5f, 0.5f);
        float a = start;
        Vector2 pPrev = Edge(a, r, out var uvPrev);
        while (true)
        {
            // The next corner in the sweep direction, or the end.
            float next = fillClockwise ? NextCornerDown(a) : NextCornerUp(a);
            bool last = fillClockwise ? next <= end : next >= end;
            if (last) next = end;
            var p = Edge(next, r, out var uv);
            b.Triangle(tex, centre, Vector2.Transform(pPrev, m), Vector2.Transform(p, m), uvCentre, uvPrev, uv, c);
            if (last) break;
            a = next; pPrev = p; uvPrev = uv;
        }
    }

    private static float NextCornerUp(float a) => MathF.Floor((a - 45f) / 90f + 1e-4f) * 90f + 135f;
    private static float NextCornerDown(float a) => MathF.Ceiling((a - 45f) / 90f - 1e-4f) * 90f - 45f;

    private static Vector2 Edge(float degrees, Rect r, out Vector2 uv)
    {
        float rad = MathHelper.ToRadians(degrees);
        float cx = MathF.Cos(rad), cy = MathF.Sin(rad);
        float k = MathF.Max(MathF.Abs(cx), MathF.Abs(cy));
        float nx = cx / k, ny = cy / k; // on the square's edge
        uv = new Vector2(0.5f + nx * 0.5f, 0.5f - ny * 0.5f);
        return new Vector2(r.center.X + nx * r.width * 0.5f, r.center.Y + ny * r.height * 0.5f);
    }
}
