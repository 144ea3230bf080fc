using System.Numerics;
using Engine;
using Engine.Input;
using Game.Battle.Match;
using Game.Core;
using Game.Core.Scene;

namespace Game.Battle.Hud.Screen;

/// <summary>
/// Splits the battle screen down the middle: a touch that begins on the left half drives the
/// joystick, one that begins on the right half turns the camera and the aim. Follows at most one
/// touch per half, keeps touches on the booster and ammunition buttons out of both, and holds a
/// touch that begins on the fire button back from turning the camera until it has moved clear of it.
/// Lives on the battle scene's "GameManagers" object.
/// </summary>
public sealed class TouchTapManager : Component
{
    public const float MIN_PIXELS_FOR_FIRE_BUTTON_COLLISION = 10f;
    public const float MIN_DELTA_FOR_CHECK_USER_INPUT = 0.02f;

    private const string LogCategory = GameLogCategories.BattleHud;

    private static readonly SceneSingleton<TouchTapManager> _instance = new(LogCategory, GameManager.ObjectName);

    private int screenWidth;
    private int screenHeight;
    private int leftSideTouchId = -1;
    private int rightSideTouchId = -1;
    private int lenghtLeftSideScreen;
    private bool fireButtonTouched;
    private Vector2 startFireButtonPosition;

    /// <summary>The component of the battle scene: the cached one, else the one on "GameManagers" (its absence logged).</summary>
    public static TouchTapManager? Instance
    {
        get => _instance.Get(() =>
        {
            var holder = World.Current?.Find(GameManager.ObjectName);
            if (holder is null)
                Log.Error(LogCategory, "Not find " + GameManager.ObjectName + " object for TouchTapManager");
            return holder?.GetComponent<TouchTapManager>();
        });
    }

    public Vector2 RightTouchPosition { get; set; }

    public Vector2 LeftTouchPosition { get; set; }

    public Vector2 RightTouchDelta { get; set; }

    public Vector2 LeftTouchDelta { get; set; }

    /// <summary>Width of the left half in pixels: touches at or left of it steer.</summary>
    public int LeftSideWidth => lenghtLeftSideScreen;

    /// <summary>A touch began on the left half (its screen position).</summary>
    public event Action<Vector2>? OnTapOnLeftSide;

    /// <summary>The tracked left touch ended (its screen position).</summary>
    public event Action<Vector2>? OnTapUpOnLeftSide;

    /// <summary>
    /// The player is turning the aim: the tracked right touch moved this frame by more than
    /// <see cref="MIN_DELTA_FOR_CHECK_USER_INPUT"/> along either axis, in either direction.
    /// </summary>
    public bool IsInUserControl
    {
        get
        {
            var d = RightTouchDelta;
            if (d.LengthSquared() < 1e-10f)
                return false;
            // Movement to the left or down turns the aim just as much as movement to the right or up.
            return MathF.Abs(d.X) > MIN_DELTA_FOR_CHECK_USER_INPUT || MathF.Abs(d.Y) > MIN_DELTA_FOR_CHECK_USER_INPUT;
        }
    }

    /// <summary>True on the booster button or its open list, or on the ammunition buttons; false without a battle screen.</summary>
    public static bool IsTouchOnButton(Vector2 position)
    {
        if (!GameUiManager.IsPresent)
            return false;
        var screen = GameUiManager.Instance!;
        return screen.IsPositionOnBoostersButton(position) || screen.IsPositionOnAmmosButton(position);
    }

    protected override void OnAwake()
    {
        _instance.Awake(this);
        screenWidth = Engine.UI.Screen.Width;
        screenHeight = Engine.UI.Screen.Height;
    }

    protected override void OnStart()
    {
        lenghtLeftSideScreen = screenWidth / 2;
        Log.Info(LogCategory, "Screen size = " + screenWidth + "x" + screenHeight + " " + lenghtLeftSideScreen);
        RightTouchPosition = LeftTouchPosition = RightTouchDelta = LeftTouchDelta = Vector2.Zero;
    }

    /// <summary>The halves split the window as it is now: a resized window moves the middle with it.</summary>
    public void FollowScreenSize()
    {
        if (Engine.UI.Screen.Width == screenWidth && Engine.UI.Screen.Height == screenHeight)
            return;
        screenWidth = Engine.UI.Screen.Width;
        screenHeight = Engine.UI.Screen.Height;
        lenghtLeftSideScreen = screenWidth / 2;
        Log.Info(LogCategory, "Screen size = " + screenWidth + "x" + screenHeight + " " + lenghtLeftSideScreen);
    }

    protected override void OnDestroy()
    {
        _instance.Destroyed(this);
    }

    protected override void OnUpdate()
    {
        // The mouse stands in for a finger on the desktop; without touches (emulated or real) nothing is routed.
        if (!Input.TouchSupported)
            return;
        ProcessTouches(Input.Touches, mouseOnly: !Input.TouchScreenPresent);
    }

    /// <summary>
    /// Routes this frame's touches in the platform's order. With <paramref name="mouseOnly"/> (no
    /// touch screen) only the pointer's own finger counts: the mouse's second, mirrored finger is a
    /// pinch gesture for menus and would otherwise grab the joystick whenever the right button is held.
    /// </summary>
    public void ProcessTouches(IReadOnlyList<Touch> touches, bool mouseOnly = false)
    {
        FollowScreenSize();
        foreach (var touch in touches)
        {
            if (mouseOnly && touch.FingerId != 0)
                continue;
            if (touch.Phase == TouchPhase.Began)
                TouchBegan(touch);
            else if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
                TouchEnd(touch);
            if (touch.FingerId == rightSideTouchId || touch.FingerId == leftSideTouchId)
                TouchMoved(touch);
        }
    }

    private void TouchBegan(Touch touch)
    {
        if (IsTouchOnButton(touch.Position))
            return;
        var screen = GameUiManager.IsPresent ? GameUiManager.Instance : null;
        // A mouse press that fires holds the aim back like a touch of the fire button does.
        if (screen is not null && (screen.IsPositionOnFireButton(touch.Position) || screen.IsPointerFire(touch.Position)))
        {
            fireButtonTouched = true;
            startFireButtonPosition = touch.Position;
        }
        else
        {
            fireButtonTouched = false;
            startFireButtonPosition = Vector2.Zero;
        }
        if (touch.Position.X <= lenghtLeftSideScreen)
        {
            leftSideTouchId = touch.FingerId;
            OnTapOnLeftSide?.Invoke(touch.Position);
        }
        else
        {
            rightSideTouchId = touch.FingerId;
        }
        screen?.CheckAmmoPanel();
        screen?.CheckBoosterPanel();
    }

    private void TouchEnd(Touch touch)
    {
        if (touch.FingerId == leftSideTouchId)
        {
            fireButtonTouched = false;
            startFireButtonPosition = Vector2.Zero;
            leftSideTouchId = -1;
            LeftTouchDelta = LeftTouchPosition = Vector2.Zero;
            OnTapUpOnLeftSide?.Invoke(touch.Position);
        }
        else if (touch.FingerId == rightSideTouchId)
        {
            rightSideTouchId = -1;
            RightTouchDelta = RightTouchPosition = Vector2.Zero;
        }
    }

    private void TouchMoved(Touch touch)
    {
        var isLeft = touch.FingerId == leftSideTouchId;
        if (fireButtonTouched)
        {
            if (Vector2.Distance(touch.Position, startFireButtonPosition) <= MIN_PIXELS_FOR_FIRE_BUTTON_COLLISION)
            {
                // Held still on the fire button: its movement does not turn anything, and the
                // movement of an earlier frame must not keep turning the camera either.
                if (isLeft)
                    LeftTouchDelta = Vector2.Zero;
                else
                    RightTouchDelta = Vector2.Zero;
                return;
            }
            fireButtonTouched = false;
            startFireButtonPosition = Vector2.Zero;
        }
        if (isLeft)
        {
            LeftTouchPosition = touch.Position;
            LeftTouchDelta = touch.DeltaPosition;
        }
        else
        {
            RightTouchPosition = touch.Position;
            RightTouchDelta = touch.DeltaPosition;
        }
    }
}
