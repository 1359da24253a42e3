namespace Dunevalt.Engine.UI;

/// <summary>A press landed on this object (or a child without its own handler).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
