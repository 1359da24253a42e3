namespace Dunevalt.WindowTests;

/// <summary>How the program fails: bad options and a missing display each give one clear line and a distinct exit code.</summary>
public sealed class LaunchTests
{
    [Theory]
    [InlineData("--frames", "lots", "--frames needs a whole number of frames, 1 or more")]
    [InlineData("--level", " 3", "--level needs a level number from 1 to 15")]
    [InlineData("--level", "+3", "--level needs a level number from 1 to 15")]
    [InlineData("--frame-time", "1e-320", "--frame-time needs seconds per frame, from 0.0001 to 1 (e.g. 0.016667)")]
    public void A_bad_option_gives_one_line_and_exit_code_2(string option, string value, string message)
    {
        var run = GameProcess.Run(option, value, "--headless", "--frames", "3");
        Assert.Equal(2, run.ExitCode);
        var lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(["dunevalt: " + message], lines);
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
