using System.Numerics;
using Engine;
using Engine.Input;
using Game.Battle.Hud.Screen;
using Game.Battle.Units;

namespace Game.Battle.Match;

/// <summary>
/// The own unit's steering from the battle screen's joystick: a touch on the left half places the
/// joystick, its drag from there steers. On the desktop W, A, S, D (or the arrow keys) push the
/// same joystick, so the knob shows the keys and they steer through the joystick's nine values.
/// </summary>
public sealed partial class GameManager
{
    private TouchTapManager? _touches;
    private Vector2 _lastJoystickDirection;
    private bool _knobOffCentre;

    /// <summary>A left-half touch is steering.</summary>
    public bool isJoyActive { get; private set; }

    /// <summary>Where the steering touch began, in screen pixels.</summary>
    public Vector2 startLeftJoyPosition { get; private set; }

    /// <summary>The Vortak's steering carried past the battle's end, fading out.</summary>
    public Vector2 prevRaceValue { get; private set; }

    /// <summary>The joystick direction the keys give: x from A and D, y from S and W; zero when none or opposite keys are held.</summary>
    public static Vector2 KeyboardJoystick()
    {
        static float Axis(KeyCode plus, KeyCode plusToo, KeyCode minus, KeyCode minusToo) =>
            (Input.GetKey(plus) || Input.GetKey(plusToo) ? 1f : 0f) - (Input.GetKey(minus) || Input.GetKey(minusToo) ? 1f : 0f);
        return new Vector2(Axis(KeyCode.D, KeyCode.RightArrow, KeyCode.A, KeyCode.LeftArrow), Axis(KeyCode.W, KeyCode.UpArrow, KeyCode.S, KeyCode.DownArrow));
    }

    /// <summary>A touch began on the left half: the joystick moves under it and steers from there.</summary>
    public void OnClickLeftSide(Vector2 args)
    {
        Screen()?.SetJoyPosition(args);
        isJoyActive = true;
        startLeftJoyPosition = args;
    }

    /// <summary>The steering touch ended: the joystick goes back to its place.</summary>
    public void OnUpClickLeftSide(Vector2 args)
    {
        Screen()?.ResetJoyPosition();
        isJoyActive = false;
    }

    /// <summary>
    /// One frame of the own unit's steering, while the scene routes touches. Paused or over: a tank
    /// stops; a Vortak stops while paused and after the end keeps the last joystick direction, easing
    /// to rest. Otherwise the keys, when held, or the steering touch give the joystick direction,
    /// the knob shows it, and its snapped value steers.
    /// </summary>
    public void UpdateRaceMyController()
    {
        if (_touches is null || GetMyUnitController() is not { } mine)
            return;
        if (gameState is GameState.GameOver or GameState.GamePaused)
        {
            if (mine.Type == UnitType.Tank || gameState == GameState.GamePaused)
            {
                mine.UpdateRace(Vector2.Zero);
            }
            else if (mine.Type == UnitType.VorTak)
            {
                // From the last direction the joystick had, not from where a lifted finger left it.
                var value = prevRaceValue.LengthSquared() < 1e-10f
                    ? CorrectValueForUpdateRace(_lastJoystickDirection)
                    : prevRaceValue * (1f - Math.Clamp(Time.DeltaTime, 0f, 1f));
                prevRaceValue = value;
                mine.UpdateRace(value);
            }
            return;
        }
        var keys = KeyboardJoystick();
        var direction = keys != Vector2.Zero ? Vector2.Normalize(keys)
            : isJoyActive ? Vectors.NormalizeSafe(_touches.LeftTouchPosition - startLeftJoyPosition)
            : Vector2.Zero;
        if (direction != Vector2.Zero || _knobOffCentre)
        {
            Screen()?.SetCenterJoyPosition(direction);
            _knobOffCentre = direction != Vector2.Zero;
        }
        _lastJoystickDirection = direction;
        mine.UpdateRace(CorrectValueForUpdateRace(direction));
    }

    private void BindTouches()
    {
        _touches = GetComponent<TouchTapManager>();
        if (_touches is null)
            return;
        _touches.OnTapOnLeftSide += OnClickLeftSide;
        _touches.OnTapUpOnLeftSide += OnUpClickLeftSide;
    }

    private static GameUiManager? Screen() => GameUiManager.IsPresent ? GameUiManager.Instance : null;
}
