using Dunevalt.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.race;

/// <summary>
/// Lets the keyboard (and the gamepad, which the window host maps onto the same keys) hold the
/// touch targets as resting fingers, so keys and touches go through one controls reader:
/// Right/D accelerate, Left/A brake, Up/W lean back, Down/S lean forward, Space jump. Fingers are
/// added in that fixed order, after the mouse finger, with ids 100 to 104, at the target's
/// centre on screen; a hidden target gets no finger.
/// </summary>
public sealed class KeyboardControls : Behaviour, ITouchSource
{
    private static readonly string[] Targets = { BikeController.ForwardInput, BikeController.BackwardInput, BikeController.LeftLean, BikeController.RightLean, BikeController.JumpLean };
    private static readonly Keys[] PrimaryKeys = { Keys.Right, Keys.Left, Keys.Up, Keys.Down, Keys.Space };
    private static readonly Keys[] SecondaryKeys = { Keys.D, Keys.A, Keys.W, Keys.S, Keys.Space };
    public const int FirstFingerId = 100;

    private readonly Transform?[] targets = new Transform?[5];
    private Camera? cam;

    public override void OnEnable()
    {
        cam = GetComponent<Camera>();
        for (int i = 0; i < Targets.Length; i++) targets[i] = transform.FindDeep(Targets[i]);
        Input.AddTouchSource(this);
    }

    public override void OnDisable() => Input.RemoveTouchSource(this);

    public void CollectTouches(List<Touch> into)
    {
        if (cam is null || !isActiveAndEnabled) return;
        for (int i = 0; i < Targets.Length; i++)
        {
            if (!Input.GetKey(PrimaryKeys[i]) && !Input.GetKey(SecondaryKeys[i])) continue;
            var t = targets[i];
            if (t is null || !t.gameObject.activeInHierarchy) continue;
            var s = cam.WorldToScreenPoint(t.position);
            into.Add(new Touch { fingerId = FirstFingerId + i, position = new Vector2(s.X, s.Y) });
        }
    }
}
