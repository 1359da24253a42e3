using Dunevalt.Engine;
using Dunevalt.race.bike;
using Dunevalt.race.controls;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.Tests.Game.race.controls;

/// <summary>The keys in the race scene the game builds: each rests a finger on its own target, the boost key included.</summary>
public sealed class KeyboardControlsTests
{
    private static RaceFixture Started()
    {
        var f = new RaceFixture("two", 3, prefs: () => PlayerPrefs.SetInt("GameHelp", 1));
        f.ConfirmObjective();
        f.RunUntilStarted();
        return f;
    }

    [Fact]
    public void In_the_race_each_key_rests_one_finger_on_its_target_in_the_fixed_order()
    {
        using var f = Started();
        var keys = new (Keys key, string target)[]
        {
            (Keys.Right, BikeController.ForwardInput), (Keys.A, BikeController.BackwardInput),
            (Keys.W, BikeController.LeftLean), (Keys.Down, BikeController.RightLean),
            (Keys.Space, BikeController.JumpLean), (Keys.RightShift, KeyboardControls.BoostButton),
        };
        for (int i = 0; i < keys.Length; i++)
        {
            f.Host.KeyDown(keys[i].key);
            f.Host.Step();
            Assert.Equal(1, Input.touchCount);
            var touch = Input.GetTouch(0);
            Assert.Equal(KeyboardControls.FirstFingerId + i, touch.fingerId);
            Assert.Equal(keys[i].target, touch.target?.name);
            f.Host.KeyUp(keys[i].key);
            f.Host.RunFrames(2);
        }
    }

    [Fact]
    public void In_the_race_shift_alone_boosts_holding_the_boosts_throttle_and_lean_until_let_go()
    {
        using var f = Started();
        var bike = f.GM.currentPlayerBike!.GetComponent<BikeController>()!;
        f.Host.KeyDown(Keys.LeftShift);
        f.Host.RunFrames(3);
        Assert.True(f.GM.boost);
        Assert.Same(f.GM.boostButton!.gameObject, Input.GetTouch(0).target);
        Assert.Equal(22.5f, bike._vertical);
        Assert.Equal(0.42f, bike._horizontal);
        Assert.False(f.GM.boostButton.held); // the key works the boost itself, not through the button's press

        f.Host.KeyUp(Keys.LeftShift);
        f.Host.RunFrames(3);
        Assert.False(f.GM.boost);
        Assert.Equal(0, Input.touchCount);
        Assert.True(bike._vertical < 22f, $"throttle {bike._vertical} does not run down without a finger");
        Assert.Equal(0f, bike._horizontal);
    }
}
