namespace Dunevalt.WindowTests;

/// <summary>The program on its data folder: one copy per save; the second is turned away without touching it.</summary>
public sealed class SaveFolderTests
{
    [Fact]
    public void A_second_copy_on_the_same_data_folder_gives_one_line_and_exit_code_1()
    {
        string dir = GameProcess.NewTempDir();
        string log = Path.Combine(dir, "dunevalt.log");
        using (var first = GameProcess.Start(["--headless", "--scene", "MainMenu", "--frames", "100000000"], dataDir: dir))
        {
            // The log opens once the lock is held.
            var until = DateTime.UtcNow.AddSeconds(60);
            while (!File.Exists(log) && !first.HasExited && DateTime.UtcNow < until) Thread.Sleep(50);
            Assert.True(File.Exists(log) && !first.HasExited, "the first copy did not start");
            long logLength = new FileInfo(log).Length;

            var second = GameProcess.Run(["--headless", "--scene", "MainMenu", "--frames", "3"], dataDir: dir);
            Assert.Equal(1, second.ExitCode);
            var lines = second.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            Assert.Equal([$"dunevalt: another copy of the game is running on the data folder {dir}; close it first, or give this one its own --data-dir"], lines);
            Assert.False(first.HasExited);
            Assert.True(new FileInfo(log).Length >= logLength);
            Assert.DoesNotContain("headless run ended after 3 frames", File.ReadAllText(log));
        }
        // A killed copy leaves no lock behind.
        var next = GameProcess.Run(["--headless", "--scene", "MainMenu", "--frames", "3"], dataDir: dir);
        Assert.True(next.ExitCode == 0, next.ToString());
    }
}
