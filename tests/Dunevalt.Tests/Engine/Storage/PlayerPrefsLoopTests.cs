/*
 * Follows preferences through the running loop: a set value is readable at once, and reaches the
 * SQLite file when its frame ends, when the loop closes or when a save is asked for. Each check
 * compares the value in memory with the row read over a separate connection. The folder is
 * declared before the host, so it is disposed after it and still exists when the closing loop
 * writes.
 */
using Dunevalt.Engine;

namespace Dunevalt.Tests.Engine.Storage;

/// <summary>The store as the running game sees it: writes land in the file at the end of their frame.</summary>
public class PlayerPrefsLoopTests
{
    private sealed class Writer : Behaviour
    {
        public int Frame;
        public override void Update()
        {
            Frame++;
            PlayerPrefs.SetInt("frame", Frame);
            PlayerPrefs.SetInt("same", 1);
        }
        public override void OnDestroy() => PlayerPrefs.SetString("destroyed", "yes");
    }

    [Fact]
    public void A_write_is_read_at_once_and_is_in_the_file_when_its_frame_ends()
    {
        using var dir = new StoreFolder();
        using var host = new HeadlessHost();
        PlayerPrefs.Open(dir.Path);
        var w = new GameObject("w").AddComponent<Writer>();
        host.Step();
        Assert.Equal(1, PlayerPrefs.GetInt("frame"));
        Assert.Equal(1L, dir.Row("frame"));
        // One step and four more make five updates, hence the 5 in the file.
        host.RunFrames(4);
        Assert.Equal(5L, dir.Row("frame"));

        // A destroy at the end of a frame is still saved with that frame.
        EngineObject.Destroy(w.gameObject);
        host.Step();
        Assert.Equal("yes", dir.Row("destroyed"));
    }

    [Fact]
    public void Closing_the_loop_writes_what_is_pending_and_a_new_loop_reads_it_from_the_data_folder()
    {
        using var dir = new StoreFolder();
        // The data path is static and shared by the whole test process. Without the restore in
        // finally, later tests would be pointed at a deleted folder.
        string saved = Application.persistentDataPath;
        Application.persistentDataPath = dir.Path;
        try
        {
            using (var host = new HeadlessHost())
            {
                PlayerPrefs.SetInt("written outside a frame", 3);
                // No frame has ended yet, so the value is only in memory; disposing the host is
                // what writes it.
                Assert.Null(dir.Row("written outside a frame"));
            }
            Assert.Equal(3L, dir.Row("written outside a frame"));

            using (new HeadlessHost())
            {
                Assert.Equal(3, PlayerPrefs.GetInt("written outside a frame"));
                PlayerPrefs.SetInt("saved now", 4);
                // Save writes without a step, so the row is there before any frame ends.
                PlayerPrefs.Save();
                Assert.Equal(4L, dir.Row("saved now"));
            }
        }
        finally { Application.persistentDataPath = saved; }
    }
}
