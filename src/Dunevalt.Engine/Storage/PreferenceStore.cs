using Microsoft.Data.Sqlite;

namespace Dunevalt.Engine;

/// <summary>
/// A persistent map from case-sensitive keys to int, float or string values, held in memory and
/// backed by one SQLite file (<see cref="FileName"/>) in a data folder.
/// <para>Reads and writes touch memory only. A write that changes a value marks the key; a write
/// of the value already held costs a lookup and a comparison and allocates nothing (the garage
/// rewrites some keys every frame). <see cref="Flush"/> puts every marked key into the file in one
/// transaction; the game loop calls it at the end of each frame through <see cref="PlayerPrefs"/>.</para>
/// <para>Failures never reach the caller: a damaged file is renamed aside and a fresh one started;
/// a folder or file that cannot be written leaves the store working in memory, with one error line
/// in the log. Values of a wrong type or absurd size in the file read as absent.</para>
/// <para>Main thread only, like the rest of the game's state.</para>
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    public const string FileName = "prefs.db";

    /// <summary>Longest key accepted, in characters (keys are short names; longer is a fault).</summary>
    public const int MaxKeyLength = 1024;

    /// <summary>Longest string value accepted, in characters (1 Mi). Longer values in the file read as absent.</summary>
    public const int MaxStringLength = 1 << 20;

    /// <summary>Frame-end flushes skipped after a failed write before the next attempt (about 2 s at 60 fps).</summary>
    internal const int RetryAfterFlushes = 120;

    private sealed class Entry(string key)
    {
        public readonly string Key = key;
        public PrefKind Kind;
        public int Int;
        public float Float;
        public string? Text;
        /// <summary>Changed in memory since the last successful flush.</summary>
        public bool Pending;
    }

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly List<Entry> pending = new();
    private readonly bool fullSync;
    private PrefsDatabase? db;
    private bool clearAll;
    private bool failing;
    private int flushesToSkip;
    private bool disposed;

    private PreferenceStore(string folder, bool fullSync)
    {
        Folder = folder;
        DatabasePath = Path.Combine(folder, FileName);
        this.fullSync = fullSync;
    }

    /// <summary>The data folder.</summary>
    public string Folder { get; }

    /// <summary>The database file (it may not exist when the folder cannot be written).</summary>
    public string DatabasePath { get; }

    /// <summary>False when the store keeps its values in memory only (the file could not be used).</summary>
    public bool IsPersistent => db is not null;

    /// <summary>Where a damaged file was moved when this store opened, or null.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Keys changed (or deleted) in memory that have not reached the file yet.</summary>
    public int PendingChanges => pending.Count + (clearAll ? 1 : 0);

    /// <summary>Opens the store in FOLDER (created if missing). Never throws for a bad folder or file.</summary>
    public static PreferenceStore Open(string folder) => Open(folder, fullSync: false);

    /// <summary>FULLSYNC: an fsync at every commit (the benchmark's comparison only).</summary>
    internal static PreferenceStore Open(string folder, bool fullSync)
    {
        var store = new PreferenceStore(folder, fullSync);
        store.OpenFile();
        return store;
    }

    // ---- reads ----

    public int GetInt(string key, int defaultValue = 0)
        => entries.TryGetValue(key, out var e) && e.Kind == PrefKind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => entries.TryGetValue(key, out var e) && e.Kind == PrefKind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => entries.TryGetValue(key, out var e) && e.Kind == PrefKind.String ? e.Text! : defaultValue;

    /// <summary>True when KEY holds a value of any type.</summary>
    public bool HasKey(string key) => entries.TryGetValue(key, out var e) && e.Kind != PrefKind.None;

    // ---- writes ----

    public void SetInt(string key, int value)
    {
        var e = Find(key);
        if (e is null || (e.Kind == PrefKind.Int && e.Int == value)) return;
        e.Kind = PrefKind.Int;
        e.Int = value;
        e.Text = null;
        Mark(e);
    }

    public void SetFloat(string key, float value)
    {
        var e = Find(key);
        // Compared by bits: a NaN rewritten is unchanged, and -0 is kept apart from 0.
        if (e is null || (e.Kind == PrefKind.Float && BitConverter.SingleToInt32Bits(e.Float) == BitConverter.SingleToInt32Bits(value))) return;
        e.Kind = PrefKind.Float;
        e.Float = value;
        e.Text = null;
        Mark(e);
    }

    /// <summary>A null VALUE is stored as the empty string; a value over <see cref="MaxStringLength"/> is refused (logged, old value kept).</summary>
    public void SetString(string key, string value)
    {
        value ??= "";
        if (value.Length > MaxStringLength)
        {
            Log.Error($"Preference '{Clip(key)}' was not changed: the value is {value.Length} characters long, more than the {MaxStringLength} the store keeps");
            return;
        }
        var e = Find(key);
        if (e is null || (e.Kind == PrefKind.String && string.Equals(e.Text, value, StringComparison.Ordinal))) return;
        e.Kind = PrefKind.String;
        e.Text = value;
        Mark(e);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!entries.TryGetValue(key, out var e) || e.Kind == PrefKind.None) return;
        e.Kind = PrefKind.None;
        e.Text = null;
        Mark(e);
    }

    public void DeleteAll()
    {
        entries.Clear();
        pending.Clear();
        clearAll = true;
    }

    /// <summary>The entry for KEY, created when missing; null (logged) for a key that is too long.</summary>
    private Entry? Find(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (entries.TryGetValue(key, out var e)) return e;
        if (key.Length > MaxKeyLength)
        {
            Log.Error($"Preference key '{Clip(key)}' was not stored: it is {key.Length} characters long, more than {MaxKeyLength}");
            return null;
        }
        e = new Entry(key);
        entries.Add(key, e);
        return e;
    }

    private void Mark(Entry e)
    {
        if (e.Pending) return;
        e.Pending = true;
        pending.Add(e);
    }

    // ---- reaching the file ----

    /// <summary>
    /// Writes every pending change in one transaction. True when nothing is left pending; false
    /// when the store is in memory only or the write failed (the changes stay pending and are
    /// written by a later flush).
    /// </summary>
    public bool Flush()
    {
        if (pending.Count == 0 && !clearAll) return true;
        if (db is null) return false;
        try
        {
            WritePending(db);
        }
        catch (SqliteException e)
        {
            db.Rollback();
            return WriteFailed(e);
        }
        catch (InvalidOperationException e)
        {
            db.Rollback();
            return WriteFailed(e);
        }
        for (int i = 0; i < pending.Count; i++)
        {
            var e = pending[i];
            e.Pending = false;
            if (e.Kind == PrefKind.None) entries.Remove(e.Key);
        }
        pending.Clear();
        clearAll = false;
        flushesToSkip = 0;
        if (failing)
        {
            failing = false;
            Log.Info($"Preferences are saved to {DatabasePath} again");
        }
        return true;
    }

    /// <summary>The frame-end flush: as <see cref="Flush"/>, but after a failure it waits a while before retrying.</summary>
    internal void FlushAtFrameEnd()
    {
        if (flushesToSkip > 0) { flushesToSkip--; return; }
        Flush();
    }

    private void WritePending(PrefsDatabase file)
    {
        file.Begin(clearAll);
        for (int i = 0; i < pending.Count; i++)
        {
            var e = pending[i];
            switch (e.Kind)
            {
                case PrefKind.Int: file.PutInt(e.Key, e.Int); break;
                case PrefKind.Float: file.PutFloat(e.Key, e.Float); break;
                case PrefKind.String: file.PutString(e.Key, e.Text!); break;
                default: file.Remove(e.Key); break;
            }
        }
        file.Commit();
    }

    private bool WriteFailed(Exception e)
    {
        if (e is SqliteException se && PrefsDatabase.IsDamage(se))
        {
            // The file went bad under us: set it aside and write everything held in memory to a fresh one.
            string reason = PrefsDatabase.Shorten(se.Message);
            db!.Dispose();
            db = null;
            if (!SetAsideAndReopen(reason)) return false;
            MarkEverything();
            return Flush();
        }
        flushesToSkip = RetryAfterFlushes;
        if (!failing)
        {
            failing = true;
            Log.Error($"Preferences could not be saved to {DatabasePath} ({PrefsDatabase.Shorten(e.Message)}); they are kept in memory and saving is retried");
        }
        return false;
    }

    private void MarkEverything()
    {
        pending.Clear();
        foreach (var e in entries.Values)
        {
            e.Pending = false;
            if (e.Kind != PrefKind.None) Mark(e);
        }
        clearAll = false;
    }

    private void OpenFile()
    {
        try
        {
            Directory.CreateDirectory(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The data folder {Folder} cannot be written ({PrefsDatabase.Shorten(e.Message)}); preferences are kept in memory only and will not be saved");
            return;
        }
        var rows = new List<PrefsDatabase.Row>();
        var outcome = PrefsDatabase.TryOpen(DatabasePath, rows, fullSync, out db, out int ignored, out string reason);
        if (outcome == PrefsDatabase.Outcome.Damaged)
        {
            SetAsideAndReopen(reason);
            return;
        }
        if (outcome != PrefsDatabase.Outcome.Opened)
        {
            Log.Error($"The preference store {DatabasePath} cannot be opened ({reason}); preferences are kept in memory only and will not be saved");
            return;
        }
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            entries[r.Key] = new Entry(r.Key) { Kind = r.Kind, Int = r.Int, Float = r.Float, Text = r.Text };
        }
        if (ignored > 0)
            Log.Warning($"The preference store {DatabasePath} holds {ignored} entries that are not a valid int, float or string of a sensible size; they read as absent");
    }

    /// <summary>Moves the damaged file aside and opens a fresh one; false (logged) when either fails.</summary>
    private bool SetAsideAndReopen(string reason)
    {
        string? aside = PrefsDatabase.MoveAside(DatabasePath, out string moveError);
        if (aside is null)
        {
            Log.Error($"The preference store {DatabasePath} is damaged ({reason}) and cannot be moved aside ({moveError}); it is left as it is and preferences are kept in memory only");
            return false;
        }
        SetAsidePath = aside;
        Log.Error($"The preference store {DatabasePath} was damaged ({reason}); it was moved to {aside} and the game goes on with a fresh store");
        var rows = new List<PrefsDatabase.Row>();
        var outcome = PrefsDatabase.TryOpen(DatabasePath, rows, fullSync, out db, out _, out string again);
        if (outcome == PrefsDatabase.Outcome.Opened) return true;
        Log.Error($"A fresh preference store {DatabasePath} cannot be created ({again}); preferences are kept in memory only");
        return false;
    }

    private static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "...";

    /// <summary>Writes what is pending and closes the file. The values stay readable in memory.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!Flush() && PendingChanges > 0 && db is not null)
            Log.Error($"{PendingChanges} preference changes could not be saved to {DatabasePath} before it closed");
        db?.Dispose();
        db = null;
    }
}
