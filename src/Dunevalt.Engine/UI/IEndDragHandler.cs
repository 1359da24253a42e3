namespace Dunevalt.Engine.UI;

/// <summary>The drag ended (the press was released).</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
