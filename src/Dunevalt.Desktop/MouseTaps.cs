using System.Runtime.InteropServices;

namespace Dunevalt.Desktop;

/// <summary>
/// Mouse button presses as SDL queues them. The mouse is otherwise read once a frame, so a click
/// whose press and release both fall between two frames would be lost; the presses counted here
/// let such a click still read as held for one frame, as the keys do for a short tap.
/// </summary>
internal sealed class MouseTaps
{
    private const int MouseButtonDown = 0x401; // SDL_MOUSEBUTTONDOWN
    private const int ButtonLeft = 1, ButtonRight = 3;
    // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), then the button.
    private const int ButtonOffset = 16;

    private readonly NativeSdl.EventWatch watch;
    private int left, right;

    public MouseTaps()
    {
        watch = OnEvent;
        Watching = NativeSdl.AddEventWatch(watch);
    }

    /// <summary>False when SDL could not be reached; the per-frame reading still works.</summary>
    public bool Watching { get; }

    /// <summary>True when the left (or right) button went down since the last call.</summary>
    public bool TakeLeft() => Interlocked.Exchange(ref left, 0) > 0;

    public bool TakeRight() => Interlocked.Exchange(ref right, 0) > 0;

    private int OnEvent(nint userData, nint sdlEvent)
    {
        if (Marshal.ReadInt32(sdlEvent) != MouseButtonDown) return 1;
        byte button = Marshal.ReadByte(sdlEvent, ButtonOffset);
        if (button == ButtonLeft) Interlocked.Increment(ref left);
        else if (button == ButtonRight) Interlocked.Increment(ref right);
        return 1;
    }
}
