namespace Engine.UI;

/// <summary>Told when a pointer dragged from the element was lifted.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
