/*
 * Checks which labels LabelCheck.Clipped reports and how large a canvas set to Expand becomes.
 * Label builds a text in a 40-high box placed from the canvas centre, and the first test lays
 * several out for one frame before it compares their own width flags with the names in the report.
 * The second test takes its window sizes from Windows and reads the canvas rectangle after a
 * frame.
 */
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Microsoft.Xna.Framework;

namespace Dunevalt.Tests.Engine.UI;

/// <summary>The toolkit's check for cut-off labels, and the canvas that expands instead of cutting a page off.</summary>
public sealed class LabelCheckTests
{
    private static Text Label(RectTransform canvas, string name, string text, float width, Vector2 at, HorizontalWrapMode wrap, bool fit = false)
    {
        var rt = UiFixture.Box(canvas, name, new Vector2(0.5f), new Vector2(width, 40), at);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = 24;
        t.horizontalOverflow = wrap;
        t.resizeTextForBestFit = fit;
        t.resizeTextMinSize = 8;
        t.resizeTextMaxSize = 24;
        return t;
    }

    [Fact]
    public void A_label_wider_than_its_box_or_over_the_windows_edge_is_reported_and_one_that_fits_is_not()
    {
        using var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var fits = Label(canvas, "Fits", "PLAY", 200, Vector2.Zero, HorizontalWrapMode.Overflow);
        var wide = Label(canvas, "Wide", "MORE GAMES AND MORE", 100, new Vector2(0, 100), HorizontalWrapMode.Overflow);
        var wrapped = Label(canvas, "Wrapped", "MORE GAMES AND MORE", 100, new Vector2(0, -100), HorizontalWrapMode.Wrap);
        var shrunk = Label(canvas, "Shrunk", "MORE GAMES AND MORE", 100, new Vector2(0, 200), HorizontalWrapMode.Overflow, fit: true);
        // The box reaches 620 + 100 = 720 from the centre, past the 640 that is half the reference
        // width, so this case tests the window's edge.
        var edge = Label(canvas, "Edge", "SETTINGS", 200, new Vector2(620, -200), HorizontalWrapMode.Overflow);
        // At 1500 above the centre the box is wholly outside the window (half the reference height
        // is 360), and the report must leave it out.
        var away = Label(canvas, "Away", "HIDDEN BAR", 200, new Vector2(0, 1500), HorizontalWrapMode.Overflow);
        var blank = Label(canvas, "Clear", "MORE GAMES AND MORE", 100, new Vector2(0, -200), HorizontalWrapMode.Overflow);
        // Text and box width match Wide, so it is the transparent colour that keeps this one out
        // of the report.
        blank.color = Color.Transparent;
        host.RunFrames(1);
        Assert.False(fits.isWiderThanBox);
        Assert.True(wide.isWiderThanBox);
        Assert.False(wrapped.isWiderThanBox); // wrapped lines keep within the width
        Assert.False(shrunk.isWiderThanBox); // best fit shrinks it into its box
        var found = LabelCheck.Clipped();
        // The label's name is the last path segment before the first colon. The order is checked
        // too, and found[1] below relies on it.
        Assert.Equal(["Wide", "Edge"], found.Select(f => f.Split(':')[0].Split('/')[^1]));
        Assert.Contains("past the window", found[1]);
        Assert.DoesNotContain(found, f => f.Contains("Away") || f.Contains("Clear") || f.Contains("Fits"));
    }

    public static TheoryData<int, int, float, float> Windows => new()
    {
        { 1280, 720, 1280, 720 },
        { 1024, 768, 1280, 960 },   // 4:3: the width sets the scale, the height gains room
        { 800, 600, 1280, 960 },
        { 2400, 1080, 1600, 720 },  // 20:9: the height sets the scale, the width gains room
        { 2560, 1080, 1706.67f, 720 },
        { 2560, 1440, 1280, 720 },
    };

    [Theory, MemberData(nameof(Windows))]
    public void An_expanding_canvas_is_never_smaller_than_its_reference_in_either_direction(int w, int h, float cw, float ch)
    {
        using var host = new HeadlessHost(width: w, height: h);
        var canvas = UiFixture.Canvas();
        // Expand scales by the smaller ratio: 1024x768 gives 0.8 and 1.067, so at 0.8 the canvas
        // is 1280 by 960.
        canvas.GetComponent<CanvasScaler>()!.screenMatchMode = ScreenMatchMode.Expand;
        host.RunFrames(1);
        Assert.Equal(cw, canvas.rect.width, 1);
        Assert.Equal(ch, canvas.rect.height, 1);
    }
}
