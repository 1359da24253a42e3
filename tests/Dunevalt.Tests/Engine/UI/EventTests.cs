/*
 * Checks how pointer input finds its target and which events follow: clicks, drags, scrolling and
 * hover. Each test opens a HeadlessHost, builds a canvas with UiFixture, sends pointer input and
 * reads counters or logs filled by listeners. Positions are screen pixels, with (640, 360) as the
 * centre where centred boxes lie. Later siblings are drawn over earlier ones, so the order in
 * which a test creates its boxes decides what covers what. The theories pick their setup by a case
 * name, which must match the strings in the test body.
 */
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Microsoft.Xna.Framework;

namespace Dunevalt.Tests.Engine.UI;

public class EventTests
{
    /// <summary>Two buttons overlapping in the middle of the screen; B is drawn over A.</summary>
    private sealed class Overlap
    {
        public readonly Button A, B;
        public int aClicks, bClicks;

        public Overlap(RectTransform root)
        {
            // A is created before B, which puts B on top. Their centres are 100 pixels apart, and
            // the tap at the screen centre falls on both.
            A = UiFixture.Button(root, "A", new Vector2(-50, 0));
            B = UiFixture.Button(root, "B", new Vector2(50, 0));
            A.onClick.AddListener(() => aClicks++);
            B.onClick.AddListener(() => bClicks++);
        }
    }

    // What is done to B before a tap where A and B overlap → which button gets the click.
    public static TheoryData<string, string> OverlapCases => new()
    {
        { "nothing", "B" },
        { "B hidden", "A" },
        { "B's parent hidden", "A" },
        { "B lets clicks through", "A" },
        { "B not interactable", "none" },  // B still covers A: a disabled button blocks, as a player sees it
        { "A moved to the top", "A" },
        { "B's image not a target", "A" },
    };

    [Theory]
    [MemberData(nameof(OverlapCases))]
    public void Tap_ReachesTheTopmostVisibleTarget(string change, string expected)
    {
        using var host = new HeadlessHost();
        var root = UiFixture.Canvas();
        // Made before the buttons and given no Image, so it takes no hits; it serves as a parent
        // that can be hidden.
        var holder = UiFixture.Box(root, "Holder", new Vector2(0.5f), new Vector2(400, 200), Vector2.Zero);
        var o = new Overlap(root);
        // "nothing" has no branch on purpose: it is the plain case where B lies on top. A misspelt
        // name would fall through in the same way.
        switch (change)
        {
            case "B hidden": o.B.gameObject.SetActive(false); break;
            // B itself stays active here; hiding the parent alone must take it out of hit testing.
            case "B's parent hidden": o.B.transform.SetParent(holder, false); holder.gameObject.SetActive(false); break;
            case "B lets clicks through": o.B.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case "B not interactable": o.B.interactable = false; break;
            case "A moved to the top": o.A.transform.SetAsLastSibling(); break;
            case "B's image not a target": o.B.GetComponent<Image>()!.raycastTarget = false; break;
        }
        host.Tap(new Vector2(640, 360));
        // Both counters are checked, so a tap that reached the two buttons at once would fail as
        // well; "none" expects 0 and 0.
        Assert.Equal(expected == "A" ? 1 : 0, o.aClicks);
        Assert.Equal(expected == "B" ? 1 : 0, o.bClicks);
    }

    [Fact]
    public void HigherSortingOrder_WinsAcrossCanvases_AndTheWorldIsReachedOnlyBesideThem()
    {
        using var host = new HeadlessHost();
        // The canvas with the higher order is created first, so the order of creation alone would
        // not make it win.
        var top = UiFixture.Canvas("Top", order: 5);
        var bottom = UiFixture.Canvas("Bottom", order: 0);
        int topClicks = 0, bottomClicks = 0;
        UiFixture.Button(top, "TopButton", Vector2.Zero).onClick.AddListener(() => topClicks++);
        UiFixture.Button(bottom, "BottomButton", Vector2.Zero).onClick.AddListener(() => bottomClicks++);
        host.Tap(new Vector2(640, 360));
        Assert.Equal((1, 0), (topClicks, bottomClicks));

        // The pointer is held while it is asked about, and a step must follow each input before
        // the answer is read.
        host.PointerDown(new Vector2(640, 360));
        host.Step();
        Assert.True(EventSystem.current.IsPointerOverUI(0));
        host.PointerUp();
        host.Step();
        host.PointerDown(new Vector2(50, 50));
        host.Step();
        Assert.False(EventSystem.current.IsPointerOverUI(0));
        host.PointerUp();
        host.Step();
    }

    /// <summary>
    /// A click needs press and release on the same button. The pointer leaves before it is
    /// released, so the pressed state still ends but onClick stays silent.
    /// </summary>
    [Fact]
    public void ReleaseAwayFromTheButton_IsNoClick_ButPressAndReleaseArrive()
    {
        using var host = new HeadlessHost();
        var root = UiFixture.Canvas();
        var b = UiFixture.Button(root, "B", Vector2.Zero);
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        host.PointerDown(new Vector2(640, 360));
        host.Step();
        Assert.True(b.isPressed);
        host.PointerMove(new Vector2(100, 100));
        host.Step();
        host.PointerUp();
        host.Step();
        Assert.False(b.isPressed);
        Assert.Equal(0, clicks);
    }

    /// <summary>
    /// Writes down the order of the pointer and drag calls it receives and adds up the movement, so
    /// that lost or doubled steps show in the total.
    /// </summary>
    private sealed class DragLog : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerDownHandler, IPointerUpHandler
    {
        public readonly List<string> Calls = new();
        public Vector2 total;
        public void OnBeginDrag(PointerEventData e) => Calls.Add("begin");
        public void OnDrag(PointerEventData e) { Calls.Add("drag"); total += e.delta; }
        public void OnEndDrag(PointerEventData e) => Calls.Add("end");
        public void OnPointerDown(PointerEventData e) => Calls.Add("down");
        public void OnPointerUp(PointerEventData e) => Calls.Add("up");
    }

    [Fact]
    public void Drag_SendsStepsWithTheirMovement_AfterTheThreshold()
    {
        using var host = new HeadlessHost();
        var root = UiFixture.Canvas();
        var rt = UiFixture.Box(root, "Pad", new Vector2(0.5f), new Vector2(300, 300), Vector2.Zero);
        rt.gameObject.AddComponent<Image>();
        var log = rt.gameObject.AddComponent<DragLog>();
        // Six steps of (20, -5) pixels: the first is already longer than the threshold, so six
        // drag calls are expected and their movements add up to (120, -30).
        host.Drag(new Vector2(640, 360), new Vector2(120, -30), steps: 6);

        Assert.Equal("down", log.Calls[0]);
        Assert.Equal("begin", log.Calls[1]);
        // The release of the pointer is reported before the end of the drag.
        Assert.Equal(new[] { "up", "end" }, log.Calls.Skip(log.Calls.Count - 2));
        // The step that crossed the 10-pixel threshold moves too: nothing of the path is lost.
        Assert.Equal(120, log.total.X, 2);
        Assert.Equal(-30, log.total.Y, 2);
        Assert.Equal(6, log.Calls.Count(c => c == "drag"));
    }

    [Fact]
    public void DraggingAStripThatHoldsAButton_ScrollsAndCancelsTheClick()
    {
        using var host = new HeadlessHost();
        var root = UiFixture.Canvas();
        var view = UiFixture.Box(root, "View", new Vector2(0.5f), new Vector2(400, 120), Vector2.Zero);
        view.gameObject.AddComponent<Image>();
        view.gameObject.AddComponent<RectMask2D>();
        var content = UiFixture.Box(view, "Content", new Vector2(0, 0.5f), new Vector2(1000, 120), Vector2.Zero);
        // With anchor and pivot at the left edge, the content starts flush with the left side of
        // the view, which is scroll position 0.
        content.pivot = new Vector2(0, 0.5f);
        var strip = view.gameObject.AddComponent<ScrollRect>();
        strip.content = content;
        // Without inertia the strip stops with the pointer, so the position depends on the drag
        // distance alone.
        strip.inertia = false;
        var b = UiFixture.Button(content, "Card", Vector2.Zero, new Vector2(180, 100));
        ((RectTransform)b.transform).Place(new Vector2(0, 0.5f), new Vector2(180, 100), new Vector2(20, 0), new Vector2(0, 0.5f));
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        host.Step();
        Assert.Equal(0, strip.horizontalNormalizedPosition, 3);

        host.Drag(new Vector2(540, 360), new Vector2(-300, 0));
        Assert.Equal(0, clicks);
        // The content is 1000 wide in a view of 400, which leaves 600 to scroll; 300 of these is
        // half.
        Assert.Equal(300f / 600f, strip.horizontalNormalizedPosition, 2);

        host.Drag(new Vector2(540, 360), new Vector2(-2000, 0)); // clamped at the right end
        Assert.Equal(1, strip.horizontalNormalizedPosition, 3);

        // Scrolling back brings the card into view again. The click that now counts shows that the
        // drag cancelled its own click and did not disable the button.
        strip.horizontalNormalizedPosition = 0;
        host.Click("Card");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ScrollStrip_GlidesOnAfterAFlick_AndStops()
    {
        using var host = new HeadlessHost();
        var root = UiFixture.Canvas();
        var view = UiFixture.Box(root, "View", new Vector2(0.5f), new Vector2(400, 120), Vector2.Zero);
        view.gameObject.AddComponent<Image>();
        // This leaves 2600 units to scroll, so the drag of 200 ends far from the right end and
        // there is room to glide.
        var content = UiFixture.Box(view, "Content", new Vector2(0, 0.5f), new Vector2(3000, 120), Vector2.Zero);
        content.pivot = new Vector2(0, 0.5f);
        var strip = view.gameObject.AddComponent<ScrollRect>();
        strip.content = content;
        host.Drag(new Vector2(700, 360), new Vector2(-200, 0), steps: 4);
        float released = strip.horizontalNormalizedPosition;
        host.RunFrames(30);
        float glided = strip.horizontalNormalizedPosition;
        host.RunSeconds(5);
        // Three moments are compared: at the release, 30 frames later, and after 5 more seconds,
        // when the speed must be exactly 0 and the strip must not have slid back.
        Assert.True(glided > released, "keeps moving after the release");
        Assert.Equal(0, strip.velocityX);
        Assert.InRange(strip.horizontalNormalizedPosition, glided, 1f);
    }

    [Fact]
    public void CopiedButton_KeepsTheTemplatesListeners_InAListOfItsOwn()
    {
        using var host = new HeadlessHost();
        var root = UiFixture.Canvas();
        var template = UiFixture.Button(root, "Card", new Vector2(-300, 0));
        var log = new List<string>();
        template.onClick.AddListener(() => log.Add("any card"));
        // The listener added before the copy must come along, while the one added to the copy
        // afterwards must not reach the template. With a shared list, the click on "Card" would
        // log "copy" too.
        var copy = EngineObject.Instantiate(template.gameObject, root, false).GetComponent<Button>()!;
        // Click finds its target by name, so the copy needs a name of its own; it is also moved
        // away from the template.
        copy.name = "Copy";
        ((RectTransform)copy.transform).anchoredPosition = new Vector2(300, 0);
        copy.onClick.AddListener(() => log.Add("copy"));
        host.Click("Card");
        host.Click("Copy");
        Assert.Equal(new[] { "any card", "any card", "copy" }, log);
    }

    // A 200x50 button at the centre; (dx, dy) from the centre in pixels → hit?
    public static TheoryData<string, int, int, bool> TurnedAndScaled => new()
    {
        { "plain", 90, 0, true }, { "plain", 0, 40, false },
        { "turned 90°", 0, 90, true }, { "turned 90°", 90, 0, false },
        { "parent scaled ×2", 190, 0, true }, { "parent scaled ×2", 0, 60, false },
        { "popping in (scale 0)", 0, 0, false },
    };

    [Theory]
    [MemberData(nameof(TurnedAndScaled))]
    public void Hits_FollowRotationAndScale(string pose, int dx, int dy, bool hit)
    {
        using var host = new HeadlessHost();
        var root = UiFixture.Canvas();
        // The holder is much smaller than the button, which shows that a parent's size does not
        // limit where its child can be hit.
        var holder = UiFixture.Box(root, "Holder", new Vector2(0.5f), new Vector2(10, 10), Vector2.Zero);
        var b = UiFixture.Button(holder, "B", Vector2.Zero, new Vector2(200, 50));
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        switch (pose)
        {
            case "turned 90°": b.transform.localEulerAngles = new Vector3(0, 0, 90); break;
            case "parent scaled ×2": holder.localScale = new Vector3(2, 2, 1); break;
            case "popping in (scale 0)": b.transform.localScale = Vector3.Zero; break;
        }
        host.Tap(new Vector2(640 + dx, 360 + dy));
        Assert.Equal(hit ? 1 : 0, clicks);
    }

    /// <summary>Counts the pointer entering its object.</summary>
    private sealed class EnterProbe : Behaviour, IPointerEnterHandler
    {
        public int enters;
        public void OnPointerEnter(PointerEventData d) => enters++;
    }

    // What changes under a pointer that stays still: each brings the probe's button under it.
    public static TheoryData<string> StillPointerCases => new()
    {
        { "button moved under the pointer" },
        { "button's transform moved under the pointer" },
        { "button's parent moved under the pointer" },
        { "button grown under the pointer" },
        { "button shown" },
        { "button's image made a target" },
        { "cover destroyed" },
        { "cover lets hits through" },
        { "cover hidden" },
    };

    [Theory]
    [MemberData(nameof(StillPointerCases))]
    public void Hover_FollowsWhatChangesUnderAStillPointer(string change)
    {
        using var host = new HeadlessHost();
        var root = UiFixture.Canvas();
        var holder = UiFixture.Box(root, "Holder", new Vector2(0.5f), new Vector2(1280, 720), Vector2.Zero);
        // These cases start with the button 400 to the right, clear of the pointer. A new case
        // that moves the button in must be added here, or the check for 0 enters fails.
        bool startsAway = change is "button moved under the pointer" or "button's transform moved under the pointer" or "button's parent moved under the pointer" or "button grown under the pointer";
        var button = UiFixture.Button(holder, "Button", startsAway ? new Vector2(400, 0) : Vector2.Zero);
        var probe = button.gameObject.AddComponent<EnterProbe>();
        RectTransform? cover = null;
        // Cases starting with "cover" get a box over the button. It is created after the holder
        // and so lies on top.
        if (change.StartsWith("cover", StringComparison.Ordinal))
        {
            cover = UiFixture.Box(root, "Cover", new Vector2(0.5f), new Vector2(400, 400), Vector2.Zero);
            cover.gameObject.AddComponent<Image>();
        }
        if (change == "button shown") button.gameObject.SetActive(false);
        if (change == "button's image made a target") button.GetComponent<Image>()!.raycastTarget = false;
        // This is the last pointer input of the test. The check for 0 enters below makes sure that
        // a later enter comes from the change alone.
        host.PointerMove(new Vector2(640, 360));
        host.RunFrames(3);
        Assert.Equal(0, probe.enters);

        switch (change)
        {
            case "button moved under the pointer": ((RectTransform)button.transform).anchoredPosition = Vector2.Zero; break;
            case "button's transform moved under the pointer": button.transform.position -= new Vector3(400, 0, 0); break;
            case "button's parent moved under the pointer": holder.anchoredPosition = new Vector2(-400, 0); break;
            // The button stays centred 400 to the right, but with a width of 1000 it reaches from
            // -100 to 900 and so covers the pointer.
            case "button grown under the pointer": ((RectTransform)button.transform).sizeDelta = new Vector2(1000, 100); break;
            case "button shown": button.gameObject.SetActive(true); break;
            case "button's image made a target": button.GetComponent<Image>()!.raycastTarget = true; break;
            case "cover destroyed": EngineObject.Destroy(cover!.gameObject); break;
            case "cover lets hits through": cover!.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case "cover hidden": cover!.gameObject.SetActive(false); break;
        }
        // Exactly one enter is expected: the hit test has to run again without pointer movement,
        // yet must not report the same button twice.
        host.RunFrames(2);
        Assert.Equal(1, probe.enters);
        Assert.True(EventSystem.current.IsPointerOverUI());
    }

    // A finger held still is tested again, like the mouse, when what lies under it changes.
    public static TheoryData<string> HeldFingerCases => new()
    {
        { "button moved under the finger" },
        { "button's parent moved under the finger" },
        { "button shown" },
        { "button's image made a target" },
    };

    [Theory]
    [MemberData(nameof(HeldFingerCases))]
    public void A_held_finger_follows_what_changes_under_it(string change)
    {
        using var host = new HeadlessHost();
        var root = UiFixture.Canvas();
        var holder = UiFixture.Box(root, "Holder", new Vector2(0.5f), new Vector2(1280, 720), Vector2.Zero);
        // Goes by the start of the case name, so a new case that moves the button into place has
        // to begin with one of these two texts.
        bool startsAway = change.StartsWith("button moved", StringComparison.Ordinal) || change.StartsWith("button's parent", StringComparison.Ordinal);
        var button = UiFixture.Button(holder, "Button", startsAway ? new Vector2(400, 0) : Vector2.Zero);
        if (change == "button shown") button.gameObject.SetActive(false);
        if (change == "button's image made a target") button.GetComponent<Image>()!.raycastTarget = false;
        // The finger goes down beside the target and is neither moved nor lifted afterwards, so
        // only the change below can alter the answer for pointer 0.
        host.PointerDown(new Vector2(640, 360));
        host.RunFrames(3);
        Assert.False(EventSystem.current.IsPointerOverUI(0));

        switch (change)
        {
            case "button moved under the finger": ((RectTransform)button.transform).anchoredPosition = Vector2.Zero; break;
            case "button's parent moved under the finger": holder.anchoredPosition = new Vector2(-400, 0); break;
            case "button shown": button.gameObject.SetActive(true); break;
            case "button's image made a target": button.GetComponent<Image>()!.raycastTarget = true; break;
        }
        host.RunFrames(2);
        Assert.True(EventSystem.current.IsPointerOverUI(0), change);
    }
}
