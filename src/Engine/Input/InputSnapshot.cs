using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The raw input of one frame as a source reports it: where the mouse is, which buttons and keys are
/// held, the text typed, and the fingers of a touch screen. Positions are pixels from the bottom left.
/// Phases, deltas and "pressed this frame" are derived from consecutive snapshots by <see cref="InputState"/>.
/// </summary>
public sealed class InputSnapshot
{
    /// <summary>Screen size in pixels this frame (0 when the source does not know it).</summary>
    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    /// <summary>True when the machine has a mouse.</summary>
    public bool MousePresent { get; set; } = true;

    public Vector2 MousePosition { get; set; }

    public MouseButtons Buttons { get; set; }

    /// <summary>Wheel movement this frame in notches (y: away from the user is positive).</summary>
    public Vector2 Wheel { get; set; }

    /// <summary>Keys held this frame.</summary>
    public KeySet Keys;

    /// <summary>Characters typed this frame, in order ("\b" is not used: Backspace is a key).</summary>
    public string Text { get; set; } = "";

    /// <summary>True when the source has a real touch screen; its fingers are in <see cref="Touches"/>.</summary>
    public bool TouchScreen { get; set; }

    /// <summary>Fingers of a real touch screen (ignored unless <see cref="TouchScreen"/>).</summary>
    public List<RawTouch> Touches { get; } = [];

    /// <summary>The window lost focus this frame: held fingers are cancelled, held keys released.</summary>
    public bool FocusLost { get; set; }

    /// <summary>Clears to "nothing held", keeping the screen size and mouse position.</summary>
    public void ClearInput()
    {
        Buttons = MouseButtons.None;
        Wheel = Vector2.Zero;
        Keys.Clear();
        Text = "";
        Touches.Clear();
        FocusLost = false;
    }

    public void CopyFrom(InputSnapshot other)
    {
        ScreenWidth = other.ScreenWidth;
        ScreenHeight = other.ScreenHeight;
        MousePresent = other.MousePresent;
        MousePosition = other.MousePosition;
        Buttons = other.Buttons;
        Wheel = other.Wheel;
        Keys = other.Keys;
        Text = other.Text;
        TouchScreen = other.TouchScreen;
        Touches.Clear();
        Touches.AddRange(other.Touches);
        FocusLost = other.FocusLost;
    }

    public InputSnapshot Clone()
    {
        var s = new InputSnapshot();
        s.CopyFrom(this);
        return s;
    }
}
