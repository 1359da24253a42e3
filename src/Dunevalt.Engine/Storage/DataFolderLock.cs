namespace Dunevalt.Engine;

/// <summary>
/// One game per data folder. Two copies on one save would each keep their own values and the last
/// to write would win, silently losing the other's earnings; so the first copy holds an exclusive
/// lock on FOLDER/dunevalt.lock for as long as it runs, and a second copy is turned away. The lock is
/// the operating system's (flock on Linux): a killed process releases it, no stale file blocks a restart.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "dunevalt.lock";

    private readonly FileStream? stream;

    private DataFolderLock(FileStream? stream) => this.stream = stream;

    /// <summary>True when this copy holds the lock (false in a folder where no lock file can exist, which nothing can be saved to either).</summary>
    public bool Held => stream is not null;

    /// <summary>
    /// Takes the lock of FOLDER. Returns null when another copy holds it. A folder where the lock
    /// file cannot be created (read-only) gives an unheld lock: the store cannot write there either.
    /// </summary>
    public static DataFolderLock? TryTake(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            return new DataFolderLock(Open(path, FileAccess.ReadWrite, FileMode.OpenOrCreate));
        }
        catch (UnauthorizedAccessException) { }
        catch (IOException) when (!File.Exists(path)) { return new DataFolderLock(null); }
        catch (IOException) { return TakeReadOnly(path); }
        return File.Exists(path) ? TakeReadOnly(path) : new DataFolderLock(null);
    }

    // A lock file that cannot be opened for writing (a read-only folder) still takes the lock, so
    // two copies on a read-only save are told apart from one.
    private static DataFolderLock? TakeReadOnly(string path)
    {
        try { return new DataFolderLock(Open(path, FileAccess.Read, FileMode.Open)); }
        catch (UnauthorizedAccessException) { return new DataFolderLock(null); }
        catch (IOException) { return null; }
    }

    // FileShare.None is an exclusive, non-blocking lock: it fails at once while another process holds it.
    private static FileStream Open(string path, FileAccess access, FileMode mode) => new(path, mode, access, FileShare.None);

    public void Dispose() => stream?.Dispose();
}
