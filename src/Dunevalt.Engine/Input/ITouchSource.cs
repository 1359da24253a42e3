namespace Dunevalt.Engine;

/// <summary>
/// Adds virtual fingers each frame (the keyboard and gamepad resting on on-screen controls).
/// Sources are asked in the order they were added, after the pointer, so touch order is fixed.
/// </summary>
public interface ITouchSource
{
    /// <summary>Appends this frame's held fingers (id, and position or target; the phase is worked out by Input).</summary>
    void CollectTouches(List<Touch> into);
}
