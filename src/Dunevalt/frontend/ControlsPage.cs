using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.race.controls;
using Dunevalt.ui;
using Dunevalt.ui.style;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.frontend;

/// <summary>
/// The controls page, opened from the settings: every race action with its two keys and its two
/// gamepad controls. Pressing a slot (click, Enter or A) makes it wait for the next key (a key
/// slot) or pad control (a pad slot); Esc cancels a wait, and so do B and Start for a key slot and
/// Start for a pad slot. A control already bound elsewhere swaps places with this slot's, and the
/// line under the table says what moved. Every change is stored at once; Reset puts the defaults
/// back. The page works on the same bindings the race reads.
/// </summary>
public sealed class ControlsPage : PopUpPage
{
    private static readonly LoopLocal<ControlsPage?> instanceSlot = new();
    public static ControlsPage? instance { get => instanceSlot.Value; private set => instanceSlot.Value = value; }

    public const string WaitingForKey = "PRESS A KEY", WaitingForPad = "PRESS A BUTTON";
    public const string Hint = "Press a slot, then the key or button for it.";

    /// <summary>Slot buttons' labels by [action, column]: columns 0-1 keys, 2-3 pad controls.</summary>
    public Text?[,] slotLabels = new Text?[ControlBindings.ActionCount, ControlBindings.KeySlots + ControlBindings.PadSlots];
    public Button?[,] slots = new Button?[ControlBindings.ActionCount, ControlBindings.KeySlots + ControlBindings.PadSlots];
    /// <summary>What the last change did, or how to use the page.</summary>
    public Text? message;

    private int waitingAction = -1, waitingColumn = -1, waitStartedFrame = -1;

    /// <summary>The slot waiting for a press as (action, column), or null.</summary>
    public (PlayerAction action, int column)? waiting => waitingAction >= 0 ? ((PlayerAction)waitingAction, waitingColumn) : null;

    protected override void Publish() => instance = this;

    public void Open()
    {
        Activate();
        StopWaiting();
        Show(Hint);
        Refresh();
    }

    public new void Close()
    {
        StopWaiting();
        base.Close();
    }

    public override void OnDisable() => StopWaiting();

    /// <summary>The slot at ACTION and COLUMN was pressed: it waits for a key or a pad control.</summary>
    public void Press(PlayerAction action, int column)
    {
        StopWaiting();
        waitingAction = (int)action;
        waitingColumn = column;
        waitStartedFrame = Time.frameCount;
        EventSystem.current.keyCapture = gameObject;
        bool key = column < ControlBindings.KeySlots;
        SetLabel(waitingAction, column, key ? WaitingForKey : WaitingForPad);
        if (slotLabels[waitingAction, column] is { } label) label.color = Palette.Gold;
        Show(key ? "Press a key for " + ControlBindings.ActionName(action) + ". Esc cancels." : "Press a button for " + ControlBindings.ActionName(action) + ". Start cancels.");
    }

    public void ResetToDefaults()
    {
        StopWaiting();
        var b = ControlBindings.current;
        b.ResetToDefaults();
        b.Save();
        Refresh();
        Show("Every control is back on its default.");
    }

    public override void Update()
    {
        if (waitingAction < 0 || Time.frameCount == waitStartedFrame) return;
        var action = (PlayerAction)waitingAction;
        var bindings = ControlBindings.current;
        if (waitingColumn < ControlBindings.KeySlots)
        {
            if (Input.GetKeyboardKeyDown(Keys.Escape) || Input.GetPadButtonDown(Buttons.B) || Input.GetPadButtonDown(Buttons.Start)) { Cancel(); return; }
            for (int k = 1; k < 256; k++)
            {
                var key = (Keys)k;
                if (!Input.GetKeyboardKeyDown(key) || ControlBindings.IsReserved(key)) continue;
                Done(bindings.BindKey(action, waitingColumn, key), bindings);
                return;
            }
        }
        else
        {
            if (Input.GetKeyboardKeyDown(Keys.Escape) || Input.GetPadButtonDown(Buttons.Start)) { Cancel(); return; }
            var controls = Engine.GamepadState.Controls;
            for (int i = 0; i < controls.Length; i++)
            {
                if (!Input.GetPadButtonDown(controls[i]) || ControlBindings.IsReserved(controls[i])) continue;
                Done(bindings.BindPad(action, waitingColumn - ControlBindings.KeySlots, controls[i]), bindings);
                return;
            }
        }
    }

    private void Done(string? moved, ControlBindings bindings)
    {
        bindings.Save();
        StopWaiting();
        Refresh();
        Show(moved ?? "Saved.");
    }

    private void Cancel()
    {
        StopWaiting();
        Refresh();
        Show(Hint);
    }

    private void StopWaiting()
    {
        if (waitingAction < 0) return;
        if (slotLabels[waitingAction, waitingColumn] is { } label) label.color = Palette.Cream;
        waitingAction = waitingColumn = -1;
        var events = GameLoop.Current.FindSystem<EventSystem>();
        if (events is not null && ReferenceEquals(events.keyCapture, gameObject)) events.keyCapture = null;
    }

    /// <summary>Every slot's label from the bindings in force.</summary>
    public void Refresh()
    {
        var b = ControlBindings.current;
        for (int a = 0; a < ControlBindings.ActionCount; a++)
        {
            for (int i = 0; i < ControlBindings.KeySlots; i++) SetLabel(a, i, ControlBindings.KeyName(b.Key((PlayerAction)a, i)));
            for (int i = 0; i < ControlBindings.PadSlots; i++) SetLabel(a, ControlBindings.KeySlots + i, ControlBindings.PadName(b.Pad((PlayerAction)a, i)));
        }
    }

    private void SetLabel(int action, int column, string text)
    {
        var t = slotLabels[action, column];
        if (t is not null) t.text = text;
    }

    private void Show(string text)
    {
        if (message is not null) message.text = text;
    }
}
