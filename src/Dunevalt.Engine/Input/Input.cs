using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.Engine;

/// <summary>
/// What the player is pressing, as behaviours read it. The host writes the raw state (keys held,
/// the pointer, gamepad buttons) between frames; at the start of a frame Input works out what went
/// down and up since the last frame and the touches with their phases: the pointer is finger 0
/// while its button is held, then each <see cref="ITouchSource"/> in order.
/// </summary>
public static class Input
{
    private static readonly HashSet<Keys> HeldRaw = new();
    private static readonly HashSet<Keys> Held = new();
    private static readonly HashSet<Keys> Down = new();
    private static readonly HashSet<Keys> Up = new();
    private static readonly HashSet<Keys> Previous = new();
    // What a fixed step reads as gone down or up: every change since the last fixed step, so that a
    // press made on a frame that runs no step (above 50 frames a second) still reaches the next one,
    // and a frame that runs several steps reports it once.
    private static readonly HashSet<Keys> StepDown = new();
    private static readonly HashSet<Keys> StepUp = new();
    private static readonly HashSet<Keys> PendingStepDown = new();
    private static readonly HashSet<Keys> PendingStepUp = new();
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

    public static bool anyKey => Held.Count > 0 || pointerHeld;
    public static bool anyKeyDown => Down.Count > 0 || pointerDown;

    /// <summary>Button 0 is the primary (left) button, 1 the secondary.</summary>
    public static bool GetMouseButton(int button) => button == 0 ? pointerHeld : button == 1 && rightHeld;
    public static bool GetMouseButtonDown(int button) => button == 0 ? pointerDown : button == 1 && rightDown;
    public static bool GetMouseButtonUp(int button) => button == 0 && pointerUp;

    // ---- written by hosts ----

    public static void SetKey(Keys key, bool held) { if (held) HeldRaw.Add(key); else HeldRaw.Remove(key); }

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
        Down.Clear(); Up.Clear(); Held.Clear();
        foreach (var k in HeldRaw) { Held.Add(k); if (!Previous.Contains(k)) Down.Add(k); }
        foreach (var k in Previous) if (!HeldRaw.Contains(k)) Up.Add(k);
        Previous.Clear();
        foreach (var k in HeldRaw) Previous.Add(k);
        foreach (var k in Down) PendingStepDown.Add(k);
        foreach (var k in Up) PendingStepUp.Add(k);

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
    }

    internal static void EndFrame() { }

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
        HeldRaw.Clear(); Held.Clear(); Down.Clear(); Up.Clear(); Previous.Clear();
        StepDown.Clear(); StepUp.Clear(); PendingStepDown.Clear(); PendingStepUp.Clear();
        touches.Clear(); previousTouches.Clear(); gathered.Clear(); sources.Clear(); typed.Clear(); typedThisFrame.Clear();
        pointerHeldRaw = pointerHeld = pointerDown = pointerUp = pointerPrev = false;
        rightHeldRaw = rightHeld = rightPrev = rightDown = false;
        pointerRaw = Vector2.Zero; scrollRaw = 0; mouseScrollDelta = 0;
    }
}
