namespace Engine.UI;

/// <summary>Told when a pointer moved past the drag threshold after going down on the element.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
