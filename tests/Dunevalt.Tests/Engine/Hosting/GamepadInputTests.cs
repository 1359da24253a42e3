/*
 * Checks a gamepad's path from device reading to game input. GamepadState is first tested alone:
 * Amount gives a control's travel, and From converts the device's own state. The last test hands
 * such states to a HeadlessHost and steps it, since Input works out pressed, held and released
 * keys by comparing one frame with the next. Pad presses show up as page keys there but stay apart
 * from the keyboard's.
 */
using Dunevalt.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.Tests.Engine.Hosting;

/// <summary>A gamepad's reading as the hosts hand it over: its controls' travel, and the page keys it holds.</summary>
public class GamepadInputTests
{
    /// <summary>
    /// Travel runs one way per direction: a stick at X = -0.3 gives 0.3 to the left and 0 to the
    /// right. A plain button gives 0 or 1, a stick pushed to -2 is held to 1, and NaN counts as 0.
    /// </summary>
    public static TheoryData<string, Buttons, float> Travel => new()
    {
        { "RT 0.5", Buttons.RightTrigger, 0.5f },
        { "LT 1", Buttons.LeftTrigger, 1f },
        { "stick left 0.3", Buttons.LeftThumbstickLeft, 0.3f },
        { "stick left 0.3", Buttons.LeftThumbstickRight, 0f },
        { "stick up 0.8", Buttons.LeftThumbstickUp, 0.8f },
        { "A", Buttons.A, 1f },
        { "A", Buttons.B, 0f },
        { "dpad left", Buttons.DPadLeft, 1f },
        { "right stick down 2", Buttons.RightThumbstickDown, 1f },
        { "RT NaN", Buttons.RightTrigger, 0f },
    };

    /// <summary>
    /// Picks the reading by the row's text. The last arm serves "RT NaN" but also takes any unknown
    /// text, so a new row needs its own arm or it silently tests the NaN trigger.
    /// </summary>
    private static GamepadState Reading(string name) => name switch
    {
        "RT 0.5" => new GamepadState(0, rightTrigger: 0.5f),
        "LT 1" => new GamepadState(0, leftTrigger: 1f),
        "stick left 0.3" => new GamepadState(0, new Vector2(-0.3f, 0f)),
        "stick up 0.8" => new GamepadState(0, new Vector2(0f, 0.8f)),
        "A" => new GamepadState(Buttons.A),
        "dpad left" => new GamepadState(Buttons.DPadLeft),
        "right stick down 2" => new GamepadState(0, rightStick: new Vector2(0f, -2f)),
        _ => new GamepadState(0, rightTrigger: float.NaN),
    };

    [Theory, MemberData(nameof(Travel))]
    public void Each_control_reads_its_travel_from_0_to_1(string reading, Buttons control, float amount)
    {
        Assert.Equal(amount, Reading(reading).Amount(control), 5);
        Assert.Equal(0f, default(GamepadState).Amount(control)); // nothing connected
    }

    [Fact]
    public void A_devices_reading_keeps_its_buttons_sticks_and_triggers()
    {
        // The pad's four directions come in the order up, down, left, right, so the second one
        // pressed is expected as DPadDown, joined with the other buttons in one set of flags.
        var device = new GamePadState(new GamePadThumbSticks(new Vector2(-0.6f, 0.2f), Vector2.Zero), new GamePadTriggers(0.25f, 0.75f),
            new GamePadButtons(Buttons.A | Buttons.Start), new GamePadDPad(ButtonState.Released, ButtonState.Pressed, ButtonState.Released, ButtonState.Released));
        var s = GamepadState.From(device);
        Assert.True(s.connected);
        Assert.Equal(Buttons.A | Buttons.Start | Buttons.DPadDown, s.buttons);
        Assert.Equal(0.25f, s.Amount(Buttons.LeftTrigger), 5);
        Assert.Equal(0.75f, s.Amount(Buttons.RightTrigger), 5);
        Assert.True(s.Amount(Buttons.LeftThumbstickLeft) > 0.4f);
        Assert.False(GamepadState.From(default).connected);
    }

    [Fact]
    public void The_pad_holds_the_page_keys_but_not_the_keyboards()
    {
        using var host = new HeadlessHost();
        // (pad reading, page key it holds)
        var table = new (GamepadState pad, Keys key)[]
        {
            (new GamepadState(Buttons.DPadLeft), Keys.Left), (new GamepadState(0, new Vector2(0.7f, 0f)), Keys.Right),
            (new GamepadState(0, new Vector2(0f, 0.7f)), Keys.Up), (new GamepadState(Buttons.DPadDown), Keys.Down),
            (new GamepadState(Buttons.A), Keys.Enter), (new GamepadState(Buttons.B), Keys.Escape), (new GamepadState(Buttons.Start), Keys.Escape),
        };
        foreach (var (pad, key) in table)
        {
            // A row takes three steps: pressed, held, released. The release also clears the way
            // for the next row, because B and Start both hold Escape and GetKeyDown needs the key
            // to have been up the frame before.
            host.SetGamepad(pad);
            host.Step();
            Assert.True(Dunevalt.Engine.Input.GetKeyDown(key), $"{pad.buttons} {pad.leftStick}: {key} down");
            Assert.False(Dunevalt.Engine.Input.GetKeyboardKey(key));
            host.Step();
            Assert.True(Dunevalt.Engine.Input.GetKey(key));
            Assert.False(Dunevalt.Engine.Input.GetKeyDown(key));
            host.SetGamepad(default);
            host.Step();
            Assert.True(Dunevalt.Engine.Input.GetKeyUp(key));
        }
        // A stick barely off centre moves no focus.
        host.SetGamepad(new GamepadState(0, new Vector2(0.3f, 0f)));
        // 0.3 of the stick's travel holds no key, while the 0.7 used in the table does, so the
        // threshold lies between them.
        host.Step();
        Assert.False(Dunevalt.Engine.Input.GetKey(Keys.Right));
        // The keyboard's own press of a key the pad already holds is the keyboard's press.
        host.SetGamepad(new GamepadState(Buttons.DPadRight));
        // Lets the pad's press become one frame old before the keyboard joins in; with both in the
        // same frame, GetKeyDown would be true.
        host.Step();
        host.KeyDown(Keys.Right);
        host.Step();
        Assert.True(Dunevalt.Engine.Input.GetKeyboardKeyDown(Keys.Right));
        // The key as a whole was already down from the pad, so it has no new press, though the
        // keyboard taken alone does.
        Assert.False(Dunevalt.Engine.Input.GetKeyDown(Keys.Right));
        Assert.True(Dunevalt.Engine.Input.GetPadButton(Buttons.DPadRight));
    }
}
