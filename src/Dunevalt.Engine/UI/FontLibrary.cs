using FontStashSharp;

namespace Dunevalt.Engine.UI;

/// <summary>
/// TrueType faces by resource name ("Arial.ttf", "Arial Bold.ttf"), each a FontStashSharp font
/// system that rasterises any size on demand. Each face gets the regular face as a second source,
/// so glyphs missing from one come from the other, and a replacement glyph (U+FFFD) stands for
/// characters that neither can show. Measuring needs no graphics device. One library per process.
/// </summary>
public static class FontLibrary
{
    /// <summary>The face used when a text names none or names one that cannot be loaded.</summary>
    public const string DefaultFont = "Arial.ttf";
    public const string BoldFont = "Arial Bold.ttf";
    private const int Replacement = 0xFFFD;

    private static readonly Dictionary<string, FontSystem?> Systems = new();
    private static readonly HashSet<string> Reported = new();

    /// <summary>The font system for NAME, falling back to the default face; null when no face can be loaded.</summary>
    public static FontSystem? Get(string? name)
    {
        name = string.IsNullOrEmpty(name) ? DefaultFont : name;
        lock (Systems)
        {
            if (Systems.TryGetValue(name, out var fs)) return fs;
            fs = Make(name);
            if (fs is null && name != DefaultFont) fs = Get(DefaultFont);
            Systems[name] = fs;
            return fs;
        }
    }

    private static FontSystem? Make(string name)
    {
        var bytes = LoadBytes(name);
        if (bytes is null) return null;
        try
        {
            var fs = new FontSystem(new FontSystemSettings { FontResolutionFactor = 1f, KernelWidth = 0, KernelHeight = 0 });
            fs.AddFont(bytes);
            if (name != DefaultFont && LoadBytes(DefaultFont) is { } fallback) fs.AddFont(fallback);
            fs.DefaultCharacter = Replacement;
            return fs;
        }
        catch (Exception e)
        {
            Report(name, $"Font '{name}' could not be read ({e.Message}); texts fall back to the default face");
            return null;
        }
    }

    private static byte[]? LoadBytes(string name)
    {
        if (!Resources.Has(name)) { Report(name, $"Font '{name}' is not a registered resource; text sizes are estimated"); return null; }
        return Resources.Load<byte[]>(name);
    }

    private static void Report(string name, string message)
    {
        if (Reported.Add(name)) Log.Warning(message);
    }
}
