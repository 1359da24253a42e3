using Dunevalt.Engine;
using Dunevalt.race.controls;
using Microsoft.Xna.Framework;

namespace Dunevalt.race.bike;

public sealed partial class BikeController
{
    /// <summary>Names of the five touch targets of the on-screen controls.</summary>
    public const string ForwardInput = "ForwardInput", BackwardInput = "BackwardInput", LeftLean = "LeftLean", RightLean = "RightLean", JumpLean = "JumpLean";

    private readonly List<Touch> touchScratch = new(10);

    /// <summary>
    /// The controls reader, once per player step: each finger acts on the target it rests on, in
    /// touch order (several fingers act in the same step). A key's finger names its target; a real
    /// finger is cast from the controls camera into the 3D targets. A finger on no driving target
    /// (the boost button, empty screen) does nothing, but with no finger at all the throttle runs
    /// down and the lean returns to 0.
    /// </summary>
    private void ReadControls()
    {
        var touches = touchScratch;
        InputHelper.GetTouches(touches);
        if (touches.Count == 0)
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
        for (int i = 0; i < touches.Count; i++)
        {
            var on = TargetOf(touches[i]);
            if (on is null) continue;
            string target = on.name;
            if (target == ForwardInput)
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
            if (target == BackwardInput)
            {
                _vertical -= 0.5f;
                trailObject?.SetActive(false);
                if (groundedSource is not null) groundedSource.enabled = true;
                stopRace = true;
                if (_vertical < -2f) _vertical = -2f;
            }
            if (target == LeftLean)
            {
                if (groundedSource is not null) groundedSource.enabled = true;
                _horizontal -= 0.1f;
                // Exact single-precision test: the sound plays when a lean starts from exactly 0.
                if (_horizontal == -0.1f) RaceLinks.sounds?.BikeupSound();
                if (_horizontal < -2f) _horizontal = -2f;
            }
            if (target == RightLean)
            {
                if (groundedSource is not null) groundedSource.enabled = true;
                _horizontal += 0.1f;
                if (_horizontal == 0.1f) RaceLinks.sounds?.BikeDownSound();
                if (_horizontal > 2f) _horizontal = 2f;
            }
            if (target == JumpLean && !inair)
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
