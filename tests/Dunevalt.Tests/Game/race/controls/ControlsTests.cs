/*
 * Tests the on-screen controls by putting the mouse finger on them and reading what the bike or
 * race does after a few physics steps. ScreenOf turns a target's name into the pointer position,
 * so the tests follow the layout instead of fixed pixels. Input is set first and steps are run
 * after it, because the effects asserted here appear only once a step has read the finger. The
 * swipe test needs no bike and runs on a bare host.
 */
using Dunevalt.DevScenes;
using Dunevalt.Engine;
using Dunevalt.Tests.Game.race.bike;
using Dunevalt.race;
using Dunevalt.race.bike;
using Dunevalt.race.controls;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.Tests.Game.race.controls;

public class ControlsTests
{
    /// <summary>
    /// Projects the target through the UI camera and drops the depth. The target must exist under
    /// that camera, since the lookup result is used without a null check.
    /// </summary>
    private static Vector2 ScreenOf(BikeFixture f, string target)
    {
        var t = f.Bike.UICamera!.transform.FindDeep(target)!;
        var s = f.Bike.UICamera.WorldToScreenPoint(t.position);
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void TheControlsResource_HasItsCameraAndFiveNamedTargetsWithBoxes()
    {
        using var f = new BikeFixture();
        var controls = f.Race.UICanvas!;
        Assert.Equal(ControlsResource.Name, controls.name);
        Assert.Same(controls.GetComponent<Camera>(), f.Bike.UICamera);
        foreach (var n in new[] { BikeController.ForwardInput, BikeController.BackwardInput, BikeController.LeftLean, BikeController.RightLean, BikeController.JumpLean })
        {
            var t = controls.transform.FindDeep(n);
            Assert.NotNull(t);
            Assert.NotNull(t.GetComponent<BoxCollider>());
            // On screen, inside the window.
            var s = ScreenOf(f, n);
            Assert.InRange(s.X, 0f, Screen.width);
            Assert.InRange(s.Y, 0f, Screen.height);
        }
    }

    [Fact]
    public void MouseFinger_OnATarget_ActsLikeATouch_AndTheTargetSwells()
    {
        using var f = new BikeFixture();
        f.Host.PointerDown(ScreenOf(f, BikeController.ForwardInput));
        f.Steps(3);
        // The accelerator adds 0.5 a step, so three steps from rest give 1.5; the five steps below
        // take it to its cap of 2.5.
        Assert.Equal(1.5f, f.Bike._vertical);
        var pad = f.Bike.UICamera!.transform.FindDeep(BikeController.ForwardInput)!;
        f.Steps(5);
        Assert.True(pad.GetComponent<JoyStickTest>()!.isPressed);
        Assert.InRange(pad.localScale.X, 1.05f, 1.15f);
        // Dragged off the targets: a finger resting elsewhere keeps the throttle.
        f.Host.PointerMove(new Vector2(Screen.width / 2f, Screen.height / 2f));
        f.Steps(3);
        Assert.Equal(2.5f, f.Bike._vertical);
        f.Host.PointerUp();
        // The swelling is undone over several steps, so the scale is read after ten and compared
        // to two decimals.
        f.Steps(10);
        Assert.Equal(1f, pad.localScale.X, 2);
    }

    [Fact]
    public void TouchOrder_AFingerListedAfterAccelerate_AddsItsLean()
    {
        // Starting 30 units up keeps the bike off the ground while the lean is read.
        using var f = new BikeFixture(startHeight: 30f);
        // The mouse finger comes first, the key fingers after it in a fixed order.
        f.Host.PointerDown(ScreenOf(f, BikeController.ForwardInput));
        f.Hold(Keys.Up);
        f.Steps(2);
        // The accelerator sets -0.52 and the lean, handled after it, adds -0.1. Two steps still
        // give -0.62 and not -0.72, so the sum does not build up from step to step.
        Assert.Equal(-0.52f - 0.1f, f.Bike._horizontal, 4);
        Assert.Equal(2, Input.touchCount);
        // The id follows the key's place in the fixed order, not its place in the touch list: the
        // lean finger is touch 1 but has offset 2.
        Assert.Equal(KeyboardControls.FirstFingerId + 2, Input.GetTouch(1).fingerId);
    }

    [Fact]
    public void BoostAndStuntButtons_AnswerTheMouse()
    {
        // The bike starts in the air because the stunt button shows only after a moment of flight,
        // awaited below for up to 30 frames.
        using var f = new BikeFixture(startHeight: 4f);
        f.Host.PointerDown(ScreenOf(f, TestTrackRaceNames.Boost));
        f.Steps(1);
        Assert.True(f.Race.boost);
        f.Host.PointerUp();
        f.Steps(1);
        Assert.False(f.Race.boost);
        Assert.True(f.Host.RunUntil(() => f.Race.stuntButtonObject!.activeSelf, 30));
        f.Host.PointerDown(ScreenOf(f, TestTrackRaceNames.Stunt));
        f.Steps(1);
        Assert.True(f.Bike.stuntController!.isdoingStunt);
        f.Host.PointerUp();
    }

    private static class TestTrackRaceNames
    {
        public const string Boost = Dunevalt.DevScenes.TestTrackRace.BoostButton, Stunt = Dunevalt.DevScenes.TestTrackRace.StuntButton;
    }

    [Fact]
    public void Inputcheck_TakesTheSwipeDirection_AndKeepsItWhenStill()
    {
        using var host = new HeadlessHost();
        var check = new GameObject("swipe").AddComponent<inputcheck>();
        host.PointerDown(new Vector2(100, 100));
        // This step lets the component see the finger at 100 before it moves, giving the next
        // position something to be compared with.
        host.Step();
        host.PointerMove(new Vector2(140, 100));
        host.Step();
        Assert.True(check.right);
        Assert.False(check.left);
        host.Step(); // no movement
        Assert.True(check.right);
        // 90 lies left of both the last position, 140, and the first, 100, so the expected
        // direction is the same measured from either.
        host.PointerMove(new Vector2(90, 100));
        host.Step();
        Assert.True(check.left);
        Assert.False(check.right);
        Assert.Same(check, inputcheck.instance);
    }
}
