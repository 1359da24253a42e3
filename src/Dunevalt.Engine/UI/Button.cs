namespace Dunevalt.Engine.UI;

/// <summary>A control that calls <see cref="onClick"/> when it is pressed and released while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent onClick { get; private set; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }

    // A copy starts with the original's listeners in a list of its own: wiring one card leaves the others alone.
    protected internal override void OnCopied(Component source) => onClick = onClick.Copy();
}
