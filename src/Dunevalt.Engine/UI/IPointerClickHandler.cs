namespace Dunevalt.Engine.UI;

/// <summary>A press and release on this object, without a drag taken over by another object in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
