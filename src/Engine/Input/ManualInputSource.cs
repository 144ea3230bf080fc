using System.Numerics;

namespace Engine.Input;

/// <summary>
/// An input source driven by code: tests, bots of the UI gallery and tools set what is held and
/// the next frames read it. Typed text, wheel turns and lifted fingers last one frame.
/// </summary>
public sealed class ManualInputSource : IInputSource
{
    private readonly Dictionary<int, RawTouch> _fingers = [];
    private readonly List<RawTouch> _lifted = [];
    private string _text = "";
    private Vector2 _wheel;
    private bool _focusLost;
    private KeySet _keys;

    public ManualInputSource(int screenWidth = 1280, int screenHeight = 720)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    public bool MousePresent { get; set; } = true;

    /// <summary>Report a touch screen: fingers come from <see cref="TouchDown"/> and friends, not the mouse.</summary>
    public bool TouchScreen { get; set; }

    public Vector2 MousePosition { get; set; }

    public MouseButtons Buttons { get; set; }

    public void MoveMouse(Vector2 position) => MousePosition = position;

    /// <summary>Moves the pointer and presses a button (left by default) there.</summary>
    public void MouseDown(Vector2 position, MouseButtons button = MouseButtons.Left)
    {
        MousePosition = position;
        Buttons |= button;
    }

    public void MouseUp(MouseButtons button = MouseButtons.Left) => Buttons &= ~button;

    public void MouseUp(Vector2 position, MouseButtons button = MouseButtons.Left)
    {
        MousePosition = position;
        Buttons &= ~button;
    }

    /// <summary>Wheel notches delivered in the next frame only.</summary>
    public void Scroll(float notches) => _wheel += new Vector2(0f, notches);

    public void KeyDown(KeyCode key) => _keys.Add(key);

    public void KeyUp(KeyCode key) => _keys.Remove(key);

    /// <summary>Text typed in the next frame only.</summary>
    public void Type(string text) => _text += text;

    public void TouchDown(int id, Vector2 position) => _fingers[id] = new RawTouch(id, position);

    public void TouchMove(int id, Vector2 position)
    {
        if (_fingers.ContainsKey(id))
            _fingers[id] = new RawTouch(id, position);
    }

    public void TouchUp(int id)
    {
        if (_fingers.Remove(id, out var f))
            _lifted.Add(f with { State = RawTouchState.Up });
    }

    /// <summary>The next frame reports lost focus (held fingers cancelled).</summary>
    public void LoseFocus() => _focusLost = true;

    /// <summary>Releases everything held.</summary>
    public void ReleaseAll()
    {
        Buttons = MouseButtons.None;
        _keys.Clear();
        foreach (var id in _fingers.Keys.ToArray())
            TouchUp(id);
    }

    public void Read(InputSnapshot snapshot)
    {
        snapshot.ScreenWidth = ScreenWidth;
        snapshot.ScreenHeight = ScreenHeight;
        snapshot.MousePresent = MousePresent;
        snapshot.MousePosition = MousePosition;
        snapshot.Buttons = Buttons;
        snapshot.Wheel = _wheel;
        snapshot.Keys = _keys;
        snapshot.Text = _text;
        snapshot.TouchScreen = TouchScreen;
        snapshot.FocusLost = _focusLost;
        snapshot.Touches.Clear();
        foreach (var f in _fingers.Values.OrderBy(f => f.Id))
            snapshot.Touches.Add(f);
        snapshot.Touches.AddRange(_lifted);
        _lifted.Clear();
        _text = "";
        _wheel = Vector2.Zero;
        _focusLost = false;
    }
}
