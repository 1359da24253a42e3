using System.Text.Json;
using Dunevalt.Engine;

namespace Dunevalt.platform;

/// <summary>
/// The remote switches. On the desktop "remote" is a local file, remote_config.json in the data
/// folder (an object of booleans, e.g. {"dirt_extra_banner": true}). A fetch reads it into the
/// fetched set; only activation makes it the active set that <see cref="GetBool"/> reads, so every
/// switch reads false until a fetch has been activated, as on a first launch without network.
/// </summary>
public static class RemoteConfig
{
    public const string FileName = "remote_config.json";

    private static readonly Dictionary<string, bool> active = new();
    private static readonly Dictionary<string, bool> defaults = new();
    private static Dictionary<string, bool>? fetched;

    public static FetchStatus LastFetchStatus { get; private set; } = FetchStatus.None;
    public static FetchFailureReason LastFailureReason { get; private set; } = FetchFailureReason.None;
    /// <summary>Wall-clock time of the last successful fetch.</summary>
    public static DateTime LastFetchTime { get; private set; }
    /// <summary>Why the last fetch failed, in one line (the file and the problem), or null.</summary>
    public static string? LastFailure { get; private set; }

    public static bool GetBool(string key)
    {
        lock (active) return active.TryGetValue(key, out var v) ? v : defaults.TryGetValue(key, out var d) && d;
    }

    /// <summary>Installs the table of defaults (the game installs an empty one: every switch false).</summary>
    public static void SetDefaults(IReadOnlyDictionary<string, bool> values)
    {
        lock (active)
        {
            defaults.Clear();
            foreach (var (k, v) in values) defaults[k] = v;
        }
    }

    /// <summary>
    /// Reads the configuration file of FOLDER into the fetched set. A missing file is a failed fetch
    /// (like no network); a malformed one is a failed fetch that names the file and the problem.
    /// The active set does not change.
    /// </summary>
    public static FetchStatus Fetch(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            if (!File.Exists(path)) return Fail(FetchFailureReason.Error, $"{path}: no such file");
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return Fail(FetchFailureReason.Invalid, $"{path}: expected an object of true/false switches");
            var values = new Dictionary<string, bool>();
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                    return Fail(FetchFailureReason.Invalid, $"{path}: \"{SafeText.Escape(p.Name)}\" must be true or false");
                values[p.Name] = p.Value.GetBoolean();
            }
            lock (active) fetched = values;
            LastFetchStatus = FetchStatus.Success;
            LastFailureReason = FetchFailureReason.None;
            LastFailure = null;
            LastFetchTime = WallClock.Now;
            return LastFetchStatus;
        }
        catch (JsonException e) { return Fail(FetchFailureReason.Invalid, $"{path}: not valid JSON ({e.Message})"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Fail(FetchFailureReason.Error, $"{path}: {e.Message}"); }
    }

    private static FetchStatus Fail(FetchFailureReason reason, string why)
    {
        LastFetchStatus = FetchStatus.Failure;
        LastFailureReason = reason;
        LastFailure = why;
        return LastFetchStatus;
    }

    /// <summary>Makes the fetched set the active one; false when nothing was fetched since the last activation.</summary>
    public static bool ActivateFetched()
    {
        lock (active)
        {
            if (fetched is null) return false;
            active.Clear();
            foreach (var (k, v) in fetched) active[k] = v;
            fetched = null;
            return true;
        }
    }

    /// <summary>Makes VALUES the active configuration (what an activated fetch would do).</summary>
    public static void Activate(IReadOnlyDictionary<string, bool> values)
    {
        lock (active)
        {
            active.Clear();
            foreach (var (k, v) in values) active[k] = v;
        }
    }

    /// <summary>Back to a fresh run: nothing fetched or active, no defaults.</summary>
    public static void Reset()
    {
        lock (active)
        {
            active.Clear();
            defaults.Clear();
            fetched = null;
        }
        LastFetchStatus = FetchStatus.None;
        LastFailureReason = FetchFailureReason.None;
        LastFailure = null;
        LastFetchTime = default;
    }
}
