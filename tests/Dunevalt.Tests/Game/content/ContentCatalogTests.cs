/*
 * Tests the content folder as a whole: tracks, levels, bikes and themes. Each test damages its own
 * temporary copy of the shipped content, then runs ContentCheck, ContentCatalog.Load or both on
 * it. The two answer differently: the check prints the problems and returns 1, while the catalog
 * records them in Errors and fills the gaps so that the game can still race. The tests therefore
 * look for the message and also for a complete set of levels and bikes.
 */
using System.Text.Json.Nodes;
using Dunevalt.content;
using Dunevalt.race;
using Dunevalt.scenery;

namespace Dunevalt.Tests.Game.content;

public sealed class ContentCatalogTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each gets a fresh folder to
    /// damage, and Dispose deletes it afterwards.
    /// </summary>
    private readonly string dir = ShippedFile.CopyOfContent();

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Parses a file of the copy, lets the caller change the tree and writes it back. The name is
    /// relative to the content folder, so tracks need their "tracks/" prefix.
    /// </summary>
    private void EditJson(string name, Action<JsonNode> edit)
    {
        string path = Path.Combine(dir, name);
        var node = JsonNode.Parse(File.ReadAllText(path))!;
        edit(node);
        File.WriteAllText(path, node.ToJsonString());
    }

    [Fact]
    public void TheCheck_FailsOnADamagedCopy_NamingFileAndField()
    {
        // Filled inside the edit below, because the expected message quotes the actual
        // coordinates. Taking them from the file keeps the test valid when the track is reshaped.
        double x11 = 0, x12 = 0;
        EditJson("tracks/track_07.json", j =>
        {
            var points = j["ground"]!["points"]!;
            x11 = (double)points[11]![0]!;
            // Puts point 12 behind point 11: if point 11 were at 30, point 12 would land at 27.5
            // and break the rule that x increases.
            x12 = x11 - 2.5;
            points[12]![0] = x12;
        });
        var output = new StringWriter();
        int code = ContentCheck.Run(output, dir);
        Assert.Equal(1, code);
        string text = output.ToString();
        Assert.Contains($"track_07.json: ground.points[12]: x must increase (got {JsonNum(x12)} after {JsonNum(x11)})", text);
        Assert.Contains("content check failed: 1 problem in ", text);
    }

    /// <summary>
    /// Writes a number the way the messages do, with one to four decimals and a point in any
    /// culture: 30 becomes "30.0" and 27.5 stays "27.5".
    /// </summary>
    private static string JsonNum(double v) => v.ToString("0.0###", System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void ABrokenTrack_IsReported_AndItsLevelsStillRaceOnAStandIn()
    {
        File.WriteAllText(Path.Combine(dir, "tracks", "track_03.json"), "");
        var catalog = ContentCatalog.Load(dir);
        // The middle part is empty because the fault concerns the whole file and no single field.
        // Assert.Single also shows that the levels using this track add no follow-up errors.
        Assert.Equal(new ContentError("track_03.json", "", "file is empty"), Assert.Single(catalog.Errors));
        // The substitute keeps the broken track's id but has no obstacles, and is still long
        // enough to race on.
        var standIn = catalog.Level(0, 3);
        Assert.Equal("track_03", standIn.Id);
        Assert.Empty(standIn.Obstacles);
        Assert.True(standIn.Length >= 600);
        // Every other level keeps its own track.
        Assert.Equal("track_04", catalog.Level(0, 4).Id);
        Assert.Equal(ContentCatalog.LevelCount, catalog.mode3Levels.Length);
    }

    /// <summary>
    /// Track entries are plain names looked up among the loaded tracks, so "../bikes" is just
    /// another unknown name and opens no path. The last two rows cover rules across modes: the same
    /// level number must pay the same reward and keep the same theme in all of them, so a track
    /// that is valid by itself can still be wrong in its place.
    /// </summary>
    public static TheoryData<string, Action<JsonNode>, string> BrokenLevels => new()
    {
        { "an unknown track", j => j["four"]![4] = "track_99", "levels.json: four[4]: there is no track \"track_99\" in tracks/" },
        { "a path instead of a name", j => j["two"]![0] = "../bikes", "levels.json: two[0]: there is no track \"../bikes\" in tracks/" },
        { "a level short", j => j["six"]!.AsArray().RemoveAt(14), "levels.json: six: has 14 entries (expected exactly 15)" },
        { "a mode left out", j => j.AsObject().Remove("four"), "levels.json: four: missing (expected an array)" },
        { "another reward in another mode", j => j["six"]![0] = "track_02", "levels.json: six[0]: track_02 pays 300, but two[0] (track_01) pays 200: a level pays the same reward in every mode" },
        { "another theme in another mode", j => j["four"]![5] = "track_11", "levels.json: four[5]: track_11 is a snow track, but two[5] (track_06) is jungle: a level keeps its theme in every mode" },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void BrokenLevelLists_AreReported_AndEveryModeStillHasFifteenLevels(string what, Action<JsonNode> edit, string expected)
    {
        EditJson("levels.json", edit);
        var catalog = ContentCatalog.Load(dir);
        Assert.Contains(expected, catalog.Errors.Select(e => e.ToString()));
        // The lists must come out full even when the file's own list is short or missing, because
        // callers index them by level number.
        Assert.True(catalog.mode1Levels.Length == 15 && catalog.mode2Levels.Length == 15 && catalog.mode3Levels.Length == 15, what);
    }

    [Theory]
    [InlineData("bikes.json")]
    [InlineData("themes.json")]
    [InlineData("levels.json")]
    [InlineData("tracks/track_05.json")]
    public void AFolderInPlaceOfAContentFile_IsNamedAsOne_AndTheGameStillRaces(string name)
    {
        string path = Path.Combine(dir, name);
        File.Delete(path);
        // A folder now has the file's name, so the path exists but cannot be read as a file. The
        // message must say so instead of calling the file missing.
        Directory.CreateDirectory(path);
        var output = new StringWriter();
        Assert.Equal(1, ContentCheck.Run(output, dir));
        // Messages give the bare file name, so the "tracks/" prefix of the last case has to be
        // dropped before comparing.
        Assert.Contains($"{Path.GetFileName(name)}: is a folder, not a file", output.ToString());
        var catalog = ContentCatalog.Load(dir);
        Assert.True(catalog.mode1Levels.Length == 15 && catalog.PlayerBikes.Length == 10);
    }

    /// <summary>
    /// Escape, line feed and carriage return in text fields. Printed raw, a line feed could begin a
    /// line that looks like a genuine error, and an escape sequence could drive the terminal; the
    /// expected messages therefore show them escaped.
    /// </summary>
    public static TheoryData<string, Action<JsonNode>, string> ControlCharacters => new()
    {
        { "tracks/track_02.json", j => j["name"] = "Dune\u001b[2J", "track_02.json: name: must not hold control characters or line breaks (got \"Dune\\u001B[2J\")" },
        { "tracks/track_02.json", j => j["objective"] = "Ride\n[error] forged", "track_02.json: objective: must not hold control characters or line breaks (got \"Ride\\n[error] forged\")" },
        { "bikes.json", j => j["player"]![3]!["bikeName"] = "Fast\rBike", "bikes.json: player[3].bikeName: must not hold control characters or line breaks (got \"Fast\\rBike\")" },
    };

    [Theory]
    [MemberData(nameof(ControlCharacters))]
    public void ControlCharactersInNames_AreRefused_AndPrintedEscaped(string file, Action<JsonNode> edit, string expected)
    {
        EditJson(file, edit);
        var output = new StringWriter();
        Assert.Equal(1, ContentCheck.Run(output, dir));
        Assert.Contains(expected, output.ToString());
        // Line feeds are left out of this test because the report itself has several lines.
        Assert.DoesNotContain(output.ToString(), c => c is '\u001b' or '\r');
    }

    [Fact]
    public void ATrackFileWithAnOddName_IsReportedAndSkipped()
    {
        // The copied contents are valid, so the name alone is at fault: it has a capital letter
        // and a space. The single error shows that the file is skipped without further complaints.
        File.Copy(Path.Combine(dir, "tracks", "track_01.json"), Path.Combine(dir, "tracks", "Track 1.json"));
        var catalog = ContentCatalog.Load(dir);
        Assert.Equal(new ContentError("Track 1.json", "", "track file names use lower-case letters, digits and '_' only (e.g. track_07.json)"), Assert.Single(catalog.Errors));
    }

    [Fact]
    public void AMissingFolder_GivesStandInsForEverything_AndSaysSo()
    {
        // The folder does not exist, so not one file can be read, yet levels, bikes and themes
        // must all come from substitutes.
        var catalog = ContentCatalog.Load(Path.Combine(dir, "nowhere"));
        Assert.False(catalog.IsValid);
        Assert.Contains(catalog.Errors, e => e.File == "tracks/");
        Assert.Contains(new ContentError("bikes.json", "", "file not found"), catalog.Errors);
        Assert.Equal(15, catalog.mode2Levels.Length);
        Assert.Equal(10, catalog.PlayerBikes.Length);
        // Even the substitute bike 5 carries this name, because the daily reward refers to the
        // bike by it.
        Assert.Equal("HQA TE 150", catalog.PlayerBikes[5].bikeName);
        Assert.Equal("Environment/SnowEnv", catalog.Theme(TrackTheme.snow).Environment);
    }

    [Fact]
    public void LevelNumbersOutsideTheRange_RaceTheNearestLevel()
    {
        var catalog = ContentCatalog.Load(dir);
        // Level numbers start at 1 and array indexes at 0, so level 0 is raised to 1 (index 0) and
        // level 16 lowered to 15 (index 14). The mode is held in range in the same way: mode 7
        // ends up on the last one, 2.
        Assert.Same(catalog.mode1Levels[0], catalog.Level(0, 0));
        Assert.Same(catalog.mode3Levels[14], catalog.Level(2, 16));
        Assert.Same(catalog.mode3Levels[14], catalog.Level(7, 99));
    }
}
