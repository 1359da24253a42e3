using FontStashSharp;
using Microsoft.Xna.Framework;

namespace Dunevalt.Engine.UI;

/// <summary>
/// A label. <see cref="font"/> names a font resource ("Arial.ttf"); sizes are canvas units. "\n"
/// breaks lines; with <see cref="HorizontalWrapMode.Wrap"/> long lines also break at spaces. Best fit
/// shrinks the size (from <see cref="resizeTextMaxSize"/> down to <see cref="resizeTextMinSize"/>)
/// until the text fits its rectangle. An outline draws the glyphs in <see cref="outlineColor"/> around
/// the text; a shadow draws them once more, offset, under it.
/// </summary>
public sealed class Text : Graphic
{
    private string value = "";
    public string? font = FontLibrary.DefaultFont;
    public int fontSize = 24;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public float lineSpacing = 1f;
    public bool resizeTextForBestFit;
    public int resizeTextMinSize = 10;
    public int resizeTextMaxSize = 40;
    public Color outlineColor = new(0, 0, 0, 128);
    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float outlineWidth;
    public Color shadowColor = new(0, 0, 0, 0);
    /// <summary>Shadow offset in canvas units (x right, y up).</summary>
    public Vector2 shadowOffset = new(0, -2);

    private const int MaxRasterSize = 160;
    internal TextLayout layout = new();
    private TextLayout probe = new();
    internal bool caretVisible;
    internal Color caretColor = Color.White;

    public string text
    {
        get => value;
        set => this.value = value ?? "";
    }

    /// <summary>The size in use after best fit.</summary>
    public int usedFontSize { get { Refresh(); return layout.UsedSize; } }

    /// <summary>Width of the widest line at <see cref="fontSize"/>, unwrapped.</summary>
    public float preferredWidth
    {
        get
        {
            probe.Update(value, font, fontSize, Vector2.Zero, HorizontalWrapMode.Overflow, false, 0, 0, lineSpacing);
            return probe.MaxWidth;
        }
    }

    /// <summary>
    /// True when the text, as laid out (after wrapping and best fit), is wider than its box: an
    /// unwrapped line that best fit does not shrink enough runs past the box's sides.
    /// </summary>
    public bool isWiderThanBox
    {
        get
        {
            if (rectTransform is not { } rt || value.Length == 0) return false;
            Refresh();
            return layout.MaxWidth > rt.rect.width + 0.5f;
        }
    }

    /// <summary>Width of the widest line as laid out in the current rectangle.</summary>
    public float laidOutWidth { get { Refresh(); return layout.MaxWidth; } }

    /// <summary>Height of all lines as laid out in the current rectangle.</summary>
    public float preferredHeight { get { Refresh(); return layout.Height; } }

    internal void Refresh()
    {
        var size = rectTransform?.rect.size ?? Vector2.Zero;
        layout.Update(value, font, fontSize, size, horizontalOverflow, resizeTextForBestFit, resizeTextMinSize, resizeTextMaxSize, lineSpacing);
    }

    // A copy measures for itself: sharing the caches would make both recompute every frame.
    protected internal override void OnCopied(Component source) { layout = new TextLayout(); probe = new TextLayout(); }

    internal override void Draw(UiBatch batch, in Matrix m, float groupAlpha)
    {
        if (rectTransform is not { } rt) return;
        Refresh();
        var c = DrawColor(groupAlpha);
        if (c.A == 0 && !caretVisible) return;
        DrawLayout(batch, layout, rt.rect, alignment, m, batch.canvasScale, c, groupAlpha,
            outlineWidth, outlineColor, shadowColor, shadowOffset, caretVisible ? caretColor : (Color?)null);
    }

    /// <summary>Draws LAYOUT in box R (local units, y up) through M; PIXELSPERUNIT picks the raster size.</summary>
    internal static void DrawLayout(UiBatch batch, TextLayout layout, Rect r, TextAnchor align, in Matrix m, float pixelsPerUnit,
        Color c, float groupAlpha, float outlineWidth, Color outline, Color shadow, Vector2 shadowOffset, Color? caret)
    {
        var fonts = layout.Fonts;
        if (fonts is null) return;
        float rs = MathF.Max(0.05f, pixelsPerUnit);
        // Glyphs are rasterised at most MaxRasterSize pixels high and scaled up beyond (atlas pages stay small).
        int px = Math.Clamp((int)MathF.Round(layout.UsedSize * rs), 1, MaxRasterSize);
        var f = fonts.GetFont(px);
        // FontStashSharp works in raster pixels, y down; scale them back to local units, y up.
        // Local units per raster pixel: glyphs land 1:1 on window pixels (crisp), at a size within half a
        // pixel of the asked one; above the raster cap they are scaled up.
        float k = px < MaxRasterSize ? 1f / rs : layout.UsedSize / (float)px;
        batch.textMatrix = Matrix.CreateScale(k, -k, 1f) * m;
        float lh = layout.LineHeight;
        int col = (int)align % 3, row = (int)align / 3;
        float total = layout.Height;
        float top = row == 0 ? r.yMax : row == 1 ? r.center.Y + total * 0.5f : r.yMin + total;
        float outlinePx = outlineWidth / k;
        var oc = Premultiply(outline, groupAlpha);
        var sc = Premultiply(shadow, groupAlpha);
        float caretX = 0, caretTop = top;
        for (int i = 0; i < layout.LineCount; i++)
        {
            float w = layout.Width(i);
            float x = col == 0 ? r.xMin : col == 1 ? r.center.X - w * 0.5f : r.xMax - w;
            float lineTop = top - i * lh;
            caretX = x + w; caretTop = lineTop;
            string line = layout.Line(i);
            if (line.Length == 0) continue;
            var pos = new Vector2(x / k, -lineTop / k);
            if (sc.A > 0) Draw(f, batch, line, pos + new Vector2(shadowOffset.X, -shadowOffset.Y) / k, sc);
            if (outlinePx > 0.01f && oc.A > 0)
            {
                float d = outlinePx, e = outlinePx * 0.7071f;
                Draw(f, batch, line, pos + new Vector2(d, 0), oc); Draw(f, batch, line, pos + new Vector2(-d, 0), oc);
                Draw(f, batch, line, pos + new Vector2(0, d), oc); Draw(f, batch, line, pos + new Vector2(0, -d), oc);
                Draw(f, batch, line, pos + new Vector2(e, e), oc); Draw(f, batch, line, pos + new Vector2(-e, e), oc);
                Draw(f, batch, line, pos + new Vector2(e, -e), oc); Draw(f, batch, line, pos + new Vector2(-e, -e), oc);
            }
            Draw(f, batch, line, pos, c);
        }
        if (caret is { } cc)
        {
            if (layout.LineCount == 0) caretX = col == 0 ? r.xMin : col == 1 ? r.center.X : r.xMax;
            var white = Sprite.White.GetTexture(batch.Atlas);
            float x0 = caretX + 1f, x1 = caretX + 3f, y0 = caretTop - lh * 0.95f, y1 = caretTop - lh * 0.05f;
            batch.Quad(white, Vector2.Transform(new Vector2(x0, y1), m), Vector2.Transform(new Vector2(x1, y1), m),
                Vector2.Transform(new Vector2(x0, y0), m), Vector2.Transform(new Vector2(x1, y0), m),
                Vector2.Zero, Vector2.One, Premultiply(cc, groupAlpha));
        }
    }

    private static void Draw(DynamicSpriteFont f, UiBatch batch, string line, Vector2 pos, Color c)
        => f.DrawText(batch, line, pos, c, 0f, Vector2.Zero, null, 0f, 0f, 0f, TextStyle.None, FontSystemEffect.None, 0);

    private static Color Premultiply(Color c, float groupAlpha)
    {
        float a = c.A / 255f * groupAlpha;
        return new Color(c.R / 255f * a, c.G / 255f * a, c.B / 255f * a, a);
    }
}
