namespace Dunevalt.Engine.UI;

/// <summary>The mouse wheel turned over this object: EVENTDATA.scrollDelta in notches.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
