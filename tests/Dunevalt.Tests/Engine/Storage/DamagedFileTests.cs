/*
 * Checks how the preference store recovers when its database file cannot be used. A test prepares
 * the file on disk, opens the store so that recovery runs, and then inspects the folder, the
 * logged errors and the values after another open. Each store is disposed before the files are
 * touched or the folder reopened, so that what was written is on disk and the file is released.
 */
using Dunevalt.Engine;
using Dunevalt.Tests.Game.content;

namespace Dunevalt.Tests.Engine.Storage;

/// <summary>A damaged file is kept aside, never overwritten, and the game goes on with a fresh store.</summary>
public class DamagedFileTests
{
    /// <summary>
    /// Each name selects a branch in Damage; "text file" is handled by the default one.
    /// </summary>
    public static TheoryData<string> Damages => new() { "random bytes", "truncated", "another database", "text file" };

    [Theory, MemberData(nameof(Damages))]
    public void A_damaged_file_is_moved_aside_and_a_fresh_store_works(string damage)
    {
        using var dir = new StoreFolder();
        using (var s = PreferenceStore.Open(dir.Path))
        {
            // Enough rows for several pages, so that cutting the file loses some of them.
            for (int i = 0; i < 400; i++) s.SetString("key" + i, new string((char)('a' + i % 26), 100));
        }
        Damage(dir.DbPath, damage);
        // Taken after the damage, so the moved file can be compared byte for byte with what the
        // store found.
        byte[] damaged = File.ReadAllBytes(dir.DbPath);

        using (var s = PreferenceStore.Open(dir.Path))
        {
            Assert.True(s.IsPersistent);
            // The fresh store must hold none of the old keys, even where part of the file was
            // still readable.
            Assert.False(s.HasKey("key0"));
            s.SetInt("totalCoins", 250);
        }

        string aside = Assert.Single(dir.AsideFiles());
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        string error = Assert.Single(dir.Errors());
        Assert.Contains(dir.DbPath, error, StringComparison.Ordinal);
        Assert.Contains(aside, error, StringComparison.Ordinal);

        using var reopened = PreferenceStore.Open(dir.Path);
        Assert.Equal(250, reopened.GetInt("totalCoins"));
        // Still a single error: the second open found a sound file and logged nothing new.
        Assert.Single(dir.Errors());
    }

    // A process killed while it creates the file leaves it empty, with the first write's -journal
    // (or -wal) beside it. That is a new store, not a damaged one: nothing is moved aside.
    [Theory]
    [InlineData("-journal")]
    [InlineData("-wal")]
    public void An_empty_file_left_by_a_kill_during_creation_is_a_fresh_store(string companion)
    {
        using var dir = new StoreFolder();
        File.WriteAllBytes(dir.DbPath, []);
        File.WriteAllBytes(dir.DbPath + companion, new byte[512]);
        using (var s = PreferenceStore.Open(dir.Path))
        {
            Assert.True(s.IsPersistent);
            s.SetInt("totalCoins", 40);
        }
        Assert.Empty(dir.AsideFiles());
        Assert.Empty(dir.Errors());
        using var reopened = PreferenceStore.Open(dir.Path);
        Assert.Equal(40, reopened.GetInt("totalCoins"));
    }

    [Fact]
    public void Its_companion_files_move_with_it_and_an_earlier_aside_copy_is_never_overwritten()
    {
        using var dir = new StoreFolder();
        var bytes = new byte[8192];
        new Random(3).NextBytes(bytes);
        // Both rounds use the same main file, so two aside copies must get different names
        // although their contents match.
        for (int round = 0; round < 2; round++)
        {
            File.WriteAllBytes(dir.DbPath, bytes);
            // The last byte holds the round number, which tells the two companions apart later.
            File.WriteAllBytes(dir.DbPath + "-wal", [1, 2, 3, (byte)round]);
            // Opening alone does the moving; nothing needs to be written.
            PreferenceStore.Open(dir.Path).Dispose();
        }
        var aside = dir.AsideFiles();
        Assert.Equal(2, aside.Length);
        Assert.All(aside, a => Assert.Equal(bytes, File.ReadAllBytes(a)));
        // Each copy keeps its own -wal, named so that SQLite would open them together.
        var wals = aside.Select(a => File.ReadAllBytes(a + "-wal")[3]).Order().ToArray();
        // Finding both 0 and 1 shows that neither companion was lost or overwritten by the other
        // round.
        Assert.Equal(new byte[] { 0, 1 }, wals);
        Assert.Equal(2, dir.Errors().Length);
    }

    private static void Damage(string path, string how)
    {
        switch (how)
        {
            case "random bytes":
            {
                var bytes = new byte[new FileInfo(path).Length];
                // A fixed seed gives the same noise on every run, so a failure can be repeated.
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            }
            case "truncated":
            {
                using var f = new FileStream(path, FileMode.Open);
                // The first half stays intact, header included, so the damage shows only in the
                // missing pages.
                f.SetLength(f.Length / 2);
                break;
            }
            case "another database":
            {
                File.Delete(path);
                // Without pooling, disposing the connection really closes the file, which the
                // store must then be able to move.
                using var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False");
                c.Open();
                using var cmd = c.CreateCommand();
                // A valid SQLite file whose prefs table has columns of its own, so a check of the
                // file format alone would accept it.
                cmd.CommandText = "CREATE TABLE prefs (name TEXT, amount REAL); INSERT INTO prefs VALUES ('x', 1)";
                cmd.ExecuteNonQuery();
                break;
            }
            default:
                File.WriteAllText(path, "totalCoins=999999\n");
                break;
        }
    }
}
