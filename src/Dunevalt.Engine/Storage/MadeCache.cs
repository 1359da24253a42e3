namespace Dunevalt.Engine;

/// <summary>
/// Things the game makes in code at start (painted pictures, synthesized sounds), kept as files in
/// the data folder's "cache" so that a later start reads them instead of making them again. Each
/// file carries a stamp of the recipe that made it (the caller's: typically the identity of the
/// build of the code that makes it, which a deterministic build keeps while the code is unchanged)
/// and the entry's name; a file with another stamp or name, a short or unreadable one, is treated
/// as missing and made afresh. Writing goes through a file beside the final one and a rename, so a
/// reader never sees half an entry; a cache that cannot be written is left alone.
/// </summary>
public static class MadeCache
{
    private const uint Magic = 0x43564444; // "DDVC"

    /// <summary>Switches the cache off (everything is made every time).</summary>
    public static bool Enabled = true;

    /// <summary>The folder of KIND's entries in the data folder (null when there is no data folder).</summary>
    public static string? Folder(string kind) => string.IsNullOrEmpty(Application.persistentDataPath) ? null : Path.Combine(Application.persistentDataPath, "cache", kind);

    /// <summary>
    /// Entry NAME in FOLDER read by READ when the cache holds it under STAMP; else made by MAKE and
    /// stored with WRITE. READ returns null for content it does not accept (then the entry is made
    /// again). A null FOLDER only makes.
    /// </summary>
    public static T Get<T>(string? folder, string name, Guid stamp, Func<BinaryReader, T?> read, Func<T> make, Action<BinaryWriter, T> write) where T : class
    {
        string? file = Enabled && folder is not null ? FileFor(folder, name) : null;
        if (file is not null && TryRead(file, name, stamp, read) is { } found) return found;
        var made = make();
        if (file is not null) TryWrite(file, name, stamp, w => write(w, made));
        return made;
    }

    private static string FileFor(string folder, string name)
    {
        var safe = new char[Math.Min(name.Length, 80)];
        for (int i = 0; i < safe.Length; i++) safe[i] = char.IsAsciiLetterOrDigit(name[i]) || name[i] is '.' or '-' or '_' ? name[i] : '_';
        return Path.Combine(folder, new string(safe) + ".bin");
    }

    private static T? TryRead<T>(string file, string name, Guid stamp, Func<BinaryReader, T?> read) where T : class
    {
        try
        {
            if (!File.Exists(file)) return null;
            using var r = new BinaryReader(File.OpenRead(file));
            if (r.ReadUInt32() != Magic || new Guid(r.ReadBytes(16)) != stamp || r.ReadString() != name) return null;
            return read(r);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException or ArgumentException)
        {
            return null;
        }
    }

    private static void TryWrite(string file, string name, Guid stamp, Action<BinaryWriter> write)
    {
        string temp = file + "." + Environment.ProcessId + "." + Environment.CurrentManagedThreadId + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            using (var w = new BinaryWriter(File.Create(temp)))
            {
                w.Write(Magic);
                w.Write(stamp.ToByteArray());
                w.Write(name);
                write(w);
            }
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
