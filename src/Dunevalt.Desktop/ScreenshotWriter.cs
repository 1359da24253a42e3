using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Dunevalt.Desktop;

/// <summary>Saves the back buffer (what has been drawn this frame, before Present) as a PNG file.</summary>
internal static class ScreenshotWriter
{
    public static void Save(GraphicsDevice device, string file)
    {
        var pp = device.PresentationParameters;
        int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
        var pixels = new Color[w * h];
        device.GetBackBufferData(pixels);
        // The back buffer has no meaningful alpha for a picture; write it opaque.
        for (int i = 0; i < pixels.Length; i++) pixels[i].A = 255;
        string? dir = Path.GetDirectoryName(Path.GetFullPath(file));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var texture = new Texture2D(device, w, h, false, SurfaceFormat.Color);
        texture.SetData(pixels);
        string temp = file + ".part";
        using (var stream = File.Create(temp)) texture.SaveAsPng(stream, w, h);
        File.Move(temp, file, overwrite: true);
    }
}
