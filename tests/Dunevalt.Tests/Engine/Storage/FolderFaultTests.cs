/*
 * Tests the store against the state of its folder and of whatever sits beside or in place of the
 * database. Each test arranges the folder, opens the store, and checks three things: whether it
 * reports itself as persistent, what it logged, and which files were moved or left alone. Names of
 * moved items tell the cases apart, with ".damaged-" for unusable content and ".empty-" for a
 * zero-length file. Where the store should still save, a second open confirms that the value
 * reached the disk.
 */
using Dunevalt.Engine;

namespace Dunevalt.Tests.Engine.Storage;

/// <summary>What is in the data folder besides a sound prefs.db: a read-only folder, a folder or an empty file in its place, stray companions.</summary>
public class FolderFaultTests
{
    [Fact]
    public void A_read_only_folder_shows_the_saved_values_says_they_will_not_be_saved_and_changes_nothing()
    {
        using var dir = new StoreFolder();
        using (var s = PreferenceStore.Open(dir.Path))
        {
            s.SetInt("totalCoins", 1320);
            s.SetInt("levelUnlocked_twoPlayers", 4);
        }
        // Taken once the first store is closed, so its last writes are part of the picture.
        var before = Snapshot(dir.Path);
        using (new ReadOnlyFolder(dir.Path))
        {
            // Declared inside the block, so the store is disposed before the folder guard is, and
            // its closing work also runs under the guard.
            using var s = PreferenceStore.Open(dir.Path);
            Assert.Equal(1320, s.GetInt("totalCoins"));
            Assert.Equal(4, s.GetInt("levelUnlocked_twoPlayers"));
            Assert.False(s.IsPersistent);
            Assert.Equal($"Progress will not be saved: the data folder {dir.Path} cannot be written.", s.NotSavedNotice);
            s.SetInt("totalCoins", 2000);
            // Flush reports success even though nothing can be saved; callers learn about that
            // from IsPersistent and NotSavedNotice.
            Assert.True(s.Flush());
            string error = Assert.Single(dir.Errors());
            Assert.Contains("cannot be written", error);
            Assert.Contains("will be saved", error);
        }
        // Equal snapshots show that neither the SetInt above nor opening and closing the store
        // altered, added or removed a file.
        Assert.Equal(before, Snapshot(dir.Path));
    }

    public static TheoryData<string> NonFiles => new() { "empty folder", "folder with files" };

    [Theory, MemberData(nameof(NonFiles))]
    public void A_folder_named_prefs_db_is_named_as_such_and_moved_aside(string what)
    {
        using var dir = new StoreFolder();
        Directory.CreateDirectory(dir.DbPath);
        if (what == "folder with files") File.WriteAllText(Path.Combine(dir.DbPath, "note.txt"), "kept");
        using (var s = PreferenceStore.Open(dir.Path))
        {
            Assert.True(s.IsPersistent);
            Assert.Null(s.NotSavedNotice);
            s.SetInt("totalCoins", 7);
        }
        // Looks for a directory, since the folder is moved as it is, with its contents.
        string aside = Assert.Single(Directory.GetDirectories(dir.Path, "prefs.db.damaged-*"));
        if (what == "folder with files") Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "note.txt")));
        string error = Assert.Single(dir.Errors());
        Assert.Contains("is a folder, not a file", error);
        Assert.Contains(aside, error);
        using var reopened = PreferenceStore.Open(dir.Path);
        Assert.Equal(7, reopened.GetInt("totalCoins"));
    }

    // An empty file is a fresh store either way; with earlier play in the folder it may be a
    // truncated save, so it is kept aside.
    [Theory]
    [InlineData("", false)]
    [InlineData("dunevalt.log", true)]
    [InlineData("prefs.db.damaged-20261201-101010", true)]
    [InlineData("race.replay", true)]
    [InlineData("dunevalt.lock", false)]
    public void An_empty_file_is_logged_and_kept_aside_when_the_folder_shows_earlier_play(string trace, bool keptAside)
    {
        using var dir = new StoreFolder();
        // The lock file is written empty and does not count as earlier play, while the log, the
        // replay and the older damaged copy do. With "race.replay" present the empty database is
        // moved aside with a warning; with only the lock it is not.
        if (trace.Length > 0) File.WriteAllText(Path.Combine(dir.Path, trace), trace == "dunevalt.lock" ? "" : "earlier");
        File.WriteAllBytes(dir.DbPath, []);
        using (var s = PreferenceStore.Open(dir.Path))
        {
            Assert.True(s.IsPersistent);
            s.SetInt("totalCoins", 5);
        }
        Assert.Empty(dir.Errors());
        // The empty file is mentioned in exactly one log line in every case, but never as an
        // error.
        var line = Assert.Single(dir.Lines, l => l.text.Contains("is empty", StringComparison.Ordinal));
        var empties = Directory.GetFiles(dir.Path, "prefs.db.empty-*");
        if (keptAside)
        {
            string aside = Assert.Single(empties);
            Assert.Equal(0, new FileInfo(aside).Length);
            Assert.Equal(LogLevel.Warning, line.level);
            Assert.Contains(aside, line.text);
        }
        else Assert.Empty(empties);
        using var reopened = PreferenceStore.Open(dir.Path);
        Assert.Equal(5, reopened.GetInt("totalCoins"));
    }

    [Fact]
    public void Checking_a_damaged_file_writes_nothing_beside_it_and_a_stray_journal_moves_aside_with_it()
    {
        using var dir = new StoreFolder();
        using (var s = PreferenceStore.Open(dir.Path))
            for (int i = 0; i < 400; i++) s.SetString("key" + i, new string('x', 100));
        // Pages past the first are overwritten with noise: the header still says SQLite.
        var bytes = File.ReadAllBytes(dir.DbPath);
        // Noise covers 16384 bytes from offset 8192. The 400 values of 100 characters make the
        // file larger than that range, and the untouched start means that only a deeper check can
        // find the damage.
        new Random(5).NextBytes(bytes.AsSpan(4096 * 2, 4096 * 4));
        File.WriteAllBytes(dir.DbPath, bytes);
        byte[] journal = new byte[1024];
        File.WriteAllBytes(dir.DbPath + "-journal", journal);

        // Open and close without any write, so whatever appears in the folder comes from the check
        // and the move.
        using (PreferenceStore.Open(dir.Path)) { }

        string aside = Assert.Single(dir.AsideFiles());
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Equal(journal, File.ReadAllBytes(aside + "-journal"));
        // SQLite can create -shm and -wal files when it opens a database, so their absence shows
        // that the check left none to be moved along.
        Assert.False(File.Exists(aside + "-shm"));
        Assert.False(File.Exists(aside + "-wal"));
        string error = Assert.Single(dir.Errors());
        Assert.Contains("the integrity check reports", error);
        // An integrity check can return several lines; the log entry must stay on one.
        Assert.DoesNotContain('\n', error);
    }

    /// <summary>
    /// Describes each file directly in the folder by name and SHA-256 hash, so a changed, added or
    /// removed file alters the result. Sorting matters because the order from GetFiles is not
    /// guaranteed.
    /// </summary>
    private static string[] Snapshot(string folder) => Directory.GetFiles(folder)
        .Select(f => $"{Path.GetFileName(f)} {Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f)))}")
        .Order(StringComparer.Ordinal).ToArray();
}
