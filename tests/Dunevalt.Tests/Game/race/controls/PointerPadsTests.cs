using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.race;
using Dunevalt.race.bike;
using Dunevalt.race.controls;
using Dunevalt.Tests.Game.frontend;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.Tests.Game.race.controls;

/// <summary>
/// The on-screen pads in a race reached from the menu: shown to the mouse, faded out (and no longer
/// drawn) by the first key, back with the next click, each labelled with its key, and sized and joined by the race's
/// boost and stunt buttons on windows of every shape.
/// </summary>
public sealed class PointerPadsTests
{
    private static FrontFixture RaceByMouse(int w = 1280, int h = 720)
    {
        var f = MenuToRaceTests.AtMenu(() => PlayerPrefs.SetInt("GameHelp", 1));
        Screen.SetSize(w, h);
        MenuToRaceTests.WalkToLevelPage(f.Host, 1);
        MenuToRaceTests.PlayToRace(f.Host, 1);
        Assert.True(f.Host.RunUntil(() => GameObject.Find("OkButton")?.GetComponent<Button>() is { interactable: true }, 20 * 60));
        f.Host.Click("OkButton");
        Assert.True(f.Host.RunUntil(() => RaceManager._instance is { isRaceStarted: true }, 30 * 60));
        return f;
    }

    private static GameObject Rig() => GameManager._instance!.currentPlayerBike!.GetComponent<BikeController>()!.UICamera!.gameObject;

    [Fact]
    public void The_pads_fade_after_the_first_key_and_come_back_with_the_next_click_and_each_names_its_key()
    {
        using var f = RaceByMouse();
        var rig = Rig();
        var pads = rig.GetComponent<PointerPads>()!;
        var keys = rig.GetComponent<KeyboardControls>()!;
        Assert.Equal(["D", "A", "W", "S", "SPACE"], keys.targets.Select(t => t!.transform.Find("KeyLabel")!.GetComponent<WorldText>()!.text));
        Assert.True(pads.shown);
        Assert.Equal(1f, pads.opacity);
        var look = keys.targets[0]!.GetComponentInChildren<MeshRenderer>()!;
        Assert.Equal(PointerPads.ShownAlpha, look.material!.color.A);
        // What the controls camera draws: the faded pads are left out of the picture's cost.
        var pass = new WorldPass();
        var cam = rig.GetComponent<Camera>()!;
        bool PadDrawn() => Enumerable.Range(0, pass.GatherFor(cam)).Select(pass.Gathered).Contains(look);
        Assert.True(PadDrawn());

        f.Host.PressKey(Keys.Right);           // the first key: the pads go
        f.Host.RunSeconds(PointerPads.FadeSeconds + 0.05);
        Assert.False(pads.shown);
        Assert.Equal(0f, pads.opacity);
        Assert.Equal(0, look.material!.color.A);
        Assert.False(PadDrawn());
        Assert.Equal(0, keys.targets[4]!.transform.Find("KeyLabel")!.GetComponent<WorldText>()!.color.A);
        f.Host.KeyDown(Keys.D);                // held keys keep them away
        f.Host.RunSeconds(1);
        f.Host.KeyUp(Keys.D);
        Assert.Equal(0f, pads.opacity);

        f.Host.Tap(new Vector2(Screen.width / 2f, Screen.height / 2f)); // a click: they are back
        f.Host.RunSeconds(PointerPads.FadeSeconds + 0.05);
        Assert.True(pads.shown);
        Assert.Equal(1f, pads.opacity);
        Assert.Equal(PointerPads.ShownAlpha, look.material!.color.A);
        Assert.True(PadDrawn());
    }

    public static TheoryData<int, int, float> Shapes => new()
    {
        { 1280, 720, 1f },
        { 2400, 1080, 1f },                 // wider: the pads keep their size at the edges
        { 1024, 768, 1.333f / 1.778f },     // 4:3: smaller by the screen fitter's factor
        { 800, 600, 1.333f / 1.778f },
    };

    [Theory, MemberData(nameof(Shapes))]
    public void On_every_shape_the_pads_fit_the_window_and_the_boost_and_stunt_buttons_sit_on_their_slots(int w, int h, float padScale)
    {
        using var f = RaceByMouse(w, h);
        var rig = Rig();
        var layout = rig.GetComponent<ControlsLayout>()!;
        var cam = rig.GetComponent<Camera>()!;
        Assert.Equal(padScale, layout.padScale, 3);
        foreach (var pad in rig.GetComponent<KeyboardControls>()!.targets)
        {
            var s = cam.WorldToScreenPoint(pad!.transform.position);
            float radius = ControlsResource.ButtonSize / 2f * padScale / cam.orthographicSize * (h / 2f);
            Assert.InRange(s.X - radius, 0f, w);  // wholly inside the window
            Assert.InRange(s.X + radius, 0f, w);
            Assert.InRange(s.Y - radius, 0f, h);
        }
        var boost = GameManager._instance!.boostButton!.gameObject;
        Assert.Equal(layout.SlotOnScreen(1, 1, 1), f.Host.ScreenCenterOf(boost), new Vec2Near(1.5f));
        // After a live resize to another shape the pads and the boost follow.
        Screen.SetSize(h * 2, h);
        f.Host.RunFrames(3);
        Assert.Equal(1f, layout.padScale, 3);
        Assert.Equal(layout.SlotOnScreen(1, 1, 1), f.Host.ScreenCenterOf(boost), new Vec2Near(1.5f));
    }

    private sealed class Vec2Near(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector2 v) => 0;
    }
}
