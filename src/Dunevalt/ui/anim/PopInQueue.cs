using Dunevalt.Engine;
using Dunevalt.Engine.Tweening;
using Microsoft.Xna.Framework;

namespace Dunevalt.ui.anim;

/// <summary>
/// Buttons that pop in one after another when their page is shown: button i grows from nothing to
/// its resting scale over <see cref="time"/>, starting (<see cref="delay"/> + i) × <see cref="buttonQueDelay"/>
/// seconds after the page shows (0.2, 0.4, 0.6 s ... with the defaults). Each button's resting scale
/// is read the first time the page shows, so showing the page again, even mid-pop, starts from
/// nothing and ends at the same size; hiding it puts every button back at its rest.
/// </summary>
public abstract class PopInQueue : Behaviour
{
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The field names in the scenes.")]
    public List<GameObject?> buttons = new();
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The field names in the scenes.")]
    public float time = 0.5f, delay = 1f, buttonQueDelay = 0.2f;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The field name in the scenes.")]
    public EaseType easetype = EaseType.easeOutBack;

    private Vector3[] rests = Array.Empty<Vector3>();

    /// <summary>Whether the pops run in real time (through a pause).</summary>
    protected abstract bool RealTime { get; }

    public override void OnEnable()
    {
        if (rests.Length != buttons.Count)
        {
            rests = new Vector3[buttons.Count];
            for (int i = 0; i < rests.Length; i++) rests[i] = buttons[i] is { } b ? RestingScale.Of(b.transform) : Vector3.One;
        }
        for (int i = 0; i < buttons.Count; i++)
        {
            if (buttons[i] is not { } b || !b) continue;
            Tween.Scale(b, rests[i], time).SetFrom(RestingScale.Start(rests[i]))
                .SetDelay((delay + i) * buttonQueDelay).SetEase(easetype).SetRealTime(RealTime);
        }
    }

    public override void OnDisable()
    {
        for (int i = 0; i < buttons.Count && i < rests.Length; i++)
        {
            if (buttons[i] is not { } b || !b) continue;
            Tween.Cancel(b);
            b.transform.localScale = rests[i];
        }
    }
}
