using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Testbench;

/// <summary>
/// A plain wheeled vehicle for the physics test scene, the physics bench and tests: a box hull
/// with a rigid body and <see cref="WheelCollider"/>s on evenly spaced axles. <see cref="Throttle"/>
/// drives every wheel, <see cref="Brake"/> brakes them, <see cref="Steer"/> turns the front steering
/// axles (and counter-steers as many rear axles when the settings ask for four-wheel steering).
/// </summary>
public sealed class TestVehicle : Component
{
    private readonly List<WheelCollider> _wheels = [];

    public TestVehicleSettings Settings { get; private set; } = TestVehicleSettings.Car;

    /// <summary>-1 (full reverse) to 1 (full forward).</summary>
    public float Throttle { get; set; }

    /// <summary>-1 (full left) to 1 (full right).</summary>
    public float Steer { get; set; }

    /// <summary>0 (off) to 1 (full).</summary>
    public float Brake { get; set; }

    public Rigidbody Body { get; private set; } = null!;

    /// <summary>Wheels front to back, left before right on each axle.</summary>
    public IReadOnlyList<WheelCollider> Wheels => _wheels;

    /// <summary>Speed along the hull's forward axis, m/s (negative backwards).</summary>
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Transform.Forward);

    /// <summary>Builds a vehicle at a position, facing the rotation given (its wheels hang at full travel).</summary>
    public static TestVehicle Create(World world, Vector3 position, Quaternion rotation, TestVehicleSettings? settings = null, string name = "TestVehicle")
    {
        settings ??= TestVehicleSettings.Car;
        if (settings.Axles < 1)
            throw new ArgumentOutOfRangeException(nameof(settings), settings.Axles, "a vehicle needs at least one axle");
        var root = new SceneObject(world, name);
        root.Transform.SetPositionAndRotation(position, rotation);
        var hull = new SceneObject(world, "Hull", root);
        hull.AddComponent(new BoxCollider { Size = settings.HullSize });
        var body = root.AddComponent(new Rigidbody { Mass = settings.Mass, AngularDrag = 0.05f });
        var wheelLayer = Layers.NameToLayer(settings.WheelLayer);
        var vehicle = root.AddComponent(new TestVehicle { Settings = settings, Body = body });
        var wheelY = -settings.HullSize.Y * 0.5f;
        for (var axle = 0; axle < settings.Axles; axle++)
        {
            var z = settings.Axles == 1 ? 0f : settings.Wheelbase * 0.5f - settings.Wheelbase * axle / (settings.Axles - 1);
            foreach (var side in new[] { -1f, 1f })
            {
                var w = new SceneObject(world, $"Wheel{axle}{(side < 0f ? "L" : "R")}", root);
                if (wheelLayer >= 0)
                    w.Layer = wheelLayer;
                w.Transform.LocalPosition = new Vector3(side * settings.Track * 0.5f, wheelY, z);
                var wheel = w.AddComponent(new WheelCollider
                {
                    Radius = settings.WheelRadius,
                    Mass = settings.WheelMass,
                    SuspensionDistance = settings.SuspensionDistance,
                    SuspensionSpring = settings.Suspension,
                    ForceAppPointDistance = settings.WheelRadius * 0.5f,
                });
                vehicle._wheels.Add(wheel);
            }
        }
        body.ConfigureVehicleSubsteps(10f, 5, 2);
        return vehicle;
    }

    protected override void OnFixedUpdate()
    {
        var s = Settings;
        var throttle = Math.Clamp(Throttle, -1f, 1f);
        var brake = Math.Clamp(Brake, 0f, 1f);
        var steer = Math.Clamp(Steer, -1f, 1f) * s.MaxSteerAngle;
        var steering = Math.Min(s.SteeringAxles, s.Axles);
        for (var i = 0; i < _wheels.Count; i++)
        {
            var w = _wheels[i];
            var axle = i / 2;
            w.MotorTorque = throttle * s.MaxMotorTorque;
            w.BrakeTorque = brake * s.MaxBrakeTorque;
            w.SteerAngle = axle < steering ? steer : s.CounterSteer && axle >= s.Axles - steering ? -steer : 0f;
        }
    }
}
