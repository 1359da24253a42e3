using Dunevalt.Engine;
using Dunevalt.race.controls;
using Dunevalt.race.replay;
using Microsoft.Xna.Framework;

namespace Dunevalt.race.bike;

public sealed partial class BikeController
{
    /// <summary>Names of the five touch targets of the on-screen controls.</summary>
    public const string ForwardInput = "ForwardInput", BackwardInput = "BackwardInput", LeftLean = "LeftLean", RightLean = "RightLean", JumpLean = "JumpLean";

    private readonly List<Touch> touchScratch = new(10);

    /// <summary>The controls this step consumes (the player's bike; gathered at the top of the step).</summary>
    private ControlStep controls;

    /// <summary>
    /// What the player holds this step: whether any finger is down, the burst key's press, and the
    /// driving target under each finger, in touch order. A key's finger names its target; a real
    /// finger is cast from the controls camera into the 3D targets. A finger on no driving target
    /// (the boost button, empty screen) adds no target but still counts as a finger.
    /// </summary>
    private ControlStep GatherControls()
    {
        var touches = touchScratch;
        InputHelper.GetTouches(touches);
        var step = new ControlStep { anyFinger = touches.Count > 0, burstKey = Input.GetKeyDown(Microsoft.Xna.Framework.Input.Keys.LeftShift) };
        for (int i = 0; i < touches.Count; i++)
        {
            var on = TargetOf(touches[i]);
            if (on is not null) step.Add(TargetNamed(on.name));
        }
        return step;
    }

    private static ControlTarget TargetNamed(string name) => name switch
    {
        ForwardInput => ControlTarget.Forward,
        BackwardInput => ControlTarget.Backward,
        LeftLean => ControlTarget.LeanBack,
        RightLean => ControlTarget.LeanForward,
        JumpLean => ControlTarget.Jump,
        _ => ControlTarget.None,
    };

    /// <summary>
    /// The controls reader, once per player step: each target acts in the order its finger came
    /// (several act in the same step). With no finger at all the throttle runs down and the lean
    /// returns to 0; a finger on no driving target (the boost button) keeps the throttle where it is.
    /// </summary>
    private void ReadControls(in ControlStep c)
    {
        if (!c.anyFinger)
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
        for (int i = 0; i < c.Count; i++)
        {
            var target = c.TargetAt(i);
            if (target == ControlTarget.Forward)
            {
                _horizontal = -0.52f;
                _vertical += 0.5f;
                if (groundedSource is not null) groundedSource.enabled = true;
                stopRace = false;
                if (_vertical > 1f) trailObject?.SetActive(true);
                bool boosting = RaceLinks.gameManager?.boost == true;
                if (particleSystems is not null) particleSystems.startColor = boosting ? BoostColor : Color.White;
                // The accelerator's cap must not take back the throttle the boost has just set: a
                // player holding both keys keeps the boost (capped at the boost's own throttle).
                float cap = boosting ? BoostThrottle : AcceleratorCap;
                if (_vertical > cap) _vertical = cap;
            }
            if (target == ControlTarget.Backward)
            {
                _vertical -= 0.5f;
                trailObject?.SetActive(false);
                if (groundedSource is not null) groundedSource.enabled = true;
                stopRace = true;
                if (_vertical < -2f) _vertical = -2f;
            }
            if (target == ControlTarget.LeanBack)
            {
                if (groundedSource is not null) groundedSource.enabled = true;
                _horizontal -= 0.1f;
                // Exact single-precision test: the sound plays when a lean starts from exactly 0.
                if (_horizontal == -0.1f) RaceLinks.sounds?.BikeupSound();
                if (_horizontal < -2f) _horizontal = -2f;
            }
            if (target == ControlTarget.LeanForward)
            {
                if (groundedSource is not null) groundedSource.enabled = true;
                _horizontal += 0.1f;
                if (_horizontal == 0.1f) RaceLinks.sounds?.BikeDownSound();
                if (_horizontal > 2f) _horizontal = 2f;
            }
            if (target == ControlTarget.Jump && !inair)
            {
                inair = true;
                _horizontal = -0.05f;
                _vertical = 1f;
                body.AddForce(Vector2.UnitY * 150f, ForceMode2D.Impulse);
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
