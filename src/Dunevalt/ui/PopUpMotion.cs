using Dunevalt.Engine;
using Dunevalt.Engine.Tweening;
using Microsoft.Xna.Framework;

namespace Dunevalt.ui;

/// <summary>
/// How the game's pop-ups arrive: the panel springs in from 1000 units above its place, and a
/// close button can pop up from nothing late, so that it is not pressed before the page is read.
/// </summary>
public static class PopUpMotion
{
    /// <summary>Local y the panel slides in from, and the seconds of the slide.</summary>
    public const float SlideFromY = 1000f, SlideSeconds = 0.4f;

    /// <summary>Puts POPUP at its place and springs it in from above.</summary>
    public static void SlideIn(GameObject popUp)
    {
        popUp.transform.localPosition = Vector3.Zero;
        Tween.MoveLocalY(popUp, 0f, SlideSeconds).SetFrom(SlideFromY).SetEase(EaseType.spring);
    }

    /// <summary>Scales BUTTON up from nothing to its size over SECONDS, starting after DELAY.</summary>
    public static void PopLate(GameObject button, float delay, float seconds)
    {
        var s = button.transform.localScale;
        Tween.Scale(button, s, seconds).SetFrom(new Vector3(0f, 0f, s.Z)).SetDelay(delay).SetEase(EaseType.spring);
    }
}
