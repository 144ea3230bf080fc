using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Base of the controls set by a finger along a track (slider, scroll bar): touching or dragging
/// moves the value to the finger at once, along the direction the value grows.
/// </summary>
public abstract class TrackControl : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public UiDirection Direction { get; set; } = UiDirection.LeftToRight;

    protected bool Vertical => Direction is UiDirection.BottomToTop or UiDirection.TopToBottom;

    protected bool Reversed => Direction is UiDirection.RightToLeft or UiDirection.TopToBottom;

    /// <summary>No drag threshold: the value follows the finger from the first pixel.</summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
            UpdateFromPointer(eventData.Position);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    /// <summary>Sets the value from a screen point on the track.</summary>
    protected abstract void UpdateFromPointer(Vector2 screen);

    /// <summary>Places the fill and handle for the value.</summary>
    protected abstract void UpdateVisuals();

    /// <summary>
    /// Where a screen point lies along a track, 0..1 in the direction the value grows: measured from
    /// the track's start plus half a handle of length <paramref name="handle"/>, less a grab offset.
    /// </summary>
    protected float TrackFraction(RectTransform track, Vector2 screen, float handle = 0f, float grabOffset = 0f)
    {
        var local = track.ScreenToLocalPoint(screen);
        var r = track.Rect;
        var length = Vertical ? r.Height : r.Width;
        var pos = (Vertical ? local.Y - r.YMin : local.X - r.XMin) - grabOffset - handle * 0.5f;
        var free = length - handle;
        var t = free <= 1e-3f ? 0f : Math.Clamp(pos / free, 0f, 1f);
        return Reversed ? 1f - t : t;
    }

    /// <summary>Sets one coordinate of a vector (0 x, 1 y).</summary>
    protected static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
            v.X = value;
        else
            v.Y = value;
    }
}
