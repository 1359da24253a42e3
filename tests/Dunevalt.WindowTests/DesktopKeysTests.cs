namespace Dunevalt.WindowTests;

/// <summary>Real key presses on the virtual screen reach the game: the fullscreen toggle, and Esc quitting the Demo.</summary>
public sealed class DesktopKeysTests
{
    [Theory]
    [InlineData("F11")]
    [InlineData("alt+Return")]
    public void The_fullscreen_key_fills_the_screen_and_Esc_closes_the_game_cleanly(string toggle)
    {
        using var game = GameProcess.Start(["--scene", "Demo", "--frames", "100000"]);
        var window = XDo.WaitForWindow(game, TimeSpan.FromSeconds(30));
        Assert.NotNull(window);

        XDo.Key(window, toggle);
        WaitFor(() => game.Log.Contains("fullscreen on:"), TimeSpan.FromSeconds(10));
        XDo.Key(window, "Escape");
        var run = game.WaitForExit(TimeSpan.FromSeconds(20));

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("fullscreen on: 1920x1080", run.Log);  // the virtual screen each game gets
        Assert.Matches(@"window run: \d+ frames, .* 1920x1080", run.Log); // Screen kept up with the window
        Assert.DoesNotContain("window run: 100000 frames", run.Log);
    }

    private static void WaitFor(Func<bool> condition, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (!condition() && DateTime.UtcNow < until) Thread.Sleep(100);
    }
}
