using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Dunevalt.Engine.UI;

/// <summary>
/// The interface's sprites packed into a few shared textures, so that a run of images draws in one
/// batch instead of one per picture. Each picture sits in a frame of <see cref="Padding"/> copies of
/// its edge pixels: linear filtering at its edge (and at a 9-slice's cut) then reads the same
/// colours as the picture's own texture with clamped addressing, never a neighbour's. A picture too
/// big for a page, or one that arrives when every page is full, gets a texture of its own.
/// </summary>
internal sealed class UiAtlas
{
    public const int Padding = 2;
    private const int MaxPages = 4;
    private readonly List<UiAtlasPage> pages = new(MaxPages);
    public UiAtlas(GraphicsDevice device) => Device = device;

    public GraphicsDevice Device { get; }

    /// <summary>The pages made so far.</summary>
    public int PageCount => pages.Count;

    /// <summary>Finds room for a W x H picture and its frame: the texture and the picture's rectangle in it (without the frame).</summary>
    public UiTexture? Place(int w, int h, out Rectangle inner)
    {
        int pw = w + 2 * Padding, ph = h + 2 * Padding;
        inner = default;
        if (pw > UiAtlasPage.Size || ph > UiAtlasPage.Size) return null;
        Rectangle? slot = null;
        UiAtlasPage? page = null;
        for (int i = 0; i < pages.Count && slot is null; i++) { page = pages[i]; slot = page.Reserve(pw, ph); }
        if (slot is null)
        {
            if (pages.Count >= MaxPages) return null;
            page = new UiAtlasPage(Device);
            pages.Add(page);
            slot = page.Reserve(pw, ph);
        }
        if (slot is not { } s || page is null) return null;
        inner = new Rectangle(s.X + Padding, s.Y + Padding, w, h);
        const float k = 1f / UiAtlasPage.Size;
        return new UiTexture(page.Texture, new Vector2(inner.X * k, inner.Y * k), new Vector2(w * k, h * k));
    }

    /// <summary>
    /// Writes PIXELS (W x H, premultiplied, rows from the top) into INNER of TEXTURE with its frame of
    /// repeated edge pixels.
    /// </summary>
    public static void Upload(Texture2D texture, Rectangle inner, ReadOnlySpan<Color> pixels)
    {
        int w = inner.Width, h = inner.Height, pw = w + 2 * Padding, ph = h + 2 * Padding;
        var data = System.Buffers.ArrayPool<Color>.Shared.Rent(pw * ph);
        try
        {
            for (int y = 0; y < ph; y++)
            {
                int sy = Math.Clamp(y - Padding, 0, h - 1);
                for (int x = 0; x < pw; x++) data[y * pw + x] = pixels[sy * w + Math.Clamp(x - Padding, 0, w - 1)];
            }
            texture.SetData(0, new Rectangle(inner.X - Padding, inner.Y - Padding, pw, ph), data, 0, pw * ph);
        }
        finally { System.Buffers.ArrayPool<Color>.Shared.Return(data); }
    }
}
