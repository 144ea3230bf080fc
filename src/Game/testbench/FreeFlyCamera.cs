using System.Numerics;
using Engine;
using Engine.Input;

namespace Game.Testbench;

/// <summary>
/// A camera that flies freely for looking at a map: W, A, S, D move along the view, Space and
/// Shift rise and sink, the mouse turns the view while the left button is held, the wheel sets the speed.
/// </summary>
public sealed class FreeFlyCamera : Component
{
    private float _yaw;
    private float _pitch;

    /// <summary>Metres per second.</summary>
    public float Speed { get; set; } = 40f;

    /// <summary>Degrees per unit of mouse axis.</summary>
    public float TurnRate { get; set; } = 0.15f;

    protected override void OnStart()
    {
        var e = Transform.EulerAngles;
        _yaw = e.Y;
        _pitch = e.X > 180f ? e.X - 360f : e.X;
    }

    protected override void OnLateUpdate()
    {
        var dt = World.Time.UnscaledDeltaTime;
        if (Input.GetMouseButton(0))
        {
            _yaw += Input.GetAxis("Mouse X") * TurnRate * 10f;
            _pitch = Math.Clamp(_pitch - Input.GetAxis("Mouse Y") * TurnRate * 10f, -89f, 89f);
        }
        Speed = Math.Clamp(Speed * MathF.Pow(1.2f, Input.MouseScrollDelta.Y), 5f, 400f);
        Transform.Rotation = Rotations.Euler(_pitch, _yaw, 0f);
        var move = Vector3.Zero;
        if (Input.GetKey(KeyCode.W))
            move += Transform.Forward;
        if (Input.GetKey(KeyCode.S))
            move -= Transform.Forward;
        if (Input.GetKey(KeyCode.D))
            move += Transform.Right;
        if (Input.GetKey(KeyCode.A))
            move -= Transform.Right;
        if (Input.GetKey(KeyCode.Space))
            move += Vectors.Up;
        if (Input.GetKey(KeyCode.LeftShift))
            move -= Vectors.Up;
        if (move != Vector3.Zero)
            Transform.Position += Vector3.Normalize(move) * Speed * dt;
    }
}
