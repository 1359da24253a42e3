/*
 * Runs the game once per window size, saves one screenshot, and judges the layout by what share of
 * each expected region has the expected colour, so no reference picture is needed.
 */
namespace Dunevalt.WindowTests;

/// <summary>The interface gallery in a real window: drawn, laid out for the window's size, in the game's colours.</summary>
public sealed class GalleryWindowTests
{
    /// <summary>
    /// Orange needs green below 175 and Sand above 180, so no pixel counts as both.
    /// </summary>
    private static bool Orange(byte r, byte g, byte b) => r > 200 && g > 90 && g < 175 && b < 100;
    private static bool Sand(byte r, byte g, byte b) => r > 225 && g > 180 && b > 100 && b < 190;
    private static bool Navy(byte r, byte g, byte b) => b > r + 20 && b > g && b > 40 && r < 60;
    private static bool Teal(byte r, byte g, byte b) => g > 110 && b > 100 && r < 80;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Gallery_draws_every_part_in_place_at_the_window_size(int width, int height)
    {
        string png = Path.Combine(GameProcess.NewTempDir(), $"gallery-{width}.png");
        // At the default fixed step of 1/60 s, frame 120 shows the gallery after about two seconds
        // of game time, whatever the machine's load.
        var run = GameProcess.Run("--scene", "Gallery", "--size", $"{width}x{height}", "--frames", "130", "--screenshot", png, "--at-frame", "120");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("[error]", run.Log);
        var img = PngImage.Load(png);
        Assert.Equal((width, height), (img.Width, img.Height));
        Assert.True(img.DistinctColours() > 3000, $"only {img.DistinctColours()} colours: a blank or flat frame");

        // Regions in 1280x720 units, scaled to the window (the layout is made for 1280x720).
        float k = width / 1280f;
        // Both axes scale by the width's ratio, so a new size must stay 16:9; at 1920, k is 1.5
        // and x 480 becomes 720.
        int Count(int x0, int y0, int x1, int y1, Func<byte, byte, byte, bool> test)
            => img.Count((int)(x0 * k), (int)(y0 * k), (int)(x1 * k), (int)(y1 * k), test);
        // Area grows with k squared: the title's 320x65 box is 20800 pixels at 1280 and 46800 at
        // 1920.
        float Area(int x0, int y0, int x1, int y1) => (x1 - x0) * (y1 - y0) * k * k;

        Assert.True(Count(480, 20, 800, 85, Sand) > 0.08f * Area(480, 20, 800, 85), "no title at the top centre");
        Assert.True(Count(70, 185, 370, 230, Orange) > 0.5f * Area(70, 185, 370, 230), "no orange PLAY button in the left panel");
        Assert.True(Count(440, 160, 840, 470, Navy) > 0.3f * Area(440, 160, 840, 470), "no icons panel in the middle");
        Assert.True(Count(60, 530, 260, 670, Teal) > 0.4f * Area(60, 530, 260, 670), "no first bike card in the strip");
        Assert.True(Count(290, 530, 490, 670, Orange) > 0.4f * Area(290, 530, 490, 670), "no chosen (orange) bike card");
    }
}
