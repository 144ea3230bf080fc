/*
 * Reads the held keys afresh on each property access and keeps no state; opposite directions
 * cancel to 0.
 */
using Engine.Input;
using KeyInput = Engine.Input.Input;

namespace Game.Testbench;

/// <summary>WASD or the arrow keys drive, space brakes.</summary>
public sealed class KeyboardVehicleInput : IVehicleInputSource
{
    public float Throttle => Axis(KeyCode.W, KeyCode.UpArrow) - Axis(KeyCode.S, KeyCode.DownArrow);

    public float Steer => Axis(KeyCode.D, KeyCode.RightArrow) - Axis(KeyCode.A, KeyCode.LeftArrow);

    public bool Brake => KeyInput.GetKey(KeyCode.Space);

    /// <summary>
    /// Holding both keys of a pair still gives 1, keeping the axes within -1..1.
    /// </summary>
    private static float Axis(KeyCode a, KeyCode b) => KeyInput.GetKey(a) || KeyInput.GetKey(b) ? 1f : 0f;
}
