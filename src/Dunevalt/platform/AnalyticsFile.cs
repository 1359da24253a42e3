using System.Globalization;
using System.Text.Json;
using Dunevalt.Engine;

namespace Dunevalt.platform;

/// <summary>
/// The local events file: every analytics event as one JSON line in analytics.jsonl in the data
/// folder (wall-clock time, name, parameters). Nothing is sent anywhere. Past 1 MB the file is
/// renamed analytics.1.jsonl, replacing the older one, and a new file starts, so the two never hold
/// more than about 2 MB. A folder that cannot be written loses the events, never the game.
/// </summary>
public static class AnalyticsFile
{
    public const string FileName = "analytics.jsonl";
    public const string RotatedName = "analytics.1.jsonl";
    public const long MaxBytes = 1 << 20;

    private static readonly object Gate = new();
    private static string? failedFolder;

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    public static void Append(AnalyticsEvent e)
    {
        string folder = Application.persistentDataPath;
        lock (Gate)
        {
            try
            {
                string path = PathIn(folder);
                var info = new FileInfo(path);
                if (info.Exists && info.Length >= MaxBytes) File.Move(path, Path.Combine(folder, RotatedName), overwrite: true);
                using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                using (var json = new Utf8JsonWriter(stream))
                {
                    json.WriteStartObject();
                    json.WriteString("time", WallClock.Now.ToString("yyyy-MM-dd'T'HH:mm:ss.fff", CultureInfo.InvariantCulture));
                    json.WriteString("name", e.Name);
                    json.WriteStartObject("parameters");
                    foreach (var (name, value) in e.Parameters) json.WriteNumber(name, value);
                    json.WriteEndObject();
                    json.WriteEndObject();
                }
                stream.WriteByte((byte)'\n');
                failedFolder = null;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Said once per folder: a read-only folder would otherwise add a line per event.
                if (failedFolder != folder) Log.Warning($"analytics: cannot write the events file in {folder}: {ex.Message}");
                failedFolder = folder;
            }
        }
    }
}
