/*
 * Turns the themes file into one ThemeProfile per theme, or into nothing when any problem is
 * found. LoadFile and LoadBytes differ only in where the document comes from; both run Read inside
 * TrackLoader.Guard, which turns an unexpected exception into an error entry. Read walks the
 * themes in a fixed order and calls ReadTheme for each, going on after a failure so that one run
 * reports problems across themes. Success is decided by comparing the error count before and
 * after, so most reader results are ignored on purpose.
 */
using System.Collections.Immutable;
using System.Text.Json;
using Dunevalt.race;
using Dunevalt.scenery;

namespace Dunevalt.content;

/// <summary>Reads and checks themes.json: one profile for each of desert, jungle and snow.</summary>
public static class ThemeLoader
{
    /// <summary>
    /// Read casts the position in this list to TrackTheme, so the order must follow that enum. The
    /// same names are the only fields allowed at the top level.
    /// </summary>
    private static readonly string[] Themes = ["desert", "jungle", "snow"];
    /// <summary>
    /// The index found here is cast to PropKind, so the order must match it: "dune" is 0 and
    /// "snowbank" is 6.
    /// </summary>
    private static readonly string[] Kinds = ["dune", "rock", "cactus", "palm", "bush", "pine", "snowbank"];

    /// <summary>The profiles, index = (int)TrackTheme, or null with the problems in ERRORS.</summary>
    public static ImmutableArray<ThemeProfile>? LoadFile(string path, List<ContentError> errors)
    {
        string file = Path.GetFileName(path);
        // The document is disposed on return. That works because Guard runs the lambda at once and
        // the profiles hold strings and plain values, not JsonElements.
        using var doc = ContentFile.Read(path, file, errors);
        return doc is null ? null : AsResult(TrackLoader.Guard(file, errors, () => Read(file, doc.RootElement, errors)));
    }

    public static ImmutableArray<ThemeProfile>? LoadBytes(string file, ReadOnlyMemory<byte> bytes, List<ContentError> errors)
    {
        using var doc = ContentFile.Parse(bytes, file, errors);
        return doc is null ? null : AsResult(TrackLoader.Guard(file, errors, () => Read(file, doc.RootElement, errors)));
    }

    /// <summary>
    /// Guard handles reference types only and ImmutableArray is a struct, so Read returns a plain
    /// array and it is converted here. Null stays null instead of becoming a default array.
    /// </summary>
    private static ImmutableArray<ThemeProfile>? AsResult(ThemeProfile[]? profiles) => profiles is null ? null : [.. profiles];

    private static ThemeProfile[]? Read(string file, JsonElement root, List<ContentError> errors)
    {
        var f = new JsonFields(file, errors);
        int before = errors.Count;
        f.Only(root, "", Themes);
        var profiles = new ThemeProfile[Themes.Length];
        var environments = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int t = 0; t < Themes.Length; t++)
        {
            if (!f.Object(root, "", Themes[t], out var e)) continue;
            var p = ReadTheme(f, e, Themes[t], (TrackTheme)t);
            if (p is null) continue;
            // Two themes may not name the same environment. The first to use a name keeps it, and
            // the error lands on the later theme in list order.
            if (environments.TryGetValue(p.Environment, out string? other))
                f.Error(JsonFields.Join(Themes[t], "environment"), $"\"{p.Environment}\" is also {other}'s environment");
            else environments[p.Environment] = Themes[t];
            profiles[t] = p;
        }
        // A skipped theme leaves a null slot in the array, but the skip always comes with an
        // error, so an array with such a hole is not returned.
        return errors.Count == before ? profiles : null;
    }

    private static ThemeProfile? ReadTheme(JsonFields f, JsonElement e, string path, TrackTheme theme)
    {
        int before = f.Errors.Count;
        f.Only(e, path, "environment", "ambient", "fog", "sky", "sun", "snowfall", "props");
        if (f.String(e, path, "environment", 100, out string env) && !env.StartsWith("Environment/", StringComparison.Ordinal))
            f.Error(JsonFields.Join(path, "environment"), $"must name a resource under \"Environment/\" (got \"{env}\")");
        f.Colour(e, path, "ambient", out var ambient);
        // These defaults satisfy the compiler when a section is absent. They don't reach a
        // profile, because a missing section records an error and the count check at the end
        // returns null.
        Microsoft.Xna.Framework.Color fogColor = default, skyTop = default, skyBottom = default, sunColor = default;
        double density = 0;
        Microsoft.Xna.Framework.Vector3 sunDir = default;
        if (f.Object(e, path, "fog", out var fog))
        {
            string p = JsonFields.Join(path, "fog");
            f.Only(fog, p, "color", "density");
            f.Colour(fog, p, "color", out fogColor);
            f.Number(fog, p, "density", 0, 1, out density);
        }
        if (f.Object(e, path, "sky", out var sky))
        {
            string p = JsonFields.Join(path, "sky");
            f.Only(sky, p, "top", "bottom");
            f.Colour(sky, p, "top", out skyTop);
            f.Colour(sky, p, "bottom", out skyBottom);
        }
        if (f.Object(e, path, "sun", out var sun))
        {
            string p = JsonFields.Join(path, "sun");
            f.Only(sun, p, "direction", "color");
            if (f.Vec3(sun, p, "direction", 1000, out sunDir))
            {
                // Normalising a zero vector gives NaN, so lengths below about 0.001 (squared,
                // 1e-6) are refused first. Otherwise only the direction matters: [0, -3, 4]
                // becomes (0, -0.6, 0.8).
                if (sunDir.LengthSquared() < 1e-6f) f.Error(JsonFields.Join(p, "direction"), "must not be zero");
                else sunDir = Microsoft.Xna.Framework.Vector3.Normalize(sunDir);
            }
            f.Colour(sun, p, "color", out sunColor);
        }
        f.Number(e, path, "snowfall", 0, 5000, out double snowfall);
        var props = ImmutableArray.CreateBuilder<ThemeProp>();
        // The props field must be present, but an empty array is accepted for a theme without
        // scenery.
        if (f.Array(e, path, "props", 0, 32, out var arr))
        {
            int i = 0;
            foreach (var pe in arr.EnumerateArray())
            {
                // The index advances before any continue, so paths such as "snow.props[2]" keep
                // matching the file after a bad entry.
                string p = JsonFields.At(JsonFields.Join(path, "props"), i++);
                if (pe.ValueKind != JsonValueKind.Object) { f.Error(p, $"expected an object (got {JsonFields.KindName(pe.ValueKind)})"); continue; }
                f.Only(pe, p, "kind", "density", "scale", "depth");
                bool ok = f.Choice(pe, p, "kind", Kinds, out int kind);
                ok &= f.Number(pe, p, "density", 0, 100, out double d);
                ok &= f.Range(pe, p, "scale", 0.05, 20, out float s0, out float s1);
                ok &= f.Range(pe, p, "depth", -50, 500, out float z0, out float z1);
                if (ok) props.Add(new ThemeProp { Kind = (PropKind)kind, Density = (float)d, ScaleMin = s0, ScaleMax = s1, DepthNear = z0, DepthFar = z1 });
            }
        }
        if (f.Errors.Count != before) return null;
        return new ThemeProfile
        {
            Theme = theme, Environment = env, Ambient = ambient, FogColor = fogColor, FogDensity = (float)density,
            SkyTop = skyTop, SkyBottom = skyBottom, SunDirection = sunDir, SunColor = sunColor,
            Snowfall = (float)snowfall, Props = props.ToImmutable(),
        };
    }
}
