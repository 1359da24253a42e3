using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Dunevalt.Engine.UI;

/// <summary>
/// A picture for the interface: pixels kept on the CPU (straight, not premultiplied, rows from the
/// top), packed into the interface's atlas the first time it is drawn with a device. Headless, no texture is
/// ever made; layout and events do not need one. <see cref="border"/> gives the 9-slice margins in
/// pixels (left, bottom, right, top); <see cref="pixelsPerUnit"/> says how many pixels make one
/// canvas unit (2 for pictures painted at twice the reference resolution).
/// </summary>
public sealed class Sprite
{
    private readonly Color[] pixels;
    private UiAtlas? placedIn;
    private UiTexture placed;
    private Rectangle placedRect;
    private Texture2D? own;
    private bool changed;

    public Sprite(int width, int height, Color[] pixels, string name = "sprite")
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"sprite '{name}' needs a positive size, not {width}x{height}");
        if (pixels.Length != width * height) throw new ArgumentException($"sprite '{name}' has {pixels.Length} pixels for {width}x{height}");
        this.width = width;
        this.height = height;
        this.pixels = pixels;
        this.name = name;
    }

    /// <summary>From bytes R, G, B, A per pixel.</summary>
    public static Sprite FromRgba(int width, int height, byte[] rgba, string name = "sprite")
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"sprite '{name}' has {rgba.Length} bytes for {width}x{height} RGBA");
        var px = new Color[width * height];
        for (int i = 0; i < px.Length; i++) px[i] = new Color(rgba[i * 4], rgba[i * 4 + 1], rgba[i * 4 + 2], rgba[i * 4 + 3]);
        return new Sprite(width, height, px, name);
    }

    private static Sprite? white;

    /// <summary>A plain white square: what an image without a picture draws (tinted by its colour).</summary>
    public static Sprite White => white ??= new Sprite(4, 4, new[] { Color.White, Color.White, Color.White, Color.White, Color.White, Color.White, Color.White, Color.White, Color.White, Color.White, Color.White, Color.White, Color.White, Color.White, Color.White, Color.White }, "white");

    public string name { get; }
    public int width { get; }
    public int height { get; }
    public Vector4 border { get; set; }
    public float pixelsPerUnit { get; set; } = 1f;

    /// <summary>The pixels (straight alpha). After changing them call <see cref="Apply"/>.</summary>
    public Color[] Pixels => pixels;

    /// <summary>The size in canvas units.</summary>
    public Vector2 size => new(width / pixelsPerUnit, height / pixelsPerUnit);

    /// <summary>Sends changed pixels to the device the next time the sprite is drawn.</summary>
    public void Apply() => changed = true;

    /// <summary>
    /// Where the sprite is drawn from with ATLAS's device: its place in the atlas, made and filled on
    /// first use (premultiplied alpha, as the interface blends), or a texture of its own when the
    /// atlas has no room.
    /// </summary>
    internal UiTexture GetTexture(UiAtlas atlas)
    {
        if (ReferenceEquals(placedIn, atlas) && !placed.Texture.IsDisposed && !changed) return placed;
        if (!ReferenceEquals(placedIn, atlas) || placed.Texture.IsDisposed)
        {
            own?.Dispose();
            own = null;
            if (atlas.Place(width, height, out placedRect) is { } p) placed = p;
            else
            {
                own = new Texture2D(atlas.Device, width, height, false, SurfaceFormat.Color);
                placed = new UiTexture(own, Vector2.Zero, Vector2.One);
                placedRect = new Rectangle(0, 0, width, height);
            }
            placedIn = atlas;
        }
        changed = false;
        // The premultiplied copy only lives until the upload: a pooled buffer, not garbage per sprite.
        var data = System.Buffers.ArrayPool<Color>.Shared.Rent(pixels.Length);
        try
        {
            for (int i = 0; i < pixels.Length; i++)
            {
                var c = pixels[i];
                data[i] = new Color((byte)(c.R * c.A / 255), (byte)(c.G * c.A / 255), (byte)(c.B * c.A / 255), c.A);
            }
            if (own is not null) own.SetData(data, 0, pixels.Length);
            else UiAtlas.Upload(placed.Texture, placedRect, data.AsSpan(0, pixels.Length));
        }
        finally { System.Buffers.ArrayPool<Color>.Shared.Return(data); }
        return placed;
    }
}
