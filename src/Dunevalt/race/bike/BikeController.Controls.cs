using Dunevalt.Engine;
using Dunevalt.race.controls;
using Microsoft.Xna.Framework;

namespace Dunevalt.race.bike;

public sealed partial class BikeController
{
    /// <summary>Names of the five touch targets of the on-screen controls.</summary>
    public const string ForwardInput = "ForwardInput", BackwardInput = "BackwardInput", LeftLean = "LeftLean", RightLean = "RightLean", JumpLean = "JumpLean";

    /// <summary>Caps of a full press beside the accelerator's (<see cref="AcceleratorCap"/>): the brake's -2, the leans' ±2.</summary>
    public const float ReverseCap = -2f, LeanCap = 2f;

    private readonly List<Touch> touchScratch = new(10);

    /// <summary>What the player's controls held in the last player step, as the step consumed it (read at the top of the step, then applied by <see cref="ApplyControls"/>).</summary>
    public ControlState controls;

    /// <summary>
    /// The fingers on the screen, in touch order, each with the target it rests on: a key's or a
    /// pad's finger names its target; a real finger is cast from the controls camera into the 3D
    /// targets. A finger on no driving target counts as a finger on nothing.
    /// </summary>
    public ControlState ReadControlState()
    {
        var touches = touchScratch;
        InputHelper.GetTouches(touches);
        var state = default(ControlState);
        for (int i = 0; i < touches.Count; i++) state.Add(TargetKind(TargetOf(touches[i])), touches[i].Press);
        return state;
    }

    private static ControlTarget TargetKind(GameObject? on)
    {
        if (on is null) return ControlTarget.None;
        string n = on.name;
        if (n == ForwardInput) return ControlTarget.Forward;
        if (n == BackwardInput) return ControlTarget.Backward;
        if (n == LeftLean) return ControlTarget.LeanBack;
        if (n == RightLean) return ControlTarget.LeanForward;
        if (n == JumpLean) return ControlTarget.Jump;
        return ControlTarget.None;
    }

    /// <summary>
    /// Acts on one step's controls: each finger on its target in order (several fingers act in the
    /// same step). With no finger at all the throttle runs down and the lean returns to 0; a finger
    /// on nothing keeps both where they are. A finger's press scales the cap its target drives
    /// toward, not the ramp: a trigger pulled half way still adds 0.5 a step, up to half the
    /// accelerator's cap, so a full press is exactly the touch screen's finger. A lean pressed part
    /// way never undoes lean that another finger (the accelerator's nose-up) already set.
    /// </summary>
    public void ApplyControls(in ControlState state)
    {
        if (state.Count == 0)
        {
            if (stopRace)
            {
                trailObject?.SetActive(false);
                _vertical = 0f;
            }
            else
            {
                _vertical -= 0.5f;
                trailObject?.SetActive(false);
                if (_vertical < 0.01f) _vertical = 0.01f;
            }
            _horizontal = 0f;
            return;
        }
        for (int i = 0; i < state.Count; i++)
        {
            var press = state[i];
            switch (press.target)
            {
                case ControlTarget.Forward:
                {
                    _horizontal = -0.52f;
                    _vertical += 0.5f;
                    if (groundedSource is not null) groundedSource.enabled = true;
                    stopRace = false;
                    bool boosting = RaceLinks.gameManager?.boost == true;
                    if (particleSystems is not null) particleSystems.startColor = boosting ? BoostColor : Color.White;
                    // The accelerator's cap must not take back the throttle the boost has just set: a
                    // player holding both keeps the boost (capped at the boost's own throttle, whatever
                    // the press). Otherwise the press scales the accelerator's cap.
                    float cap = boosting ? BoostThrottle : AcceleratorCap * press.amount;
                    if (_vertical > cap) _vertical = cap;
                    // Checked after the cap: a light press does not show the trail of a strong one.
                    if (_vertical > 1f) trailObject?.SetActive(true);
                    break;
                }
                case ControlTarget.Backward:
                {
                    _vertical -= 0.5f;
                    trailObject?.SetActive(false);
                    if (groundedSource is not null) groundedSource.enabled = true;
                    stopRace = true;
                    float floor = ReverseCap * press.amount;
                    if (_vertical < floor) _vertical = floor;
                    break;
                }
                case ControlTarget.LeanBack:
                {
                    if (groundedSource is not null) groundedSource.enabled = true;
                    float before = _horizontal;
                    _horizontal -= 0.1f;
                    // Exact single-precision test: the sound plays when a lean starts from exactly 0.
                    if (_horizontal == -0.1f) RaceLinks.sounds?.BikeupSound();
                    float floor = -LeanCap * press.amount;
                    if (_horizontal < floor) _horizontal = MathF.Min(before, floor);
                    break;
                }
                case ControlTarget.LeanForward:
                {
                    if (groundedSource is not null) groundedSource.enabled = true;
                    float before = _horizontal;
                    _horizontal += 0.1f;
                    if (_horizontal == 0.1f) RaceLinks.sounds?.BikeDownSound();
                    float cap = LeanCap * press.amount;
                    if (_horizontal > cap) _horizontal = MathF.Max(before, cap);
                    break;
                }
                case ControlTarget.Jump:
                    if (!inair)
                    {
                        inair = true;
                        _horizontal = -0.05f;
                        _vertical = 1f;
                        body.AddForce(Vector2.UnitY * 150f, ForceMode2D.Impulse);
                    }
                    break;
            }
        }
    }

    /// <summary>The object finger T rests on: its own target, or what the controls camera's ray under it hits first.</summary>
    private GameObject? TargetOf(in Touch t)
    {
        if (t.target is not null) return t.target;
        if (UICamera is null) return null;
        var ray = UICamera.ScreenPointToRay(new Vector3(t.position, 0f));
        return Physics.Raycast(ray, out hit, float.PositiveInfinity) ? hit.collider!.gameObject : null;
    }
}
