using System.Globalization;
using System.Text.RegularExpressions;

namespace Dunevalt.WindowTests;

/// <summary>A four-rider race in a real window, ridden by the autopilot: the countdown at the start grid and the race under way.</summary>
public sealed class RaceWindowTests
{
    private static bool Navy(byte r, byte g, byte b) => b > 60 && b < 140 && r < 60 && g < 80 && b > r + 30;
    private static bool Gold(byte r, byte g, byte b) => r > 220 && g > 150 && b < 140 && r > b + 80;
    private static bool Sand(byte r, byte g, byte b) => r > 225 && g > 180 && g < 235 && b > 100 && b < 175;
    private static bool Tyre(byte r, byte g, byte b) => r < 70 && g < 70 && b < 80 && Math.Abs(r - b) < 25;
    private static bool Ink(byte r, byte g, byte b) => r < 35 && g < 40 && b < 70;
    private static bool Skyish(byte r, byte g, byte b) => b > r + 40 && b > 150;

    // A fixed step per frame: frame N shows the same moment of the race on any machine, under any load;
    // a long step keeps the mid-race picture within 600 drawn frames (the physics steps at its own rate).
    private const double FrameStep = 0.04;
    private static readonly string[] Race = ["--scene", "InGame", "--mode", "four", "--level", "3", "--autoplay", "--frame-time", "0.04"];

    private static PngImage Shot(int frame, string name)
    {
        string png = Path.Combine(GameProcess.NewTempDir(), name);
        var run = GameProcess.Run([.. Race, "--frames", (frame + 5).ToString(CultureInfo.InvariantCulture), "--screenshot", png, "--at-frame", frame.ToString(CultureInfo.InvariantCulture)],
            TimeSpan.FromSeconds(150));
        Assert.True(run.ExitCode == 0 && File.Exists(png), run.ToString());
        // Kept next to the test results for a person to look at.
        File.Copy(png, Path.Combine(AppContext.BaseDirectory, name), overwrite: true);
        return PngImage.Load(png);
    }

    [Fact]
    public void The_countdown_shows_the_grid_at_its_depths_and_the_race_shows_the_board_and_mini_map()
    {
        double frame = FrameStep;
        // The objective types for about 5.1 s and its OK is taken at the autopilot's next press (5.4 s),
        // the help's Continue 0.6 s later, then 4.7 s of countdown.
        const double Start = 6.0;
        var countdown = Shot((int)((Start + 2.0) / frame), "race-countdown.png");
        Assert.True(countdown.DistinctColours() > 500, "a blank frame");
        Assert.True(countdown.Count(500, 0, 1100, 20, Skyish) > 0.9 * 600 * 20, "no sky");
        // The big number: sand-coloured with a dark outline, over the middle of the grid.
        Assert.True(countdown.Count(540, 220, 740, 370, Sand) > 800 && countdown.Count(540, 220, 740, 370, Ink) > 300, "no countdown number");
        // Four riders side by side, lane behind lane: many tyres in the middle of the picture.
        Assert.True(countdown.Count(300, 280, 1000, 520, Tyre) > 1500, "no riders on the grid");
        // Four board rows, and no fifth one in a four-rider race.
        Assert.True(countdown.Count(22, 112, 268, 288, Navy) > 4000, "no standings board");
        Assert.True(countdown.Count(22, 300, 268, 334, Navy) < 200, "a fifth row in a four-rider race");

        var racing = Shot((int)((Start + 14.8) / frame), "race-midrace.png");
        Assert.True(racing.DistinctColours() > 500, "a blank frame");
        Assert.True(racing.Count(540, 220, 740, 370, Ink) < 150, "the countdown is still up");
        Assert.True(racing.Count(22, 112, 268, 288, Gold) > 400, "the player's row is not highlighted");
        // The mini-map bar across the top middle, with markers on it.
        Assert.True(racing.Count(395, 40, 885, 62, (r, g, b) => r < 40 && g < 50 && b < 80) > 2500, "no mini-map bar");
        Assert.True(racing.Count(100, 250, 1100, 650, Tyre) > 300, "no bike in view");
    }
}
