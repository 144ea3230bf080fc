/*
 * Turns presses and drags along a track into a 0..1 value and lays out the handle through its
 * anchors. A press records where the handle was grabbed or jumps the value to the finger; later
 * drags reach UpdateFromPointer through the base class. Both routes and the Value setter end in
 * Set, which cleans the value, redraws, then notifies. The track is the handle's parent rectangle,
 * so without a handle pointer input changes nothing.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A scroll bar: <see cref="Value"/> 0..1 is where the handle sits along the track, <see cref="Size"/>
/// 0..1 is the handle's share of the track. Dragging the handle or touching the track sets the value.
/// A scroll view drives it and listens to it.
/// </summary>
public sealed class Scrollbar : TrackControl
{
    private float _value;
    private float _size = 0.2f;
    private Vector2 _grabOffset;

    public UiEvent<float> OnValueChanged { get; } = new();

    public RectTransform? HandleRect { get; set; }

    /// <summary>Number of positions the value snaps to (0 or 1 for none).</summary>
    public int NumberOfSteps { get; set; }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public float Size
    {
        get => _size;
        set
        {
            _size = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable() || HandleRect is null)
            return;
        if (HandleRect.ContainsWorldPoint(eventData.Position))
        {
            // Pressing the handle leaves the value alone; remembering the distance from its centre
            // stops it jumping to the finger on the first drag.
            _grabOffset = HandleRect.ScreenToLocalPoint(eventData.Position) - HandleRect.Rect.Center;
        }
        else
        {
            _grabOffset = Vector2.Zero;
            UpdateFromPointer(eventData.Position);
        }
    }

    protected override void UpdateFromPointer(Vector2 screen)
    {
        var track = HandleRect?.ParentRect;
        if (track is null)
            return;
        var length = Vertical ? track.Rect.Height : track.Rect.Width;
        // With a 200-unit track, size 0.2 and no grab offset, a finger 120 units along gives (120
        // - 20) / (200 - 40) = 0.625.
        Value = TrackFraction(track, screen, length * _size, Vertical ? _grabOffset.Y : _grabOffset.X);
    }

    private void Set(float value, bool notify)
    {
        var v = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
        // Five steps lie 0.25 apart, so 0.6 becomes round(2.4) / 4 = 0.5. One step would divide by
        // zero, hence the test.
        if (NumberOfSteps > 1)
            v = MathF.Round(v * (NumberOfSteps - 1)) / (NumberOfSteps - 1);
        if (v == _value)
            return;
        _value = v;
        UpdateVisuals();
        if (notify)
            OnValueChanged.Invoke(v);
    }

    protected override void UpdateVisuals()
    {
        if (HandleRect is null)
            return;
        var axis = Vertical ? 1 : 0;
        // The handle travels only the part of the track it doesn't cover: value 0.5 with size 0.2
        // spans 0.4 to 0.6.
        var start = (Reversed ? 1f - _value : _value) * (1f - _size);
        var min = HandleRect.AnchorMin;
        var max = HandleRect.AnchorMax;
        if (axis == 0)
        {
            min.X = start;
            max.X = start + _size;
            min.Y = 0f;
            max.Y = 1f;
        }
        else
        {
            min.Y = start;
            max.Y = start + _size;
            min.X = 0f;
            max.X = 1f;
        }
        HandleRect.AnchorMin = min;
        HandleRect.AnchorMax = max;
    }
}
