using System.Numerics;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// Makes its object a simulated body: the colliders on the object and below it (down to another
/// body) are its shapes. Dynamic bodies are moved by the simulation and write their pose back to
/// the transform after each physics step; a transform moved by game code moves the body at the next
/// step (or query). Kinematic bodies follow <see cref="MovePosition"/>/<see cref="MoveRotation"/> or
/// their transform and push dynamic bodies aside.
/// Forces accumulate and act at the next physics step. Drag scales the velocity by
/// 1 / (1 + drag × dt) every step, angular drag the angular velocity likewise.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private Vector3? _centerOfMass;
    private bool _useGravity = true;
    private bool _isKinematic;
    private float _drag;
    private float _angularDrag = 0.05f;
    private RigidbodyConstraints _constraints;
    private int _solverIterations = 6;
    private int _solverVelocityIterations = 1;
    private float _maxAngularVelocity = 50f;
    private bool _continuous;
    private Vector3 _storedVelocity;
    private Vector3 _storedAngularVelocity;

    internal JRigidBody? Body;
    internal PhysicsWorld? Physics;

    /// <summary>Colliders currently attached to this body.</summary>
    internal readonly List<Collider> Colliders = [];

    /// <summary>Wheel colliders driving this body.</summary>
    internal readonly List<WheelCollider> Wheels = [];

    /// <summary>Centre of mass relative to the object's origin, in the object's rotation frame, world units.</summary>
    internal Vector3 ComBody;

    /// <summary>Transform version after the last pose exchange with the simulation.</summary>
    internal int SyncedVersion = -1;

    /// <summary>Whether the body waits in the world's queue of moved objects (see <c>PhysicsWorld.SyncTransforms</c>).</summary>
    internal bool SyncQueued;

    private Action? _onMoved;

    /// <summary>Hooked on the transform while registered: the world learns of a move without polling.</summary>
    internal Action MovedHandler => _onMoved ??= () => Physics?.QueueMoved(this);

    // Accumulated until the next physics step.
    internal Vector3 PendingForce;
    internal Vector3 PendingAcceleration;
    internal Vector3 PendingImpulse;
    internal Vector3 PendingVelocityChange;
    internal Vector3 PendingTorque;
    internal Vector3 PendingAngularAcceleration;
    internal Vector3 PendingAngularImpulse;
    internal Vector3 PendingAngularVelocityChange;
    internal Vector3? MoveTarget;
    internal Quaternion? RotateTarget;

    /// <summary>Whether the body waits in the world's list of bodies given a force or move for the next step.</summary>
    internal bool InputQueued;

    /// <summary>Registration order in the world: the order its per-step passes visit bodies in.</summary>
    internal long Sequence;

    /// <summary>Marks the body as already taken into the step's list of bodies (see <c>PhysicsWorld.CollectBodies</c>).</summary>
    internal long GatherMark;

    /// <summary>Step at which the body's colliders were last taken into the trigger pass.</summary>
    internal long AwakeMark = -1;

    /// <summary>Vehicle sub-stepping of the wheel colliders: speed threshold, steps below and above it.</summary>
    internal float SubstepSpeedThreshold = 5f;
    internal int SubstepsBelow = 3;
    internal int SubstepsAbove = 1;

    /// <summary>Mass in kilograms (positive).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = PhysicsGuards.Positive(value, nameof(Mass));
            Physics?.UpdateMass(this);
        }
    }

    /// <summary>
    /// Centre of mass in the object's local space. Computed from the solid colliders until set;
    /// <see cref="ResetCenterOfMass"/> goes back to the computed one.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass ?? (ComBody / SafeScale());
        set
        {
            if (!float.IsFinite(value.X + value.Y + value.Z))
                throw new ArgumentOutOfRangeException(nameof(value), value, "centre of mass must be finite");
            _centerOfMass = value;
            Physics?.UpdateMass(this);
        }
    }

    internal Vector3? CenterOfMassOverride => _centerOfMass;

    /// <summary>Centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Body is not null ? Physics!.BodyPosition(this) : Transform.Position + Vector3.Transform(ComBody, Transform.Rotation);

    public bool UseGravity
    {
        get => _useGravity;
        set => _useGravity = value;
    }

    /// <summary>A kinematic body is moved by game code only; forces and contacts do not move it.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            _isKinematic = value;
            if (Body is not null)
                Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
        }
    }

    /// <summary>Linear drag: the velocity is scaled by 1 / (1 + drag × dt) each step.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = PhysicsGuards.NonNegative(value, nameof(Drag));
    }

    /// <summary>Angular drag: the angular velocity is scaled by 1 / (1 + angularDrag × dt) each step.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = PhysicsGuards.NonNegative(value, nameof(AngularDrag));
    }

    /// <summary>Angular speed limit in radians per second.</summary>
    public float MaxAngularVelocity
    {
        get => _maxAngularVelocity;
        set => _maxAngularVelocity = PhysicsGuards.NonNegative(value, nameof(MaxAngularVelocity));
    }

    /// <summary>World axes frozen against movement or rotation.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body is not null)
                Body.AllowedMotion = ToMotionAxes(value);
        }
    }

    /// <summary>Shorthand for freezing (or freeing) all three rotation axes.</summary>
    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>
    /// Solver iterations wanted by this body. The solver is shared by the world: each step runs the
    /// most that any awake body asks for.
    /// </summary>
    public int SolverIterations
    {
        get => _solverIterations;
        set => _solverIterations = Math.Clamp(value, 1, 255);
    }

    /// <summary>Velocity iterations wanted by this body (shared like <see cref="SolverIterations"/>).</summary>
    public int SolverVelocityIterations
    {
        get => _solverVelocityIterations;
        set => _solverVelocityIterations = Math.Clamp(value, 1, 255);
    }

    /// <summary>Continuous collision detection, for fast small bodies that could pass through thin walls.</summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set
        {
            _continuous = value;
            if (Body is not null)
                Body.EnableCcd = value;
        }
    }

    /// <summary>Linear velocity in metres per second (world).</summary>
    public Vector3 Velocity
    {
        get => Body is not null ? Body.Velocity.ToV() : _storedVelocity;
        set
        {
            PhysicsGuards.Finite(value, nameof(Velocity));
            _storedVelocity = value;
            if (Body is not null)
                Body.Velocity = value.ToJ();
        }
    }

    /// <summary>Angular velocity in radians per second (world); positive about up turns right.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is not null ? Body.AngularVelocity.ToV() : _storedAngularVelocity;
        set
        {
            PhysicsGuards.Finite(value, nameof(AngularVelocity));
            _storedAngularVelocity = value;
            if (Body is not null)
                Body.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>Squared angular speed.</summary>
    public float SqrAngularSpeed => AngularVelocity.LengthSquared();

    public Vector3 Position => Transform.Position;

    public Quaternion Rotation => Transform.Rotation;

    public bool IsSleeping => Body is not null && !Body.IsActive;

    public void WakeUp() => Body?.SetActivationState(true);

    public void Sleep() => Body?.SetActivationState(false);

    /// <summary>Adds a force (or impulse, acceleration, velocity change) at the centre of mass, in world axes.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        PhysicsGuards.Finite(force, nameof(force));
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: PendingImpulse += force; break;
            case ForceMode.VelocityChange: PendingVelocityChange += force; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, "unknown force mode");
        }
        Physics?.QueueInput(this);
    }

    /// <summary>Adds a force given in the object's local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, Transform.Rotation), mode);

    /// <summary>Adds a torque in world axes (newton-metres for <see cref="ForceMode.Force"/>).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        PhysicsGuards.Finite(torque, nameof(torque));
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; break;
            case ForceMode.Acceleration: PendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: PendingAngularImpulse += torque; break;
            case ForceMode.VelocityChange: PendingAngularVelocityChange += torque; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, "unknown force mode");
        }
        Physics?.QueueInput(this);
    }

    /// <summary>Adds a torque given in the object's local axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, Transform.Rotation), mode);

    /// <summary>Adds a force at a world point: the force at the centre of mass plus the torque it makes.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        PhysicsGuards.Finite(position, nameof(position));
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>
    /// Pushes the body away from an explosion: along the line from the explosion centre (moved down
    /// by <paramref name="upwardsModifier"/>, which lifts what it pushes) to the centre of mass, with
    /// the full power at the centre falling linearly to nothing at the radius. A radius of 0 pushes
    /// with the full power at any distance.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var com = WorldCenterOfMass;
        var distance = Vector3.Distance(com, explosionPosition);
        if (explosionRadius > 0f && distance > explosionRadius)
            return;
        var falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        var from = explosionPosition - Vectors.Up * upwardsModifier;
        var direction = Vectors.NormalizeSafe(com - from);
        if (direction == Vector3.Zero)
            direction = Vectors.Up;
        AddForce(direction * (explosionForce * falloff), mode);
    }

    /// <summary>Velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>
    /// Moves the body to a world position over the next physics step (a kinematic body sweeps there
    /// and pushes what it meets; a dynamic body is placed there).
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        PhysicsGuards.Finite(position, nameof(position));
        MoveTarget = position;
        Physics?.QueueInput(this);
    }

    /// <summary>Turns the body to a world rotation over the next physics step (see <see cref="MovePosition"/>).</summary>
    public void MoveRotation(Quaternion rotation)
    {
        RotateTarget = Quaternion.Normalize(rotation);
        Physics?.QueueInput(this);
    }

    /// <summary>Makes every wheel collider of this body integrate its tyres in sub-steps: more below the speed threshold (m/s).</summary>
    public void ConfigureVehicleSubsteps(float speedThreshold, int stepsBelowThreshold, int stepsAboveThreshold)
    {
        SubstepSpeedThreshold = PhysicsGuards.NonNegative(speedThreshold, nameof(speedThreshold));
        SubstepsBelow = Math.Clamp(stepsBelowThreshold, 1, 32);
        SubstepsAbove = Math.Clamp(stepsAboveThreshold, 1, 32);
    }

    /// <summary>Goes back to the centre of mass computed from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        _centerOfMass = null;
        Physics?.UpdateMass(this);
    }

    internal Vector3 StoredVelocity => _storedVelocity;

    internal Vector3 StoredAngularVelocity => _storedAngularVelocity;

    internal void StoreVelocities()
    {
        if (Body is null)
            return;
        _storedVelocity = Body.Velocity.ToV();
        _storedAngularVelocity = Body.AngularVelocity.ToV();
    }

    internal void ClearPending()
    {
        PendingForce = PendingAcceleration = PendingImpulse = PendingVelocityChange = Vector3.Zero;
        PendingTorque = PendingAngularAcceleration = PendingAngularImpulse = PendingAngularVelocityChange = Vector3.Zero;
    }

    internal static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    private Vector3 SafeScale()
    {
        var s = Transform.LossyScale;
        return new Vector3(s.X == 0f ? 1f : s.X, s.Y == 0f ? 1f : s.Y, s.Z == 0f ? 1f : s.Z);
    }

    protected internal override void OnEnable() => World.EnablePhysics().RegisterBody(this);

    protected internal override void OnDisable() => Physics?.UnregisterBody(this);
}
