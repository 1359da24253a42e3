namespace Dunevalt.Engine.UI;

/// <summary>One step of a drag: EVENTDATA.delta is the movement since the last step, in window pixels (y up).</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
