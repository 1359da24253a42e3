namespace Dunevalt.Engine;

/// <summary>
/// The preference store: int, float and string values under case-sensitive keys, held in memory
/// and mirrored in one SQLite file. Reads come from memory; writes change memory at once and are
/// queued, and <see cref="Flush"/> (the engine calls it at the end of every frame) writes the
/// queued keys in one transaction. Writing a value a key already holds queues nothing and
/// allocates nothing, so code that writes the same keys every frame costs only a lookup.
/// <para>A reader always gives a default: for a missing key, and for a key that holds another type
/// than the one asked for. Writing a key with another type replaces its value and its type.</para>
/// <para>Main thread only, like the rest of the runtime.</para>
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    /// <summary>File name of the database inside the data folder.</summary>
    public const string FileName = "prefs.db";

    /// <summary>Longest key kept, in characters; longer keys are refused on write and skipped on load.</summary>
    public const int MaxKeyLength = 1024;

    /// <summary>Longest string value kept, in characters (1 Mi); longer ones are refused on write and read as the default on load.</summary>
    public const int MaxStringLength = 1 << 20;

    internal enum Kind : byte { Deleted = 0, Int = 1, Float = 2, String = 3 }

    /// <summary>One key's value. A class so that an unchanged write is a lookup and a compare, and a
    /// changed one is queued without copying.</summary>
    internal sealed class Entry
    {
        public readonly string Key;
        public Kind Kind;
        public int Int;
        public float Float;
        public string? String;
        /// <summary>True while the entry waits in the write queue.</summary>
        public bool Queued;

        public Entry(string key) => Key = key;
    }

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly List<Entry> queue = new();
    private readonly PreferenceFile? file;
    private bool clearAll;
    private bool failing;
    private bool disposed;

    private PreferenceStore(PreferenceFile? file, List<Entry> loaded, string? notSaved = null)
    {
        this.file = file;
        NotSavedNotice = notSaved;
        for (int i = 0; i < loaded.Count; i++) entries[loaded[i].Key] = loaded[i];
    }

    /// <summary>
    /// Opens the store of FOLDER (created if missing). Never throws: a damaged or unreadable file is
    /// moved aside and a fresh store begins; a folder that cannot be written gives a store that
    /// keeps its values in memory for this run. Each case writes one error line to the log.
    /// </summary>
    public static PreferenceStore Open(string folder)
    {
        var loaded = new List<Entry>();
        var opened = PreferenceFile.Open(folder, loaded, out string? notSaved);
        return new PreferenceStore(opened, loaded, notSaved);
    }

    /// <summary>A store that writes nothing to disk (benchmarks, tools).</summary>
    public static PreferenceStore InMemory() => new(null, new List<Entry>());

    /// <summary>The database file, or null when the store lives in memory only.</summary>
    public string? FilePath => file?.Path;

    /// <summary>
    /// Set when the store was meant to be saved but lives in memory (a read-only or unusable data
    /// folder): one sentence for the player, e.g. "Progress will not be saved: the data folder ... cannot be written."
    /// </summary>
    public string? NotSavedNotice { get; }

    /// <summary>True when writes reach a database file.</summary>
    public bool IsPersistent => file is not null && !disposed;

    /// <summary>Keys written since the last successful flush.</summary>
    public int PendingWrites => queue.Count;

    // ---- reads ----

    public int GetInt(string key, int defaultValue = 0)
        => key is not null && entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => key is not null && entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => key is not null && entries.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.String! : defaultValue;

    public bool HasKey(string key)
        => key is not null && entries.TryGetValue(key, out var e) && e.Kind != Kind.Deleted;

    // ---- writes ----

    public void SetInt(string key, int value)
    {
        var e = EntryFor(key);
        if (e is null || (e.Kind == Kind.Int && e.Int == value)) return;
        e.Kind = Kind.Int;
        e.Int = value;
        e.String = null;
        Enqueue(e);
    }

    public void SetFloat(string key, float value)
    {
        var e = EntryFor(key);
        // Compared bit for bit: NaN rewritten is unchanged, 0 and -0 are different values.
        if (e is null || (e.Kind == Kind.Float && BitConverter.SingleToInt32Bits(e.Float) == BitConverter.SingleToInt32Bits(value))) return;
        e.Kind = Kind.Float;
        e.Float = value;
        e.String = null;
        Enqueue(e);
    }

    public void SetString(string key, string value)
    {
        value ??= "";
        if (value.Length > MaxStringLength)
        {
            Log.Error($"Preference '{Shorten(key)}' not saved: its text is {value.Length} characters long, more than the {MaxStringLength} allowed; the key keeps its old value");
            return;
        }
        var e = EntryFor(key);
        if (e is null || (e.Kind == Kind.String && string.Equals(e.String, value, StringComparison.Ordinal))) return;
        e.Kind = Kind.String;
        e.String = value;
        Enqueue(e);
    }

    public void DeleteKey(string key)
    {
        if (key is null || !entries.TryGetValue(key, out var e) || e.Kind == Kind.Deleted) return;
        e.Kind = Kind.Deleted;
        e.String = null;
        Enqueue(e);
    }

    public void DeleteAll()
    {
        foreach (var e in entries.Values) e.Queued = false;
        entries.Clear();
        queue.Clear();
        clearAll = true;
    }

    private Entry? EntryFor(string key)
    {
        if (key is null) { Log.Error("A preference was written without a key; nothing was saved"); return null; }
        if (entries.TryGetValue(key, out var e)) return e;
        if (key.Length > MaxKeyLength)
        {
            Log.Error($"Preference '{Shorten(key)}' not saved: its key is {key.Length} characters long, more than the {MaxKeyLength} allowed");
            return null;
        }
        e = new Entry(key) { Kind = Kind.Deleted };
        entries.Add(key, e);
        return e;
    }

    private void Enqueue(Entry e)
    {
        if (e.Queued) return;
        e.Queued = true;
        queue.Add(e);
    }

    // ---- flushing ----

    /// <summary>
    /// Writes the keys changed since the last flush in one transaction. Returns true when nothing
    /// is left to write. A failed write keeps the values in memory and queued, logs one error line
    /// (not one per frame) and is tried again at the next flush.
    /// </summary>
    public bool Flush()
    {
        if (queue.Count == 0 && !clearAll) return true;
        if (file is null || disposed)
        {
            // Memory only: the queue has nowhere to go; forget it so it does not grow.
            DropDeleted();
            ClearQueue();
            clearAll = false;
            return true;
        }
        try
        {
            file.Write(clearAll, queue);
        }
        catch (Exception ex) when (PreferenceFile.IsStorageFailure(ex))
        {
            if (!failing) Log.Error($"Could not save preferences to {file.Path}: {ex.Message}; the values stay in memory and saving is retried every frame without waiting");
            failing = true;
            return false;
        }
        if (failing) Log.Info($"Saving preferences to {file.Path} works again");
        failing = false;
        clearAll = false;
        DropDeleted();
        ClearQueue();
        return true;
    }

    private void DropDeleted()
    {
        for (int i = 0; i < queue.Count; i++)
        {
            var e = queue[i];
            if (e.Kind == Kind.Deleted && entries.TryGetValue(e.Key, out var now) && ReferenceEquals(now, e)) entries.Remove(e.Key);
        }
    }

    private void ClearQueue()
    {
        for (int i = 0; i < queue.Count; i++) queue[i].Queued = false;
        queue.Clear();
    }

    /// <summary>Writes what is queued and closes the file; later writes stay in memory.</summary>
    public void Dispose()
    {
        if (disposed) return;
        Flush();
        disposed = true;
        file?.Close();
    }

    internal static string Shorten(string? key)
        => key is null ? "(null)" : key.Length <= 60 ? key : key[..60] + "…";
}
