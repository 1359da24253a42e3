using Microsoft.Xna.Framework;

namespace Dunevalt.Engine.UI;

/// <summary>
/// One finger's (or the mouse's) state as the interface sees it. Positions are window pixels with
/// the origin at the lower left. One instance per finger, reused from frame to frame.
/// </summary>
public sealed class PointerEventData
{
    public int pointerId { get; internal set; }
    public Vector2 position { get; internal set; }
    /// <summary>Movement since the last frame (for drags: since the last drag step).</summary>
    public Vector2 delta { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
    public Vector2 scrollDelta { get; internal set; }
    /// <summary>The topmost interface object under the finger this frame, or null.</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }
    /// <summary>The object that took the press.</summary>
    public GameObject? pointerPress { get; internal set; }
    /// <summary>The object that would take a click on release.</summary>
    public GameObject? pointerClick { get; internal set; }
    /// <summary>The object that takes the drag.</summary>
    public GameObject? pointerDrag { get; internal set; }
    public bool dragging { get; internal set; }
    internal bool pressed;
    internal bool seen;
    internal bool eligibleForClick;
    // Where and against which interface state the finger was last hit-tested.
    internal bool hitTested;
    internal Vector2 hitTestedAt;
    internal int hitTestedVersion;
    internal CanvasSystem? hitCanvases;

    /// <summary>Whether the finger moved far enough since the press to count as a drag.</summary>
    internal bool PastThreshold(float threshold) => (position - pressPosition).LengthSquared() >= threshold * threshold;
}
