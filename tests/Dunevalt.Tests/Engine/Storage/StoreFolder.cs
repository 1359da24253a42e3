using System.Runtime.CompilerServices;
using Dunevalt.Engine;
using Microsoft.Data.Sqlite;

namespace Dunevalt.Tests.Engine.Storage;

/// <summary>
/// A temporary data folder for one test, deleted afterwards, with the log lines written meanwhile.
/// </summary>
public sealed class StoreFolder : IDisposable
{
    public StoreFolder()
    {
        Path = Directory.CreateTempSubdirectory("dunevalt-store-").FullName;
        Log.Written += Listen;
    }

    public string Path { get; }
    public string DbPath => System.IO.Path.Combine(Path, PreferenceStore.FileName);
    public List<(LogLevel level, string text)> Lines { get; } = new();

    private void Listen(LogLevel level, string text) { lock (Lines) Lines.Add((level, text)); }

    public string[] Errors() { lock (Lines) return Lines.Where(l => l.level == LogLevel.Error).Select(l => l.text).ToArray(); }

    /// <summary>Database files in the folder whose name marks them as moved aside (not their companions).</summary>
    public string[] AsideFiles() => Directory.GetFiles(Path, PreferenceStore.FileName + ".damaged-*")
        .Where(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal) && !f.EndsWith("-journal", StringComparison.Ordinal))
        .Order(StringComparer.Ordinal).ToArray();

    /// <summary>Runs SQL on the file directly, with its own connection (what another process would see).</summary>
    public void Sql(string sql, params (string name, object? value)[] args)
    {
        using var c = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        foreach (var (n, v) in args) cmd.Parameters.AddWithValue(n, v ?? DBNull.Value);
        cmd.ExecuteNonQuery();
    }

    /// <summary>Reads one row's value straight from the file (null when the row is missing).</summary>
    public object? Row(string key)
    {
        using var c = new SqliteConnection($"Data Source={DbPath};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT value FROM prefs WHERE key = $k";
        cmd.Parameters.AddWithValue("$k", key);
        return cmd.ExecuteScalar();
    }

    public void Dispose()
    {
        Log.Written -= Listen;
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
