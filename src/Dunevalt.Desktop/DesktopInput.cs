using Dunevalt.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.Desktop;

/// <summary>
/// Reads the mouse, keyboard and gamepad once per frame and writes them into <see cref="Input"/>:
/// the mouse is a finger (left button held = touching), the wheel scrolls, and the gamepad's
/// reading goes over whole (Input maps it onto the pages' keys; the race reads its own bindings).
/// The gamepad comes from an <see cref="IGamepadSource"/>, the first device unless one is given.
/// Allocation-free: key states live in fixed arrays indexed by the key's value.
/// </summary>
internal sealed class DesktopInput(IGamepadSource? gamepad = null)
{
    private const int KeyCount = 256;
    private readonly IGamepadSource pad = gamepad ?? new DeviceGamepad();

    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] wanted = new bool[KeyCount];
    private readonly Keys[] pressed = new Keys[KeyCount];
    // Keys that went down since the last poll (from the window's key events): a tap shorter than
    // a frame still reads as held for one frame instead of being lost between two polls.
    private readonly bool[] tapped = new bool[KeyCount];
    private int lastWheel;
    private bool wheelKnown;
    private bool fullscreenAsked, altDown, shotAsked;
    // The Enter of an Alt+Enter: it toggles fullscreen and reaches nothing else until it is let go.
    private bool enterIsChord;

    /// <summary>True once after F12: the player asked for a picture of the screen.</summary>
    public bool TakeScreenshotRequest()
    {
        bool asked = shotAsked;
        shotAsked = false;
        return asked;
    }
    private bool leftHeld, rightHeld;
    // Made on the first poll: SDL takes an event watch only once it is running.
    private MouseTaps? mouseTaps;

    /// <summary>Polls the devices; true when the player asked to toggle fullscreen (F11, Alt+Enter).</summary>
    public bool Poll(int windowWidth, int windowHeight)
    {
        var mouse = Mouse.GetState();
        // A press counts when it starts over the window (the buttons are read globally); once down
        // it holds while dragged outside, as a finger would.
        bool over = mouse.X >= 0 && mouse.Y >= 0 && mouse.X < windowWidth && mouse.Y < windowHeight;
        bool left = mouse.LeftButton == ButtonState.Pressed && (leftHeld || over);
        bool right = mouse.RightButton == ButtonState.Pressed && (rightHeld || over);
        // A click begun and ended since the last frame is held for this one; SDL only reports
        // presses over the window, so it started there.
        mouseTaps ??= new MouseTaps();
        if (mouseTaps.TakeLeft()) left = true;
        if (mouseTaps.TakeRight()) right = true;
        leftHeld = left;
        rightHeld = right;
        Input.SetPointer(new Vector2(mouse.X, Screen.height - mouse.Y), left, right);
        int wheel = mouse.ScrollWheelValue;
        // MonoGame counts 120 per notch.
        if (wheelKnown && wheel != lastWheel) Input.AddScroll((wheel - lastWheel) / 120f);
        lastWheel = wheel;
        wheelKnown = true;

        Array.Clear(wanted);
        var keyboard = Keyboard.GetState();
        int n = keyboard.GetPressedKeyCount();
        if (n > KeyCount) n = KeyCount;
        keyboard.GetPressedKeys(pressed);
        for (int i = 0; i < n; i++)
        {
            int k = (int)pressed[i];
            if ((uint)k < KeyCount) wanted[k] = true;
        }
        for (int k = 0; k < KeyCount; k++)
        {
            if (tapped[k]) wanted[k] = true;
            tapped[k] = false;
        }
        Input.SetGamepad(pad.Read());
        if (enterIsChord) wanted[(int)Keys.Enter] = false;

        for (int k = 0; k < KeyCount; k++)
        {
            if (wanted[k] == held[k]) continue;
            held[k] = wanted[k];
            Input.SetKey((Keys)k, wanted[k]);
        }

        bool toggle = fullscreenAsked;
        fullscreenAsked = false;
        return toggle;
    }

    /// <summary>
    /// The window's key-down event. The fullscreen chord is read from the events themselves, so
    /// Alt+Enter counts even when both go down and up between two polls.
    /// </summary>
    public void KeyWentDown(Keys key)
    {
        if (key is Keys.LeftAlt or Keys.RightAlt) altDown = true;
        if (key == Keys.Enter && altDown) enterIsChord = true;
        if (key == Keys.F12) shotAsked = true;
        if (key == Keys.F11 || (enterIsChord && key == Keys.Enter)) fullscreenAsked = true;
        else if ((uint)key < KeyCount) tapped[(int)key] = true;
    }

    public void KeyWentUp(Keys key)
    {
        if (key is Keys.LeftAlt or Keys.RightAlt) altDown = false;
        if (key == Keys.Enter) enterIsChord = false;
    }
}
