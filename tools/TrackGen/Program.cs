using System.Globalization;
using System.Text;
using Dunevalt.content;
using Dunevalt.TrackGen;

// Writes the fifteen tracks, their six-rider variants and levels.json into src/Dunevalt/content,
// then runs the content check over the result. It replaces every track_*.json in tracks/. The output depends only on the seeds below:
// running it twice writes the same bytes. The JSON it writes is the source of truth afterwards;
// hand edits are fine, but a new run overwrites them.
//
// Usage: dotnet run --project tools/TrackGen [-- REPOSITORY_ROOT]
string root = args.Length > 0 ? args[0] : FindRoot();
string content = Path.Combine(root, "src", "Dunevalt", "content");
string tracksDir = Path.Combine(content, "tracks");
Directory.CreateDirectory(tracksDir);
// The generator owns the folder: files of an earlier run (a variant no longer made) must not linger.
foreach (var old in Directory.GetFiles(tracksDir, "track_*.json")) File.Delete(old);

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

Console.WriteLine($"wrote {two.Count + six.Count(s => s.EndsWith("_six", StringComparison.Ordinal))} tracks and levels.json to {content}");
return ContentCheck.Run(Console.Out, content);

static string Quote(string s) => "\"" + s + "\"";

static string FindRoot()
{
    var dir = new DirectoryInfo(Directory.GetCurrentDirectory());
    while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Dunevalt.slnx"))) dir = dir.Parent;
    return dir?.FullName ?? throw new InvalidOperationException("run from inside the repository, or pass its root");
}
