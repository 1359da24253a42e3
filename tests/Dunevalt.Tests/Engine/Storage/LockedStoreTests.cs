/*
 * Steps a real frame loop against a SQLite preference file while a second connection holds that
 * file's write lock. A behaviour stores a rising number in each frame, so comparing memory with
 * the row in the file shows which frames have been saved. The test passes through three states in
 * order: file free, file locked, file free again.
 */
using System.Diagnostics;
using Dunevalt.Engine;
using Microsoft.Data.Sqlite;

namespace Dunevalt.Tests.Engine.Storage;

/// <summary>Another program holding the save's write lock never stalls a frame, and nothing written meanwhile is lost.</summary>
public class LockedStoreTests
{
    private sealed class Writer : Behaviour
    {
        public int Frame;
        public override void Update() => PlayerPrefs.SetInt("frame", ++Frame);
    }

    [Fact]
    public void Frames_go_on_while_the_store_is_locked_and_the_writes_land_once_it_is_free()
    {
        using var dir = new StoreFolder();
        using var host = new HeadlessHost();
        PlayerPrefs.Open(dir.Path);
        var w = new GameObject("w").AddComponent<Writer>();
        host.Step();
        Assert.Equal(1L, dir.Row("frame"));

        using (var other = new SqliteConnection($"Data Source={dir.DbPath};Pooling=False"))
        {
            other.Open();
            using var hold = other.CreateCommand();
            // BEGIN IMMEDIATE takes the write lock at once. A plain BEGIN takes none until a
            // statement needs it, so the frames below would meet no lock.
            hold.CommandText = "BEGIN IMMEDIATE";
            hold.ExecuteNonQuery();

            var clock = Stopwatch.StartNew();
            double worst = 0;
            for (int i = 0; i < 5; i++)
            {
                clock.Restart();
                host.Step();
                worst = Math.Max(worst, clock.Elapsed.TotalMilliseconds);
            }
            // Waiting for the lock took about 7 s a frame; a frame that does not wait takes a few ms.
            Assert.True(worst < 500, $"the worst frame took {worst:0} ms");
            // One step before the lock and five under it make 6 in memory, while the file still
            // holds 1.
            Assert.Equal(6, PlayerPrefs.GetInt("frame"));
            hold.CommandText = "ROLLBACK";
            hold.ExecuteNonQuery();
        }
        Assert.Equal(1L, dir.Row("frame"));

        host.Step();
        Assert.Equal(7L, dir.Row("frame"));
        // Five frames end under the lock, yet one error line is expected: a repeated failure is
        // reported once, and so is the recovery.
        var failing = Assert.Single(dir.Lines, l => l.text.StartsWith("Could not save preferences", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Error, failing.level);
        Assert.Single(dir.Lines, l => l.text.Contains("works again", StringComparison.Ordinal));
        Assert.Equal(7, w.Frame);
    }
}
