namespace Dunevalt.WindowTests;

/// <summary>
/// The window host's small faults, each on the real program in the virtual screen: a run with a
/// screenshot ends, frame 0 fills the window, a window larger than the screen is clamped, Alt+Enter
/// and a quick click do what a player means, and ALSA keeps off the console.
/// </summary>
public sealed class HostFaultTests
{
    [Fact]
    public void A_screenshot_run_without_frames_ends_after_the_shot()
    {
        string png = Path.Combine(GameProcess.NewTempDir(), "shot.png");
        var run = GameProcess.Run(["--scene", "DemoCameras", "--screenshot", png, "--at-frame", "5"], TimeSpan.FromSeconds(60));
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(png));
        Assert.Matches(@"window run: 6 frames", run.Log);
    }

    [Fact]
    public void Frame_0_is_drawn_at_the_windows_real_size()
    {
        string png = Path.Combine(GameProcess.NewTempDir(), "frame0.png");
        var run = GameProcess.Run(["--scene", "DemoCameras", "--size", "1600x900", "--screenshot", png, "--at-frame", "0", "--frames", "1"], TimeSpan.FromSeconds(60));
        Assert.True(run.ExitCode == 0, run.ToString());
        var image = PngImage.Load(png);
        Assert.Equal((1600, 900), (image.Width, image.Height));
        // The test card's right half is green to its top edge: drawn in an 800x480 corner, the top right would be black.
        var (r, g, b) = image.At(1500, 40);
        Assert.True(g > 100 && r < 60 && b < 60, $"top right is ({r},{g},{b})");
    }

    [Fact]
    public void A_window_larger_than_the_screen_is_clamped_to_it()
    {
        string png = Path.Combine(GameProcess.NewTempDir(), "big.png");
        var run = GameProcess.Run(["--scene", "DemoCameras", "--size", "3000x2000", "--screenshot", png, "--at-frame", "2"], TimeSpan.FromSeconds(60));
        Assert.True(run.ExitCode == 0, run.ToString());
        var image = PngImage.Load(png);
        Assert.Equal((1920, 1080), (image.Width, image.Height)); // the screen xvfb-run makes for the suite
        Assert.Contains("window 3000x2000 is larger than the screen; clamped to 1920x1080", run.Log);
    }

    // On the menu Escape closes the game; in a race it never does. So whether Escape still closes
    // the game tells whether the menu is still showing.

    [Fact]
    public void Alt_Enter_on_the_menu_toggles_fullscreen_and_does_not_start_a_race()
    {
        using var game = StartOnTheMenu(out string window);
        XDo.Key(window, "alt+Return");
        WaitFor(() => game.Log.Contains("fullscreen on:"), TimeSpan.FromSeconds(10));
        Thread.Sleep(1500);
        XDo.Key(window, "Escape");
        var run = game.WaitForExit(TimeSpan.FromSeconds(20));
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("fullscreen on:", run.Log);
        Assert.DoesNotContain("scene InGame loaded", run.Log);
    }

    [Fact]
    public void A_click_shorter_than_a_frame_presses_the_race_button()
    {
        using var game = StartOnTheMenu(out string window);
        XDo.QuickClick(window, 640, 635); // the RACE button of the 1280x720 menu
        WaitFor(() => game.Log.Contains("scene InGame loaded"), TimeSpan.FromSeconds(10));
        Thread.Sleep(1500);
        XDo.Key(window, "Escape");
        Thread.Sleep(3000);
        Assert.False(game.HasExited, "Escape closed the game: the click was lost and the menu stayed");
        Assert.Contains("scene InGame loaded", game.Log);
    }

    private static RunningGame StartOnTheMenu(out string window)
    {
        var game = GameProcess.Start(["--scene", "MainMenu", "--frames", "100000"]);
        window = XDo.WaitForWindow(game.ProcessId, TimeSpan.FromSeconds(30)) ?? throw new InvalidOperationException("the game's window did not appear");
        // The menu takes taps once its buttons have settled in.
        Thread.Sleep(2500);
        return game;
    }

    [Fact]
    public void Without_a_sound_card_ALSA_keeps_off_the_console_and_goes_to_the_log()
    {
        var run = GameProcess.Run(["--scene", "MainMenu", "--frames", "60"]);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("ALSA lib", run.Errors + run.Output);
        // Where the machine has a sound card there is nothing to say; where it has none, the log has it.
        if (run.Log.Contains("no sound device could be opened")) Assert.Contains("ALSA: ", run.Log);
    }

    private static void WaitFor(Func<bool> condition, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (!condition() && DateTime.UtcNow < until) Thread.Sleep(100);
    }
}
