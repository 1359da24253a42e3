using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Dunevalt.Engine;

/// <summary>
/// The SQLite side of <see cref="PreferenceStore"/>: one table (key, kind, value) in one file.
/// <para>Crash safety: the threat is the process being killed (a crash, SIGKILL, the window closed
/// from the task manager), not the machine losing power. The file runs in WAL mode with
/// synchronous=NORMAL: a commit is one append to the -wal file, which the operating system keeps
/// once write() returned even if the process dies the next instant; the next open replays it. No
/// fsync per commit, so a frame's flush costs tens of microseconds. (A power cut may lose the last
/// commits since the previous checkpoint, but never corrupts the file.)</para>
/// </summary>
internal sealed class PreferenceFile
{
    // SQLite result codes that matter here.
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;

    /// <summary>The synchronous setting new connections use. NORMAL is safe against a killed process;
    /// the benchmark switches it to FULL to show what durability against power loss would cost.</summary>
    internal static string Synchronous = "NORMAL";

    private readonly SqliteConnection connection;
    private readonly SqliteCommand commit, rollback, upsert, delete, deleteAll;
    private readonly SqliteParameter pKey, pKind, pValue, pDeleteKey;

    public string Path { get; }

    /// <summary>Commits between two background checkpoints (each commit adds a page or two to the -wal).</summary>
    private const int CommitsPerCheckpoint = 200;
    private readonly Checkpointer checkpointer;
    private int commitsSinceCheckpoint;

    private PreferenceFile(string path, SqliteConnection connection)
    {
        Path = path;
        this.connection = connection;
        commit = Prepare("COMMIT");
        rollback = Prepare("ROLLBACK");
        upsert = Prepare("INSERT INTO prefs(key, kind, value) VALUES ($k, $t, $v) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value");
        pKey = upsert.Parameters.Add("$k", SqliteType.Text);
        pKind = upsert.Parameters.Add("$t", SqliteType.Integer);
        pValue = upsert.Parameters.Add("$v", SqliteType.Text);
        upsert.Prepare();
        delete = Prepare("DELETE FROM prefs WHERE key = $k");
        pDeleteKey = delete.Parameters.Add("$k", SqliteType.Text);
        delete.Prepare();
        deleteAll = Prepare("DELETE FROM prefs");
        checkpointer = new Checkpointer(ConnectionString(path, SqliteOpenMode.ReadWrite));
    }

    private SqliteCommand Prepare(string sql)
    {
        var c = connection.CreateCommand();
        c.CommandText = sql;
        return c;
    }

    /// <summary>Exceptions that mean the disk or the file failed, as opposed to a bug.</summary>
    public static bool IsStorageFailure(Exception e) => e is SqliteException or IOException or UnauthorizedAccessException;

    // ---- opening ----

    /// <summary>
    /// Opens (or creates) FOLDER/prefs.db and puts its valid rows into LOADED. Returns null when the
    /// store must live in memory; the reason is logged and handed back in NOTSAVED, a sentence for
    /// the player. A damaged file (or a folder or other non-file in its place) is moved aside first.
    /// </summary>
    public static PreferenceFile? Open(string folder, List<PreferenceStore.Entry> loaded, out string? notSaved)
    {
        string path;
        notSaved = null;
        try
        {
            folder = System.IO.Path.GetFullPath(folder);
            Directory.CreateDirectory(folder);
            path = System.IO.Path.Combine(folder, PreferenceStore.FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The data folder {folder} cannot be created ({e.Message}); preferences stay in memory for this run and will not be saved");
            notSaved = $"Progress will not be saved: the data folder {folder} cannot be created.";
            return null;
        }

        if (Directory.Exists(path) && !SetAsideNonFile(path, out notSaved)) return null;
        if (IsEmptyFile(path)) NoteEmptyFile(folder, path);

        var first = TryOpen(path, loaded, out var error);
        if (first is not null) return first;
        loaded.Clear();

        if (error is SqliteException { SqliteErrorCode: SqliteBusy or SqliteLocked })
        {
            Log.Error($"The preference file {path} is in use by another program ({error.Message}); preferences stay in memory for this run and will not be saved");
            notSaved = $"Progress will not be saved: {path} is in use by another program.";
            return null;
        }
        if (!File.Exists(path))
        {
            Log.Error($"The data folder {folder} cannot be written ({error!.Message}); preferences stay in memory for this run and will not be saved");
            notSaved = $"Progress will not be saved: the data folder {folder} cannot be written.";
            return null;
        }

        string aside = AsideName(path, "damaged");
        try
        {
            MoveAside(path, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Most often a read-only data folder: the saved progress is still shown, and kept as it is.
            notSaved = $"Progress will not be saved: the data folder {folder} cannot be written.";
            if (TryLoadReadOnly(path, loaded))
                Log.Error($"The data folder {folder} cannot be written ({e.Message}); the {loaded.Count} saved preferences in {path} are read for this run, but nothing in it will be saved");
            else
                Log.Error($"The preference file {path} cannot be opened ({error!.Message}) and the data folder cannot be written ({e.Message}); preferences stay in memory for this run and will not be saved");
            return null;
        }
        Log.Error($"The preference file {path} is damaged or cannot be opened ({error!.Message}); it was moved to {aside} and the game starts on a fresh store");

        var fresh = TryOpen(path, loaded, out var again);
        if (fresh is not null) return fresh;
        loaded.Clear();
        Log.Error($"A fresh preference file {path} cannot be created ({again!.Message}); preferences stay in memory for this run and will not be saved");
        notSaved = $"Progress will not be saved: {path} cannot be created.";
        return null;
    }

    /// <summary>A folder where the file belongs is named as such and moved aside like a damaged file.</summary>
    private static bool SetAsideNonFile(string path, out string? notSaved)
    {
        notSaved = null;
        string aside = AsideName(path, "damaged");
        try
        {
            Directory.Move(path, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The preference file {path} is a folder, not a file, and cannot be moved aside ({e.Message}); preferences stay in memory for this run and will not be saved");
            notSaved = $"Progress will not be saved: {path} is a folder, not a file.";
            return false;
        }
        Log.Error($"The preference file {path} is a folder, not a file; it was moved to {aside} and the game starts on a fresh store");
        return true;
    }

    private static bool IsEmptyFile(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length != 0) return false;
            // A -wal with content may hold the first commits (see HasContent): then it is no empty store.
            var wal = new FileInfo(path + "-wal");
            return !wal.Exists || wal.Length == 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>
    /// An empty file is what a kill during the first run's creation leaves, and a fresh store is
    /// right for it. But a truncated save looks the same: when the folder shows earlier play, the
    /// empty file is kept aside (its name says when) before the fresh store replaces it.
    /// </summary>
    private static void NoteEmptyFile(string folder, string path)
    {
        string? trace = TraceOfPlay(folder);
        if (trace is null)
        {
            Log.Info($"The preference file {path} is empty (a first run stopped while creating it); the game starts on a fresh store");
            return;
        }
        string aside = AsideName(path, "empty");
        try
        {
            MoveAside(path, aside);
            Log.Warning($"The preference file {path} is empty although the data folder shows earlier play ({trace}); the empty file was kept as {aside} and the game starts on a fresh store");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The preference file {path} is empty although the data folder shows earlier play ({trace}), and it cannot be kept aside ({e.Message}); the game starts on a fresh store");
        }
    }

    /// <summary>What in FOLDER shows that the game ran there before (null when nothing does).</summary>
    private static string? TraceOfPlay(string folder)
    {
        string log = System.IO.Path.Combine(folder, Log.FileName);
        if (Log.FilePath == log ? Log.FileLengthAtOpen > 0 : File.Exists(log) && new FileInfo(log).Length > 0) return "an earlier log";
        foreach (var f in Directory.EnumerateFileSystemEntries(folder))
        {
            string name = System.IO.Path.GetFileName(f);
            if (name.StartsWith(PreferenceStore.FileName, StringComparison.Ordinal))
            {
                if (name.Contains(".damaged-", StringComparison.Ordinal) || name.Contains(".empty-", StringComparison.Ordinal)) return "a set-aside copy " + name;
                continue;
            }
            if (name is Log.FileName or DataFolderLock.FileName) continue;
            return "the file " + name;
        }
        return null;
    }

    private static string ConnectionString(string path, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        // Closing must really close the file: a damaged file is renamed, and a test reopens it.
        Pooling = false,
        DefaultTimeout = 5,
    }.ToString();

    /// <summary>
    /// A connection that only reads: immutable=1 tells SQLite the file cannot change, so it takes no
    /// locks and creates no -shm or -wal beside it (a read-only folder, a file being checked). It
    /// reads the main file only, not a -wal.
    /// </summary>
    private static string ImmutableConnectionString(string path) => new SqliteConnectionStringBuilder
    {
        DataSource = "file:" + UriPath(path) + "?immutable=1",
        Mode = SqliteOpenMode.ReadOnly,
        Pooling = false,
        DefaultTimeout = 5,
    }.ToString();

    // Every byte but unreserved ones and '/' percent-encoded: '?', '#' and '%' in a folder name stay part of the path.
    private static string UriPath(string path)
    {
        var sb = new System.Text.StringBuilder();
        foreach (byte b in System.Text.Encoding.UTF8.GetBytes(path))
        {
            char c = (char)b;
            if (char.IsAsciiLetterOrDigit(c) || c is '/' or '-' or '.' or '_' or '~') sb.Append(c);
            else sb.Append('%').Append(b.ToString("X2", CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    private static PreferenceFile? TryOpen(string path, List<PreferenceStore.Entry> loaded, out Exception? error)
    {
        error = null;
        SqliteConnection? c = null;
        try
        {
            // A damaged file is recognised before anything is written to it or beside it: SQLite would
            // otherwise switch its journal, fold a -wal into it, delete that -wal when the connection
            // closes, or delete a -journal it finds not hot.
            if (HasContent(path)) Validate(path);

            c = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
            c.Open();
            // Another instance of the game holding a write lock is waited for, briefly.
            Exec(c, "PRAGMA busy_timeout = 2000");
            string mode = Scalar(c, "PRAGMA journal_mode = WAL");
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                throw new IOException($"the file cannot be switched to WAL mode (it reports '{mode}')");
            Exec(c, "PRAGMA synchronous = " + (Synchronous == "FULL" ? "FULL" : "NORMAL"));
            // Checkpoints (copying the -wal back into the file, with an fsync) take milliseconds; they
            // run on a thread of their own (see Checkpointer) instead of inside a frame's commit.
            Exec(c, "PRAGMA wal_autocheckpoint = 0");
            Exec(c, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID");
            Load(c, path, loaded);
            // From here on the game's writes never wait: a store locked by another program fails
            // the frame's flush at once and the next frame tries again (see Write).
            Exec(c, "PRAGMA busy_timeout = 0");
            var f = new PreferenceFile(path, c);
            c = null;
            return f;
        }
        catch (Exception e) when (IsStorageFailure(e) || e is InvalidDataException)
        {
            error = e;
            return null;
        }
        finally
        {
            c?.Dispose();
        }
    }

    private static readonly byte[] Magic = "SQLite format 3\0"u8.ToArray();

    /// <summary>
    /// False for a missing or empty file. An empty file is a database whose first commits may
    /// still be only in its -wal (SQLite writes a new WAL database's first pages there, and a
    /// process killed before the first checkpoint leaves it so); SQLite reads them back when it
    /// opens the file, so an empty file is never taken for a damaged one. A file with content must
    /// start with SQLite's header.
    /// </summary>
    private static bool HasContent(string path)
    {
        if (!File.Exists(path)) return false;
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (f.Length == 0) return false;
        Span<byte> head = stackalloc byte[16];
        if (f.ReadAtLeast(head, 16, throwOnEndOfStream: false) < 16 || !head.SequenceEqual(Magic))
            throw new InvalidDataException("the file is not a database");
        return true;
    }

    /// <summary>Checks structure and table shape through an immutable connection, which writes
    /// nothing to the file and creates nothing beside it.</summary>
    private static void Validate(string path)
    {
        using var c = new SqliteConnection(ImmutableConnectionString(path));
        c.Open();
        string check = Scalar(c, "PRAGMA quick_check");
        // SQLite's report spans several lines ("*** in database main ***\nPage 3: ..."); the log gets one.
        if (!string.Equals(check, "ok", StringComparison.Ordinal))
            throw new InvalidDataException($"the integrity check reports: {string.Join("; ", check.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))}");
        if (Scalar(c, "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'prefs'") != "0")
            Exec(c, "SELECT key, kind, value FROM prefs LIMIT 0");
    }

    /// <summary>Reads the values of a file that can be read but not written (a read-only folder);
    /// false when it cannot be read either.</summary>
    private static bool TryLoadReadOnly(string path, List<PreferenceStore.Entry> loaded)
    {
        try
        {
            // A plain read-only connection needs a -shm beside a WAL file, which a read-only folder cannot hold.
            using var c = new SqliteConnection(ImmutableConnectionString(path));
            c.Open();
            Load(c, path, loaded);
            return true;
        }
        catch (Exception e) when (IsStorageFailure(e))
        {
            loaded.Clear();
            return false;
        }
    }

    /// <summary>
    /// Reads every row. A row whose value does not fit its kind (text where a number belongs, a
    /// number beyond 32 bits, an absurdly long text or key, an unknown kind) is skipped, so its key
    /// reads as the default; the row itself stays in the file until the key is written again.
    /// </summary>
    private static void Load(SqliteConnection c, string path, List<PreferenceStore.Entry> loaded)
    {
        using var cmd = c.CreateCommand();
        // Lengths are checked in SQL so that an absurd value is never read into memory.
        cmd.CommandText =
            "SELECT key, kind, typeof(value), CASE WHEN typeof(value) IN ('integer', 'real') OR length(CAST(value AS BLOB)) <= $maxBytes THEN value END " +
            "FROM prefs WHERE typeof(key) = 'text' AND length(CAST(key AS BLOB)) <= $maxKeyBytes";
        // UTF-8 takes at most 3 bytes per UTF-16 character; the character limit is checked again below.
        cmd.Parameters.AddWithValue("$maxBytes", (long)PreferenceStore.MaxStringLength * 3);
        cmd.Parameters.AddWithValue("$maxKeyBytes", (long)PreferenceStore.MaxKeyLength * 3);
        int skipped = 0;
        using (var r = cmd.ExecuteReader())
        {
            while (r.Read())
            {
                var e = ReadRow(r);
                if (e is null) skipped++;
                else loaded.Add(e);
            }
        }
        using (var count = c.CreateCommand())
        {
            count.CommandText = "SELECT count(*) FROM prefs";
            long all = (long)count.ExecuteScalar()!;
            skipped += (int)Math.Max(0, all - loaded.Count - skipped);
        }
        if (skipped > 0)
            Log.Warning($"{skipped} value(s) in {path} have the wrong type or an absurd size; those keys read as their defaults");
    }

    private static PreferenceStore.Entry? ReadRow(SqliteDataReader r)
    {
        string key = r.GetString(0);
        if (key.Length > PreferenceStore.MaxKeyLength || r.IsDBNull(1) || r.GetFieldType(1) != typeof(long)) return null;
        long kind = r.GetInt64(1);
        string storage = r.GetString(2);
        var e = new PreferenceStore.Entry(key);
        switch (kind)
        {
            case (long)PreferenceStore.Kind.Int:
                if (storage != "integer") return null;
                long l = r.GetInt64(3);
                if (l < int.MinValue || l > int.MaxValue) return null;
                e.Kind = PreferenceStore.Kind.Int;
                e.Int = (int)l;
                return e;
            case (long)PreferenceStore.Kind.Float:
                // SQLite stores NaN as NULL; a float written as NaN reads back as NaN.
                if (storage == "null") { e.Kind = PreferenceStore.Kind.Float; e.Float = float.NaN; return e; }
                if (storage != "real") return null;
                double d = r.GetDouble(3);
                float f = (float)d;
                if (!double.IsInfinity(d) && float.IsInfinity(f)) return null; // beyond the float range
                e.Kind = PreferenceStore.Kind.Float;
                e.Float = f;
                return e;
            case (long)PreferenceStore.Kind.String:
                if (storage != "text" || r.IsDBNull(3)) return null;
                string s = r.GetString(3);
                if (s.Length > PreferenceStore.MaxStringLength) return null;
                e.Kind = PreferenceStore.Kind.String;
                e.String = s;
                return e;
            default:
                return null;
        }
    }

    private static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static string Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToString(cmd.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
    }

    // ---- moving a damaged file aside ----

    /// <summary>prefs.db → prefs.db.damaged-20261223-014501 (a counter is added if that name is taken); WHY is "damaged" or "empty".</summary>
    private static string AsideName(string path, string why)
    {
        string stamp = WallClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string name = path + "." + why + "-" + stamp;
        for (int n = 2; Exists(name); n++) name = path + "." + why + "-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        return name;
    }

    private static bool Exists(string name)
        => File.Exists(name) || Directory.Exists(name) || File.Exists(name + "-wal") || File.Exists(name + "-shm") || File.Exists(name + "-journal");

    /// <summary>
    /// Renames the file and its companions (-wal holds committed changes not yet copied into the
    /// file; -journal a half-done write). They keep their suffix, so SQLite opens the moved copy
    /// together with its -wal. Nothing is deleted or overwritten.
    /// </summary>
    private static void MoveAside(string path, string aside)
    {
        SqliteConnection.ClearAllPools();
        File.Move(path, aside, overwrite: false);
        foreach (var suffix in CompanionSuffixes)
        {
            if (!File.Exists(path + suffix)) continue;
            try { File.Move(path + suffix, aside + suffix, overwrite: false); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Could not move {path + suffix} next to {aside}: {e.Message}");
            }
        }
    }

    private static readonly string[] CompanionSuffixes = ["-wal", "-shm", "-journal"];

    // ---- writing ----

    /// <summary>Writes QUEUE (and first removes every row when CLEARALL) in one transaction.</summary>
    public void Write(bool clearAll, List<PreferenceStore.Entry> queue)
    {
        // Straight to SQLite: Microsoft.Data.Sqlite retries a busy statement for its command timeout
        // (seconds), which would stall the frame while another program holds the write lock. Once
        // BEGIN IMMEDIATE holds the lock, the statements after it cannot be busy in WAL mode.
        int rc = SQLitePCL.raw.sqlite3_exec(connection.Handle, "BEGIN IMMEDIATE");
        if (rc != SQLitePCL.raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, connection.Handle);
        try
        {
            if (clearAll) deleteAll.ExecuteNonQuery();
            for (int i = 0; i < queue.Count; i++)
            {
                var e = queue[i];
                if (e.Kind == PreferenceStore.Kind.Deleted)
                {
                    pDeleteKey.Value = e.Key;
                    delete.ExecuteNonQuery();
                    continue;
                }
                pKey.Value = e.Key;
                pKind.Value = (long)e.Kind;
                switch (e.Kind)
                {
                    case PreferenceStore.Kind.Int: pValue.SqliteType = SqliteType.Integer; pValue.Value = (long)e.Int; break;
                    case PreferenceStore.Kind.Float: pValue.SqliteType = SqliteType.Real; pValue.Value = float.IsNaN(e.Float) ? DBNull.Value : (double)e.Float; break;
                    default: pValue.SqliteType = SqliteType.Text; pValue.Value = e.String; break;
                }
                upsert.ExecuteNonQuery();
            }
            commit.ExecuteNonQuery();
            if (++commitsSinceCheckpoint >= CommitsPerCheckpoint)
            {
                commitsSinceCheckpoint = 0;
                checkpointer.Request();
            }
        }
        catch
        {
            try { rollback.ExecuteNonQuery(); } catch (SqliteException) { /* no transaction left to roll back */ }
            throw;
        }
    }

    public void Close()
    {
        // The checkpoint thread closes first: the last connection to close folds the -wal into the file.
        checkpointer.Stop();
        try
        {
            commit.Dispose(); rollback.Dispose();
            upsert.Dispose(); delete.Dispose(); deleteAll.Dispose();
            connection.Dispose();
        }
        catch (SqliteException e)
        {
            Log.Warning($"Closing the preference file {Path}: {e.Message}");
        }
    }

    /// <summary>
    /// Runs passive checkpoints on its own thread and connection when asked. A passive checkpoint
    /// never blocks the game's commits, and a process killed in the middle of one loses nothing: the
    /// -wal stays the authority until the checkpoint is complete.
    /// </summary>
    private sealed class Checkpointer
    {
        private readonly string connectionString;
        private readonly AutoResetEvent wake = new(false);
        private readonly Thread thread;
        private volatile bool stopping;

        public Checkpointer(string connectionString)
        {
            this.connectionString = connectionString;
            thread = new Thread(Run) { IsBackground = true, Name = "prefs checkpoint" };
            thread.Start();
        }

        public void Request() => wake.Set();

        public void Stop()
        {
            stopping = true;
            wake.Set();
            thread.Join();
            wake.Dispose();
        }

        private void Run()
        {
            SqliteConnection? c = null;
            SqliteCommand? cmd = null;
            bool reported = false;
            try
            {
                while (true)
                {
                    wake.WaitOne();
                    if (stopping) return;
                    try
                    {
                        if (c is null)
                        {
                            c = new SqliteConnection(connectionString);
                            c.Open();
                            Exec(c, "PRAGMA busy_timeout = 2000");
                            cmd = c.CreateCommand();
                            cmd.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
                        }
                        cmd!.ExecuteNonQuery();
                    }
                    catch (SqliteException e)
                    {
                        // The -wal keeps growing until a checkpoint succeeds; the data stays safe in it.
                        if (!reported) Log.Warning($"Preference checkpoint failed: {e.Message}; retried later");
                        reported = true;
                    }
                }
            }
            finally
            {
                cmd?.Dispose();
                c?.Dispose();
            }
        }
    }
}
