using Dunevalt.Engine;
using Dunevalt.Engine.UI;

namespace Dunevalt.race.controls;

/// <summary>A button that acts while held (the boost): one event when pressed, one when let go or switched off.</summary>
public sealed class RaceHoldButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public UIEvent onDown { get; } = new();
    public UIEvent onUp { get; } = new();

    /// <summary>True between a press and its release.</summary>
    public bool held { get; private set; }

    public void OnPointerDown(PointerEventData eventData) => Press();
    public void OnPointerUp(PointerEventData eventData) => Release();

    public void Press()
    {
        if (held) return;
        held = true;
        onDown.Invoke();
    }

    public void Release()
    {
        if (!held) return;
        held = false;
        onUp.Invoke();
    }

    // A button hidden while held (the result page opens) must not keep boosting.
    public override void OnDisable() => Release();
}
