using Dunevalt.content;
using Dunevalt.TrackGen;

namespace Dunevalt.Tests.Tools;

/// <summary>The track generator replaces the game's tracks only with a complete, checked set.</summary>
public sealed class TrackGenRunTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("dunevalt-trackgen-test-").FullName;
    private string Content => Path.Combine(root, "src", "Dunevalt", "content");

    /// <summary>A repository at ROOT whose content is a copy of the shipped content.</summary>
    public TrackGenRunTests()
    {
        Directory.CreateDirectory(Path.Combine(Content, "tracks"));
        foreach (var file in Directory.GetFiles(ContentCatalog.DefaultFolder, "*.json")) File.Copy(file, Path.Combine(Content, Path.GetFileName(file)));
        foreach (var file in Directory.GetFiles(Path.Combine(ContentCatalog.DefaultFolder, "tracks"))) File.Copy(file, Path.Combine(Content, "tracks", Path.GetFileName(file)));
    }

    private Dictionary<string, string> Files() =>
        Directory.GetFiles(Content, "*.json", SearchOption.AllDirectories).ToDictionary(f => Path.GetRelativePath(Content, f), File.ReadAllText);

    [Fact]
    public void A_run_whose_result_fails_the_content_check_leaves_every_track_as_it_was()
    {
        // A hand edit and a stale variant, which a successful run would replace and remove.
        File.AppendAllText(Path.Combine(Content, "tracks", "track_03.json"), "\n");
        File.Copy(Path.Combine(Content, "tracks", "track_01.json"), Path.Combine(Content, "tracks", "track_99.json"));
        // The check fails on the bikes, whatever the new tracks are like.
        File.WriteAllText(Path.Combine(Content, "bikes.json"), "{ \"player\": [");
        var before = Files();

        var output = new StringWriter();
        int code = TrackGenRun.Run(root, output);

        Assert.NotEqual(0, code);
        Assert.Contains("left as they were", output.ToString());
        Assert.Equal(before, Files());
    }

    [Fact]
    public void A_clean_run_writes_the_shipped_tracks_again_and_removes_files_it_no_longer_makes()
    {
        var shipped = Files();
        File.AppendAllText(Path.Combine(Content, "tracks", "track_03.json"), "\n");
        File.Copy(Path.Combine(Content, "tracks", "track_01.json"), Path.Combine(Content, "tracks", "track_99.json"));

        var output = new StringWriter();
        int code = TrackGenRun.Run(root, output);

        Assert.True(code == 0, output.ToString());
        // The generator is the source of the shipped tracks: the same seeds write the same bytes.
        Assert.Equal(shipped, Files());
    }

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
