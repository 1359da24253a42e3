using Dunevalt.Engine;
using Dunevalt.Engine.UI;

namespace Dunevalt.garage;

/// <summary>
/// The showroom's swipe area: one drag steps the carousel once, to the previous bike for a drag to
/// the right and to the next bike for a drag to the left, as soon as the drag has gone
/// <see cref="swipeThreshold"/> pixels sideways from where the finger came down. The distance is
/// counted over the whole drag, so a slow drag made of many small mouse steps steps too.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name the garage's swipe area is known by")]
public sealed class slideforike : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Sideways movement of one drag that takes a step, screen pixels.</summary>
    public float swipeThreshold = 10f;
    /// <summary>This drag has taken its step.</summary>
    public bool isSwiping;

    public bikeshandler? carousel;

    public void OnBeginDrag(PointerEventData eventData) => isSwiping = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (isSwiping) return;
        float dx = eventData.position.X - eventData.pressPosition.X;
        if (MathF.Abs(dx) < swipeThreshold) return;
        var bikes = carousel ?? bikeshandler.instance;
        if (bikes is null) return;
        isSwiping = true;
        if (dx > 0) bikes.SelectPreviousBike();
        else bikes.SelectNextBike();
    }

    public void OnEndDrag(PointerEventData eventData) => isSwiping = false;
}
