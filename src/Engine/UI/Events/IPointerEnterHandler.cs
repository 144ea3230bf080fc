namespace Engine.UI;

/// <summary>Told when a pointer (the mouse) came over the element.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
