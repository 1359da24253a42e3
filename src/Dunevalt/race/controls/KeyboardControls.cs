using Dunevalt.Engine;

namespace Dunevalt.race.controls;

/// <summary>
/// Lets the keyboard and the gamepad hold the touch targets as resting fingers, so keys, pads and
/// touches go through one controls reader. Each of the first six <see cref="PlayerAction"/>s rests
/// one finger while any of its bindings (<see cref="ControlBindings"/>) is held: accelerate, brake,
/// lean back, lean forward and jump on their targets, the boost on the race's boost button when the
/// race has one (a thumb held on boost keeps the throttle where the boost put it, as on a touch
/// screen). Fingers are added in that fixed order, after the mouse finger, with ids 100 to 105;
/// each names its target (<see cref="Touch.target"/>), so the reader needs no ray, and carries the
/// press (a trigger pulled half way presses half). A hidden or missing target gets no finger.
/// <para>
/// A press always reaches a physics step: a key let go before any step ran since it went down (a
/// quick tap at a high frame rate) keeps its finger until one has (while the game runs: a key tapped on the pause page does nothing after it).
/// </para>
/// </summary>
public sealed class KeyboardControls : Behaviour, ITouchSource
{
    public const string BoostButton = "BoostButton";
    /// <summary>Slots of <see cref="targets"/>, in finger order; the boost's target is the race's own.</summary>
    public const int Forward = 0, Backward = 1, LeanBack = 2, LeanForward = 3, Jump = 4, Boost = 5;
    public const int FirstFingerId = 100;

    /// <summary>The five driving targets, set where the controls are built (slots <see cref="Forward"/> to <see cref="Jump"/>).</summary>
    public GameObject?[] targets = new GameObject?[Boost];

    // Per slot: the fixed step count when the finger went down (-1: up), and its last press.
    private readonly long[] downAtStep = [-1, -1, -1, -1, -1, -1];
    private readonly float[] lastPress = new float[Boost + 1];

    /// <summary>The shorter name of the two keys a slot is bound to, for the pad's label ("D", "SPACE").</summary>
    public static string KeyLabel(int slot)
    {
        var b = ControlBindings.current;
        var a = (PlayerAction)slot;
        var first = b.Key(a, 0);
        var second = b.Key(a, 1);
        if (first == Microsoft.Xna.Framework.Input.Keys.None) return ControlBindings.KeyName(second);
        if (second == Microsoft.Xna.Framework.Input.Keys.None) return ControlBindings.KeyName(first);
        string one = ControlBindings.KeyName(first), two = ControlBindings.KeyName(second);
        return two.Length < one.Length ? two : one;
    }

    public override void OnEnable() => Input.AddTouchSource(this);

    public override void OnDisable() => Input.RemoveTouchSource(this);

    public void CollectTouches(List<Touch> into)
    {
        if (!isActiveAndEnabled) return;
        var bindings = ControlBindings.current;
        for (int i = 0; i <= Boost; i++)
        {
            var action = (PlayerAction)i;
            float press = bindings.Amount(action);
            // The jump and the boost are buttons: a stick or trigger counts once past half way.
            if (i >= Jump && press < GamepadState.PressThreshold) press = 0f;
            if (press > 0f)
            {
                if (downAtStep[i] < 0) downAtStep[i] = Time.fixedStepCount;
                lastPress[i] = press;
            }
            else if (downAtStep[i] >= 0 && downAtStep[i] == Time.fixedStepCount && Time.timeScale > 0f) press = lastPress[i];
            else downAtStep[i] = -1;
            if (press <= 0f) continue;
            var t = i < Boost ? targets[i] : RaceLinks.gameManager?.boostButtonObject;
            if (t is null || !t.activeInHierarchy) continue;
            into.Add(new Touch { fingerId = FirstFingerId + i, target = t, pressure = i < Jump ? press : 1f });
        }
    }
}
