using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Makes fingers out of the mouse on machines without a touch screen, so touch code can be played
/// and tested with a mouse. The left button is finger 0 at the pointer. The right button puts down
/// two fingers, finger 0 at the pointer and finger 1 mirrored through the screen centre, so moving
/// the pointer towards or away from the centre pinches. The wheel turned with Control held (the
/// usual pinch gesture of touch pads) and no button pinches two fingers spread horizontally about
/// the point where it started turning; they lift a few frames after the wheel stops. The plain
/// wheel stays a wheel, for scroll lists.
/// </summary>
internal sealed class MouseTouchEmulator
{
    /// <summary>Half the distance between the wheel's two fingers when a wheel pinch starts.</summary>
    public const float WheelStartSpread = 100f;

    /// <summary>Change of the half distance per wheel notch.</summary>
    public const float WheelSpreadPerNotch = 15f;

    public const float WheelMinSpread = 10f;

    /// <summary>Frames without wheel movement after which a wheel pinch lifts its fingers.</summary>
    public const int WheelHoldFrames = 8;

    private Mode _mode;
    private Vector2 _pinchCentre;
    private float _spread;
    private int _idleFrames;
    private Vector2 _last0;
    private Vector2 _last1;

    public void Update(InputSnapshot s, List<RawTouch> into)
    {
        into.Clear();
        var left = (s.Buttons & MouseButtons.Left) != 0;
        var right = (s.Buttons & MouseButtons.Right) != 0;
        var mouse = s.MousePosition;

        if (_mode == Mode.Wheel)
        {
            if (left || right)
            {
                // A button ends the wheel pinch; the pointer's own finger begins next frame.
                LiftBoth(into);
                _mode = Mode.None;
                return;
            }
            if (s.Wheel.Y != 0f)
            {
                _spread = MathF.Max(WheelMinSpread, _spread + s.Wheel.Y * WheelSpreadPerNotch);
                _idleFrames = 0;
            }
            else if (++_idleFrames > WheelHoldFrames)
            {
                LiftBoth(into);
                _mode = Mode.None;
                return;
            }
            PlaceWheelFingers(into);
            return;
        }

        var wanted = right ? Mode.Pair : left ? Mode.Pointer : Mode.None;
        var ctrl = s.Keys.Contains(KeyCode.LeftControl) || s.Keys.Contains(KeyCode.RightControl);
        if (wanted == Mode.None && _mode == Mode.None && s.Wheel.Y != 0f && ctrl)
        {
            _mode = Mode.Wheel;
            _pinchCentre = mouse;
            _spread = MathF.Max(WheelMinSpread, WheelStartSpread + s.Wheel.Y * WheelSpreadPerNotch);
            _idleFrames = 0;
            PlaceWheelFingers(into);
            return;
        }

        var mirror = Mirror(mouse, s);
        if (_mode == Mode.Pair && wanted != Mode.Pair)
            into.Add(new RawTouch(1, mirror, RawTouchState.Up));
        if (_mode != Mode.None && wanted == Mode.None)
            into.Add(new RawTouch(0, mouse, RawTouchState.Up));
        if (wanted != Mode.None)
            into.Add(new RawTouch(0, mouse));
        if (wanted == Mode.Pair)
            into.Add(new RawTouch(1, mirror));
        into.Sort((a, b) => a.Id.CompareTo(b.Id));
        _last0 = mouse;
        _last1 = mirror;
        _mode = wanted;
    }

    public void Reset() => _mode = Mode.None;

    private void PlaceWheelFingers(List<RawTouch> into)
    {
        _last0 = _pinchCentre - new Vector2(_spread, 0f);
        _last1 = _pinchCentre + new Vector2(_spread, 0f);
        into.Add(new RawTouch(0, _last0));
        into.Add(new RawTouch(1, _last1));
    }

    private void LiftBoth(List<RawTouch> into)
    {
        into.Add(new RawTouch(0, _last0, RawTouchState.Up));
        into.Add(new RawTouch(1, _last1, RawTouchState.Up));
    }

    private static Vector2 Mirror(Vector2 p, InputSnapshot s)
    {
        if (s.ScreenWidth <= 0 || s.ScreenHeight <= 0)
            return p + new Vector2(2f * WheelStartSpread, 0f);
        return new Vector2(s.ScreenWidth - p.X, s.ScreenHeight - p.Y);
    }

    private enum Mode
    {
        None,
        Pointer,
        Pair,
        Wheel,
    }
}
