using System.Numerics;

namespace Engine.Physics;

/// <summary>Where a wheel touches the ground and how it grips there.</summary>
public readonly record struct WheelHit
{
    public Vector3 Point { get; init; }

    public Vector3 Normal { get; init; }

    /// <summary>The wheel's rolling direction along the ground.</summary>
    public Vector3 ForwardDirection { get; init; }

    /// <summary>The wheel's sideways direction along the ground (to its right).</summary>
    public Vector3 SidewaysDirection { get; init; }

    /// <summary>Suspension force in newtons (the tyre's load).</summary>
    public float Force { get; init; }

    /// <summary>Rolling slip: positive when the tyre spins faster than the ground passes.</summary>
    public float ForwardSlip { get; init; }

    /// <summary>Sideways slip: positive when the ground slides to the wheel's left.</summary>
    public float SidewaysSlip { get; init; }

    public Collider Collider { get; init; }
}
