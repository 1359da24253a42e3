/*
 * Shows its hint object once per saved profile: Start hides it, and only while the handhelp key is
 * absent shows it again, stores the key, starts the pulse and schedules Hide.
 */
using Dunevalt.Engine;
using Dunevalt.Engine.Tweening;
using Dunevalt.platform;
using Dunevalt.progress;
using Microsoft.Xna.Framework;

namespace Dunevalt.garage;

/// <summary>The upgrade page's one-time hint: a pulsing hand shown on the first visit only ("handhelp"), gone after 5 s.</summary>
public sealed class UpgradeHandHelp : Behaviour
{
    public const float ShowSeconds = 5f, PulseSeconds = 0.5f;

    public GameObject? handHelpObj;

    public override void Start()
    {
        if (handHelpObj is null || !handHelpObj) return;
        handHelpObj.SetActive(false);
        if (Prefs.Has(PrefKeys.handhelp)) return;
        handHelpObj.SetActive(true);
        // Stored as soon as the hand appears, so leaving before the 5 s are up still counts as the
        // first visit.
        Prefs.Set(PrefKeys.handhelp, 1);
        if (handHelpObj.transform.childCount > 0)
            Tween.Scale(handHelpObj.transform.GetChild(0).gameObject, new Vector3(0.8f, 0.8f, 1f), PulseSeconds).SetEase(EaseType.linear).SetLoopPingPong();
        Invoke(nameof(Hide), ShowSeconds);
    }

    private void Hide() { if (handHelpObj) handHelpObj!.SetActive(false); }
}
