using Dunevalt.Engine;
using Microsoft.Xna.Framework;

namespace Dunevalt.scenery;

/// <summary>Numbers built from seven-segment bars, for distance boards (no font in the 3D layer).</summary>
public static class SegmentDigits
{
    // Segments a (top), b (top right), c (bottom right), d (bottom), e (bottom left), f (top left), g (middle).
    private static readonly byte[] Masks = { 0x3F, 0x06, 0x5B, 0x4F, 0x66, 0x6D, 0x7D, 0x07, 0x7F, 0x6F };

    /// <summary>Writes VALUE (0 or more) centred on CENTER in the x-y plane, facing +z; HEIGHT is a digit's height.</summary>
    public static void Add(MeshBuilder b, int value, Vector3 center, float height, Color color)
    {
        value = Math.Max(0, value);
        Span<int> digits = stackalloc int[10];
        int n = 0;
        do { digits[n++] = value % 10; value /= 10; } while (value > 0 && n < digits.Length);
        float w = height * 0.5f, gap = height * 0.22f, t = height * 0.12f;
        float total = n * w + (n - 1) * gap;
        for (int i = 0; i < n; i++)
        {
            float cx = center.X - total * 0.5f + w * 0.5f + i * (w + gap);
            Digit(b, digits[n - 1 - i], new Vector3(cx, center.Y, center.Z), w, height, t, color);
        }
    }

    private static void Digit(MeshBuilder b, int d, Vector3 c, float w, float h, float t, Color color)
    {
        int m = Masks[d];
        float hw = w * 0.5f, hh = h * 0.5f;
        if ((m & 0x01) != 0) b.AddBox(c + new Vector3(0, hh, 0), new Vector3(w, t, t), color);
        if ((m & 0x02) != 0) b.AddBox(c + new Vector3(hw, hh * 0.5f, 0), new Vector3(t, hh, t), color);
        if ((m & 0x04) != 0) b.AddBox(c + new Vector3(hw, -hh * 0.5f, 0), new Vector3(t, hh, t), color);
        if ((m & 0x08) != 0) b.AddBox(c + new Vector3(0, -hh, 0), new Vector3(w, t, t), color);
        if ((m & 0x10) != 0) b.AddBox(c + new Vector3(-hw, -hh * 0.5f, 0), new Vector3(t, hh, t), color);
        if ((m & 0x20) != 0) b.AddBox(c + new Vector3(-hw, hh * 0.5f, 0), new Vector3(t, hh, t), color);
        if ((m & 0x40) != 0) b.AddBox(c, new Vector3(w, t, t), color);
    }
}
