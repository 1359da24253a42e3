/*
 * Points Application.persistentDataPath at a StoreFolder, makes the analytics or the crash
 * reporting write there, and reads the files back from disk. The test framework creates a new
 * instance for each test, so the constructor and Dispose bracket every one of them. The data path
 * is shared by the whole process and has to be put back afterwards.
 */
using System.Text.Json;
using Dunevalt.Engine;
using Dunevalt.platform;
using Dunevalt.Tests.Engine.Storage;

namespace Dunevalt.Tests.Game.platform;

/// <summary>
/// What the desktop's services leave in the data folder: the events file (one JSON line per event,
/// rotated past 1 MB) and the crash file (an exception the loop survived, with the game's version,
/// and the loop goes on).
/// </summary>
public sealed class LocalServiceFilesTests : IDisposable
{
    private readonly StoreFolder folder = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this still captures the old path.
    /// </summary>
    private readonly string previousData = Application.persistentDataPath;

    public LocalServiceFilesTests() => Application.persistentDataPath = folder.Path;

    public void Dispose()
    {
        // The path is restored before the folder is disposed, so it doesn't point at a folder that
        // is gone.
        Application.persistentDataPath = previousData;
        folder.Dispose();
    }

    [Fact]
    public void Events_are_json_lines_with_their_exact_names_and_parameters()
    {
        Analytics.LogEvent("Level Complete", "Level No. ", 12);
        Analytics.LogEvent("mode_3_level_12_start");
        // Quotes and a line break test the escaping: a raw line break would split this event over
        // two lines and the count of 3 would fail.
        Analytics.LogEvent("weird \"name\"\n", ("a", 1), ("b", -2));

        var lines = File.ReadAllLines(AnalyticsFile.PathIn(folder.Path));
        Assert.Equal(3, lines.Length);
        var events = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal("Level Complete", events[0].GetProperty("name").GetString());
        Assert.Equal(12, events[0].GetProperty("parameters").GetProperty("Level No. ").GetInt64());
        Assert.Equal("mode_3_level_12_start", events[1].GetProperty("name").GetString());
        Assert.Empty(events[1].GetProperty("parameters").EnumerateObject());
        Assert.Equal("weird \"name\"\n", events[2].GetProperty("name").GetString());
        Assert.Equal(-2, events[2].GetProperty("parameters").GetProperty("b").GetInt64());
    }

    [Fact]
    public void Past_1_MB_the_events_file_is_rotated_and_a_new_one_starts()
    {
        string path = AnalyticsFile.PathIn(folder.Path);
        // MaxBytes characters plus the line break make the file one byte larger than the limit.
        File.WriteAllText(path, new string('x', (int)AnalyticsFile.MaxBytes) + "\n");
        // An earlier rotated file is already there. It is only a few bytes long, so the length
        // check at the end fails if rotation leaves it in place.
        File.WriteAllText(Path.Combine(folder.Path, AnalyticsFile.RotatedName), "the oldest\n");

        Analytics.LogEvent("game_start");

        Assert.Single(File.ReadAllLines(path));
        Assert.Contains("game_start", File.ReadAllText(path));
        Assert.True(new FileInfo(Path.Combine(folder.Path, AnalyticsFile.RotatedName)).Length > AnalyticsFile.MaxBytes);
    }

    private sealed class Thrower : Behaviour
    {
        public int Updates;
        public override void Update()
        {
            // The count rises before the throw, so the failing second update is counted too. Five
            // updates after five frames show that the behaviour kept being updated after its
            // exception.
            if (++Updates == 2) throw new InvalidOperationException("a fault in a behaviour");
        }
    }

    [Fact]
    public void An_exception_the_loop_survives_goes_to_the_crash_file_with_the_version()
    {
        CrashReports.Install();
        using var host = new HeadlessHost();
        var thrower = new GameObject("Faulty").AddComponent<Thrower>();
        host.RunFrames(5);

        Assert.Equal(5, thrower.Updates);
        string crashes = File.ReadAllText(Path.Combine(folder.Path, CrashReports.FileName));
        Assert.Contains("Dunevalt " + GameVersion.Text, crashes);
        Assert.Contains("a fault in a behaviour", crashes);
        Assert.Contains("'Faulty'", crashes);
    }
}
