using Dunevalt.Engine;
using Dunevalt.Engine.Tweening;
using Microsoft.Xna.Framework;

namespace Dunevalt.ui.anim;

/// <summary>
/// Draws the eye to one button of a group: each time the group shows, one button chosen at random
/// pulses to 1.1 times its resting scale and back (0.35 s each way) until the group hides, when it
/// goes back to its rest. An empty list does nothing.
/// </summary>
public sealed class RandomButtonsTween : Behaviour
{
    public const float Pulse = 1.1f, Seconds = 0.35f;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The field names in the scenes.")]
    public List<GameObject?> buttons = new();
    /// <summary>The index chosen at the last showing; -1 before any.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The field names in the scenes.")]
    public int randomNum = -1;

    // Each button's resting scale, read the first time the group shows.
    private Vector3[] rests = Array.Empty<Vector3>();

    public override void OnEnable()
    {
        if (buttons.Count == 0) { randomNum = -1; return; }
        if (rests.Length != buttons.Count)
        {
            rests = new Vector3[buttons.Count];
            for (int i = 0; i < rests.Length; i++) rests[i] = buttons[i] is { } g ? RestingScale.Of(g.transform) : Vector3.One;
        }
        randomNum = GameRandom.Range(0, buttons.Count);
        if (buttons[randomNum] is not { } b || !b) return;
        Tween.Scale(b, RestingScale.Times(rests[randomNum], Pulse), Seconds).SetEase(EaseType.easeOutSine).SetLoopPingPong();
    }

    public override void OnDisable()
    {
        if (randomNum < 0 || randomNum >= rests.Length || buttons[randomNum] is not { } b || !b) return;
        Tween.Cancel(b);
        b.transform.localScale = rests[randomNum];
    }
}
