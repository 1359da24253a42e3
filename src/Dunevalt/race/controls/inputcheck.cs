using Dunevalt.Engine;

namespace Dunevalt.race.controls;

/// <summary>
/// Which way the last horizontal swipe went, for the garage showroom: the pointer's sideways
/// movement while it is held (a finger dragging) sets <see cref="right"/> or <see cref="left"/>;
/// no movement keeps both as they are.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name the on-screen controls are known by")]
public sealed class inputcheck : Behaviour
{
    private static readonly LoopLocal<inputcheck?> instanceSlot = new();
    public static inputcheck? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public bool right;
    public bool left;

    private bool wasHeld;
    private float lastX;

    public override void Awake() => instance = this;

    public override void Update()
    {
        float x = SwipeDeltaX();
        if (x > 0f) { right = true; left = false; }
        else if (x < 0f) { right = false; left = true; }
    }

    /// <summary>The horizontal swipe axis: pixels the held pointer moved this frame.</summary>
    private float SwipeDeltaX()
    {
        bool held = Input.GetMouseButton(0);
        float px = Input.pointerPosition.X;
        float delta = held && wasHeld ? px - lastX : 0f;
        wasHeld = held;
        lastX = px;
        return delta;
    }
}
