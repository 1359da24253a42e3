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
        // On the menu, whose exit dialog asks before the window closes: the run's own end asks nobody.
        string png = Path.Combine(GameProcess.NewTempDir(), "shot.png");
        var run = GameProcess.Run(["--scene", "MainMenu", "--screenshot", png, "--at-frame", "5"], TimeSpan.FromSeconds(60));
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
        Assert.Equal((1920, 1080), (image.Width, image.Height)); // the virtual screen each game gets
        Assert.Contains("window 3000x2000 is larger than the screen; clamped to 1920x1080", run.Log);
    }

    // The menu's main panel, on a save past its first-run pages and today's daily reward: its Play button has the keyboard
    // focus, so Enter presses it and the mode page opens (logged as "analytics: mode_selection").

    [Fact]
    public void Alt_Enter_on_the_menu_toggles_fullscreen_and_presses_nothing()
    {
        using var game = StartOnTheMainPanel(out XWindow window);
        XDo.Key(window, "alt+Return");
        WaitFor(() => game.Log.Contains("fullscreen on:"), TimeSpan.FromSeconds(10));
        Thread.Sleep(1500);
        string log = game.Log;
        Assert.Contains("fullscreen on:", log);
        Assert.DoesNotContain("analytics: mode_selection", log);
    }

    [Fact]
    public void A_click_shorter_than_a_frame_presses_the_play_button()
    {
        using var game = StartOnTheMainPanel(out XWindow window);
        XDo.QuickClick(window, 640, 432); // the main panel's PLAY, at 40 % of the 1280x720 window's height
        WaitFor(() => game.Log.Contains("analytics: mode_selection"), TimeSpan.FromSeconds(5));
        Assert.Contains("analytics: mode_selection", game.Log);
    }

    private static RunningGame StartOnTheMainPanel(out XWindow window)
    {
        string data = GameProcess.NewTempDir();
        using (var store = Dunevalt.Engine.PreferenceStore.Open(data))
        {
            store.SetInt("privacy", 1);
            store.SetInt("AvatarSelectionComplete", 1);
            // Today's daily reward is claimed, so the calendar does not open over the main panel.
            store.SetString("SavedDate", Dunevalt.Engine.WallClock.NowWithOffset.AddDays(1).ToString("o", System.Globalization.CultureInfo.InvariantCulture));
        }
        var game = GameProcess.Start(["--scene", "MainMenu", "--frames", "100000"], dataDir: data);
        window = XDo.WaitForWindow(game, TimeSpan.FromSeconds(30)) ?? throw new InvalidOperationException("the game's window did not appear");
        WaitFor(() => game.Log.Contains("scene: MainMenu"), TimeSpan.FromSeconds(20));
        // The panel takes taps once its buttons have settled in.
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
