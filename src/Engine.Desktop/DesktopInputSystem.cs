using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Reads the window's mouse, keyboard and typed characters at the start of each frame and serves
/// them to the world's <see cref="InputSystem"/> as its source. Positions are turned to pixels from
/// the bottom left. The desktop has no touch screen; the input system makes fingers from the mouse.
/// Losing the window focus reports every held key and finger as released. On X a click shorter
/// than a frame still counts (<see cref="X11ButtonPresses"/>).
/// </summary>
public sealed class DesktopInputSystem : WorldSystem, IInputSource
{
    /// <summary>Runs just before the input system reads it.</summary>
    public const int SystemOrder = InputSystem.SystemOrder - 100;

    private static readonly (KeyCode Code, KeyboardKey Key)[] _keys = BuildKeyTable();

    private readonly InputSnapshot _frame = new();
    private readonly System.Text.StringBuilder _typed = new();
    private bool _hadFocus = true;
    private X11ButtonPresses? _presses;
    private bool _pressesOpened;
    private MouseButtons _reported;

    public override int Order => SystemOrder;

    public override void PreFrame()
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var rs = RenderSystem.Of(World);
        rs.ScreenWidth = width;
        rs.ScreenHeight = height;

        var focused = Raylib.IsWindowFocused();
        _frame.FocusLost = _hadFocus && !focused;
        _hadFocus = focused;
        _frame.ScreenWidth = width;
        _frame.ScreenHeight = height;
        _frame.MousePresent = true;
        _frame.TouchScreen = false;
        _frame.Touches.Clear();
        var m = Raylib.GetMousePosition();
        _frame.MousePosition = new Vector2(m.X, height - m.Y);

        var buttons = MouseButtons.None;
        var keys = default(KeySet);
        var wheel = Vector2.Zero;
        _typed.Clear();
        if (focused)
        {
            if (Raylib.IsMouseButtonDown(MouseButton.Left))
                buttons |= MouseButtons.Left;
            if (Raylib.IsMouseButtonDown(MouseButton.Right))
                buttons |= MouseButtons.Right;
            if (Raylib.IsMouseButtonDown(MouseButton.Middle))
                buttons |= MouseButtons.Middle;
            wheel = Raylib.GetMouseWheelMoveV();
            foreach (var (code, key) in _keys)
            {
                if (Raylib.IsKeyDown(key))
                    keys.Add(code);
            }
        }
        // Drain the character queue even without focus, so nothing typed elsewhere arrives later.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (focused && c >= 32 && c != 127 && System.Text.Rune.IsValid(c))
                _typed.Append(new System.Text.Rune(c).ToString());
        }
        buttons |= QuickClicks(focused, buttons);
        _reported = buttons;
        _frame.Buttons = buttons;
        _frame.Keys = keys;
        _frame.Wheel = wheel;
        _frame.Text = _typed.ToString();
    }

    public void Read(InputSnapshot snapshot) => snapshot.CopyFrom(_frame);

    public override void Shutdown()
    {
        _presses?.Dispose();
        _presses = null;
    }

    // A press the window library never saw held (pressed and released between two of its reads)
    // is held for this one frame, so the next frame reads its release and the click counts. A
    // button held now or in the last frame has its press already.
    private MouseButtons QuickClicks(bool focused, MouseButtons held)
    {
        if (!_pressesOpened)
        {
            _pressesOpened = true;
            _presses = X11ButtonPresses.TryOpen();
        }
        if (_presses is null)
            return MouseButtons.None;
        var bits = _presses.TakePresses();
        if (bits == 0 || !focused || !Raylib.IsCursorOnScreen())
            return MouseButtons.None;
        var pressed = MouseButtons.None;
        if ((bits & 1) != 0)
            pressed |= MouseButtons.Left;
        if ((bits & 2) != 0)
            pressed |= MouseButtons.Middle;
        if ((bits & 4) != 0)
            pressed |= MouseButtons.Right;
        return pressed & ~held & ~_reported;
    }

    private static (KeyCode, KeyboardKey)[] BuildKeyTable()
    {
        var list = new List<(KeyCode, KeyboardKey)>();
        for (var i = 0; i < 26; i++)
            list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++)
            list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++)
            list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        list.AddRange(
        [
            (KeyCode.Space, KeyboardKey.Space),
            (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.KeypadEnter, KeyboardKey.KpEnter),
            (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Backspace, KeyboardKey.Backspace),
            (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Insert, KeyboardKey.Insert),
            (KeyCode.Home, KeyboardKey.Home),
            (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp),
            (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.UpArrow, KeyboardKey.Up),
            (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftArrow, KeyboardKey.Left),
            (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.LeftShift, KeyboardKey.LeftShift),
            (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl),
            (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt),
            (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.Minus, KeyboardKey.Minus),
            (KeyCode.Equals, KeyboardKey.Equal),
            (KeyCode.Comma, KeyboardKey.Comma),
            (KeyCode.Period, KeyboardKey.Period),
            (KeyCode.Slash, KeyboardKey.Slash),
            (KeyCode.Semicolon, KeyboardKey.Semicolon),
            (KeyCode.Quote, KeyboardKey.Apostrophe),
            (KeyCode.LeftBracket, KeyboardKey.LeftBracket),
            (KeyCode.RightBracket, KeyboardKey.RightBracket),
            (KeyCode.Backslash, KeyboardKey.Backslash),
            (KeyCode.BackQuote, KeyboardKey.Grave),
        ]);
        return [.. list];
    }
}
