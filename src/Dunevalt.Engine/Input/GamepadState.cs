using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.Engine;

/// <summary>
/// One reading of a gamepad: which buttons are down, the two sticks (-1..1 each axis, y up) and the
/// two triggers (0..1). A host reads its device into this and hands it to <see cref="Input.SetGamepad"/>;
/// tests build it by hand, so both go through the same mapping. <see cref="Amount"/> reads any control
/// named by <see cref="Buttons"/> as a travel from 0 to 1: a button is 0 or 1, a trigger its pull, a
/// stick direction (<see cref="Buttons.LeftThumbstickLeft"/> ...) how far the stick leans that way.
/// </summary>
public struct GamepadState : IEquatable<GamepadState>
{
    /// <summary>Travel past which an analog control counts as pressed (menu moves, jump, a new binding).</summary>
    public const float PressThreshold = 0.5f;

    public bool connected;
    /// <summary>The buttons held (only the true buttons and the d-pad; sticks and triggers are read from their values).</summary>
    public Buttons buttons;
    public Vector2 leftStick, rightStick;
    public float leftTrigger, rightTrigger;

    public GamepadState(Buttons buttons, Vector2 leftStick = default, float leftTrigger = 0f, float rightTrigger = 0f, Vector2 rightStick = default)
    {
        connected = true;
        this.buttons = buttons & TrueButtons;
        this.leftStick = leftStick;
        this.rightStick = rightStick;
        this.leftTrigger = leftTrigger;
        this.rightTrigger = rightTrigger;
    }

    /// <summary>The buttons that are plain switches (everything but the sticks' directions and the triggers).</summary>
    public const Buttons TrueButtons = Buttons.DPadUp | Buttons.DPadDown | Buttons.DPadLeft | Buttons.DPadRight
        | Buttons.Start | Buttons.Back | Buttons.LeftStick | Buttons.RightStick | Buttons.LeftShoulder | Buttons.RightShoulder
        | Buttons.BigButton | Buttons.A | Buttons.B | Buttons.X | Buttons.Y;

    /// <summary>Every single control a binding can name, in the order a settings page lists them.</summary>
    public static readonly Buttons[] Controls =
    {
        Buttons.A, Buttons.B, Buttons.X, Buttons.Y, Buttons.LeftShoulder, Buttons.RightShoulder, Buttons.LeftTrigger, Buttons.RightTrigger,
        Buttons.DPadUp, Buttons.DPadDown, Buttons.DPadLeft, Buttons.DPadRight,
        Buttons.LeftThumbstickUp, Buttons.LeftThumbstickDown, Buttons.LeftThumbstickLeft, Buttons.LeftThumbstickRight,
        Buttons.RightThumbstickUp, Buttons.RightThumbstickDown, Buttons.RightThumbstickLeft, Buttons.RightThumbstickRight,
        Buttons.Back, Buttons.Start, Buttons.LeftStick, Buttons.RightStick,
    };

    /// <summary>How far CONTROL (one value of <see cref="Buttons"/>) is pressed, 0 to 1; 0 while disconnected.</summary>
    public readonly float Amount(Buttons control)
    {
        if (!connected) return 0f;
        switch (control)
        {
            case Buttons.LeftTrigger: return Clamp01(leftTrigger);
            case Buttons.RightTrigger: return Clamp01(rightTrigger);
            case Buttons.LeftThumbstickLeft: return Clamp01(-leftStick.X);
            case Buttons.LeftThumbstickRight: return Clamp01(leftStick.X);
            case Buttons.LeftThumbstickUp: return Clamp01(leftStick.Y);
            case Buttons.LeftThumbstickDown: return Clamp01(-leftStick.Y);
            case Buttons.RightThumbstickLeft: return Clamp01(-rightStick.X);
            case Buttons.RightThumbstickRight: return Clamp01(rightStick.X);
            case Buttons.RightThumbstickUp: return Clamp01(rightStick.Y);
            case Buttons.RightThumbstickDown: return Clamp01(-rightStick.Y);
            default: return control != 0 && (buttons & control) == control ? 1f : 0f;
        }
    }

    /// <summary>CONTROL is pressed at least <see cref="PressThreshold"/>.</summary>
    public readonly bool IsDown(Buttons control) => Amount(control) >= PressThreshold;

    /// <summary>A device's reading (MonoGame's, after its own stick dead zones) in this form.</summary>
    public static GamepadState From(GamePadState pad)
    {
        if (!pad.IsConnected) return default;
        Buttons held = 0;
        for (int i = 0; i < Controls.Length; i++)
        {
            var b = Controls[i];
            if ((b & TrueButtons) != 0 && pad.IsButtonDown(b)) held |= b;
        }
        return new GamepadState(held, pad.ThumbSticks.Left, pad.Triggers.Left, pad.Triggers.Right, pad.ThumbSticks.Right);
    }

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    public readonly bool Equals(GamepadState other) => connected == other.connected && buttons == other.buttons
        && leftStick == other.leftStick && rightStick == other.rightStick && leftTrigger == other.leftTrigger && rightTrigger == other.rightTrigger;

    public override readonly bool Equals(object? obj) => obj is GamepadState g && Equals(g);

    public override readonly int GetHashCode() => HashCode.Combine(connected, buttons, leftStick, rightStick, leftTrigger, rightTrigger);

    public static bool operator ==(GamepadState a, GamepadState b) => a.Equals(b);
    public static bool operator !=(GamepadState a, GamepadState b) => !a.Equals(b);
}
