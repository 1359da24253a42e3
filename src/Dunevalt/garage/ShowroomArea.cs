using Dunevalt.Engine.UI;

namespace Dunevalt.garage;

/// <summary>
/// The open part of the garage page, over the showroom: a click (not the end of a drag) opens the
/// close-up of the bike under view, and the mouse wheel zooms the showroom camera.
/// </summary>
public sealed class ShowroomArea : Dunevalt.Engine.Behaviour, IPointerClickHandler, IScrollHandler
{
    public PinchZoom? zoom;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData is not null && eventData.dragging) return;
        CamManager.Instance?.OnbikeClick();
    }

    public void OnScroll(PointerEventData eventData) => zoom?.Wheel(eventData.scrollDelta.Y);
}
