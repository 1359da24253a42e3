/*
 * Runs the game at levels 1, 6 and 11, one from each theme's block of five, and judges it by a
 * screenshot and the log. Shoot makes each picture, the loop checks each alone, and Mean then
 * reduces the lower two thirds to one colour so that the themes can be compared. The pixel
 * positions assume a 1280x720 frame.
 */
namespace Dunevalt.WindowTests;

/// <summary>The Scenery preview draws each theme's track and environment, and the three themes read differently.</summary>
public sealed class SceneryWindowTests
{
    private static (PngImage img, string log) Shoot(int level)
    {
        string png = Path.Combine(GameProcess.NewTempDir(), $"scenery{level}.png");
        // The run has to outlast frame 90, where the picture is taken.
        var run = GameProcess.Run("--scene", "Scenery", "--level", level.ToString(), "--frames", "95", "--screenshot", png, "--at-frame", "90");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(png), run.ToString());
        return (PngImage.Load(png), run.Log);
    }

    /// <summary>Mean colour of the band from Y0 to Y1 (the ground and the scenery, below the sky).</summary>
    private static (double r, double g, double b) Mean(PngImage img, int y0, int y1)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        // Reads every second pixel both ways, a quarter of the band; y1 must exceed y0, or n stays
        // 0 and the means are NaN.
        for (int y = y0; y < y1; y += 2)
            for (int x = 0; x < img.Width; x += 2)
            {
                var c = img.At(x, y);
                r += c.r; g += c.g; b += c.b; n++;
            }
        return (r / n, g / n, b / n);
    }

    [Fact]
    public void Desert_jungle_and_snow_are_drawn_and_read_warm_green_and_cold()
    {
        var desert = Shoot(1);
        var jungle = Shoot(6);
        var snow = Shoot(11);
        foreach (var (img, log) in new[] { desert, jungle, snow })
        {
            Assert.True(img.DistinctColours() > 300, $"only {img.DistinctColours()} colours: a blank frame\n{log}");
            // Sky at the top; most of the lower half is something else (ground and scenery).
            var top = img.At(640, 4);
            int other = img.Count(0, 360, img.Width, 720, (r, g, b) => Math.Abs(r - top.r) + Math.Abs(g - top.g) + Math.Abs(b - top.b) > 60);
            // A third is enough: at 1280 wide, more than 153,600 of the 460,800 pixels.
            Assert.True(other > img.Width * 360 / 3, $"the lower half is mostly sky-coloured ({other} other pixels)");
            Assert.Matches(@"window run: \d+ frames, average frame \d+\.\d\d ms", log);
        }

        var d = Mean(desert.img, 240, 720);
        var j = Mean(jungle.img, 240, 720);
        var s = Mean(snow.img, 240, 720);
        Assert.True(d.r > d.b + 40 && d.r > d.g, $"desert is not warm: {d}");
        Assert.True(j.g > j.r && j.g > j.b, $"jungle is not green: {j}");
        Assert.True(s.b > s.r && s.b > 150, $"snow is not cool and light: {s}");
        // Sums the channel gaps: (200, 150, 100) against (120, 140, 90) gives 80 + 10 + 10 = 100,
        // which passes the 60 below.
        static double Apart((double r, double g, double b) a, (double r, double g, double b) b) => Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b);
        Assert.True(Apart(d, j) > 60 && Apart(d, s) > 60 && Apart(j, s) > 60, $"themes too alike: {d} {j} {s}");
    }
}
