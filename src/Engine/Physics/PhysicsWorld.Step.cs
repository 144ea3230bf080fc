using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>The collider a Jitter shape stands for.</summary>
    internal Collider? ColliderOf(RigidBodyShape shape) => shape switch
    {
        ColliderShape cs => cs.Collider,
        MeshTriangleShape ms => ms.Collider,
        _ => _shapeOwners.GetValueOrDefault(shape.ShapeId),
    };

    public override void FixedStep(float dt)
    {
        if (dt <= 0f)
            return;
        _stepIndex++;
        SyncTransforms();
        GatherStepBodies();
        ApplyForces(dt);
        SimulateWheels(dt);
        ApplyDrag(dt);
        UpdateSolverIterations();
        _jitter.Step(dt, false);
        StillSleepers();
        GatherMovedBodies();
        WriteBackPoses();
        DetectTriggers();
        DispatchTriggerEvents();
        DispatchCollisionEvents();
    }

    /// <summary>
    /// Pushes transforms that game code moved into the simulation: bodies are teleported (keeping
    /// their velocity), colliders that moved or were scaled on their body follow it, fixed colliders
    /// and terrains follow. Queries call it too, so a ray sees an object where it was just placed.
    /// Only what moved since the last sync is looked at: transforms report their moves into a queue,
    /// so a map of thousands of fixed and kinematic colliders costs nothing while it stands still.
    /// </summary>
    public void SyncTransforms()
    {
        // Index loops: syncing moves no transform, but a rebind may queue its collider again.
        for (var i = 0; i < _movedBodies.Count; i++)
        {
            var rb = _movedBodies[i];
            rb.SyncQueued = false;
            if (rb.Physics != this || rb.Body is null)
                continue;
            SyncWork++;
            var t = rb.Transform;
            if (t.Version != rb.SyncedVersion)
            {
                rb.Body.Position = (t.Position + Vector3.Transform(rb.ComBody, t.Rotation)).ToJ();
                rb.Body.Orientation = t.Rotation.ToJ();
                rb.SyncedVersion = t.Version;
                foreach (var c in rb.Colliders)
                    MarkMoved(c, _stepIndex);
            }
            FollowColliders(rb);
        }
        _movedBodies.Clear();
        RebindQueued();
        for (var i = 0; i < _movedStatics.Count; i++)
        {
            var c = _movedStatics[i];
            c.SyncQueued = false;
            if (c.Physics != this || c.AttachedRigidbody is not null)
                continue;
            SyncWork++;
            SyncIfMoved(c);
        }
        _movedStatics.Clear();
        // A height field can change its heights without moving: that is polled, terrains being few.
        foreach (var proxy in _terrains)
        {
            if (proxy.DataVersion != proxy.Data.Version)
            {
                SyncWork++;
                SyncIfMoved(proxy.Collider);
            }
        }
    }

    /// <summary>Queues a body whose transform (or an ancestor's) changed for the next sync.</summary>
    internal void QueueMoved(Rigidbody rb)
    {
        if (rb.SyncQueued)
            return;
        rb.SyncQueued = true;
        _movedBodies.Add(rb);
    }

    /// <summary>Queues a collider whose transform (or an ancestor's) changed: its body, or itself when fixed.</summary>
    internal void QueueMoved(Collider c)
    {
        if (c.AttachedRigidbody is { } rb)
        {
            QueueMoved(rb);
            return;
        }
        if (c.SyncQueued)
            return;
        c.SyncQueued = true;
        _movedStatics.Add(c);
    }

    /// <summary>Places one fixed collider (or terrain) at its transform when the transform moved.</summary>
    internal void SyncIfMoved(Collider c)
    {
        if (c.AttachedRigidbody is { } rb)
        {
            if (rb.Transform.Version != rb.SyncedVersion || c.Transform.Version != c.SyncedVersion)
                SyncTransforms();
            return;
        }
        var t = c.Transform;
        if (c is TerrainCollider)
        {
            var proxy = ProxyOf(c);
            if (proxy is not null && (t.Version != c.SyncedVersion || proxy.DataVersion != proxy.Data.Version))
            {
                proxy.UpdateBounds();
                _jitter.DynamicTree.Update(proxy);
                MarkMoved(c, _stepIndex);
            }
            c.SyncedVersion = t.Version;
            return;
        }
        if (t.Version == c.SyncedVersion || c.OwnBody is null)
            return;
        c.SyncedVersion = t.Version;
        c.OwnBody.Position = t.Position.ToJ();
        c.OwnBody.Orientation = t.Rotation.ToJ();
        MarkMoved(c, _stepIndex);
    }

    /// <summary>Queues a body that was given a force, impulse or move target for the next step.</summary>
    internal void QueueInput(Rigidbody rb)
    {
        if (rb.InputQueued)
            return;
        rb.InputQueued = true;
        _inputBodies.Add(rb);
    }

    /// <summary>
    /// The bodies this step has work for: those awake in the simulation and those handed a force or
    /// a move since the last step. A map holds thousands of resting bodies (standing trees) that
    /// would otherwise be visited several times a step for nothing. Kept in registration order, the
    /// order the whole list of bodies is in, so every pass sees the bodies as it always has.
    /// </summary>
    private void GatherStepBodies()
    {
        _stepBodies.Clear();
        _stepInput.Clear();
        foreach (var rb in _inputBodies)
        {
            rb.InputQueued = false;
            if (rb.Physics == this && rb.Body is not null)
                _stepInput.Add(rb);
        }
        _inputBodies.Clear();
        CollectBodies(_stepBodies, _stepInput);
    }

    /// <summary>
    /// Jitter puts an island to sleep before it solves the step, so a body that fell asleep in it
    /// keeps the gravity it was just given: it is at rest, and says so.
    /// </summary>
    private void StillSleepers()
    {
        foreach (var rb in _stepBodies)
        {
            var body = rb.Body!;
            if (body.IsActive || body.MotionType != MotionType.Dynamic)
                continue;
            ref var data = ref body.Data;
            data.Velocity = Jitter2.LinearMath.JVector.Zero;
            data.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
        }
    }

    /// <summary>After the simulation ran: the bodies awake now (some woke in it) and those given a move.</summary>
    private void GatherMovedBodies()
    {
        _stepBodies.Clear();
        CollectBodies(_stepBodies, _stepInput);
    }

    private void CollectBodies(List<Rigidbody> into, List<Rigidbody> extra)
    {
        var mark = ++_gatherMark;
        foreach (var body in _jitter.RigidBodies.Active)
        {
            if (body.Tag is Rigidbody rb && rb.Body == body && rb.GatherMark != mark)
            {
                rb.GatherMark = mark;
                into.Add(rb);
            }
        }
        foreach (var rb in extra)
        {
            if (rb.Body is not null && rb.GatherMark != mark)
            {
                rb.GatherMark = mark;
                into.Add(rb);
            }
        }
        if (into.Count > 1)
            into.Sort(BySequence);
    }

    private static readonly Comparison<Rigidbody> BySequence = static (a, b) => a.Sequence.CompareTo(b.Sequence);

    private void ApplyForces(float dt)
    {
        var gravityStep = Gravity * dt;
        foreach (var rb in _stepBodies)
        {
            var body = rb.Body!;
            if (body.MotionType == MotionType.Kinematic)
            {
                ApplyKinematicMove(rb, dt);
                rb.ClearPending();
                continue;
            }
            if (rb.MoveTarget is { } target || rb.RotateTarget is not null)
            {
                var rot = rb.RotateTarget ?? rb.Transform.Rotation;
                var pos = rb.MoveTarget ?? rb.Transform.Position;
                rb.Transform.SetPositionAndRotation(pos, rot);
                body.Position = (pos + Vector3.Transform(rb.ComBody, rot)).ToJ();
                body.Orientation = rot.ToJ();
                rb.SyncedVersion = rb.Transform.Version;
                rb.MoveTarget = null;
                rb.RotateTarget = null;
            }
            var linear = (rb.PendingForce * dt + rb.PendingImpulse) / rb.Mass + rb.PendingAcceleration * dt + rb.PendingVelocityChange;
            var angularImpulse = rb.PendingTorque * dt + rb.PendingAngularImpulse;
            var angular = rb.PendingAngularAcceleration * dt + rb.PendingAngularVelocityChange;
            var hasPush = linear != Vector3.Zero || angularImpulse != Vector3.Zero || angular != Vector3.Zero;
            rb.ClearPending();
            if (hasPush)
            {
                var rotation = body.Orientation.ToQ();
                var dw = angular + JConvert.MulInverseInertia(body.InverseInertia, rotation, angularImpulse);
                body.Velocity = (body.Velocity.ToV() + linear).ToJ();
                body.AngularVelocity = (body.AngularVelocity.ToV() + dw).ToJ();
                body.SetActivationState(true);
            }
            // Gravity does not wake a sleeping body, nor keep an awake one from falling asleep: Jitter's
            // velocity setter restarts the rest timer, so a resting crate fed gravity would never sleep.
            if (rb.UseGravity && body.IsActive)
                SetVelocityQuietly(body, body.Velocity.ToV() + gravityStep, body.AngularVelocity.ToV());
        }
    }

    private static void ApplyKinematicMove(Rigidbody rb, float dt)
    {
        var body = rb.Body!;
        if (rb.MoveTarget is null && rb.RotateTarget is null)
            return;
        var current = rb.Transform.Position;
        var currentRot = rb.Transform.Rotation;
        var target = rb.MoveTarget ?? current;
        var targetRot = rb.RotateTarget ?? currentRot;
        body.Velocity = ((target - current) / dt).ToJ();
        var delta = Quaternion.Normalize(targetRot * Quaternion.Conjugate(currentRot));
        if (delta.W < 0f)
            delta = -delta;
        var angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        var omega = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) * (angle / dt) : Vector3.Zero;
        body.AngularVelocity = omega.ToJ();
    }

    private void ApplyDrag(float dt)
    {
        foreach (var rb in _stepBodies)
        {
            var body = rb.Body!;
            if (body.MotionType != MotionType.Dynamic || !body.IsActive)
                continue;
            var v = body.Velocity.ToV();
            var w = body.AngularVelocity.ToV();
            if (rb.Drag > 0f)
                v /= 1f + rb.Drag * dt;
            if (rb.AngularDrag > 0f)
                w /= 1f + rb.AngularDrag * dt;
            var max = rb.MaxAngularVelocity;
            if (w.LengthSquared() > max * max)
                w = Vector3.Normalize(w) * max;
            SetVelocityQuietly(body, v, w);
        }
    }

    /// <summary>
    /// Integration of an awake body's own velocity (gravity, drag): written past Jitter's setters,
    /// which count any motion as a wake-up and so would keep a body at rest awake for good. A body
    /// with continuous collision goes through them, as they also widen its broad-phase box.
    /// </summary>
    private static void SetVelocityQuietly(Jitter2.Dynamics.RigidBody body, Vector3 velocity, Vector3 angularVelocity)
    {
        if (body.EnableCcd)
        {
            body.Velocity = velocity.ToJ();
            body.AngularVelocity = angularVelocity.ToJ();
            return;
        }
        ref var data = ref body.Data;
        data.Velocity = velocity.ToJ();
        data.AngularVelocity = angularVelocity.ToJ();
    }

    /// <summary>Jitter's solver is per world: it runs what the most demanding awake body asks for.</summary>
    private void UpdateSolverIterations()
    {
        var solver = 6;
        var relaxation = 4;
        foreach (var rb in _stepBodies)
        {
            if (!rb.Body!.IsActive)
                continue;
            solver = Math.Max(solver, rb.SolverIterations);
            relaxation = Math.Max(relaxation, rb.SolverVelocityIterations);
        }
        if (_jitter.SolverIterations != (solver, relaxation))
            _jitter.SolverIterations = (solver, relaxation);
    }

    private void WriteBackPoses()
    {
        foreach (var rb in _stepBodies)
        {
            var body = rb.Body!;
            var kinematicMove = rb.MoveTarget is not null || rb.RotateTarget is not null;
            if (body.MotionType == MotionType.Kinematic)
            {
                if (kinematicMove)
                {
                    var pos = rb.MoveTarget ?? rb.Transform.Position;
                    var rot = rb.RotateTarget ?? rb.Transform.Rotation;
                    body.Position = (pos + Vector3.Transform(rb.ComBody, rot)).ToJ();
                    body.Orientation = rot.ToJ();
                    body.Velocity = Jitter2.LinearMath.JVector.Zero;
                    body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
                    rb.Transform.SetPositionAndRotation(pos, rot);
                    rb.SyncedVersion = rb.Transform.Version;
                    rb.MoveTarget = null;
                    rb.RotateTarget = null;
                }
                else if (body.Velocity.LengthSquared() > 0f || body.AngularVelocity.LengthSquared() > 0f)
                {
                    WritePose(rb);
                }
                continue;
            }
            if (body.IsActive)
                WritePose(rb);
        }
    }

    private static void WritePose(Rigidbody rb)
    {
        var body = rb.Body!;
        var rot = Quaternion.Normalize(body.Orientation.ToQ());
        var pos = body.Position.ToV() - Vector3.Transform(rb.ComBody, rot);
        rb.Transform.SetPositionAndRotation(pos, rot);
        rb.SyncedVersion = rb.Transform.Version;
    }
}
