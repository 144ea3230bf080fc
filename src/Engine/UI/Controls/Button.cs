namespace Engine.UI;

/// <summary>
/// A control that is clicked: <see cref="OnClick"/> runs when a finger goes down and up on it without
/// dragging away, while it is interactable. <see cref="OnPress"/> and <see cref="OnRelease"/> report
/// the finger going down and up (fire buttons that act while held).
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public UiEvent OnPress { get; } = new();

    public UiEvent OnRelease { get; } = new();

    private bool _pressReported;

    /// <summary>Clicks the button from code, as a tap would (nothing while not interactable).</summary>
    public void Click()
    {
        if (IsActiveAndEnabled && IsInteractable())
            OnClick.Invoke();
    }

    public virtual void OnPointerClick(PointerEventData eventData) => Click();

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable())
            return;
        _pressReported = true;
        OnPress.Invoke();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (!_pressReported)
            return;
        _pressReported = false;
        OnRelease.Invoke();
    }
}
