using System.Numerics;
using Engine;

namespace Game.Battle.Units.Models;

/// <summary>Turns a rotor about its own axis for as long as its object is active.</summary>
public sealed class RotorSpin : Component
{
    /// <summary>The local axis the rotor turns about.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitY;

    /// <summary>Turning rate in degrees per second.</summary>
    public float DegreesPerSecond { get; set; } = 720f;

    protected override void OnUpdate() => Transform.Rotate(Axis, DegreesPerSecond * Time.DeltaTime, relativeToSelf: true);
}
