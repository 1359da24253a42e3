using System.Runtime.InteropServices;
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Microsoft.Xna.Framework;

namespace Dunevalt.ui.style;

/// <summary>
/// Painted pictures kept in the data folder between runs (<see cref="MadeCache"/>), so a start reads
/// them instead of painting them again: painting the interface's pictures takes most of a second.
/// The recipe's stamp is the identity of this build of the painting code.
/// </summary>
public static class PaintedSprites
{
    private static readonly Guid Recipe = typeof(PaintedSprites).Assembly.ManifestModule.ModuleVersionId;

    /// <summary>The sprite NAME from the cache, or painted by PAINT (and stored) when the cache has no current copy.</summary>
    public static Sprite Get(string name, Func<Sprite> paint) => MadeCache.Get(MadeCache.Folder("sprites"), name, Recipe, r => Read(r, name), paint, Write);

    private static Sprite? Read(BinaryReader r, string name)
    {
        int w = r.ReadInt32(), h = r.ReadInt32();
        var border = new Vector4(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        float ppu = r.ReadSingle();
        if (w <= 0 || h <= 0 || w > 4096 || h > 4096 || !(ppu > 0f)) return null;
        var pixels = new Color[w * h];
        var bytes = MemoryMarshal.AsBytes(pixels.AsSpan());
        if (r.Read(bytes) != bytes.Length) return null;
        return new Sprite(w, h, pixels, name) { border = border, pixelsPerUnit = ppu };
    }

    private static void Write(BinaryWriter w, Sprite s)
    {
        w.Write(s.width);
        w.Write(s.height);
        w.Write(s.border.X); w.Write(s.border.Y); w.Write(s.border.Z); w.Write(s.border.W);
        w.Write(s.pixelsPerUnit);
        w.Write(MemoryMarshal.AsBytes(s.Pixels.AsSpan()));
    }
}
