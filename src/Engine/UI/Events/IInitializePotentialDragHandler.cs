namespace Engine.UI;

/// <summary>Told when a pointer went down on an element that can be dragged (before any drag).</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
