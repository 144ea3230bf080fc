using System.Numerics;
using Engine.Physics;

namespace Game.Testbench;

/// <summary>The build of a <see cref="TestVehicle"/>: a box hull on evenly spaced axles of two wheels.</summary>
public sealed record TestVehicleSettings
{
    public float Mass { get; init; } = 1500f;

    /// <summary>Full size of the hull box.</summary>
    public Vector3 HullSize { get; init; } = new(1.5f, 0.6f, 4.2f);

    /// <summary>Number of axles (two wheels each), spread evenly over <see cref="Wheelbase"/>.</summary>
    public int Axles { get; init; } = 2;

    public float Wheelbase { get; init; } = 2.8f;

    /// <summary>Distance between the left and right wheels.</summary>
    public float Track { get; init; } = 1.9f;

    public float WheelRadius { get; init; } = 0.35f;

    public float WheelMass { get; init; } = 20f;

    public float SuspensionDistance { get; init; } = 0.3f;

    public JointSpring Suspension { get; init; } = new(40000f, 4000f, 0.5f);

    public float MaxMotorTorque { get; init; } = 500f;

    public float MaxBrakeTorque { get; init; } = 3000f;

    public float MaxSteerAngle { get; init; } = 25f;

    /// <summary>Axles from the front that steer (the front one by default).</summary>
    public int SteeringAxles { get; init; } = 1;

    /// <summary>The same number of axles from the back steer the other way (four-wheel steering).</summary>
    public bool CounterSteer { get; init; }

    /// <summary>Layer of the wheel colliders ("WheelCollider" by default).</summary>
    public string WheelLayer { get; init; } = "WheelCollider";

    public static TestVehicleSettings Car => new();

    /// <summary>An eight-wheeled, heavier build, like a tank's physics rig.</summary>
    public static TestVehicleSettings EightWheeler => new()
    {
        Mass = 20000f,
        HullSize = new Vector3(3.2f, 1.2f, 6.5f),
        Axles = 4,
        Wheelbase = 4.8f,
        Track = 2.8f,
        WheelRadius = 0.45f,
        WheelMass = 40f,
        Suspension = new JointSpring(200000f, 10000f, 0.75f),
        MaxMotorTorque = 4000f,
        MaxBrakeTorque = 12500f,
        MaxSteerAngle = 12f,
        SteeringAxles = 2,
        CounterSteer = true,
    };
}
