namespace Engine.UI;

/// <summary>Told when a pointer (the mouse) left the element.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
