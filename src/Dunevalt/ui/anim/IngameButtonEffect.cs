using Dunevalt.Engine;
using Dunevalt.Engine.Tweening;
using Dunevalt.Engine.UI;
using Microsoft.Xna.Framework;

namespace Dunevalt.ui.anim;

/// <summary>
/// A race button that gives under the finger: pressed on its own touch area it springs down to the
/// ratio of the pressed and released sizes (0.6 to 0.8) of its resting scale in 0.1 s, and springs
/// back to its rest when let go. It takes over the button's own press shrink.
/// </summary>
public sealed class IngameButtonEffect : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const float PressedScale = 0.6f, ReleasedScale = 0.8f, Seconds = 0.1f;

    private Vector3 rest = Vector3.One;
    private bool down;

    public override void Awake()
    {
        rest = RestingScale.Of(transform);
        if (GetComponent<Selectable>() is { } s) s.pressedScale = 1f;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        down = true;
        Tween.Scale(gameObject, RestingScale.Times(rest, PressedScale / ReleasedScale), Seconds).SetEase(EaseType.spring);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        down = false;
        Tween.Scale(gameObject, rest, Seconds).SetEase(EaseType.spring);
    }

    public override void OnDisable()
    {
        if (!down) return;
        down = false;
        Tween.Cancel(gameObject);
        transform.localScale = rest;
    }
}
