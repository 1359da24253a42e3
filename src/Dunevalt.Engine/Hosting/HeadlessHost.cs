using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.Engine;

/// <summary>
/// Drives the game loop without a window: fixed frame times, injected keys, pointer and touches,
/// and helpers to run until something happens. Tests, benchmarks and --headless runs use it.
/// Creating one starts a fresh loop (new time, scenes and systems) seeded with SEED.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(int seed = 1, double frameTime = 1.0 / 60.0, int width = 1280, int height = 720)
    {
        Loop = GameLoop.Reset();
        GameRandom.Seed(seed);
        Application.isHeadless = true;
        Application.ResetQuit();
        Screen.SetSize(width, height);
        FrameTime = frameTime;
    }

    public GameLoop Loop { get; }

    /// <summary>Real seconds each frame takes.</summary>
    public double FrameTime { get; set; }

    public void LoadScene(string name) => Loop.LoadSceneNow(name);

    public void Step() => Loop.Frame(FrameTime);

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames && !Application.QuitRequested; i++) Loop.Frame(FrameTime);
    }

    /// <summary>Runs as many frames as fit in REALSECONDS of real time.</summary>
    public void RunSeconds(double realSeconds) => RunFrames((int)Math.Ceiling(realSeconds / FrameTime - 1e-9));

    /// <summary>Runs frames until CONDITION holds (checked before each frame); false if MAXFRAMES ran out.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (Application.QuitRequested) return false;
            Loop.Frame(FrameTime);
        }
        return condition();
    }

    public void KeyDown(Keys key) => Input.SetKey(key, true);
    public void KeyUp(Keys key) => Input.SetKey(key, false);

    /// <summary>Holds KEY for FRAMES frames, then lets go (and runs one more frame).</summary>
    public void PressKey(Keys key, int frames = 1)
    {
        KeyDown(key);
        RunFrames(frames);
        KeyUp(key);
        Step();
    }

    /// <summary>What the gamepad reads from the next frame on, as the window host hands over its device's reading.</summary>
    public void SetGamepad(GamepadState state) => Input.SetGamepad(state);

    /// <summary>Holds gamepad BUTTONS for FRAMES frames, then lets go (and runs one more frame).</summary>
    public void PressPad(Buttons buttons, int frames = 1)
    {
        SetGamepad(new GamepadState(buttons));
        RunFrames(frames);
        SetGamepad(new GamepadState(0));
        Step();
    }

    /// <summary>Puts the pointer (a finger) down at a screen point in pixels, origin bottom left.</summary>
    public void PointerDown(Vector2 at) => Input.SetPointer(at, true);
    public void PointerMove(Vector2 at) => Input.MovePointer(at);
    public void PointerUp() => Input.SetPointer(Input.pointerPosition, false);

    /// <summary>A press and release at AT over two frames.</summary>
    public void Tap(Vector2 at)
    {
        PointerDown(at);
        Step();
        PointerUp();
        Step();
    }

    public void Dispose() => GameLoop.ShutdownCurrent();
}
