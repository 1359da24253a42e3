using FontStashSharp;
using Microsoft.Xna.Framework;

namespace Dunevalt.Engine.UI;

/// <summary>
/// Breaks a text into lines and measures them, for a face, a size and a box; kept until one of those
/// changes, so a text that stays the same costs nothing per frame. Sizes are canvas units. Without a
/// loadable face the sizes are estimated (0.55 of the size per character, lines 1.2 sizes high).
/// </summary>
internal sealed class TextLayout
{
    private readonly List<string> lines = new(4);
    private readonly List<float> widths = new(4);
    private string text = "";
    private string? font;
    private int size, minSize, maxSize;
    private float boxW = -1, boxH = -1, spacing;
    private bool wrap, bestFit, valid;

    public int UsedSize { get; private set; }
    public float LineHeight { get; private set; }
    public float Height => lines.Count * LineHeight;
    public int LineCount => lines.Count;
    public string Line(int i) => lines[i];
    public float Width(int i) => widths[i];
    public FontSystem? Fonts { get; private set; }

    public float MaxWidth
    {
        get { float w = 0; for (int i = 0; i < widths.Count; i++) w = MathF.Max(w, widths[i]); return w; }
    }

    public void Update(string newText, string? newFont, int newSize, Vector2 box, HorizontalWrapMode wrapMode,
        bool fit, int fitMin, int fitMax, float lineSpacing)
    {
        bool w = wrapMode == HorizontalWrapMode.Wrap;
        // The box matters only when lines wrap or the size is fitted.
        bool boxMatters = w || fit;
        if (valid && ReferenceEquals(newText, text) && newFont == font && newSize == size && w == wrap && fit == bestFit
            && fitMin == minSize && fitMax == maxSize && lineSpacing == spacing
            && (!boxMatters || (box.X == boxW && box.Y == boxH)))
            return;
        text = newText; font = newFont; size = newSize; wrap = w; bestFit = fit; minSize = fitMin; maxSize = fitMax;
        spacing = lineSpacing; boxW = box.X; boxH = box.Y; valid = true;
        Fonts = FontLibrary.Get(font);
        if (!fit) { Build(Math.Max(1, size), box.X); return; }
        int hi = Math.Max(1, fitMax), lo = Math.Clamp(fitMin, 1, hi);
        for (int s = hi; s >= lo; s--)
        {
            Build(s, box.X);
            if (Height <= box.Y + 0.01f && (w || MaxWidth <= box.X + 0.01f)) return;
        }
        Build(lo, box.X);
    }

    public void Invalidate() => valid = false;

    public float Measure(string s, int px)
    {
        if (s.Length == 0) return 0;
        if (Fonts is null) return s.Length * px * 0.55f;
        return Fonts.GetFont(px).MeasureString(s, null, 0, 0, FontSystemEffect.None, 0).X;
    }

    private void Build(int px, float maxWidth)
    {
        UsedSize = px;
        LineHeight = (Fonts is null ? px * 1.2f : Fonts.GetFont(px).LineHeight) * (spacing > 0 ? spacing : 1f);
        lines.Clear();
        widths.Clear();
        int start = 0;
        while (true)
        {
            int nl = text.IndexOf('\n', start);
            string para = nl < 0 ? text[start..] : text[start..nl];
            if (para.EndsWith('\r')) para = para[..^1];
            if (wrap && maxWidth > 0) Wrap(para, px, maxWidth);
            else Add(para, px);
            if (nl < 0) break;
            start = nl + 1;
        }
    }

    private void Add(string line, int px) { lines.Add(line); widths.Add(Measure(line, px)); }

    // Greedy breaking at spaces; a word longer than the box is broken between characters.
    private void Wrap(string para, int px, float maxWidth)
    {
        if (Measure(para, px) <= maxWidth) { Add(para, px); return; }
        int lineStart = 0;
        while (lineStart < para.Length)
        {
            int lastFit = -1;
            int i = lineStart;
            while (i <= para.Length)
            {
                int sp = para.IndexOf(' ', i);
                int end = sp < 0 ? para.Length : sp;
                if (Measure(para[lineStart..end], px) <= maxWidth) { lastFit = end; if (sp < 0) break; i = sp + 1; }
                else break;
            }
            if (lastFit < 0)
            {
                // Not even one word fits: take as many characters as fit (at least one, whole surrogate pairs).
                int n = lineStart + 1;
                while (n < para.Length && Measure(para[lineStart..(n + 1)], px) <= maxWidth) n++;
                if (n < para.Length && char.IsLowSurrogate(para[n])) n++;
                lastFit = n;
            }
            Add(para[lineStart..lastFit], px);
            lineStart = lastFit;
            while (lineStart < para.Length && para[lineStart] == ' ') lineStart++;
            if (lastFit >= para.Length) break;
        }
    }
}
