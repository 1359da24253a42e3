using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Dunevalt.Engine;

/// <summary>
/// A texture for a <see cref="Material"/> given as pixels, so a scene can be built before (or
/// without) a graphics device: the GPU texture is made the first time it is drawn on a device.
/// </summary>
public sealed class PixelTexture
{
    private readonly Color[] pixels;
    private Texture2D? texture;
    private GraphicsDevice? textureDevice;

    /// <param name="pixels">WIDTH × HEIGHT colours, row by row from the top.</param>
    public PixelTexture(int width, int height, Color[] pixels)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height) throw new ArgumentException($"a {width}x{height} texture needs {width * height} pixels, not {pixels.Length}");
        this.width = width;
        this.height = height;
        this.pixels = pixels;
    }

    public int width { get; }
    public int height { get; }

    internal Texture2D GetTexture(GraphicsDevice device)
    {
        if (texture is not null && ReferenceEquals(textureDevice, device) && !texture.IsDisposed) return texture;
        texture = new Texture2D(device, width, height, false, SurfaceFormat.Color);
        texture.SetData(pixels);
        textureDevice = device;
        return texture;
    }
}
