using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Dunevalt.Engine;

/// <summary>
/// The SQLite file behind a <see cref="PreferenceStore"/>: one table of (key, type, value) rows.
/// <para>Crash safety: the file runs in write-ahead-log mode with synchronous=NORMAL. A commit
/// has been handed to the operating system when COMMIT returns, so killing the process at any
/// moment keeps every committed frame and never leaves a half-written one (SQLite's WAL frames
/// carry checksums and an uncommitted tail is ignored on the next open). A power cut may lose the
/// last commits but cannot damage the file. synchronous=FULL would add an fsync to every commit
/// (milliseconds, measured by the store benchmark) and only buys durability against power loss.</para>
/// </summary>
internal sealed class PrefsDatabase : IDisposable
{
    /// <summary>How an open went.</summary>
    internal enum Outcome
    {
        Opened,
        /// <summary>The file exists but is not a usable store: it should be moved aside.</summary>
        Damaged,
        /// <summary>The file cannot be used now (folder not writable, disk full, locked); leave it alone.</summary>
        Unavailable,
    }

    /// <summary>One row read from the file, already checked against its type code.</summary>
    internal readonly record struct Row(string Key, PrefKind Kind, int Int, float Float, string? Text);

    // SQLite primary result codes used to tell a damaged file from one that is only unavailable.
    private const int SqliteBusy = 5, SqliteLocked = 6, SqliteCorrupt = 11, SqliteCantOpen = 14, SqliteNotADb = 26;

    /// <summary>Companion files SQLite keeps next to a database; they belong to it and move with it.</summary>
    internal static readonly string[] CompanionSuffixes = ["-wal", "-shm", "-journal"];

    private static readonly object IntCode = (long)PrefKind.Int;
    private static readonly object FloatCode = (long)PrefKind.Float;
    private static readonly object StringCode = (long)PrefKind.String;

    private readonly SqliteConnection connection;
    private readonly SqliteCommand begin, commit, rollback, upsert, delete, clear;
    private readonly SqliteParameter upsertKey, upsertType, upsertValue, deleteKey;

    public string FilePath { get; }

    private PrefsDatabase(string path, SqliteConnection connection)
    {
        FilePath = path;
        this.connection = connection;
        begin = Prepare("BEGIN IMMEDIATE");
        commit = Prepare("COMMIT");
        rollback = Prepare("ROLLBACK");
        upsert = Prepare("INSERT INTO prefs(key, type, value) VALUES ($k, $t, $v) ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value");
        upsertKey = upsert.Parameters.Add("$k", SqliteType.Text);
        upsertType = upsert.Parameters.Add("$t", SqliteType.Integer);
        upsertValue = upsert.Parameters.Add(new SqliteParameter { ParameterName = "$v" });
        delete = Prepare("DELETE FROM prefs WHERE key = $k");
        deleteKey = delete.Parameters.Add("$k", SqliteType.Text);
        clear = Prepare("DELETE FROM prefs");
    }

    private SqliteCommand Prepare(string sql)
    {
        var c = connection.CreateCommand();
        c.CommandText = sql;
        return c;
    }

    /// <summary>
    /// Opens (or creates) the store at PATH and reads its valid rows into ROWS. IGNORED counts rows
    /// whose type or size is not acceptable (they read as absent). FULLSYNC adds an fsync to every
    /// commit (benchmark comparison only). REASON explains a failure in a few words.
    /// </summary>
    public static Outcome TryOpen(string path, List<Row> rows, bool fullSync, out PrefsDatabase? db, out int ignored, out string reason)
    {
        db = null;
        ignored = 0;
        reason = "";
        bool existed = File.Exists(path) || Directory.Exists(path);
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Pooled connections keep the file open after Close, which would block moving it aside.
            Pooling = false,
            // Seconds a statement waits for a lock held by another process before it gives up
            // (the flush runs inside a frame; a long wait would freeze the game).
            DefaultTimeout = 1,
        };
        SqliteConnection? connection = null;
        try
        {
            connection = new SqliteConnection(builder.ToString());
            connection.Open();
            string mode = Scalar(connection, "PRAGMA journal_mode = WAL") as string ?? "";
            // Some file systems cannot hold a write-ahead log; the rollback journal with the same
            // synchronous setting is as safe against a killed process, only slower per commit.
            if (!mode.Equals("wal", StringComparison.OrdinalIgnoreCase))
                Log.Warning($"The preference store {path} cannot use a write-ahead log here; it uses the '{mode}' journal instead");
            Execute(connection, fullSync ? "PRAGMA synchronous = FULL" : "PRAGMA synchronous = NORMAL");
            string check = Scalar(connection, "PRAGMA quick_check") as string ?? "no answer";
            if (check != "ok")
            {
                reason = "integrity check failed: " + Shorten(check);
                connection.Dispose();
                return Outcome.Damaged;
            }
            Execute(connection, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID");
            ignored = Load(connection, rows);
            db = new PrefsDatabase(path, connection);
            return Outcome.Opened;
        }
        catch (SqliteException e)
        {
            connection?.Dispose();
            rows.Clear();
            reason = Shorten(e.Message);
            int code = e.SqliteErrorCode;
            if (code is SqliteCorrupt or SqliteNotADb) return Outcome.Damaged;
            if (code is SqliteBusy or SqliteLocked)
            {
                reason = "it is locked by another program, perhaps another copy of the game";
                return Outcome.Unavailable;
            }
            // A file that exists but cannot be opened (a folder in its place, a foreign format) is
            // moved aside; a missing file that cannot be created means the folder is not writable.
            if (code == SqliteCantOpen) return existed ? Outcome.Damaged : Outcome.Unavailable;
            // Errors of the disk or of permissions (I/O, full, read-only) leave a good file alone.
            return code is 3 or 8 or 10 or 13 ? Outcome.Unavailable : Outcome.Damaged;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            connection?.Dispose();
            rows.Clear();
            reason = Shorten(e.Message);
            return Outcome.Unavailable;
        }
    }

    /// <summary>Reads every row; rows of a wrong type, out of range or of absurd size are counted, not kept.</summary>
    private static int Load(SqliteConnection connection, List<Row> rows)
    {
        long total = Scalar(connection, "SELECT count(*) FROM prefs") is long n ? n : 0;
        using var cmd = connection.CreateCommand();
        // Oversized keys and texts are filtered in SQL so that a huge value is never loaded at all.
        cmd.CommandText = "SELECT key, type, value, typeof(value) FROM prefs WHERE typeof(key) = 'text' AND length(key) <= $maxKey AND (typeof(value) NOT IN ('text', 'blob') OR length(value) <= $maxText)";
        cmd.Parameters.AddWithValue("$maxKey", PreferenceStore.MaxKeyLength);
        cmd.Parameters.AddWithValue("$maxText", PreferenceStore.MaxStringLength);
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            long type = reader.GetValue(1) is long t ? t : -1;
            string storage = reader.GetString(3);
            switch (type)
            {
                case (long)PrefKind.Int when storage == "integer":
                    long l = reader.GetInt64(2);
                    if (l is >= int.MinValue and <= int.MaxValue) rows.Add(new Row(key, PrefKind.Int, (int)l, 0f, null));
                    break;
                case (long)PrefKind.Float when storage == "real":
                    double d = reader.GetDouble(2);
                    if (double.IsInfinity(d) || Math.Abs(d) <= float.MaxValue) rows.Add(new Row(key, PrefKind.Float, 0, (float)d, null));
                    break;
                case (long)PrefKind.Float when storage == "null":
                    // SQLite stores a NaN as NULL; a float row without a value is the NaN written.
                    rows.Add(new Row(key, PrefKind.Float, 0, float.NaN, null));
                    break;
                case (long)PrefKind.String when storage == "text":
                    rows.Add(new Row(key, PrefKind.String, 0, 0f, reader.GetString(2)));
                    break;
            }
        }
        return (int)Math.Max(0, total - rows.Count);
    }

    // ---- one transaction per flush ----

    public void Begin(bool clearAll)
    {
        begin.ExecuteNonQuery();
        if (clearAll) clear.ExecuteNonQuery();
    }

    public void PutInt(string key, int value) => Put(key, IntCode, (long)value);

    public void PutFloat(string key, float value) => Put(key, FloatCode, (double)value);

    public void PutString(string key, string value) => Put(key, StringCode, value);

    private void Put(string key, object code, object value)
    {
        upsertKey.Value = key;
        upsertType.Value = code;
        upsertValue.Value = value;
        upsert.ExecuteNonQuery();
    }

    public void Remove(string key)
    {
        deleteKey.Value = key;
        delete.ExecuteNonQuery();
    }

    public void Commit() => commit.ExecuteNonQuery();

    /// <summary>Undoes an unfinished transaction; SQLite may already have rolled it back itself.</summary>
    public void Rollback()
    {
        try { rollback.ExecuteNonQuery(); }
        catch (SqliteException) { }
        catch (InvalidOperationException) { }
    }

    /// <summary>True when a write failure means the file itself is damaged (not the disk or a lock).</summary>
    public static bool IsDamage(SqliteException e) => e.SqliteErrorCode is SqliteCorrupt or SqliteNotADb;

    /// <summary>Closes the file; the last connection's close folds the write-ahead log into it.</summary>
    public void Dispose()
    {
        begin.Dispose(); commit.Dispose(); rollback.Dispose();
        upsert.Dispose(); delete.Dispose(); clear.Dispose();
        try { connection.Dispose(); }
        catch (SqliteException e) { Log.Warning($"Closing the preference store {FilePath}: {Shorten(e.Message)}"); }
    }

    // ---- setting a damaged file aside ----

    /// <summary>
    /// Renames the file at PATH (and its companions) to PATH.damaged-STAMP, never replacing
    /// anything. Returns the new name, or null with ERROR when it could not be moved; the file is
    /// then left where it was (a stale write-ahead log next to a fresh file would be replayed onto it,
    /// so a companion that cannot follow makes the whole move fail).
    /// </summary>
    public static string? MoveAside(string path, out string error)
    {
        error = "";
        string stamp = WallClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = path + ".damaged-" + stamp;
        for (int n = 2; AnyExists(target); n++) target = path + ".damaged-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, target);
            else if (File.Exists(path)) File.Move(path, target, overwrite: false);
            foreach (string suffix in CompanionSuffixes)
            {
                if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix, overwrite: false);
            }
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = Shorten(e.Message);
            return null;
        }
    }

    private static bool AnyExists(string target)
    {
        if (File.Exists(target) || Directory.Exists(target)) return true;
        foreach (string suffix in CompanionSuffixes) if (File.Exists(target + suffix)) return true;
        return false;
    }

    // ---- helpers ----

    private static void Execute(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    /// <summary>One line of at most 200 characters, for the log.</summary>
    internal static string Shorten(string message)
    {
        string line = message.ReplaceLineEndings(" ").Trim();
        return line.Length <= 200 ? line : line[..200] + "...";
    }
}
