using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Menu.Ui.Lists;

/// <summary>
/// The scroll view of a recycling list: it measures its viewport when created, sizes its content,
/// and on every scroll movement reports whether it went towards later rows (<see cref="ScrollState.Next"/>:
/// the normalised value fell) or earlier ones, so the list can move one row across.
/// </summary>
public sealed class DynamicScroller : ScrollRect
{
    private float _mvc_prevValue;

    /// <summary>The row template.</summary>
    public ObjectTemplate? ItemTemplate { get; set; }

    /// <summary>Rows may be selected.</summary>
    public bool Selectable { get; set; }

    public ScrollerAlign Align { get; set; } = new();

    /// <summary>Several rows may be selected at once.</summary>
    public bool Multiselect { get; set; }

    /// <summary>Selected rows may be deselected.</summary>
    public bool Unselectable { get; set; }

    /// <summary>Raised on every scroll movement with its direction.</summary>
    public event Action<ScrollState>? OnItemIsOutOfRect;

    /// <summary>
    /// The viewport's size. Read when asked rather than kept from creation: the builder sizes the
    /// view after the component exists, and the list sizes its pool from this.
    /// </summary>
    public Vector2 Size => ViewRect.Size;

    /// <summary>The content height last set, before any extension.</summary>
    public float BaseHeight { get; private set; }

    public float BaseWidth { get; private set; }

    public float ExtendedHeight { get; private set; }

    public float ExtendedWidth { get; private set; }

    /// <summary>Compares the new normalised value on the scrolling axis with the last and reports the direction.</summary>
    public void CheckVisibility(Vector2 position)
    {
        var state = ScrollState.Stop;
        if (Horizontal || Vertical)
        {
            var value = Horizontal ? position.X : position.Y;
            state = _mvc_prevValue > value ? ScrollState.Next : _mvc_prevValue < value ? ScrollState.Previous : ScrollState.Stop;
            _mvc_prevValue = value;
        }
        OnItemIsOutOfRect?.Invoke(state);
    }

    public void SetHeight(float height)
    {
        BaseHeight = height;
        SetContentSize(1, height);
    }

    public void SetWidth(float width)
    {
        BaseWidth = width;
        SetContentSize(0, width);
    }

    public void ExtendHeight(float extension)
    {
        ExtendedHeight = extension;
        SetContentSize(1, BaseHeight + extension);
    }

    public void ExtendWidth(float extension)
    {
        ExtendedWidth = extension;
        SetContentSize(0, BaseWidth + extension);
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        OnValueChanged.AddListener(CheckVisibility);
        _mvc_prevValue = Horizontal ? HorizontalNormalizedPosition : VerticalNormalizedPosition;
    }

    private void SetContentSize(int axis, float size)
    {
        if (Content is { } content)
            content.SetSizeWithCurrentAnchors(axis, size);
    }
}
