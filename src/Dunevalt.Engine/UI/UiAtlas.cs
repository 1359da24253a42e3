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
    public const int PageSize = 1024;
    private const int MaxPages = 4;
    private readonly List<Texture2D> pages = new(MaxPages);
    private readonly List<UiAtlasShelves> shelves = new(MaxPages);

    public UiAtlas(GraphicsDevice device) => Device = device;

    public GraphicsDevice Device { get; }

    /// <summary>Finds room for a W x H picture and its frame: the texture and the picture's rectangle in it (without the frame).</summary>
    public UiTexture? Place(int w, int h, out Rectangle inner)
    {
        int pw = w + 2 * Padding, ph = h + 2 * Padding;
        inner = default;
        if (pw > PageSize || ph > PageSize) return null;
        Rectangle? slot = null;
        int page = 0;
        for (; page < pages.Count && slot is null; page++) slot = shelves[page].Reserve(pw, ph);
        if (slot is null)
        {
            if (pages.Count >= MaxPages) return null;
            pages.Add(new Texture2D(Device, PageSize, PageSize, false, SurfaceFormat.Color));
            shelves.Add(new UiAtlasShelves(PageSize));
            page = pages.Count;
            slot = shelves[page - 1].Reserve(pw, ph);
        }
        if (slot is not { } s) return null;
        inner = new Rectangle(s.X + Padding, s.Y + Padding, w, h);
        var (origin, size) = UvRect(inner);
        return new UiTexture(pages[page - 1], origin, size);
    }

    /// <summary>
    /// Writes PIXELS (W x H, premultiplied, rows from the top) into INNER of TEXTURE with its frame of
    /// repeated edge pixels.
    /// </summary>
    public static void Upload(Texture2D texture, Rectangle inner, ReadOnlySpan<Color> pixels)
    {
        int pw = inner.Width + 2 * Padding, ph = inner.Height + 2 * Padding;
        var data = System.Buffers.ArrayPool<Color>.Shared.Rent(pw * ph);
        try
        {
            Frame(pixels, inner.Width, inner.Height, data);
            texture.SetData(0, new Rectangle(inner.X - Padding, inner.Y - Padding, pw, ph), data, 0, pw * ph);
        }
        finally { System.Buffers.ArrayPool<Color>.Shared.Return(data); }
    }

    /// <summary>PIXELS (W x H) with <see cref="Padding"/> copies of each edge pixel around them, into FRAMED ((W + 2P) x (H + 2P)).</summary>
    public static void Frame(ReadOnlySpan<Color> pixels, int w, int h, Span<Color> framed)
    {
        int pw = w + 2 * Padding, ph = h + 2 * Padding;
        for (int y = 0; y < ph; y++)
        {
            int sy = Math.Clamp(y - Padding, 0, h - 1);
            for (int x = 0; x < pw; x++) framed[y * pw + x] = pixels[sy * w + Math.Clamp(x - Padding, 0, w - 1)];
        }
    }

    /// <summary>The texture coordinates of INNER on a page: its top left corner and its size.</summary>
    public static (Vector2 Origin, Vector2 Size) UvRect(Rectangle inner)
    {
        const float k = 1f / PageSize;
        return (new Vector2(inner.X * k, inner.Y * k), new Vector2(inner.Width * k, inner.Height * k));
    }
}
