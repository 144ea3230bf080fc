using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A ray-suspension wheel for the nearest <see cref="Rigidbody"/> above it. Each physics step it
/// casts a ray down its object's up axis from <see cref="Center"/> over the suspension travel plus
/// the radius; on the ground a spring and damper carry the wheel's share of the body's weight (so the
/// body rests near <see cref="JointSpring.TargetPosition"/>), and the tyre grips by its friction
/// curves. Motor and brake torques spin the wheel; a brake that can hold the wheel locks it and
/// <see cref="Rpm"/> reads exactly 0. Positive <see cref="SteerAngle"/> turns the wheel to the right.
/// The spring and the tyre are integrated implicitly, in sub-steps set by
/// <see cref="ConfigureVehicleSubsteps"/>, so stiff springs and light wheels stay stable.
/// </summary>
public sealed class WheelCollider : Component
{
    /// <summary>Below this ground speed (m/s) slip is measured against it, so it stays finite at rest.</summary>
    internal const float SlipSpeedFloor = 1f;

    private float _radius = 0.5f;
    private float _suspensionDistance = 0.3f;
    private float _mass = 20f;

    // Simulation state.
    internal PhysicsWorld? Physics;
    internal float AngularVelocity;
    internal float SpinAngle;
    internal bool Grounded;
    internal WheelHit Hit;

    /// <summary>How far the wheel hangs below its rest point along the suspension, in metres (0 is fully compressed).</summary>
    public float WheelOffset { get; internal set; }

    // Per-step scratch, set at the start of each physics step's wheel pass.
    internal Vector3 StepUp;
    internal float Compression;
    internal Rigidbody? GroundBody;
    internal Vector3 StepForward;
    internal Vector3 StepSide;
    internal Vector3 StepApply;
    internal float StepMassForward;
    internal float StepMassSide;
    internal float StepWeight;
    internal float LastLoad;
    internal float LastForwardSlip;
    internal float LastSideSlip;

    /// <summary>Top of the suspension in the object's local space.</summary>
    public Vector3 Center { get; set; }

    public float Radius
    {
        get => _radius;
        set => _radius = PhysicsGuards.Positive(value, nameof(Radius));
    }

    /// <summary>Suspension travel in metres, downwards along the object's up axis.</summary>
    public float SuspensionDistance
    {
        get => _suspensionDistance;
        set => _suspensionDistance = PhysicsGuards.NonNegative(value, nameof(SuspensionDistance));
    }

    public JointSpring SuspensionSpring { get; set; } = new(35000f, 4500f, 0.5f);

    /// <summary>Height above the resting wheel's ground contact where suspension and tyre forces act.</summary>
    public float ForceAppPointDistance { get; set; }

    /// <summary>Wheel mass in kilograms; with the radius it sets the wheel's spin inertia.</summary>
    public float Mass
    {
        get => _mass;
        set => _mass = PhysicsGuards.Positive(value, nameof(Mass));
    }

    /// <summary>Spin damping in newton-metre-seconds per radian.</summary>
    public float WheelDampingRate { get; set; } = 0.25f;

    public WheelFrictionCurve ForwardFriction { get; set; } = WheelFrictionCurve.DefaultForward;

    public WheelFrictionCurve SidewaysFriction { get; set; } = WheelFrictionCurve.DefaultSideways;

    /// <summary>Drive torque in newton-metres; positive rolls the wheel forward.</summary>
    public float MotorTorque { get; set; }

    /// <summary>Brake torque in newton-metres (not negative).</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Steering angle in degrees about the object's up axis; positive turns right.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Spin rate in revolutions per minute; exactly 0 while a brake holds the wheel.</summary>
    public float Rpm => AngularVelocity * (60f / (2f * MathF.PI));

    public bool IsGrounded => Grounded;

    /// <summary>The body this wheel carries, or null when it has none above it.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <summary>The share of the body's mass this wheel carries.</summary>
    public float SprungMass => AttachedRigidbody is { } rb && rb.Wheels.Count > 0 ? rb.Mass / rb.Wheels.Count : 0f;

    /// <summary>The ground contact of the last physics step; false while the wheel hangs in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = Hit;
        return Grounded;
    }

    /// <summary>World centre and rotation of the wheel (suspension, steering and spin applied), for its visual.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var rot = Transform.Rotation;
        var up = Vector3.Transform(Vectors.Up, rot);
        position = Transform.TransformPoint(Center) - up * WheelOffset;
        rotation = rot * Quaternion.CreateFromAxisAngle(Vectors.Up, SteerAngle * MathX.Deg2Rad) * Quaternion.CreateFromAxisAngle(Vectors.Right, SpinAngle * MathX.Deg2Rad);
    }

    /// <summary>Sets the sub-stepping of every wheel of this wheel's body (see <see cref="Rigidbody.ConfigureVehicleSubsteps"/>).</summary>
    public void ConfigureVehicleSubsteps(float speedThreshold, int stepsBelowThreshold, int stepsAboveThreshold) =>
        AttachedRigidbody?.ConfigureVehicleSubsteps(speedThreshold, stepsBelowThreshold, stepsAboveThreshold);

    internal float Inertia => 0.5f * _mass * _radius * _radius;

    protected internal override void OnEnable() => World.EnablePhysics().RegisterWheel(this);

    protected internal override void OnDisable() => Physics?.UnregisterWheel(this);
}
