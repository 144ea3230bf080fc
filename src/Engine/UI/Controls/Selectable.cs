namespace Engine.UI;

/// <summary>
/// Base of the controls: the interactable flag (also switched off by a canvas group above), the
/// state (normal, highlighted under the mouse, pressed, focused, disabled) and the tint of the
/// target graphic for that state.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Graphic? _target;
    private bool _targetSet;

    public RectTransform RectTransform => RectTransform.Of(Owner);

    /// <summary>The control reacts to touches; when false it shows the disabled tint.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by state; the graphic on the same object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetSet ? _target : Owner?.GetComponent<Graphic>();
        set
        {
            _target = value;
            _targetSet = true;
        }
    }

    /// <summary>Tint the target graphic by state (false leaves its colour alone).</summary>
    public bool TintByState { get; set; } = true;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>A finger that went down on the control is still down.</summary>
    public bool IsPressed { get; private set; }

    public bool IsHovered { get; private set; }

    /// <summary>The control has the focus.</summary>
    public bool IsSelected { get; private set; }

    public SelectionState VisualState =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPressed ? SelectionState.Pressed
        : IsSelected ? SelectionState.Selected
        : IsHovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>Interactable itself and allowed by every canvas group above.</summary>
    public bool IsInteractable() => Interactable && Owner is not null && CanvasGroup.AllowsInteraction(Owner);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
            return;
        IsPressed = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        ApplyTint();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsHovered = true;
        ApplyTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsHovered = false;
        ApplyTint();
    }

    internal virtual void OnSelected()
    {
        IsSelected = true;
        ApplyTint();
    }

    internal virtual void OnDeselected()
    {
        IsSelected = false;
        ApplyTint();
    }

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
        if (World.GetSystem<UiSystem>() is { } ui && ReferenceEquals(ui.Selected, this))
            ui.SetSelected(null);
        if (TintByState && TargetGraphic is { } g)
            g.TransitionTint = Engine.Rendering.Color.White;
    }

    /// <summary>Keeps the tint in step with the interactable flag and the canvas groups above.</summary>
    protected internal override void OnLateUpdate() => ApplyTint();

    protected void ApplyTint()
    {
        if (!TintByState || TargetGraphic is not { } g)
            return;
        g.TransitionTint = VisualState switch
        {
            SelectionState.Disabled => Colors.Disabled,
            SelectionState.Pressed => Colors.Pressed,
            SelectionState.Selected => Colors.Selected,
            SelectionState.Highlighted => Colors.Highlighted,
            _ => Colors.Normal,
        };
    }
}
