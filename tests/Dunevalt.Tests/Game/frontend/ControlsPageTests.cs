/*
 * Drives the controls page with mouse, keys and gamepad on the headless host, and checks the
 * outcome in the slot labels, the page's message and the text stored under PrefKeys.controls. The
 * tests start from AtControls, make a slot wait by clicking it or pressing A on it, then send the
 * input to bind or cancel. Label columns 0 and 1 are an action's keys and column 2 is its first
 * pad button, so column 2 on the page answers to Pad(action, 0) in the parsed bindings. The first
 * test goes on into a race to show that the bike obeys the stored keys.
 */
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.frontend;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.race;
using Dunevalt.race.bike;
using Dunevalt.race.controls;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.Tests.Game.frontend;

/// <summary>The controls page, opened from the settings of the real menu, on a real store; and a race ridden on what it bound.</summary>
public class ControlsPageTests
{
    /// <summary>
    /// The caller's prefs run after GameHelp is set, so a test's own value wins if both write it.
    /// The pages are reached by their buttons, and the final check stops a test early if the
    /// controls page did not open. The caller owns the fixture and must dispose it.
    /// </summary>
    private static FrontFixture AtControls(Action? prefs = null)
    {
        var f = MenuToRaceTests.AtMenu(() => { Prefs.Set(PrefKeys.GameHelp, 1); prefs?.Invoke(); });
        f.Host.RunFrames(3);
        f.Host.Click("SettingsBtn");
        f.RunUntilShown(SettingsPageBuilder.ObjectName, 2);
        f.Host.Click(ControlsPageBuilder.OpenButton);
        f.Host.RunFrames(2);
        Assert.True(f.Shown(ControlsPageBuilder.ObjectName));
        return f;
    }

    /// <summary>
    /// The enum's value is the row in slotLabels. The page's static instance must exist, so this
    /// works only once AtControls has opened the page.
    /// </summary>
    private static string Label(PlayerAction a, int column) => ControlsPage.instance!.slotLabels[(int)a, column]!.text;

    private static string Message => ControlsPage.instance!.message!.text;

    [Fact]
    public void A_key_bound_on_the_page_is_stored_and_rides_the_race()
    {
        using var f = AtControls();
        // The focus starts on the top left slot; the gamepad test counts its d-pad steps from
        // here.
        Assert.Equal(ControlsPageBuilder.SlotName(PlayerAction.Accelerate, 0), f.Focused);
        f.Host.Click(ControlsPageBuilder.SlotName(PlayerAction.Accelerate, 0));
        Assert.Equal(ControlsPage.WaitingForKey, Label(PlayerAction.Accelerate, 0));
        f.Host.PressKey(Keys.K);
        Assert.Equal("K", Label(PlayerAction.Accelerate, 0));
        Assert.Null(ControlsPage.instance!.waiting);
        // Parsing the stored text while the page is still open shows that binding a key saves it
        // at once, without a separate save or leaving the page.
        Assert.Equal(Keys.K, ControlBindings.Parse(Prefs.Get(PrefKeys.controls)).Key(PlayerAction.Accelerate, 0));

        // Into a race through the menus: K accelerates, Right (no longer bound) does nothing.
        f.Press(Keys.Escape, Keys.Escape);
        // Two Escapes were needed: one from the controls page to the settings, one from the
        // settings to the main panel.
        Assert.True(f.Shown("MainMenu"));
        MenuToRaceTests.WalkToLevelPage(f.Host, 0);
        MenuToRaceTests.PlayToRace(f.Host, 1);
        Assert.True(MenuToRaceTests.RunToStart(f));
        var bike = GameManager._instance!.currentPlayerBike!.GetComponent<BikeController>()!;
        f.Host.KeyDown(Keys.Right);
        f.Host.RunFrames(10);
        // A zero reading means something only because RunToStart has returned true and K, held for
        // the same ten frames below, does change the value.
        Assert.Equal(0f, bike._vertical);
        f.Host.KeyUp(Keys.Right);
        f.Host.KeyDown(Keys.K);
        f.Host.RunFrames(10);
        Assert.Equal(2.5f, bike._vertical);
        // The race's help page names the keys bound now.
        Assert.Contains("K", GameManager._instance!.helpImg!.transform.FindDeep("Line0")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void Reset_on_the_page_puts_every_slot_back_and_stores_it()
    {
        // An action's text lists two keys and then two pad buttons, with "-" for an empty slot.
        // Here J lands in column 0 and B in column 2.
        using var f = AtControls(() => Prefs.Set(PrefKeys.controls, "Jump=J,-,B,-"));
        Assert.Equal("J", Label(PlayerAction.Jump, 0));
        Assert.Equal("B", Label(PlayerAction.Jump, 2));
        f.Host.Click("ResetControlsBtn");
        Assert.Equal("SPACE", Label(PlayerAction.Jump, 0));
        Assert.Equal("A", Label(PlayerAction.Jump, 2));
        // Comparing the whole text covers the actions whose labels are not read here, and shows
        // that the reset is stored as well as displayed.
        Assert.Equal(ControlBindings.Defaults().ToText(), Prefs.Get(PrefKeys.controls));
    }

    [Fact]
    public void A_key_already_bound_swaps_with_the_slot_and_the_page_says_so()
    {
        using var f = AtControls();
        f.Host.Click(ControlsPageBuilder.SlotName(PlayerAction.Accelerate, 0));
        // Left is brake's key and the waiting slot holds Right. The two trade places, so
        // accelerate gets Left, brake gets Right and neither action loses its key.
        f.Host.PressKey(Keys.Left);
        Assert.Equal("LEFT", Label(PlayerAction.Accelerate, 0));
        Assert.Equal("RIGHT", Label(PlayerAction.Brake, 0));
        Assert.Equal("LEFT was on BRAKE: BRAKE now uses RIGHT", Message);
        // Into an empty slot: the key moves and leaves its old slot empty.
        f.Host.Click(ControlsPageBuilder.SlotName(PlayerAction.Jump, 1));
        // E is stunt's key, and the waiting jump slot has nothing to give back, so stunt's slot
        // ends up empty instead of receiving a key.
        f.Host.PressKey(Keys.E);
        Assert.Equal("E", Label(PlayerAction.Jump, 1));
        Assert.Equal("-", Label(PlayerAction.Stunt, 0));
        Assert.Equal("E moved from STUNT to JUMP", Message);
        var stored = ControlBindings.Parse(Prefs.Get(PrefKeys.controls));
        // An empty slot, shown as "-" on the page, comes back from the store as Keys.None.
        Assert.Equal((Keys.Left, Keys.Right, Keys.E, Keys.None), (stored.Key(PlayerAction.Accelerate, 0), stored.Key(PlayerAction.Brake, 0), stored.Key(PlayerAction.Jump, 1), stored.Key(PlayerAction.Stunt, 0)));
    }

    [Fact]
    public void Esc_cancels_a_waiting_slot_without_leaving_the_page_and_then_goes_back()
    {
        using var f = AtControls();
        f.Host.Click(ControlsPageBuilder.SlotName(PlayerAction.Boost, 1));
        // The arrows and Tab are keys to bind too while a slot waits: they do not move the focus.
        f.Host.PressKey(Keys.Escape);
        Assert.Null(ControlsPage.instance!.waiting);
        // While a slot waits, its label is the prompt; the old name coming back shows that
        // cancelling kept the binding.
        Assert.Equal("R SHIFT", Label(PlayerAction.Boost, 1));
        Assert.True(f.Shown(ControlsPageBuilder.ObjectName));
        f.Host.Click(ControlsPageBuilder.SlotName(PlayerAction.Boost, 1));
        // Taken before Tab is pressed, so that a focus move caused by the key being bound would
        // show as a different name.
        string? focused = f.Focused;
        f.Host.PressKey(Keys.Tab);
        Assert.Equal("TAB", Label(PlayerAction.Boost, 1));
        Assert.Equal(focused, f.Focused);
        // Esc, F11 and F12 belong to the game: a waiting slot ignores them (Esc cancels).
        f.Host.Click(ControlsPageBuilder.SlotName(PlayerAction.Camera, 0));
        f.Host.PressKey(Keys.F12);
        // The prompt is still there after F12, so the slot goes on waiting and the Escape that
        // follows has something to cancel.
        Assert.Equal(ControlsPage.WaitingForKey, Label(PlayerAction.Camera, 0));
        f.Host.PressKey(Keys.Escape);
        Assert.Equal("C", Label(PlayerAction.Camera, 0));
        // With no slot waiting, the same key now closes the page and uncovers the settings.
        f.Press(Keys.Escape);
        Assert.False(f.Shown(ControlsPageBuilder.ObjectName));
        Assert.True(f.Shown(SettingsPageBuilder.ObjectName));
    }

    [Fact]
    public void A_pad_alone_rebinds_a_pad_slot_and_Start_cancels()
    {
        using var f = AtControls();
        // From the first slot to the first pad slot of the jump by the d-pad.
        foreach (var b in new[] { Buttons.DPadRight, Buttons.DPadRight })
            f.Host.PressPad(b);
        // Rows follow the enum's order from accelerate at 0, so jump's value is the number of
        // steps down. The two presses to the right have already gone from column 0 to column 2.
        for (int i = 0; i < (int)PlayerAction.Jump; i++) f.Host.PressPad(Buttons.DPadDown);
        Assert.Equal(ControlsPageBuilder.SlotName(PlayerAction.Jump, 2), f.Focused);
        f.Host.PressPad(Buttons.A);
        Assert.Equal(ControlsPage.WaitingForPad, Label(PlayerAction.Jump, 2));
        f.Host.PressPad(Buttons.Start);
        Assert.Equal("A", Label(PlayerAction.Jump, 2));
        Assert.True(f.Shown(ControlsPageBuilder.ObjectName));
        // The press that makes the slot wait is not taken as its new button: the slot ends with
        // the B sent next, not with A.
        f.Host.PressPad(Buttons.A);
        f.Host.PressPad(Buttons.B);
        Assert.Equal("B", Label(PlayerAction.Jump, 2));
        Assert.True(f.Shown(ControlsPageBuilder.ObjectName)); // B bound the slot; it did not go back
        f.Host.PressPad(Buttons.A);
        // The trigger is an analogue reading, so it is fed as a pad state: 0.8 for two frames,
        // then a pad at rest for one.
        f.Host.SetGamepad(new GamepadState(0, rightTrigger: 0.8f));
        f.Host.RunFrames(2);
        f.Host.SetGamepad(new GamepadState(0));
        f.Host.Step();
        Assert.Equal("RT", Label(PlayerAction.Jump, 2));
        // The trigger was accelerate's: it takes the slot's B in its place.
        Assert.Equal("B", Label(PlayerAction.Accelerate, 2));
        Assert.Equal("RT was on ACCELERATE: ACCELERATE now uses B", Message);
        Assert.Equal(Buttons.RightTrigger, ControlBindings.Parse(Prefs.Get(PrefKeys.controls)).Pad(PlayerAction.Jump, 0));
    }
}
