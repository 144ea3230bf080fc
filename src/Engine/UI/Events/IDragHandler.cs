namespace Engine.UI;

/// <summary>Told when a pointer being dragged from the element moved.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
