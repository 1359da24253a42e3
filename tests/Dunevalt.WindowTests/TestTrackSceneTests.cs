namespace Dunevalt.WindowTests;

/// <summary>The test track boots in a real window and shows the bike (the red race bike 8) with its rider on the ground, under the on-screen controls.</summary>
public sealed class TestTrackSceneTests
{
    private static bool Red(byte r, byte g, byte b) => r > 170 && g < 90 && b < 90;
    private static bool Tyre(byte r, byte g, byte b) => r < 70 && g < 70 && b < 80 && Math.Abs(r - b) < 25;
    private static bool Sand(byte r, byte g, byte b) => r > 200 && g > 150 && b > 90 && b < 170 && r > b + 60;
    private static bool Sky(byte r, byte g, byte b) => b > r + 40 && b > 150;
    private static bool GreenRing(byte r, byte g, byte b) => g > 150 && r < 120 && b < 140;
    private static bool BlueRing(byte r, byte g, byte b) => b > 200 && r < 60 && g > 100 && g < 190;
    private static bool Pad(byte r, byte g, byte b) => r < 80 && g < 80 && b < 100;

    [Fact]
    public void TestTrack_screenshot_shows_bike_rider_ground_and_controls()
    {
        string png = Path.Combine(GameProcess.NewTempDir(), "testtrack.png");
        var run = GameProcess.Run("--scene", "TestTrack", "--bike", "8", "--frames", "250", "--screenshot", png, "--at-frame", "240");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(png), run.ToString());
        var img = PngImage.Load(png);
        Assert.Equal((1280, 720), (img.Width, img.Height));

        // Sky above, sand below.
        Assert.True(img.Count(0, 0, 1280, 150, Sky) > 0.9 * 1280 * 150, "no sky");
        Assert.True(img.Count(0, 470, 900, 560, Sand) > 0.5 * 900 * 90, "no sandy track");

        // The bike (red bodywork and rider) and its two tyres, left of the middle where the camera keeps it.
        int red = img.Count(250, 300, 640, 520, Red);
        Assert.True(red > 800, $"bike missing: {red} red pixels");
        Assert.True(img.Count(250, 400, 640, 520, Tyre) > 1500, "no tyres");
        Assert.True(img.Count(380, 330, 470, 420, Red) > 200, "no rider above the seat");

        // The controls: two pads bottom left, brake and accelerate bottom right (green ring), boost above (blue ring).
        Assert.True(img.Count(20, 540, 340, 700, Pad) > 12000, "no lean pads bottom left");
        Assert.True(img.Count(1100, 540, 1270, 700, GreenRing) > 800, "no accelerate pad");
        Assert.True(img.Count(930, 380, 1100, 540, BlueRing) > 800, "no boost pad");
    }
}
