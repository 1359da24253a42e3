using Dunevalt.DevScenes;
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.race;
using Dunevalt.race.bike;
using Dunevalt.race.controls;
using Dunevalt.scenes;
using Dunevalt.Tests.Game.frontend;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.Tests.Game.race.controls;

/// <summary>The keys in the race scene the game builds: each rests a finger on its own target, the boost key included.</summary>
public sealed class KeyboardControlsTests
{
    [Fact]
    public void In_a_race_reached_from_the_menu_each_key_rests_its_own_finger_on_its_target()
    {
        using var race = new MenuRace();
        var keys = new (Keys key, string target)[]
        {
            (Keys.Right, BikeController.ForwardInput), (Keys.A, BikeController.BackwardInput),
            (Keys.W, BikeController.LeftLean), (Keys.Down, BikeController.RightLean),
            (Keys.Space, BikeController.JumpLean), (Keys.RightShift, KeyboardControls.BoostButton),
        };
        for (int i = 0; i < keys.Length; i++)
        {
            race.Host.KeyDown(keys[i].key);
            race.Host.Step();
            Assert.Equal(1, Input.touchCount);
            var touch = Input.GetTouch(0);
            Assert.Equal(KeyboardControls.FirstFingerId + i, touch.fingerId);
            Assert.Equal(keys[i].target, touch.target?.name);
            race.Host.KeyUp(keys[i].key);
            race.Host.RunFrames(2);
        }
    }

    [Fact]
    public void In_a_race_reached_from_the_menu_shift_alone_boosts_holding_the_boosts_throttle_and_lean_until_let_go()
    {
        using var race = new MenuRace();
        var gm = GameManager._instance!;
        var bike = gm.currentPlayerBike!.GetComponent<BikeController>()!;
        race.Host.KeyDown(Keys.LeftShift);
        race.Host.RunFrames(3);
        Assert.True(gm.boost);
        Assert.Equal(22.5f, bike._vertical);
        Assert.Equal(0.42f, bike._horizontal);
        Assert.Same(gm.boostButton!.gameObject, Input.GetTouch(0).target);
        Assert.False(gm.boostButton.held); // the key works the boost itself, not through the button's press

        race.Host.KeyUp(Keys.LeftShift);
        race.Host.RunFrames(3);
        Assert.False(gm.boost);
        Assert.Equal(0, Input.touchCount);
        Assert.True(bike._vertical < 22f, $"throttle {bike._vertical} does not run down without a finger");
        Assert.Equal(0f, bike._horizontal);
    }

    [Fact]
    public void In_a_race_reached_from_the_menu_accelerate_and_shift_held_together_keep_the_boost_pushing()
    {
        using var race = new MenuRace();
        var gm = GameManager._instance!;
        var bike = gm.currentPlayerBike!.GetComponent<BikeController>()!;
        race.Host.KeyDown(Keys.Right);
        race.Host.KeyDown(Keys.LeftShift);
        // Half a second on the boost: the throttle stays the boost's on every frame, the accelerator's lean rides along.
        for (int frame = 0; frame < 30; frame++)
        {
            race.Host.Step();
            if (frame < 2) continue;
            Assert.True(gm.boost);
            Assert.Equal(BikeController.BoostThrottle, bike._vertical);
            Assert.Equal(-0.52f, bike._horizontal);
        }
        // The accelerator alone gains about 3 units/s in half a second from standing; the boost far more.
        Assert.True(bike.body.velocity.X > 10f, $"only {bike.body.velocity.X:0.0} units/s after half a second of boost");

        race.Host.KeyUp(Keys.LeftShift);
        race.Host.RunFrames(2);
        Assert.False(gm.boost);
        Assert.Equal(BikeController.AcceleratorCap, bike._vertical);
    }

    /// <summary>
    /// A tap of the boost (Shift, or the pad's X) shorter than a physics step starts the boost's burst
    /// whatever the frame rate: a fast screen's frame often runs no physics step at all, and the press
    /// must wait for the next one. OFFSET frames run first, so that the tap falls at each place
    /// between two steps.
    /// </summary>
    [Theory]
    [InlineData(144, 0, false)]
    [InlineData(144, 1, false)]
    [InlineData(144, 2, false)]
    [InlineData(144, 1, true)]
    [InlineData(144, 2, true)]
    [InlineData(60, 0, false)]
    [InlineData(60, 2, false)]
    [InlineData(4, 0, false)]
    public void A_boost_tap_starts_the_burst_at_any_frame_rate(int fps, int offset, bool pad)
    {
        using var race = new MenuRace();
        var bike = GameManager._instance!.currentPlayerBike!.GetComponent<BikeController>()!;
        race.Host.FrameTime = 1.0 / fps;
        race.Host.RunFrames(offset + 1);
        int before = bike.burstPassCount;
        if (pad) Input.SetGamepad(new GamepadState(Microsoft.Xna.Framework.Input.Buttons.X));
        else race.Host.KeyDown(Keys.LeftShift);
        race.Host.Step();
        if (pad) Input.SetGamepad(new GamepadState(0));
        else race.Host.KeyUp(Keys.LeftShift);
        race.Host.RunFrames(3);
        Assert.True(bike.burstPassCount > before, $"a one-frame boost tap ({(pad ? "pad X" : "Shift")}) at {fps} frames a second started no burst");
    }

    /// <summary>
    /// A race as a returning player reaches it: the main menu, a mode, level 1, Play, the objective's
    /// OK once its text has typed out, and the countdown.
    /// </summary>
    private sealed class MenuRace : IDisposable
    {
        private readonly FrontFixture front;

        public MenuRace()
        {
            front = MenuToRaceTests.AtMenu(() => PlayerPrefs.SetInt("GameHelp", 1));
            Host = front.Host;
            MenuToRaceTests.WalkToLevelPage(Host, 1);
            MenuToRaceTests.PlayToRace(Host, 1);
            Assert.True(Host.RunUntil(() => GameObject.Find("OkButton")?.GetComponent<Button>() is { interactable: true }, 20 * 60), "the objective's OK never becomes usable");
            Host.Click("OkButton");
            Assert.True(Host.RunUntil(() => RaceManager._instance is { isRaceStarted: true }, 30 * 60), "the race does not start");
        }

        public HeadlessHost Host { get; }

        public void Dispose() => front.Dispose();
    }
}
