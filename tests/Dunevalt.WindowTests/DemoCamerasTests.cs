/*
 * Draws the test scene in one game run and lets the tests share its screenshot and log. Card
 * starts that run on first use and keeps both results in static fields, so whichever test comes
 * first pays for it. Most tests then compare pixels of the picture, while the pacing test reads
 * the frame time from the log. Picture rows count from the top, unlike the viewport rects.
 */
using Dunevalt.DevScenes;

namespace Dunevalt.WindowTests;

/// <summary>
/// The world pass's camera features on a flat-colour test card ("DemoCameras"): viewport rects
/// (y from the bottom), clears per camera, depth order, culling masks and transparency.
/// </summary>
[Collection(RealClockCollection.Name)]
public sealed class DemoCamerasTests
{
    /// <summary>
    /// Filled without a lock, since xUnit runs the tests of one class one after another.
    /// </summary>
    private static PngImage? card;
    private static GameResult? cardRun;

    /// <summary>
    /// Both fields are set only after the exit code passes, so after a failed run the next caller
    /// starts the game again.
    /// </summary>
    private static PngImage Card()
    {
        if (card is not null) return card;
        string png = Path.Combine(GameProcess.NewTempDir(), "cameras.png");
        var run = GameProcess.Run("--scene", "DemoCameras", "--frames", "30", "--screenshot", png, "--at-frame", "20");
        Assert.True(run.ExitCode == 0, run.ToString());
        cardRun = run;
        return card = PngImage.Load(png);
    }

    /// <summary>
    /// The two views are 640 pixels apart, so x = 320 on the left matches x = 960 on the right.
    /// Half blue over white leaves 255 / 2, about 127, in red and green; blending the pane twice
    /// would leave about 63.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int> Pixels => new()
    {
        { "corner camera, drawn last, in the top left quarter", 100, 60, 255, 220, 0 },
        { "left camera's sky beside the corner", 500, 60, 0, 0, 128 },
        { "left camera sees the red box on layer 8", 320, 260, 255, 0, 0 },
        { "right camera's mask leaves the red box out", 960, 260, 0, 160, 0 },
        { "half-transparent blue over white, blended once (back faces culled)", 320, 460, 127, 127, 255 },
        { "the same pane in the right camera", 960, 460, 127, 127, 255 },
        { "a mirrored one-sided tile shows its front", 538, 260, 255, 0, 255 },
        { "right camera's clear colour reaches its corner", 1270, 710, 0, 160, 0 },
        { "left camera's clear does not spill into the right half", 650, 710, 0, 160, 0 },
        { "a particle: a camera-facing dot, full colour at its centre", 164, 609, 0, 255, 255 },
        { "the same particle in the right camera", 804, 609, 0, 255, 255 },
    };

    [Theory]
    [MemberData(nameof(Pixels))]
    public void Each_camera_draws_its_part_of_the_screen(string what, int x, int y, int r, int g, int b)
    {
        var (pr, pg, pb) = Card().At(x, y);
        Assert.True(Math.Abs(pr - r) <= 4 && Math.Abs(pg - g) <= 4 && Math.Abs(pb - b) <= 4,
            $"{what}: pixel ({x}, {y}) is ({pr}, {pg}, {pb}), expected ({r}, {g}, {b})");
    }

    [Fact]
    public void The_trail_is_drawn_behind_its_moving_object()
    {
        // Counts over an area instead of testing one pixel, so the trail's exact path does not
        // matter.
        int magenta = Card().Count(1030, 530, 1210, 690, (r, g, b) => r > 200 && g < 60 && b > 200);
        Assert.True(magenta > 100, $"{magenta} trail pixels");
    }

    [Fact]
    public void Far_objects_fade_into_the_fog_by_their_distance()
    {
        var (start, end) = Dunevalt.Engine.RenderSettings.LinearFogRange(Dunevalt.DevScenes.DemoSceneCameras.FogDensity);
        float fog = (Dunevalt.DevScenes.DemoSceneCameras.FarBoxDepth - start) / (end - start);
        // Blends from white at fog 0 to (255, 128, 0) at fog 1; halfway gives g = 192 and b = 128.
        // Red is 255 at both ends, so only green and blue reveal the fog.
        int g = (int)MathF.Round(255 * (1 - fog) + 128 * fog), b = (int)MathF.Round(255 * (1 - fog));
        var (pr, pg, pb) = Card().At(476, 165);
        Assert.True(pr > 250 && Math.Abs(pg - g) <= 8 && Math.Abs(pb - b) <= 8, $"far box is ({pr}, {pg}, {pb}), expected about (255, {g}, {b})");
    }

    [Fact]
    public void A_target_frame_rate_paces_the_frames()
    {
        // Called for its side effect: it fills cardRun, which is still null if this test runs
        // first.
        Card();
        var m = System.Text.RegularExpressions.Regex.Match(cardRun!.Log, @"average frame (\d+\.\d+) ms");
        Assert.True(m.Success, cardRun.ToString());
        double ms = double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        // The lower bound proves the pacing, and the wide upper one leaves room for a slow
        // machine. A rate of 50, for example, would accept 19 to 40 ms.
        Assert.InRange(ms, 1000.0 / Dunevalt.DevScenes.DemoSceneCameras.FrameRate - 1.0, 1000.0 / Dunevalt.DevScenes.DemoSceneCameras.FrameRate + 20.0); // unpaced frames here take about 5 ms
    }
}
