using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Microsoft.Xna.Framework;

namespace Dunevalt.race.controls;

/// <summary>
/// Shows the on-screen pads to a player who rides with the mouse or a finger and fades them away
/// once the keyboard or a gamepad is used: they fade out after the first key press and come back
/// with the next pointer press or touch (the keys' own resting fingers do not count). Each pad
/// carries a small label naming its key. The pads share one material of the rig's own, so the fade
/// is one colour change a frame and allocates nothing.
/// </summary>
public sealed class PointerPads : Behaviour
{
    public const float FadeSeconds = 0.3f;
    /// <summary>The pads' opacity when shown.</summary>
    public const byte ShownAlpha = 205;

    private readonly List<WorldText> labels = new(KeyboardControls.Boost);
    private Material? material;
    private float alpha = 1f, applied = -1f;
    private bool wanted = true;

    /// <summary>Whether the pads are shown or on their way in (false: faded or fading out).</summary>
    public bool shown => wanted;

    /// <summary>The pads' current opacity, 0 to 1.</summary>
    public float opacity => alpha;

    public override void Awake()
    {
        var cam = GetComponent<Camera>();
        var keys = GetComponent<KeyboardControls>();
        material = ControlsLook.NewPadMaterial();
        if (keys is null) return;
        for (int i = 0; i < keys.targets.Length; i++)
        {
            var pad = keys.targets[i];
            if (pad is null) continue;
            foreach (var r in pad.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.material = material;
            var label = pad.transform.Find("KeyLabel")?.GetComponent<WorldText>();
            if (label is null) continue;
            label.targetCamera = cam;
            label.text = KeyboardControls.KeyLabel(i); // the keys as bound now (the settings page rebinds them)
            labels.Add(label);
        }
    }

    public override void LateUpdate()
    {
        if (Input.anyKeyboardKeyDown) wanted = false;
        if (PointerPressed()) wanted = true;
        float target = wanted ? 1f : 0f;
        float step = Time.unscaledDeltaTime / FadeSeconds;
        alpha = alpha < target ? MathF.Min(target, alpha + step) : MathF.Max(target, alpha - step);
        if (alpha != applied) Apply();
    }

    private static bool PointerPressed()
    {
        if (Input.GetMouseButtonDown(0)) return true;
        var touches = Input.Touches;
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].phase == TouchPhase.Began && touches[i].target is null) return true;
        return false;
    }

    private void Apply()
    {
        applied = alpha;
        if (material is not null) material.color = new Color(255, 255, 255, (int)(ShownAlpha * alpha));
        byte a = (byte)(255 * alpha), outline = (byte)(200 * alpha);
        for (int i = 0; i < labels.Count; i++)
        {
            var l = labels[i];
            l.color = new Color(l.color.R, l.color.G, l.color.B, a);
            l.outlineColor = new Color(l.outlineColor.R, l.outlineColor.G, l.outlineColor.B, outline);
        }
    }
}
