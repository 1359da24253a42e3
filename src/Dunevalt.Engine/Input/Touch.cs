using Microsoft.Xna.Framework;

namespace Dunevalt.Engine;

/// <summary>One finger on the screen. Positions are pixels with the origin at the bottom left, y up.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
    /// <summary>
    /// The object a virtual finger rests on (a key held on an on-screen control), or null for a real
    /// finger, whose target is whatever lies under its position. A finger with a target has no
    /// meaningful position: readers take the target as touched without casting a ray, and the
    /// interface's pointer events leave it out (the keys that work interface buttons do so themselves).
    /// </summary>
    public GameObject? target;
    /// <summary>
    /// How hard the finger presses, above 0 up to 1: a gamepad's trigger or stick resting its finger
    /// part way. 0 (not set) reads as a full press, as for a real finger or a key (<see cref="Press"/>).
    /// </summary>
    public float pressure;

    /// <summary>The press from 0 (exclusive) to 1, full unless <see cref="pressure"/> says less.</summary>
    public readonly float Press => pressure > 0f && pressure < 1f ? pressure : 1f;
}
