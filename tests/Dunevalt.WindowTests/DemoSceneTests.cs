namespace Dunevalt.WindowTests;

/// <summary>The window host boots the Demo, draws it fully and saves the asked-for frame.</summary>
public sealed class DemoSceneTests
{
    private static bool Red(byte r, byte g, byte b) => r > 170 && g < 90 && b < 90;
    private static bool Skyish(byte r, byte g, byte b) => b > r + 40 && b > 150;
    private static bool Light(byte r, byte g, byte b) => r > 225 && g > 215 && b > 190;
    private static bool Dark(byte r, byte g, byte b) => r < 40 && g < 40 && b < 40;
    private static bool Tyre(byte r, byte g, byte b) => r < 90 && g < 90 && b < 100 && Math.Abs(r - b) < 25;

    [Fact]
    public void Demo_screenshot_shows_the_sky_the_lit_bike_and_the_text()
    {
        string png = Path.Combine(GameProcess.NewTempDir(), "demo.png");
        var run = GameProcess.Run("--scene", "Demo", "--frames", "155", "--screenshot", png, "--at-frame", "150");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(png), run.ToString());
        var img = PngImage.Load(png);
        Assert.Equal((1280, 720), (img.Width, img.Height));
        Assert.True(img.DistinctColours() > 500, $"only {img.DistinctColours()} colours: a blank or unlit frame");

        // Sky across the top middle (above the title's reach), bluer at the top than lower down.
        Assert.True(img.Count(500, 0, 1280, 60, Skyish) > 0.95 * 780 * 60, "no sky gradient at the top");
        var top = img.At(900, 5);
        var lower = img.At(900, 200);
        Assert.True(top.b - top.r > lower.b - lower.r, $"sky is not a gradient: {top} over {lower}");

        // The bike's red bodywork near the middle, lit on some faces more than on others.
        int red = img.Count(400, 200, 880, 520, Red);
        Assert.True(red > 1500, $"bike missing: {red} red pixels");
        // Lit faces facing different ways come out in different shades of the one red.
        int shades = 0;
        for (int level = 0; level < 32; level++)
            if (img.Count(400, 200, 880, 520, (r, g, b) => Red(r, g, b) && r / 8 == level) > 50) shades++;
        Assert.True(shades >= 2, "the bike is flat: no light and shade");
        Assert.True(img.Count(400, 200, 880, 520, Tyre) > 1000, "no tyres");

        // The title (light letters with a dark outline) at the top left, the frame rate at the bottom left.
        Assert.True(img.Count(30, 20, 340, 100, Light) > 1500, "no title text");
        Assert.True(img.Count(30, 20, 340, 100, Dark) > 300, "the title has no outline");
        Assert.True(img.Count(20, 660, 360, 710, Light) > 100, "no frame-rate text");
    }

    [Fact]
    public void A_run_logs_its_average_frame_time_and_stops_after_the_asked_frames()
    {
        var run = GameProcess.Run("--scene", "Demo", "--frames", "30");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Matches(@"window run: 30 frames, average frame \d+\.\d\d ms", run.Log);
    }

    [Theory]
    [InlineData("960x540", 960, 540)]
    [InlineData("800x600", 800, 600)]
    public void The_window_takes_the_asked_size(string size, int width, int height)
    {
        string png = Path.Combine(GameProcess.NewTempDir(), "size.png");
        var run = GameProcess.Run("--scene", "Demo", "--size", size, "--frames", "12", "--screenshot", png, "--at-frame", "10");
        Assert.True(run.ExitCode == 0, run.ToString());
        var img = PngImage.Load(png);
        Assert.Equal((width, height), (img.Width, img.Height));
        // The interface is laid out for the new size: the title is still at the top left.
        Assert.True(img.Count(0, 0, width / 3, height / 6, Light) > 200, "title not refitted");
    }

    [Fact]
    public void A_screenshot_frame_past_the_frame_limit_is_still_taken()
    {
        string png = Path.Combine(GameProcess.NewTempDir(), "late.png");
        var run = GameProcess.Run("--scene", "Demo", "--frames", "5", "--screenshot", png, "--at-frame", "20");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(png));
    }
}
