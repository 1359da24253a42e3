using Dunevalt.Engine;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.race.controls;

/// <summary>
/// Lets the keyboard (and the gamepad, which the window host maps onto the same keys) hold the
/// touch targets as resting fingers, so keys and touches go through one controls reader:
/// Right/D accelerate, Left/A brake, Up/W lean back, Down/S lean forward, Space jump, and Shift
/// resting on the race's boost button when the race has one (a thumb held on boost keeps the
/// throttle where the boost put it, as on a touch screen). Fingers are added in that fixed order,
/// after the mouse finger, with ids 100 to 105; each names its target (<see cref="Touch.target"/>),
/// so the reader needs no ray. A hidden or missing target gets no finger.
/// </summary>
public sealed class KeyboardControls : Behaviour, ITouchSource
{
    public const string BoostButton = "BoostButton";
    /// <summary>Slots of <see cref="targets"/>, in finger order; the boost's target is the race's own.</summary>
    public const int Forward = 0, Backward = 1, LeanBack = 2, LeanForward = 3, Jump = 4, Boost = 5;
    private static readonly Keys[] PrimaryKeys = { Keys.Right, Keys.Left, Keys.Up, Keys.Down, Keys.Space, Keys.LeftShift };
    private static readonly Keys[] SecondaryKeys = { Keys.D, Keys.A, Keys.W, Keys.S, Keys.Space, Keys.RightShift };
    public const int FirstFingerId = 100;

    /// <summary>The five driving targets, set where the controls are built (slots <see cref="Forward"/> to <see cref="Jump"/>).</summary>
    public GameObject?[] targets = new GameObject?[Boost];

    /// <summary>The short name of the key a slot answers to, for the pad's label ("D", "SPACE").</summary>
    public static string KeyLabel(int slot) => slot == Jump ? "SPACE" : SecondaryKeys[slot].ToString().ToUpperInvariant();

    public override void OnEnable() => Input.AddTouchSource(this);

    public override void OnDisable() => Input.RemoveTouchSource(this);

    public void CollectTouches(List<Touch> into)
    {
        if (!isActiveAndEnabled) return;
        for (int i = 0; i <= Boost; i++)
        {
            if (!Input.GetKey(PrimaryKeys[i]) && !Input.GetKey(SecondaryKeys[i])) continue;
            var t = i < Boost ? targets[i] : RaceLinks.gameManager?.boostButtonObject;
            if (t is null || !t.activeInHierarchy) continue;
            into.Add(new Touch { fingerId = FirstFingerId + i, target = t });
        }
    }
}
