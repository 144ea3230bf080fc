using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Game code's view of this frame's input: touches, mouse, keys and axes of the current world.
/// A world without an <see cref="InputSystem"/> reads as "nothing held".
/// </summary>
public static class Input
{
    [ThreadStatic]
    private static World? _cachedWorld;

    [ThreadStatic]
    private static InputSystem? _cachedSystem;

    private static readonly InputState _idle = new();

    /// <summary>The state being served (the current world's, or an idle one).</summary>
    public static InputState State
    {
        get
        {
            var world = World.Current;
            if (world is null)
                return _idle;
            if (!ReferenceEquals(world, _cachedWorld) || _cachedSystem is null || !ReferenceEquals(_cachedSystem.World, world))
            {
                _cachedSystem = world.GetSystem<InputSystem>();
                _cachedWorld = world;
            }
            return _cachedSystem?.State ?? _idle;
        }
    }

    public static int TouchCount => State.TouchCount;

    public static IReadOnlyList<Touch> Touches => State.Touches;

    public static Touch GetTouch(int index) => State.GetTouch(index);

    /// <summary>Touches are delivered, by a touch screen or by the mouse standing in for one finger.</summary>
    public static bool TouchSupported => State.TouchSupported;

    /// <summary>The machine has a real touch screen.</summary>
    public static bool TouchScreenPresent => State.TouchScreenPresent;

    public static bool MousePresent => State.MousePresent;

    /// <summary>Pixels from the bottom left.</summary>
    public static Vector2 MousePosition => State.MousePosition;

    public static Vector2 MouseScrollDelta => State.MouseScrollDelta;

    public static string InputString => State.InputString;

    public static bool AnyKey => State.AnyKey;

    public static bool AnyKeyDown => State.AnyKeyDown;

    public static bool GetKey(KeyCode key) => State.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);

    public static bool GetMouseButton(int button) => State.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);

    public static float GetAxis(string name) => State.GetAxis(name);

    /// <summary>Escape, which the desktop uses as the phone's back button.</summary>
    public static bool BackPressed => State.GetKeyDown(KeyCode.Escape);
}
