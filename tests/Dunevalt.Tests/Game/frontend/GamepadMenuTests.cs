using Dunevalt.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.Tests.Game.frontend;

/// <summary>The menu pages on a gamepad alone, its readings fed as the window host feeds its device's.</summary>
public class GamepadMenuTests
{
    [Fact]
    public void The_d_pad_and_stick_move_the_focus_A_presses_and_B_goes_back()
    {
        using var f = MenuToRaceTests.AtMenu();
        f.Host.RunFrames(3);
        Assert.Equal("PlayBtn", f.Focused);
        f.Host.PressPad(Buttons.DPadDown);
        Assert.NotEqual("PlayBtn", f.Focused);
        // The stick moves the focus once per push past half way, not once per frame.
        f.Host.SetGamepad(new GamepadState(0, new Vector2(0f, 0.9f)));
        f.Host.RunFrames(20);
        f.Host.SetGamepad(new GamepadState(0));
        f.Host.Step();
        Assert.Equal("PlayBtn", f.Focused);

        f.Host.PressPad(Buttons.A);
        f.RunUntilShown("ModePage", 2);
        f.Host.RunFrames(2);
        Assert.Equal("Mode0", f.Focused);
        f.Host.PressPad(Buttons.DPadRight);
        Assert.Equal("Mode1", f.Focused);
        f.Host.PressPad(Buttons.B);
        f.Host.RunFrames(2);
        Assert.False(f.Shown("ModePage"));
        Assert.True(f.Shown("MainMenu"));
    }

    [Theory]
    [InlineData(Buttons.B)]
    [InlineData(Buttons.Start)]
    public void B_or_Start_on_the_main_panel_asks_before_quitting_and_asks_again_to_close_the_question(Buttons button)
    {
        using var f = MenuToRaceTests.AtMenu();
        f.Host.RunFrames(3);
        f.Host.PressPad(button);
        Assert.True(f.Shown("ExitPanel"));
        Assert.Equal("NoBtn", f.Focused);
        Assert.False(Application.QuitRequested);
        f.Host.PressPad(button);
        Assert.False(f.Shown("ExitPanel"));
        Assert.False(Application.QuitRequested);
        // Held down, it asks once and goes no further.
        f.Host.SetGamepad(new GamepadState(button));
        f.Host.RunFrames(60);
        Assert.True(f.Shown("ExitPanel"));
        Assert.False(Application.QuitRequested);
    }
}
