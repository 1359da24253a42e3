using Dunevalt.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.Tests.Game.frontend;

/// <summary>The menu pages on a gamepad alone, its readings fed as the window host feeds its device's.</summary>
public class GamepadMenuTests
{
    [Fact]
    public void The_d_pad_and_stick_move_the_focus_and_browse_the_garage_A_presses_and_B_goes_back()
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
        f.Host.PressPad(Buttons.DPadLeft);

        // The garage's strip browses on the d-pad and the stick; B goes back to the modes.
        f.Host.PressPad(Buttons.A);
        f.RunUntilShown("BikeSelection", 2);
        f.Host.RunFrames(30);
        var garage = Dunevalt.garage.BikeSelectionManager.instance!;
        int first = garage.current;
        f.Host.PressPad(Buttons.DPadRight);
        f.Host.RunFrames(60);
        Assert.Equal(first + 1, garage.current);
        f.Host.SetGamepad(new GamepadState(0, new Vector2(0.9f, 0f)));
        f.Host.RunFrames(60);
        f.Host.SetGamepad(new GamepadState(0));
        f.Host.RunFrames(60);
        Assert.Equal(first + 2, garage.current);
        f.Host.PressPad(Buttons.DPadLeft);
        f.Host.RunFrames(60);
        Assert.Equal(first + 1, garage.current);
        f.Host.PressPad(Buttons.B);
        f.RunUntilShown("ModePage", 2);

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
