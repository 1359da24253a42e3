namespace Dunevalt.WindowTests;

/// <summary>
/// The world pass's camera features on a flat-colour test card ("DemoCameras"): viewport rects
/// (y from the bottom), clears per camera, depth order, culling masks and transparency.
/// </summary>
public sealed class DemoCamerasTests
{
    private static PngImage? card;

    private static PngImage Card()
    {
        if (card is not null) return card;
        string png = Path.Combine(GameProcess.NewTempDir(), "cameras.png");
        var run = GameProcess.Run("--scene", "DemoCameras", "--frames", "12", "--screenshot", png, "--at-frame", "10");
        Assert.True(run.ExitCode == 0, run.ToString());
        return card = PngImage.Load(png);
    }

    public static TheoryData<string, int, int, int, int, int> Pixels => new()
    {
        { "corner camera, drawn last, in the top left quarter", 100, 60, 255, 220, 0 },
        { "left camera's sky beside the corner", 500, 60, 0, 0, 128 },
        { "left camera sees the red box on layer 8", 320, 260, 255, 0, 0 },
        { "right camera's mask leaves the red box out", 960, 260, 0, 160, 0 },
        { "half-transparent blue over white, blended once (back faces culled)", 320, 460, 127, 127, 255 },
        { "the same pane in the right camera", 960, 460, 127, 127, 255 },
        { "right camera's clear colour reaches its corner", 1270, 710, 0, 160, 0 },
        { "left camera's clear does not spill into the right half", 650, 710, 0, 160, 0 },
    };

    [Theory]
    [MemberData(nameof(Pixels))]
    public void Each_camera_draws_its_part_of_the_screen(string what, int x, int y, int r, int g, int b)
    {
        var (pr, pg, pb) = Card().At(x, y);
        Assert.True(Math.Abs(pr - r) <= 4 && Math.Abs(pg - g) <= 4 && Math.Abs(pb - b) <= 4,
            $"{what}: pixel ({x}, {y}) is ({pr}, {pg}, {pb}), expected ({r}, {g}, {b})");
    }
}
