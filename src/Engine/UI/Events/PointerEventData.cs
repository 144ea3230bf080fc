using System.Numerics;

namespace Engine.UI;

/// <summary>
/// One pointer (a finger, or the mouse pointer for hover and wheel) as the UI routes it: where it is,
/// where it went down, what it pressed and drags, and whether releasing it still counts as a click.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    /// <summary>The finger id of the touch (the mouse pointer is <see cref="UiSystem.MousePointerId"/>).</summary>
    public int PointerId { get; }

    /// <summary>Screen position in pixels from the bottom left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel notches of a scroll event.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The object that took the press (its down or click handler), or null.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object actually under the pointer when it went down.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object that takes drag events, or null.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The topmost hit under the pointer this frame.</summary>
    public UiHit? CurrentHit { get; internal set; }

    /// <summary>The topmost hit when the pointer went down.</summary>
    public UiHit? PressHit { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Releasing now would still be a click (no drag started).</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>A drag handler may turn this off in its potential-drag step to start dragging at once.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Clicks in quick succession on the same object (double taps).</summary>
    public int ClickCount { get; internal set; }

    /// <summary>Unscaled time of the last click.</summary>
    public float ClickTime { get; internal set; }

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
