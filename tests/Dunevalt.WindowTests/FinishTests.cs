namespace Dunevalt.WindowTests;

/// <summary>
/// The finish in a real window: the finish camera's view of the arch (the race held still on it),
/// the first-race reward with its turntable, and the results page with every finisher listed.
/// The previews put the riders just before the line, so each picture comes within seconds.
/// </summary>
[Slow]
public sealed class FinishTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(180);

    // Forty game seconds in 600 drawn frames: the software-rendered window spends its time drawing,
    // while the game steps its physics at its own fixed rate whatever the frame time.
    private const string FrameTime = "0.0666667";

    private static (PngImage png, GameResult run) Picture(string scene, string mode, int level, bool autoplay, int frame = 600)
    {
        string png = Path.Combine(GameProcess.NewTempDir(), scene + ".png");
        var args = new List<string> { "--scene", scene, "--mode", mode, "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", FrameTime,
            "--frames", (frame + 5).ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", png, "--at-frame", frame.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        if (autoplay) args.Add("--autoplay");
        var run = GameProcess.Run(args, Timeout);
        Assert.True(run.ExitCode == 0 && File.Exists(png), run.ToString());
        return (PngImage.Load(png), run);
    }

    // The race lights each face with one sun, so the red of a face turned from it reads darker.
    private static bool Red(byte r, byte g, byte b) => r > 120 && g < 70 && b < 70;

    [Fact]
    public void The_finish_camera_shows_the_arch_and_the_finished_bike()
    {
        var (png, run) = Picture("FinishCamPreview", "four", 1, autoplay: true);
        Assert.Contains("analytics: mode_2_level_1_start", run.Log);
        // The arch's striped posts and flag, and its chequered banner.
        int red = png.Count(0, 0, png.Width, png.Height, Red);
        Assert.True(red > 500, $"{red} red pixels of the arch");
        int dark = png.Count(0, 0, png.Width / 2, png.Height / 2, (r, g, b) => r < 50 && g < 50 && b < 50);
        int light = png.Count(0, 0, png.Width / 2, png.Height / 2, (r, g, b) => r > 225 && g > 215 && b > 185);
        Assert.True(dark > 500 && light > 500, $"banner: {dark} dark and {light} light pixels");
        // The bike (tyres) fills the middle of the view.
        int tyres = png.Count(png.Width / 3, png.Height / 3, 2 * png.Width / 3, 3 * png.Height / 4, (r, g, b) => r < 60 && g < 60 && b < 60);
        Assert.True(tyres > 2000, $"{tyres} tyre pixels in the middle");
    }

    [Fact]
    public void The_results_page_lists_the_finishers_and_marks_the_players_row()
    {
        var (png, run) = Picture("FinishResultsPreview", "six", 2, autoplay: true);
        Assert.Contains("Level Complete", run.Log);
        // One highlighted row (sand) and five dark rows in the table.
        int sand = png.Count(212, 200, 808, 500, (r, g, b) => r > 235 && g > 180 && g < 230 && b > 70 && b < 170);
        Assert.InRange(sand, 12_000, 24_000);
        int rows = 0;
        for (int y = 228; y <= 478; y += 50)
            if (png.Count(300, y - 2, 700, y + 2, (r, g, b) => r > 235 && g > 180 && b < 170 || r < 40 && g > 35 && g < 60 && b > 65 && b < 100) > 1000) rows++;
        Assert.Equal(6, rows);
        // The Continue button in the game's orange.
        int orange = png.Count(490, 576, 790, 650, (r, g, b) => r > 220 && g > 100 && g < 170 && b < 80);
        Assert.True(orange > 8000, $"{orange} orange pixels of Continue");
    }

    [Fact]
    public void The_first_race_reward_shows_the_bike_won_on_a_turntable()
    {
        var (png, _) = Picture("FinishRewardPreview", "four", 1, autoplay: false);
        // The ribbon title, and the bike's red body in the window.
        int ribbon = png.Count(260, 30, 1020, 140, (r, g, b) => r > 190 && g > 60 && g < 110 && b < 60);
        Assert.True(ribbon > 40_000, $"{ribbon} ribbon pixels");
        // The turntable turns, so the bike shows another side in each run; its red body and dark tyres always show.
        // Seen from behind, the bike shows the least of its red.
        int bike = png.Count(280, 170, 1000, 530, Red);
        int tyres = png.Count(280, 170, 1000, 530, (r, g, b) => r < 50 && g < 50 && b < 50);
        Assert.True(bike > 400 && tyres > 800, $"{bike} red and {tyres} tyre pixels of the bike");
        // Nothing of the race's interface shows through the window: its orange buttons and gold labels stand at its sides.
        bool hud(byte r, byte g, byte b) => r > 200 && g > 90 && b < 90;
        int through = png.Count(280, 170, 420, 530, hud) + png.Count(860, 170, 1000, 530, hud);
        Assert.True(through < 50, $"{through} pixels of the race's interface in the turntable's window");
    }
}
