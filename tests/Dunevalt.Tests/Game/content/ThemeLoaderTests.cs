/*
 * Checks both outcomes of loading themes: a single bad field rejects the whole set with an exact
 * message, and the untouched file loads and passes its colours on to the render settings.
 * ShippedFile.Edited applies each edit to a freshly parsed copy in memory, so cases cannot affect
 * one another or the file on disk.
 */
using System.Text.Json.Nodes;
using Dunevalt.content;

namespace Dunevalt.Tests.Game.content;

public class ThemeLoaderTests
{
    /// <summary>
    /// Each row is a label for the failure message, an edit, and the full text expected. The edits
    /// rely on the file's layout: desert and snow must each have at least one prop for index 0 to
    /// exist.
    /// </summary>
    public static TheoryData<string, Action<JsonNode>, string> Broken => new()
    {
        { "a theme left out", j => j.AsObject().Remove("jungle"), "themes.json: jungle: missing (expected an object)" },
        { "negative fog", j => j["snow"]!["fog"]!["density"] = -0.1, "themes.json: snow.fog.density: must be between 0.0 and 1.0 (got -0.1)" },
        { "no sun direction", j => j["desert"]!["sun"]!["direction"] = new JsonArray(0, 0, 0), "themes.json: desert.sun.direction: must not be zero" },
        { "environment outside Environment/", j => j["desert"]!["environment"] = "DesertEnv", "themes.json: desert.environment: must name a resource under \"Environment/\" (got \"DesertEnv\")" },
        { "two themes, one environment", j => j["jungle"]!["environment"] = "Environment/DesertEnv", "themes.json: jungle.environment: \"Environment/DesertEnv\" is also desert's environment" },
        { "a scale range upside down", j => j["desert"]!["props"]![0]!["scale"] = new JsonArray(4, 1.5), "themes.json: desert.props[0].scale: low 4.0 is above high 1.5" },
        { "an unknown prop", j => j["snow"]!["props"]![0]!["kind"] = "igloo", "themes.json: snow.props[0].kind: must be one of dune, rock, cactus, palm, bush, pine, snowbank (got \"igloo\")" },
        { "a short colour", j => j["jungle"]!["sky"]!["top"] = "#FFF", "themes.json: jungle.sky.top: must be a colour such as \"#A0B4C8\" (got \"#FFF\")" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void BrokenThemes_AreRejectedWithAMessageNamingTheField(string what, Action<JsonNode> edit, string expected)
    {
        var errors = new List<ContentError>();
        var themes = ThemeLoader.LoadBytes("themes.json", ShippedFile.Edited("themes.json", edit), errors);
        Assert.True(themes is null, what);
        // The list must hold an entry equal to the whole expected text; further messages are
        // allowed.
        Assert.Contains(expected, errors.ConvertAll(e => e.ToString()));
    }

    [Fact]
    public void AThemeReadFromItsFile_SetsTheScenesAtmosphere()
    {
        var errors = new List<ContentError>();
        var themes = ThemeLoader.LoadFile(ShippedFile.PathOf("themes.json"), errors);
        Assert.Empty(errors);
        // The loaded themes are indexed by the enum's numeric value, so their order has to follow
        // TrackTheme.
        var desert = themes!.Value[(int)TrackTheme.desert];
        // The loader must hand out a unit vector, here checked to four decimals, which is why a
        // zero direction is among the rejected cases.
        Assert.Equal(1f, desert.SunDirection.Length(), 4);
        using var host = new Dunevalt.Engine.HeadlessHost();
        desert.ApplyAtmosphere();
        // These colours and the fog density repeat desert's values from themes.json, so retuning
        // that theme means changing them here as well.
        Assert.Equal(new Microsoft.Xna.Framework.Color(0xC9, 0xA2, 0x7A, 0xFF), Dunevalt.Engine.RenderSettings.ambientLight);
        Assert.Equal(new Microsoft.Xna.Framework.Color(0xE8, 0xC9, 0xA0, 0xFF), Dunevalt.Engine.RenderSettings.fogColor);
        Assert.Equal(0.01f, Dunevalt.Engine.RenderSettings.fogDensity);
        Assert.Equal(new Microsoft.Xna.Framework.Color(0x3E, 0x7C, 0xC4, 0xFF), Dunevalt.Engine.RenderSettings.skyTopColor);
        Assert.Equal(new Microsoft.Xna.Framework.Color(0xF2, 0xD3, 0xA2, 0xFF), Dunevalt.Engine.RenderSettings.skyBottomColor);
    }
}
