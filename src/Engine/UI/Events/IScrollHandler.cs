namespace Engine.UI;

/// <summary>Told when a pointer wheel turned over the element.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
