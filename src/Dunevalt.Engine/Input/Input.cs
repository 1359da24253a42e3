using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.Engine;

/// <summary>
/// What the player is pressing, as behaviours read it. The host writes the raw state (keys held,
/// the pointer, gamepad buttons) between frames; at the start of a frame Input works out what went
/// down and up since the last frame and the touches with their phases: the pointer is finger 0
/// while its button is held, then each <see cref="ITouchSource"/> in order.
/// <para>
/// The gamepad works the pages as the keyboard does: the d-pad and the left stick hold the arrows,
/// A holds Enter, B and Start hold Esc, so every page that reads keys reads the pad too. Those keys
/// are the pad's, not the keyboard's: <see cref="GetKeyboardKey"/> leaves them out, so the race's
/// own bindings read the keyboard and the pad each once.
/// </para>
/// </summary>
public static class Input
{
    private static readonly HashSet<Keys> HeldRaw = new();
    private static readonly HashSet<Keys> Held = new();
    private static readonly HashSet<Keys> Down = new();
    private static readonly HashSet<Keys> Up = new();
    private static readonly HashSet<Keys> Previous = new();
    // What a fixed step reads as gone down or up (keys, keyboard keys, pad controls): every change
    // since the last fixed step, so that a press made on a frame that runs no step (above 50 frames
    // a second) still reaches the next one, and a frame that runs several steps reports it once.
    private static readonly HashSet<Keys> StepDown = new();
    private static readonly HashSet<Keys> StepUp = new();
    private static readonly HashSet<Keys> PendingStepDown = new();
    private static readonly HashSet<Keys> PendingStepUp = new();
    private static readonly HashSet<Keys> StepKeyboardDown = new();
    private static readonly HashSet<Keys> PendingStepKeyboardDown = new();
    private static Buttons stepPadDown, pendingStepPadDown;
    private static readonly HashSet<Keys> KeyboardHeld = new();
    private static readonly HashSet<Keys> KeyboardDown = new();
    private static readonly HashSet<Keys> KeyboardPrevious = new();
    private static readonly HashSet<Keys> PadKeys = new();
    private static GamepadState padRaw, pad, padPrevious;
    private static readonly List<Touch> touches = new(10);
    private static readonly List<Touch> previousTouches = new(10);
    private static readonly List<Touch> gathered = new(10);
    private static readonly List<ITouchSource> sources = new();
    private static readonly List<char> typed = new();
    private static readonly List<char> typedThisFrame = new();
    private static bool pointerHeldRaw, pointerHeld, pointerDown, pointerUp, pointerPrev;
    private static bool rightHeldRaw, rightHeld, rightPrev, rightDown;
    private static Vector2 pointerRaw;
    private static float scrollRaw;

    /// <summary>Pointer position in pixels, origin bottom left.</summary>
    public static Vector3 mousePosition => new(pointerRaw.X, pointerRaw.Y, 0);

    public static Vector2 pointerPosition => pointerRaw;

    /// <summary>Wheel movement this frame, in notches (positive up).</summary>
    public static float mouseScrollDelta { get; private set; }

    public static int touchCount => touches.Count;
    public static Touch GetTouch(int index) => touches[index];
    public static IReadOnlyList<Touch> Touches => touches;

    /// <summary>Characters typed this frame, for text fields.</summary>
    public static IReadOnlyList<char> TypedCharacters => typedThisFrame;

    public static bool GetKey(Keys key) => Held.Contains(key);
    /// <summary>True in the frame KEY went down; inside a fixed step, in the first step since it went down.</summary>
    public static bool GetKeyDown(Keys key) => Time.inFixedTimeStep ? StepDown.Contains(key) : Down.Contains(key);

    /// <summary>True in the frame KEY went up; inside a fixed step, in the first step since it went up.</summary>
    public static bool GetKeyUp(Keys key) => Time.inFixedTimeStep ? StepUp.Contains(key) : Up.Contains(key);

    /// <summary>KEY is held on the keyboard itself (not one the gamepad holds for the pages).</summary>
    public static bool GetKeyboardKey(Keys key) => KeyboardHeld.Contains(key);
    public static bool GetKeyboardKeyDown(Keys key) => Time.inFixedTimeStep ? StepKeyboardDown.Contains(key) : KeyboardDown.Contains(key);

    /// <summary>The gamepad as this frame reads it (not connected: every control reads 0).</summary>
    public static GamepadState gamepad => pad;
    /// <summary>How far CONTROL of the gamepad is pressed this frame, 0 to 1.</summary>
    public static float GetPadAmount(Buttons control) => pad.Amount(control);
    public static bool GetPadButton(Buttons control) => pad.IsDown(control);
    /// <summary>CONTROL came past its press threshold this frame.</summary>
    public static bool GetPadButtonDown(Buttons control)
        => Time.inFixedTimeStep ? (stepPadDown & control) != 0 : pad.IsDown(control) && !padPrevious.IsDown(control);

    public static bool anyKey => Held.Count > 0 || pointerHeld;
    public static bool anyKeyDown => Down.Count > 0 || pointerDown;
    /// <summary>A key of the keyboard (or of the gamepad, which presses keys) went down this frame; the pointer is not one.</summary>
    public static bool anyKeyboardKeyDown => Down.Count > 0;

    /// <summary>Button 0 is the primary (left) button, 1 the secondary.</summary>
    public static bool GetMouseButton(int button) => button == 0 ? pointerHeld : button == 1 && rightHeld;
    public static bool GetMouseButtonDown(int button) => button == 0 ? pointerDown : button == 1 && rightDown;
    public static bool GetMouseButtonUp(int button) => button == 0 && pointerUp;

    // ---- written by hosts ----

    public static void SetKey(Keys key, bool held) { if (held) HeldRaw.Add(key); else HeldRaw.Remove(key); }

    /// <summary>The gamepad's reading for the next frame (a host calls this once per frame; default: none connected).</summary>
    public static void SetGamepad(in GamepadState state) => padRaw = state;

    public static void SetPointer(Vector2 position, bool primaryHeld, bool secondaryHeld = false)
    {
        pointerRaw = position;
        pointerHeldRaw = primaryHeld;
        rightHeldRaw = secondaryHeld;
    }

    public static void MovePointer(Vector2 position) => pointerRaw = position;

    public static void AddScroll(float notches) => scrollRaw += notches;

    public static void AddTypedCharacter(char c) => typed.Add(c);

    public static void AddTouchSource(ITouchSource source) { if (!sources.Contains(source)) sources.Add(source); }
    public static void RemoveTouchSource(ITouchSource source) => sources.Remove(source);

    // ---- called by the loop ----

    internal static void BeginFrame()
    {
        padPrevious = pad;
        pad = padRaw;
        PadKeys.Clear();
        PadKey(Keys.Left, Buttons.DPadLeft, Buttons.LeftThumbstickLeft);
        PadKey(Keys.Right, Buttons.DPadRight, Buttons.LeftThumbstickRight);
        PadKey(Keys.Up, Buttons.DPadUp, Buttons.LeftThumbstickUp);
        PadKey(Keys.Down, Buttons.DPadDown, Buttons.LeftThumbstickDown);
        PadKey(Keys.Enter, Buttons.A, Buttons.A);
        PadKey(Keys.Escape, Buttons.B, Buttons.Start);

        Down.Clear(); Up.Clear(); Held.Clear(); KeyboardDown.Clear(); KeyboardHeld.Clear();
        foreach (var k in HeldRaw)
        {
            Held.Add(k);
            KeyboardHeld.Add(k);
            if (!Previous.Contains(k)) Down.Add(k);
            if (!KeyboardPrevious.Contains(k)) KeyboardDown.Add(k);
        }
        KeyboardPrevious.Clear();
        foreach (var k in HeldRaw) KeyboardPrevious.Add(k);
        foreach (var k in PadKeys) { if (Held.Add(k) && !Previous.Contains(k)) Down.Add(k); }
        foreach (var k in Previous) if (!Held.Contains(k)) Up.Add(k);
        Previous.Clear();
        foreach (var k in Held) Previous.Add(k);
        foreach (var k in Down) PendingStepDown.Add(k);
        foreach (var k in Up) PendingStepUp.Add(k);
        foreach (var k in KeyboardDown) PendingStepKeyboardDown.Add(k);
        var controls = GamepadState.Controls;
        for (int i = 0; i < controls.Length; i++)
            if (pad.IsDown(controls[i]) && !padPrevious.IsDown(controls[i])) pendingStepPadDown |= controls[i];

        pointerHeld = pointerHeldRaw;
        pointerDown = pointerHeld && !pointerPrev;
        pointerUp = !pointerHeld && pointerPrev;
        pointerPrev = pointerHeld;
        rightHeld = rightHeldRaw;
        rightDown = rightHeld && !rightPrev;
        rightPrev = rightHeld;
        mouseScrollDelta = scrollRaw;
        scrollRaw = 0;
        typedThisFrame.Clear();
        typedThisFrame.AddRange(typed);
        typed.Clear();

        BuildTouches();
    }

    /// <summary>Called by the loop before each fixed step: the step reads the key changes made since the last one.</summary>
    internal static void BeginFixedStep()
    {
        StepDown.Clear();
        StepUp.Clear();
        foreach (var k in PendingStepDown) StepDown.Add(k);
        foreach (var k in PendingStepUp) StepUp.Add(k);
        PendingStepDown.Clear();
        PendingStepUp.Clear();
        StepKeyboardDown.Clear();
        foreach (var k in PendingStepKeyboardDown) StepKeyboardDown.Add(k);
        PendingStepKeyboardDown.Clear();
        stepPadDown = pendingStepPadDown;
        pendingStepPadDown = 0;
    }

    internal static void EndFrame() { }

    private static void PadKey(Keys key, Buttons a, Buttons b)
    {
        if (pad.IsDown(a) || pad.IsDown(b)) PadKeys.Add(key);
    }

    private static void BuildTouches()
    {
        previousTouches.Clear();
        previousTouches.AddRange(touches);
        touches.Clear();
        gathered.Clear();
        if (pointerHeld || pointerUp) gathered.Add(new Touch { fingerId = 0, position = pointerRaw });
        for (int i = 0; i < sources.Count; i++)
        {
            try { sources[i].CollectTouches(gathered); }
            catch (Exception e) { Log.Exception(e, sources[i].GetType().Name); }
        }
        for (int i = 0; i < gathered.Count; i++)
        {
            var t = gathered[i];
            int prev = FindPrevious(t.fingerId);
            if (t.fingerId == 0 && pointerUp)
            {
                t.phase = TouchPhase.Ended;
                t.deltaPosition = prev >= 0 ? t.position - previousTouches[prev].position : Vector2.Zero;
            }
            else if (prev < 0) { t.phase = TouchPhase.Began; t.deltaPosition = Vector2.Zero; }
            else
            {
                t.deltaPosition = t.position - previousTouches[prev].position;
                t.phase = t.deltaPosition == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            }
            touches.Add(t);
        }
        // A virtual finger that was lifted reports Ended for one frame.
        for (int i = 0; i < previousTouches.Count; i++)
        {
            var p = previousTouches[i];
            if (p.phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            if (FindCurrent(p.fingerId) >= 0) continue;
            p.phase = TouchPhase.Ended;
            p.deltaPosition = Vector2.Zero;
            touches.Add(p);
        }
    }

    private static int FindPrevious(int id)
    {
        for (int i = 0; i < previousTouches.Count; i++)
            if (previousTouches[i].fingerId == id && previousTouches[i].phase is not (TouchPhase.Ended or TouchPhase.Canceled)) return i;
        return -1;
    }

    private static int FindCurrent(int id)
    {
        for (int i = 0; i < touches.Count; i++) if (touches[i].fingerId == id) return i;
        return -1;
    }

    // A fresh loop starts with none of the last loop's state.
    static Input() => LoopLocal.OnEachLoop(Reset);

    private static void Reset()
    {
        HeldRaw.Clear(); Held.Clear(); Down.Clear(); Up.Clear(); Previous.Clear(); KeyboardDown.Clear(); KeyboardHeld.Clear(); KeyboardPrevious.Clear(); PadKeys.Clear();
        StepDown.Clear(); StepUp.Clear(); PendingStepDown.Clear(); PendingStepUp.Clear();
        StepKeyboardDown.Clear(); PendingStepKeyboardDown.Clear(); stepPadDown = pendingStepPadDown = 0;
        padRaw = pad = padPrevious = default;
        touches.Clear(); previousTouches.Clear(); gathered.Clear(); sources.Clear(); typed.Clear(); typedThisFrame.Clear();
        pointerHeldRaw = pointerHeld = pointerDown = pointerUp = pointerPrev = false;
        rightHeldRaw = rightHeld = rightPrev = rightDown = false;
        pointerRaw = Vector2.Zero; scrollRaw = 0; mouseScrollDelta = 0;
    }
}
