using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The input of the current frame as game code reads it (through <see cref="Input"/>): touches with
/// phases and deltas, keys and buttons held, pressed and released this frame, pointer movement, the
/// wheel and the text typed. Built once a frame from a source's <see cref="InputSnapshot"/>.
/// </summary>
public sealed class InputState
{
    private const string LogCategory = EngineLogCategories.Input;

    private readonly TouchTracker _tracker = new();
    private readonly MouseTouchEmulator _emulator = new();
    private readonly List<RawTouch> _fingers = [];
    private readonly List<Touch> _touches = [];
    private readonly HashSet<string> _unknownAxes = [];
    private KeySet _keys;
    private KeySet _previousKeys;
    private MouseButtons _buttons;
    private MouseButtons _previousButtons;
    private bool _hasMouseSample;
    private float _time;

    public InputState(InputOptions? options = null) => Options = options ?? new InputOptions();

    public InputOptions Options { get; }

    /// <summary>The snapshot the current frame was built from.</summary>
    public InputSnapshot Snapshot { get; } = new();

    public IReadOnlyList<Touch> Touches => _touches;

    public int TouchCount => _touches.Count;

    /// <summary>The machine has a real touch screen.</summary>
    public bool TouchScreenPresent => Snapshot.TouchScreen;

    /// <summary>Touches are delivered: by a touch screen, or by the mouse when emulation is on.</summary>
    public bool TouchSupported => Snapshot.TouchScreen || (Options.EmulateTouchWithMouse && Snapshot.MousePresent);

    /// <summary>Touches come from the mouse this frame.</summary>
    public bool TouchesFromMouse => !Snapshot.TouchScreen && Options.EmulateTouchWithMouse && Snapshot.MousePresent;

    public bool MousePresent => Snapshot.MousePresent;

    /// <summary>Pointer position in pixels, origin at the bottom left.</summary>
    public Vector2 MousePosition => Snapshot.MousePosition;

    /// <summary>Pointer movement since the previous frame in pixels.</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel notches this frame.</summary>
    public Vector2 MouseScrollDelta => Snapshot.Wheel;

    /// <summary>Characters typed this frame.</summary>
    public string InputString => Snapshot.Text;

    public int ScreenWidth => Snapshot.ScreenWidth;

    public int ScreenHeight => Snapshot.ScreenHeight;

    public bool AnyKey => !_keys.IsEmpty || _buttons != MouseButtons.None;

    public bool AnyKeyDown => _keys.HasAnyNotIn(_previousKeys) || (_buttons & ~_previousButtons) != 0;

    public bool GetKey(KeyCode key) => _keys.Contains(key);

    public bool GetKeyDown(KeyCode key) => _keys.Contains(key) && !_previousKeys.Contains(key);

    public bool GetKeyUp(KeyCode key) => !_keys.Contains(key) && _previousKeys.Contains(key);

    /// <summary>Button 0 left, 1 right, 2 middle; other numbers are never held.</summary>
    public bool GetMouseButton(int button) => (_buttons & ButtonFlag(button)) != 0;

    public bool GetMouseButtonDown(int button)
    {
        var f = ButtonFlag(button);
        return (_buttons & f) != 0 && (_previousButtons & f) == 0;
    }

    public bool GetMouseButtonUp(int button)
    {
        var f = ButtonFlag(button);
        return (_buttons & f) == 0 && (_previousButtons & f) != 0;
    }

    /// <summary>
    /// Named axes: "Mouse X" and "Mouse Y" (pointer movement times the sensitivity), "Mouse ScrollWheel",
    /// "Horizontal" (A/D, left/right arrows) and "Vertical" (S/W, down/up arrows) in -1..1.
    /// An unknown name gives 0 and one warning.
    /// </summary>
    public float GetAxis(string name)
    {
        switch (name)
        {
            case "Mouse X":
                return MouseDelta.X * Options.MouseAxisSensitivity;
            case "Mouse Y":
                return MouseDelta.Y * Options.MouseAxisSensitivity;
            case "Mouse ScrollWheel":
                return Snapshot.Wheel.Y * Options.WheelAxisSensitivity;
            case "Horizontal":
                return Pair(KeyCode.D, KeyCode.RightArrow) - Pair(KeyCode.A, KeyCode.LeftArrow);
            case "Vertical":
                return Pair(KeyCode.W, KeyCode.UpArrow) - Pair(KeyCode.S, KeyCode.DownArrow);
            default:
                bool first;
                lock (_unknownAxes)
                    first = _unknownAxes.Add(name);
                if (first)
                    Log.Warn(LogCategory, $"input axis '{name}' is not defined");
                return 0f;
        }
    }

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touches.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"there are {_touches.Count} touches");
        return _touches[index];
    }

    /// <summary>The touch of a finger id this frame, if there is one.</summary>
    public bool TryGetTouch(int fingerId, out Touch touch)
    {
        foreach (var t in _touches)
        {
            if (t.FingerId == fingerId)
            {
                touch = t;
                return true;
            }
        }
        touch = default;
        return false;
    }

    /// <summary>Builds this frame's state from the source's snapshot.</summary>
    public void Update(InputSnapshot snapshot, float unscaledDelta)
    {
        _time += MathF.Max(0f, unscaledDelta);
        var previousMouse = Snapshot.MousePosition;
        Snapshot.CopyFrom(snapshot);
        _previousKeys = _keys;
        _previousButtons = _buttons;
        if (snapshot.FocusLost)
        {
            _keys.Clear();
            _buttons = MouseButtons.None;
        }
        else
        {
            _keys = snapshot.Keys;
            _buttons = snapshot.Buttons;
        }
        MouseDelta = _hasMouseSample && snapshot.MousePresent ? snapshot.MousePosition - previousMouse : Vector2.Zero;
        _hasMouseSample = snapshot.MousePresent;

        if (snapshot.TouchScreen)
        {
            _emulator.Reset();
            _fingers.Clear();
            _fingers.AddRange(snapshot.Touches);
        }
        else if (Options.EmulateTouchWithMouse && snapshot.MousePresent && !snapshot.FocusLost)
        {
            _emulator.Update(snapshot, _fingers);
        }
        else
        {
            _emulator.Reset();
            _fingers.Clear();
        }
        _tracker.Update(_fingers, snapshot.FocusLost, _time, _touches);
    }

    private float Pair(KeyCode a, KeyCode b) => _keys.Contains(a) || _keys.Contains(b) ? 1f : 0f;

    private static MouseButtons ButtonFlag(int button) => button switch
    {
        0 => MouseButtons.Left,
        1 => MouseButtons.Right,
        2 => MouseButtons.Middle,
        _ => MouseButtons.None,
    };
}
