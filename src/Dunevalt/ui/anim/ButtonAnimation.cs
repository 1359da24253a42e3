using Dunevalt.Engine;
using Dunevalt.Engine.Tweening;
using Dunevalt.Engine.UI;
using Microsoft.Xna.Framework;

namespace Dunevalt.ui.anim;

/// <summary>
/// A button that swells while the pointer holds it and snaps back when let go, in real time. The
/// swell is the ratio of the held and released sizes (1.8 to 1.7) of the button's own resting
/// scale, so a button made at any size grows by the same share and always comes back to its rest.
/// It takes over the button's own press shrink.
/// </summary>
public sealed class ButtonAnimation : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const float HeldScale = 1.8f, ReleasedScale = 1.7f, GrowSeconds = 0.1f;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The field's name in the scenes.")]
    public EaseType effectType = EaseType.easeOutBack;
    public eMovementDirection Direction;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The field's name in the scenes.")]
    public bool _pressed;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The field's name in the scenes.")]
    public bool mb_btnDown;

    private Vector3 rest = Vector3.One;

    /// <summary>The scale the button comes back to.</summary>
    public Vector3 restScale => rest;

    public override void Awake()
    {
        rest = RestingScale.Of(transform);
        if (GetComponent<Selectable>() is { } s) s.pressedScale = 1f;
    }

    public void OnPointerDown(PointerEventData eventData) => mb_btnDown = true;

    public void OnPointerUp(PointerEventData eventData) => mb_btnDown = false;

    public override void Update()
    {
        if (mb_btnDown && !_pressed)
        {
            _pressed = true;
            Tween.Scale(gameObject, RestingScale.Times(rest, HeldScale / ReleasedScale), GrowSeconds).SetRealTime().SetEase(effectType);
        }
        else if (!mb_btnDown && _pressed)
        {
            _pressed = false;
            Tween.Scale(gameObject, rest, 0f).SetRealTime().SetEase(effectType);
        }
    }

    // A button hidden while held (its press opened another page) rests when it is next shown.
    public override void OnDisable()
    {
        if (_pressed || mb_btnDown) transform.localScale = rest;
        _pressed = mb_btnDown = false;
    }
}
