namespace Engine.UI;

/// <summary>Told when a pointer that went down on the element was lifted (wherever it is now).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
