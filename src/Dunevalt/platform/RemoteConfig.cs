namespace Dunevalt.platform;

/// <summary>
/// The remote switches. Nothing is fetched on the desktop, so every switch reads false (the same
/// as a first launch without network) unless a value was activated, by a test or a setting.
/// </summary>
public static class RemoteConfig
{
    private static readonly Dictionary<string, bool> active = new();

    public static bool GetBool(string key) { lock (active) return active.TryGetValue(key, out var v) && v; }

    /// <summary>Makes VALUES the active configuration (what an activated fetch would do).</summary>
    public static void Activate(IReadOnlyDictionary<string, bool> values)
    {
        lock (active)
        {
            active.Clear();
            foreach (var (k, v) in values) active[k] = v;
        }
    }

    public static void Reset() { lock (active) active.Clear(); }
}
