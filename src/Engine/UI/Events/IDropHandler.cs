namespace Engine.UI;

/// <summary>Told when a pointer dragged from elsewhere was lifted over the element.</summary>
public interface IDropHandler
{
    void OnDrop(PointerEventData eventData);
}
