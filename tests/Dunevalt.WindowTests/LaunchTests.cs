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

    // A name typed on the command line is quoted back escaped: it cannot drive the terminal.
    [Theory]
    [InlineData("Nowhere", "dunevalt: there is no scene called 'Nowhere'")]
    [InlineData("\u001b[2J\u001b[HNowhere", "dunevalt: there is no scene called '\\u001B[2J\\u001B[HNowhere'")]
    public void An_unknown_scene_gives_one_line_and_exit_code_2(string scene, string line)
    {
        var run = GameProcess.Run("--scene", scene, "--frames", "3");
        Assert.Equal(2, run.ExitCode);
        var lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal([line], lines);
    }

    public static TheoryData<string, string?, string?> Displays => new()
    {
        // No display at all: SDL would fall back to drawing off-screen, where nobody sees the game.
        { "none", null, null },
        // A display that does not answer, with and without a driver chosen.
        { "wrong", ":12345", null },
        { "wrong, x11 chosen", ":12345", "x11" },
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void No_usable_display_gives_one_line_and_exit_code_1(string what, string? display, string? driver)
    {
        var env = new Dictionary<string, string?>
        {
            ["DISPLAY"] = display,
            ["SDL_VIDEODRIVER"] = driver,
            ["WAYLAND_DISPLAY"] = null,
        };
        var run = GameProcess.Run(["--scene", "Demo", "--frames", "3"], TimeSpan.FromSeconds(60), environment: env);
        Assert.True(run.ExitCode == 1, $"{what}: {run}");
        var lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var ours = Array.FindAll(lines, l => l.StartsWith("dunevalt:", StringComparison.Ordinal));
        Assert.Single(ours);
        Assert.StartsWith("dunevalt: cannot open a window", ours[0]);
        Assert.Contains("--headless", ours[0]);
    }
}
