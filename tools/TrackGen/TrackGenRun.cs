using System.Text;
using Dunevalt.content;

namespace Dunevalt.TrackGen;

/// <summary>
/// One run of the generator. The tracks and levels.json are built and written beside a copy of
/// the game's other content files in a folder of their own, and the content check reads them
/// there; only when every level was built and the check passes do they replace the game's
/// tracks (every track_*.json: a variant no longer made must not linger) and levels.json. A run
/// that fails leaves the game's content as it was, so a race never falls back to built-in
/// content because a generator run broke half way.
/// </summary>
public static class TrackGenRun
{
    /// <summary>Generates into the repository at ROOT, reporting to OUTPUT; 0 when the tracks were replaced.</summary>
    public static int Run(string root, TextWriter output)
    {
        string content = Path.Combine(root, "src", "Dunevalt", "content");
        if (!Directory.Exists(content))
        {
            output.WriteLine($"no content folder at {content}: nothing written");
            return 2;
        }
        string staging = Directory.CreateTempSubdirectory("dunevalt-trackgen-").FullName;
        try
        {
            foreach (var file in Directory.GetFiles(content, "*.json")) File.Copy(file, Path.Combine(staging, Path.GetFileName(file)));
            string stagedTracks = Path.Combine(staging, "tracks");
            Directory.CreateDirectory(stagedTracks);
            int written;
            try
            {
                written = Build(staging);
            }
            catch (InvalidOperationException e)
            {
                output.WriteLine($"a level could not be built: {e.Message}. The tracks in {content} are left as they were.");
                return 1;
            }
            int code = ContentCheck.Run(output, staging);
            if (code != 0)
            {
                output.WriteLine($"the generated tracks fail the content check. The tracks in {content} are left as they were.");
                return code;
            }

            string tracksDir = Path.Combine(content, "tracks");
            Directory.CreateDirectory(tracksDir);
            foreach (var old in Directory.GetFiles(tracksDir, "track_*.json")) File.Delete(old);
            foreach (var file in Directory.GetFiles(stagedTracks)) File.Copy(file, Path.Combine(tracksDir, Path.GetFileName(file)));
            File.Copy(Path.Combine(staging, "levels.json"), Path.Combine(content, "levels.json"), overwrite: true);
            output.WriteLine($"wrote {written} tracks and levels.json to {content}");
            return 0;
        }
        finally
        {
            try { Directory.Delete(staging, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Builds every level into the content folder CONTENT (its tracks/ and levels.json); returns how many track files it wrote.</summary>
    private static int Build(string content)
    {
        string tracksDir = Path.Combine(content, "tracks");
        var two = new List<string>();
        var six = new List<string>();
        for (int level = 1; level <= Levels.Count; level++)
        {
            var track = Levels.Build(level);
            string id = $"track_{level:00}";
            File.WriteAllText(Path.Combine(tracksDir, id + ".json"), TrackWriter.Write(track));
            two.Add(id);
            // Six riders: every rider who touches a hurdle brakes the whole field, so with six on the
            // track a hurdle line turns into stop-and-go. The six-rider variant keeps every other hurdle
            // and puts a crate (which only bursts) in place of the rest.
            var variant = Levels.SixRiderVariant(track);
            if (variant is null) six.Add(id);
            else
            {
                File.WriteAllText(Path.Combine(tracksDir, id + "_six.json"), TrackWriter.Write(variant));
                six.Add(id + "_six");
            }
        }

        var levels = new StringBuilder();
        levels.Append("{\n");
        levels.Append("  \"two\": [").Append(string.Join(", ", two.Select(Quote))).Append("],\n");
        levels.Append("  \"four\": [").Append(string.Join(", ", two.Select(Quote))).Append("],\n");
        levels.Append("  \"six\": [").Append(string.Join(", ", six.Select(Quote))).Append("]\n");
        levels.Append("}\n");
        File.WriteAllText(Path.Combine(content, "levels.json"), levels.ToString());
        return two.Count + six.Count(s => s.EndsWith("_six", StringComparison.Ordinal));
    }

    private static string Quote(string s) => "\"" + s + "\"";

    /// <summary>The repository that holds the current folder.</summary>
    public static string FindRoot()
    {
        var dir = new DirectoryInfo(Directory.GetCurrentDirectory());
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Dunevalt.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("run from inside the repository, or pass its root");
    }
}
