namespace Dunevalt.WindowTests;

/// <summary>How the program fails: bad options and a missing display each give one clear line and a distinct exit code.</summary>
public sealed class LaunchTests
{
    [Fact]
    public void A_bad_option_gives_one_line_and_exit_code_2()
    {
        var run = GameProcess.Run("--frames", "lots");
        Assert.Equal(2, run.ExitCode);
        var lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(["dunevalt: --frames needs a whole number of frames, 1 or more"], lines);
    }

    [Fact]
    public void An_unknown_scene_gives_one_line_and_exit_code_2()
    {
        var run = GameProcess.Run("--scene", "Nowhere", "--frames", "3");
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("dunevalt: there is no scene called 'Nowhere'", run.Errors);
    }

    [Fact]
    public void No_display_gives_one_line_and_exit_code_1()
    {
        var env = new Dictionary<string, string?>
        {
            ["DISPLAY"] = ":12345",          // nothing listens there
            ["SDL_VIDEODRIVER"] = "x11",      // no fallback to an off-screen driver
            ["WAYLAND_DISPLAY"] = null,
        };
        var run = GameProcess.Run(["--scene", "Demo", "--frames", "3"], environment: env);
        Assert.Equal(1, run.ExitCode);
        var lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var ours = Array.FindAll(lines, l => l.StartsWith("dunevalt:", StringComparison.Ordinal));
        Assert.Single(ours);
        Assert.StartsWith("dunevalt: cannot open a window", ours[0]);
        Assert.Contains("--headless", ours[0]);
    }
}
