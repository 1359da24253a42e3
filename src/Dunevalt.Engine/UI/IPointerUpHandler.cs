namespace Dunevalt.Engine.UI;

/// <summary>The press that began on this object was released (wherever the pointer is now).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
