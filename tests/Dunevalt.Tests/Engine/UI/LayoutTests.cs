/*
 * Checks where the layout pass puts rectangles: anchors and scale, camera canvases, window
 * resizes, row and grid groups, content fitting, and text measuring. The tests build a canvas with
 * UiFixture on a headless host, change something, step the host so that layout runs, and then read
 * the result. Sizes read from rect are in canvas units, while UiFixture.ScreenRect gives window
 * pixels and forces a canvas update first. Tests about what a frame does by itself therefore read
 * rect or localPosition directly.
 */
using Dunevalt.Engine;
using Dunevalt.Engine.Tweening;
using Dunevalt.Engine.UI;
using Microsoft.Xna.Framework;

namespace Dunevalt.Tests.Engine.UI;

public class LayoutTests
{
    // Window size → the scale a 1280x720 layout gets (width and height weighted equally, in log space).
    public static TheoryData<int, int, float> Windows => new()
    {
        { 1280, 720, 1f },
        { 1920, 1080, 1.5f },
        { 2560, 720, 1.41421f },  // twice as wide, same height: √2
        { 640, 360, 0.5f },
    };

    /// <summary>
    /// Canvas lengths are multiplied by the scale while the window's own size is not. At 2560x720
    /// the corner box's right edge is at 2560 - 10 × 1.41421 = 2545.9 pixels.
    /// </summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void AnchoredRectangles_FollowTheWindowAndTheScale(int w, int h, float scale)
    {
        using var host = new HeadlessHost(width: w, height: h);
        var root = UiFixture.Canvas();
        var corner = UiFixture.Box(root, "Corner", new Vector2(1, 1), new Vector2(100, 50), new Vector2(-10, -10));
        var fill = UiFixture.Box(root, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill.Stretch(20, 20, 20, 20);
        var inner = UiFixture.Box(fill, "Inner", new Vector2(0, 0), new Vector2(40, 40), new Vector2(5, 5));
        host.Step();

        Assert.Equal(scale, root.GetComponent<Canvas>()!.scaleFactor, 3);
        var c = UiFixture.ScreenRect(corner);
        Assert.Equal(w - 10 * scale, c.xMax, 1);
        Assert.Equal(h - 10 * scale, c.yMax, 1);
        Assert.Equal(100 * scale, c.width, 1);
        var f = UiFixture.ScreenRect(fill);
        Assert.Equal(20 * scale, f.x, 1);
        Assert.Equal(20 * scale, f.y, 1);
        // An inset of 20 on both sides takes 40 off the width and the height.
        Assert.Equal(w - 40 * scale, f.width, 1);
        Assert.Equal(h - 40 * scale, f.height, 1);
        var i = UiFixture.ScreenRect(inner);
        // The inner box is anchored to the lower left of the stretched one, so the offsets add up:
        // 20 + 5 = 25.
        Assert.Equal(25 * scale, i.x, 1);
        Assert.Equal(25 * scale, i.y, 1);
    }

    [Fact]
    public void CameraCanvas_FillsTheCamerasPartOfTheWindow()
    {
        using var host = new HeadlessHost(width: 1280, height: 720);
        var cam = new GameObject("RightCam").AddComponent<Camera>();
        cam.rect = new Vector4(0.5f, 0, 0.5f, 1); // the right half of the window
        // A match of 1 scales by height alone: 720 / 720 = 1, so canvas units equal pixels and the
        // half window's width does not shrink the layout.
        var root = UiFixture.Canvas(match: 1f);
        var canvas = root.GetComponent<Canvas>()!;
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = cam;
        var b = UiFixture.Button(root, "Middle", Vector2.Zero);
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        host.Step();
        Assert.Equal(640, root.rect.width, 2);
        // The camera's part starts at 640 and is 640 wide, so its middle is 640 + 320 = 960. The
        // default button is 200 wide and covers 860 to 1060, which the second tap at 640 misses.
        Assert.Equal(960, UiFixture.ScreenRect((RectTransform)b.transform).center.X, 1);
        host.Tap(new Vector2(960, 360));
        host.Tap(new Vector2(640, 360)); // the window's middle is outside this canvas's button
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The width is read from rect and not through ScreenRect, whose forced update would hide a
    /// frame that failed to refit the canvas.
    /// </summary>
    [Fact]
    public void WindowResize_RefitsTheCanvasAtTheNextFrame()
    {
        using var host = new HeadlessHost(width: 1280, height: 720);
        var root = UiFixture.Canvas(match: 1f);
        var fill = UiFixture.Box(root, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill.Stretch();
        host.Step();
        Assert.Equal(1280, fill.rect.width, 2);

        Screen.SetSize(1920, 720); // height matched: scale stays 1, the canvas widens
        host.Step();
        Assert.Equal(1920, fill.rect.width, 2);
        Assert.Equal(720, fill.rect.height, 2);
    }

    [Fact]
    public void MovingAnInterfaceObject_MovesItsAnchoredPosition_AndSurvivesARefit()
    {
        using var host = new HeadlessHost(width: 1280, height: 720);
        var root = UiFixture.Canvas(match: 1f);
        var box = UiFixture.Box(root, "Box", new Vector2(0.5f), new Vector2(100, 100), Vector2.Zero);
        host.Step();
        // A tween of zero length moves the local position, and the next step must carry that over
        // into the anchored position. Otherwise a later refit would put the box back at its old
        // anchor offset.
        Tween.MoveLocalX(box.gameObject, box.localPosition.X + 200, 0f);
        host.Step();
        Assert.Equal(new Vector2(200, 0), box.anchoredPosition);

        Screen.SetSize(1600, 720);
        host.Step();
        Assert.Equal(new Vector2(200, 0), box.anchoredPosition);
        // At height 720 the scale stays 1 and the canvas is 1600 wide, so its centre has moved
        // from 640 to 800 and the box keeps its 200 beyond that.
        Assert.Equal(800 + 200, UiFixture.ScreenRect(box).center.X, 1);

        // A corner-anchored object slides by its anchored position, whatever its parent's size.
        var corner = UiFixture.Box(root, "Corner", new Vector2(1, 0), new Vector2(50, 50), new Vector2(-20, 20));
        Tween.MoveAnchored(corner.gameObject, new Vector2(-120, 20), 0.5f).SetFrom(new Vector3(-20, 20, 0));
        // The host runs for the tween's full length, so the exact comparison below meets the end
        // value and not a point on the way.
        host.RunSeconds(0.5);
        Assert.Equal(new Vector2(-120, 20), corner.anchoredPosition);
        Assert.Equal(1600 - 120, UiFixture.ScreenRect(corner).xMax, 1); // pivot at its lower right
    }

    [Fact]
    public void HorizontalGroup_PlacesActiveChildrenInARow_AndTheFitterSizesTheRun()
    {
        using var host = new HeadlessHost();
        var root = UiFixture.Canvas();
        // The row starts with no width, so the width measured later comes from the fitter.
        var row = UiFixture.Box(root, "Row", new Vector2(0, 0.5f), new Vector2(0, 100), Vector2.Zero);
        row.pivot = new Vector2(0, 0.5f);
        var group = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.spacing = 10;
        group.padding = new RectOffset(5, 7, 0, 0);
        group.childAlignment = TextAnchor.MiddleLeft;
        row.gameObject.AddComponent<ContentSizeFitter>();
        var kids = new RectTransform[4];
        for (int i = 0; i < 4; i++) kids[i] = UiFixture.Box(row, "K" + i, new Vector2(0.5f), new Vector2(50 + i * 10, 40), Vector2.Zero);
        kids[2].gameObject.SetActive(false);
        host.Step();

        // 5 | 50 | 10 | 60 | 10 | (hidden) | 80 | 7
        Assert.Equal(5 + 50 + 10 + 60 + 10 + 80 + 7, row.rect.width, 2);
        // Distance from the row's left edge to the child's left edge. A local position is measured
        // between pivots, so both rectangles' xMin are needed to get from pivots to edges.
        float Left(RectTransform k) => k.localPosition.X + k.rect.xMin - row.rect.xMin;
        Assert.Equal(5, Left(kids[0]), 2);
        Assert.Equal(65, Left(kids[1]), 2);
        // The hidden child takes neither its width nor a gap: 5 + 50 + 10 + 60 + 10 = 135.
        Assert.Equal(135, Left(kids[3]), 2);
        // MiddleLeft also centres the children vertically in the 100-high row.
        Assert.Equal(0, kids[0].localPosition.Y - row.rect.center.Y, 2);

        kids[2].gameObject.SetActive(true); // shown again: the run grows and the rest moves up
        host.Step();
        Assert.Equal(135, Left(kids[2]), 2);
        // The returning child is 70 wide, so the last one starts at 135 + 70 + 10 = 215.
        Assert.Equal(215, Left(kids[3]), 2);
    }

    /// <summary>
    /// Layout must notice components that come and go after it has already run once, so the first
    /// step happens with neither group nor fitter on the row.
    /// </summary>
    [Fact]
    public void GroupAndFitter_AddedOrDestroyedAfterTheFirstLayout_CountFromTheNextFrame()
    {
        using var host = new HeadlessHost();
        var root = UiFixture.Canvas();
        var row = UiFixture.Box(root, "Row", new Vector2(0, 0.5f), new Vector2(0, 100), Vector2.Zero);
        row.pivot = new Vector2(0, 0.5f);
        var kids = new RectTransform[3];
        for (int i = 0; i < 3; i++) kids[i] = UiFixture.Box(row, "K" + i, new Vector2(0.5f), new Vector2(50 + i * 10, 40), Vector2.Zero);
        host.Step();
        // Nothing sizes the row yet, so it keeps the zero width it was built with.
        Assert.Equal(0, row.rect.width, 2);
        float Left(RectTransform k) => k.localPosition.X + k.rect.xMin - row.rect.xMin;

        var group = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.spacing = 10;
        group.childAlignment = TextAnchor.MiddleLeft;
        row.gameObject.AddComponent<ContentSizeFitter>();
        host.Step();
        Assert.Equal(50 + 10 + 60 + 10 + 70, row.rect.width, 2);
        Assert.Equal(60, Left(kids[1]), 2);

        // Without its group the row keeps its width and no longer moves the others along.
        EngineObject.Destroy(group);
        host.Step();
        // With the group still at work, this would widen the row to 250 and push the second child
        // to 110. The old 200 and 60 must hold instead, although the fitter is still there.
        kids[0].sizeDelta = new Vector2(100, 40);
        host.Step();
        Assert.Equal(50 + 10 + 60 + 10 + 70, row.rect.width, 2);
        Assert.Equal(60, Left(kids[1]), 2);
    }

    [Fact]
    public void Grid_FillsRowsLeftToRightFromTheTop_Centred()
    {
        using var host = new HeadlessHost();
        var root = UiFixture.Canvas();
        var board = UiFixture.Box(root, "Board", new Vector2(0.5f), new Vector2(500, 400), Vector2.Zero);
        var grid = board.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 80);
        // The count is the number of columns, so five cells make a row of three and a row of two.
        grid.constraintCount = 3;
        grid.spacing = 20;
        grid.rowSpacing = 10;
        grid.childAlignment = TextAnchor.MiddleCenter;
        var cells = new RectTransform[5];
        // The cells are built at 10 × 10 so that the 100 × 80 found later can come from the grid
        // alone.
        for (int i = 0; i < 5; i++) cells[i] = UiFixture.Box(board, "L" + (i + 1), new Vector2(0.5f), new Vector2(10, 10), Vector2.Zero);
        host.Step();

        // Block: 3 × 100 + 2 × 20 = 340 wide, 2 × 80 + 10 = 170 high, centred in 500 × 400.
        Rect Cell(int i) { var c = cells[i]; return new Rect(c.localPosition.X + c.rect.x - board.rect.x, c.localPosition.Y + c.rect.y - board.rect.y, c.rect.width, c.rect.height); }
        // The block starts at (500 - 340) / 2 = 80 and (400 - 170) / 2 = 115. The top row is one
        // cell and one gap higher, at 115 + 80 + 10 = 205, and columns are 120 apart.
        Assert.Equal(new Rect(80, 115 + 90, 100, 80), Cell(0));
        Assert.Equal(new Rect(200, 205, 100, 80), Cell(1));
        Assert.Equal(new Rect(320, 205, 100, 80), Cell(2));
        Assert.Equal(new Rect(80, 115, 100, 80), Cell(3));
        Assert.Equal(new Rect(200, 115, 100, 80), Cell(4));

        // Four cells still need two rows, so the block keeps its size and the later cells just
        // move one place forward.
        cells[1].gameObject.SetActive(false); // the rest close up
        host.Step();
        Assert.Equal(new Rect(200, 205, 100, 80), Cell(2));
        Assert.Equal(new Rect(320, 205, 100, 80), Cell(3));
    }

    [Fact]
    public void Text_IsMeasuredWithTheRealFace_WithoutADevice()
    {
        using var host = new HeadlessHost();
        var root = UiFixture.Canvas();
        var rt = UiFixture.Box(root, "T", new Vector2(0.5f), new Vector2(400, 100), Vector2.Zero);
        var t = rt.gameObject.AddComponent<Text>();
        t.fontSize = 20;
        t.text = "iiii";
        float narrow = t.preferredWidth;
        t.text = "WWWW";
        float wide = t.preferredWidth;
        Assert.InRange(narrow, 5, 40);
        // Both strings have four characters, so an estimate by character count would give equal
        // widths.
        Assert.True(wide > narrow * 2.5f, $"WWWW {wide} vs iiii {narrow}: a real face, not an estimate");

        // A character no face can show measures as the replacement glyph, not as nothing.
        t.text = "\U0001F3C1";
        Assert.True(t.preferredWidth > 5);

        t.text = "one two three four five six seven";
        rt.sizeDelta = new Vector2(120, 200);
        host.Step();
        Assert.True(t.preferredHeight >= 3 * 20, $"{t.preferredHeight} {t.layout.LineCount} {t.layout.Line(0)}"); // laid out on demand: no device draws it here
        Assert.True(t.layout.LineCount >= 3);
        // The small margin over 120 allows for rounding in the summed glyph widths.
        for (int i = 0; i < t.layout.LineCount; i++) Assert.True(t.layout.Width(i) <= 120.01f, t.layout.Line(i));

        t.resizeTextForBestFit = true;
        t.resizeTextMaxSize = 40;
        // Without wrapping the text cannot get narrower by taking a second line, so the font size
        // has to bring it within 150.
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        t.text = "Shrink to fit";
        rt.sizeDelta = new Vector2(150, 40);
        host.Step();
        // The upper bound lies below the maximum of 40, which shows that the text did shrink, and
        // the lower bound catches a collapse to a tiny size.
        Assert.InRange(t.usedFontSize, 12, 39);
        Assert.True(t.layout.Height <= 40.01f);
        Assert.True(t.layout.MaxWidth <= 150.01f);
    }

    /// <summary>What is done inside a branch the layout pass has left alone for a while, and the width its deepest box should then have.</summary>
    public static TheoryData<string, float> ChangesInAStillBranch => new()
    {
        { "resize the box", 90f },
        { "new child", 100f }, // a rectangle's own default size, set by nothing
        { "fitter on the box", 120f },
        { "window wider", 124f }, // the strip, a twentieth of 2560 less 4
    };

    /// <summary>
    /// Guards against a layout pass that passes over a settled branch and so misses a change made
    /// deep inside it. Each case changes one thing and allows one step for it to show.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChangesInAStillBranch))]
    public void AStillBranch_TakesAChangeMadeInsideIt_AtTheNextFrame(string change, float width)
    {
        using var host = new HeadlessHost(width: 1280, height: 720);
        var root = UiFixture.Canvas(match: 1f);
        var panel = UiFixture.Box(root, "Panel", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        panel.Stretch();
        var strip = UiFixture.Box(panel, "Strip", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        strip.anchorMin = Vector2.Zero;
        strip.anchorMax = new Vector2(0.05f, 1f); // 64 px of a 1280-wide window
        // With stretched anchors sizeDelta is added to the anchored span, so the strip is 64 - 4 =
        // 60 wide.
        strip.sizeDelta = new Vector2(-4f, 0f);
        var box = UiFixture.Box(strip, "Box", new Vector2(0.5f), new Vector2(40, 20), Vector2.Zero);
        // Several frames without a change let the branch come to rest. A change made straight
        // after building could pass just because the first layout was still due.
        host.RunFrames(5);
        Assert.Equal(40, box.rect.width, 2);

        RectTransform measured = box;
        switch (change)
        {
            case "resize the box": box.sizeDelta = new Vector2(90, 20); break;
            case "new child":
                // The rectangle is never placed or sized, so it shows the default width once it
                // has been laid out.
                measured = new RectTransform();
                new GameObject("Late", box, measured);
                break;
            case "fitter on the box":
                var text = box.gameObject.AddComponent<Text>();
                text.fontSize = 20;
                text.text = "a label";
                box.gameObject.AddComponent<ContentSizeFitter>();
                // The expected width depends on the font's glyphs, so it is taken from the text
                // itself and replaces the number in the data row.
                width = text.preferredWidth;
                break;
            // The height is unchanged and matched, so the scale stays 1 and the strip becomes 2560
            // × 0.05 - 4 = 124 wide.
            default: Screen.SetSize(1280 * 2, 720); measured = strip; break;
        }
        host.Step();
        Assert.Equal(width, measured.rect.width, 2);
    }
}
