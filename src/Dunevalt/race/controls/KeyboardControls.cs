using Dunevalt.Engine;
using Dunevalt.race.bike;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.race.controls;

/// <summary>
/// Lets the keyboard (and the gamepad, which the window host maps onto the same keys) hold the
/// touch targets as resting fingers, so keys and touches go through one controls reader:
/// Right/D accelerate, Left/A brake, Up/W lean back, Down/S lean forward, Space jump, and
/// LeftShift resting on the boost button when the race has one (a thumb held on boost keeps the
/// throttle where the boost put it, as on a touch screen). Fingers are added in that fixed order,
/// after the mouse finger, with ids 100 to 105, at the target's centre on screen; a hidden or
/// missing target gets no finger.
/// </summary>
public sealed class KeyboardControls : Behaviour, ITouchSource
{
    public const string BoostButton = "BoostButton";
    private static readonly string[] Targets = { BikeController.ForwardInput, BikeController.BackwardInput, BikeController.LeftLean, BikeController.RightLean, BikeController.JumpLean, BoostButton };
    private static readonly Keys[] PrimaryKeys = { Keys.Right, Keys.Left, Keys.Up, Keys.Down, Keys.Space, Keys.LeftShift };
    private static readonly Keys[] SecondaryKeys = { Keys.D, Keys.A, Keys.W, Keys.S, Keys.Space, Keys.LeftShift };
    public const int FirstFingerId = 100;

    private readonly Transform?[] targets = new Transform?[6];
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
            // Targets added after the controls were made (the boost button) are looked up when first needed.
            var t = targets[i] ??= transform.FindDeep(Targets[i]);
            if (t is null || !t.gameObject.activeInHierarchy) continue;
            var s = cam.WorldToScreenPoint(t.position);
            into.Add(new Touch { fingerId = FirstFingerId + i, position = new Vector2(s.X, s.Y) });
        }
    }
}
