using System.Numerics;
using Jitter2.Dynamics;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Rigidbody> _vehicles = [];
    private readonly VehicleMotion _motion = new();

    /// <summary>
    /// Runs every wheeled body: one suspension ray per wheel and the step's tyre frame, then the
    /// sub-steps, in each of which every wheel in turn applies its spring and tyre impulses to the
    /// body's current velocity (so the wheels of one body settle against each other).
    /// </summary>
    private void SimulateWheels(float dt)
    {
        if (_wheels.Count == 0)
            return;
        // From the wheels, not the bodies: a map holds thousands of bodies and a handful of vehicles.
        // Each vehicle's step reads the others' poses, not their velocities, so their order is free.
        _vehicles.Clear();
        foreach (var w in _wheels)
        {
            if (w.AttachedRigidbody is { Body: not null } rb && rb.Physics == this && !_vehicles.Contains(rb))
                _vehicles.Add(rb);
        }
        var gravity = Gravity.Length();
        foreach (var rb in _vehicles)
        {
            var body = rb.Body!;
            var simulate = body.MotionType == MotionType.Dynamic;
            var motion = _motion;
            motion.Load(body);
            var sprung = rb.Mass / rb.Wheels.Count;
            foreach (var w in rb.Wheels)
                BeginWheelStep(w, rb, motion, sprung * gravity);
            var substeps = body.Velocity.ToV().Length() < rb.SubstepSpeedThreshold ? rb.SubstepsBelow : rb.SubstepsAbove;
            var h = dt / substeps;
            for (var k = 0; k < substeps; k++)
            {
                foreach (var w in rb.Wheels)
                    WheelSubstep(w, motion, sprung, h, simulate);
            }
            if (simulate && motion.Pushed)
                motion.Store(body);
            foreach (var w in rb.Wheels)
            {
                w.SpinAngle = MathX.Wrap360(w.SpinAngle + w.AngularVelocity * dt * MathX.Rad2Deg);
                if (w.Grounded)
                {
                    w.Hit = w.Hit with
                    {
                        ForwardDirection = w.StepForward,
                        SidewaysDirection = w.StepSide,
                        Force = w.LastLoad,
                        ForwardSlip = w.LastForwardSlip,
                        SidewaysSlip = w.LastSideSlip,
                    };
                }
            }
        }
    }

    /// <summary>The wheel's ray, and its tyre frame and effective masses for the whole step.</summary>
    private void BeginWheelStep(WheelCollider w, Rigidbody rb, VehicleMotion motion, float weight)
    {
        var t = w.Transform;
        var rot = t.Rotation;
        var up = Vector3.Transform(Vectors.Up, rot);
        w.StepUp = up;
        var origin = t.TransformPoint(w.Center);
        w.StepWeight = weight;
        w.LastLoad = 0f;
        w.LastForwardSlip = 0f;
        w.LastSideSlip = 0f;
        var travel = w.SuspensionDistance;
        if (!RaycastForWheel(origin, -up, travel + w.Radius, w.Owner.Layer, rb, out var hit))
        {
            w.Grounded = false;
            w.WheelOffset = travel;
            w.Compression = 0f;
            w.GroundBody = null;
            w.Hit = default;
            return;
        }
        var offset = Math.Clamp(hit.Distance - w.Radius, 0f, travel);
        w.Grounded = true;
        w.WheelOffset = offset;
        w.Compression = travel - offset;
        w.GroundBody = hit.Collider.AttachedRigidbody is { IsKinematic: false } ground && ground.Body is not null ? ground : null;
        w.Hit = new WheelHit { Point = hit.Point, Normal = hit.Normal, Collider = hit.Collider };
        // Tyre directions along the ground, steered about the wheel's up axis.
        var n = hit.Normal;
        var steer = Quaternion.CreateFromAxisAngle(up, w.SteerAngle * MathX.Deg2Rad);
        var forward = Vector3.Transform(Vector3.Transform(Vectors.Forward, rot), steer);
        forward = Vectors.NormalizeSafe(forward - n * Vector3.Dot(forward, n));
        w.StepForward = forward;
        w.StepSide = forward == Vector3.Zero ? Vector3.Zero : Vector3.Cross(n, forward);
        w.StepApply = hit.Point + up * w.ForceAppPointDistance;
        w.StepMassForward = forward == Vector3.Zero ? 0f : motion.EffectiveMass(w.StepApply, forward);
        w.StepMassSide = forward == Vector3.Zero ? 0f : motion.EffectiveMass(w.StepApply, w.StepSide);
    }

    private static void WheelSubstep(WheelCollider w, VehicleMotion body, float sprung, float h, bool simulate)
    {
        var inertia = w.Inertia;
        var r = w.Radius;
        // Drive, spin damping (implicit), then the brake, which can hold the wheel at exactly zero.
        var omega = w.AngularVelocity + w.MotorTorque * h / inertia;
        omega /= 1f + MathF.Max(w.WheelDampingRate, 0f) * h / inertia;
        var brake = MathF.Max(w.BrakeTorque, 0f) * h;
        var locked = false;
        var brakeLeft = 0f;
        if (brake > 0f)
        {
            var spinMomentum = MathF.Abs(omega) * inertia;
            if (spinMomentum <= brake)
            {
                omega = 0f;
                locked = true;
                brakeLeft = brake - spinMomentum;
            }
            else
            {
                omega -= MathF.Sign(omega) * brake / inertia;
            }
        }
        if (!w.Grounded || !simulate)
        {
            w.AngularVelocity = omega;
            return;
        }
        var up = w.StepUp;
        var apply = w.StepApply;
        var ground = w.GroundBody;

        // Suspension: backward Euler on the wheel's share of the mass, its weight carried at the rest point.
        var spring = w.SuspensionSpring;
        var vRel = body.PointVelocity(apply) - (ground is not null ? PointVelocity(ground.Body!, apply) : Vector3.Zero);
        var upSpeed = Vector3.Dot(vRel, up);
        var displacement = w.Compression - spring.TargetPosition * w.SuspensionDistance;
        var k = MathF.Max(spring.Spring, 0f);
        var c = MathF.Max(spring.Damper, 0f);
        var newUp = (upSpeed + h / sprung * (w.StepWeight + k * displacement)) / (1f + h * h * k / sprung + h * c / sprung);
        var suspensionImpulse = MathF.Max(0f, sprung * (newUp - upSpeed));
        if (suspensionImpulse > 0f)
            ApplyImpulse(body, ground, up * suspensionImpulse, apply);
        w.Compression = Math.Clamp(w.Compression - newUp * h, 0f, w.SuspensionDistance);
        var load = suspensionImpulse / h;
        w.LastLoad = load;
        var forward = w.StepForward;
        if (forward == Vector3.Zero || load <= 0f)
        {
            w.AngularVelocity = omega;
            return;
        }

        // Tyre: the impulses that would stop all slip, as far as the grip goes.
        var side = w.StepSide;
        vRel = body.PointVelocity(apply) - (ground is not null ? PointVelocity(ground.Body!, apply) : Vector3.Zero);
        var u = Vector3.Dot(vRel, forward);
        var vs = Vector3.Dot(vRel, side);
        var slipSpeed = MathF.Max(MathF.Abs(u), WheelCollider.SlipSpeedFloor);
        var mForward = w.StepMassForward;
        var mSide = w.StepMassSide;
        // Compliance of the rolling direction: the wheel's spin couples with the ground unless the brake holds it.
        var compliance = locked ? 1f / mForward : r * r / inertia + 1f / mForward;
        var slipVelocity = (locked ? 0f : omega * r) - u;
        var jForward = slipVelocity / compliance;
        var jSide = -vs * mSide;
        var limitForward = TyreLimit(w.ForwardFriction, jForward, compliance, slipSpeed, load * h);
        var limitSide = TyreLimit(w.SidewaysFriction, jSide, 1f / mSide, slipSpeed, load * h);
        // Friction ellipse: a tyre spending its grip on traction has less left for cornering.
        var ex = limitForward > 0f ? jForward / limitForward : 0f;
        var ey = limitSide > 0f ? jSide / limitSide : 0f;
        if (limitForward <= 0f)
            jForward = 0f;
        if (limitSide <= 0f)
            jSide = 0f;
        var e2 = ex * ex + ey * ey;
        if (e2 > 1f)
        {
            var scale = 1f / MathF.Sqrt(e2);
            jForward *= scale;
            jSide *= scale;
        }
        w.LastForwardSlip = (slipVelocity - jForward * compliance) / slipSpeed;
        w.LastSideSlip = (vs + jSide / mSide) / slipSpeed;
        ApplyImpulse(body, ground, forward * jForward + side * jSide, apply);

        // The tyre's reaction on the wheel; a holding brake absorbs it.
        var reaction = jForward * r;
        if (locked)
        {
            if (MathF.Abs(reaction) > brakeLeft)
                omega = -MathF.Sign(reaction) * (MathF.Abs(reaction) - brakeLeft) / inertia;
        }
        else
        {
            omega -= reaction / inertia;
        }
        w.AngularVelocity = omega;
    }

    /// <summary>
    /// Largest tyre impulse this sub-step: the peak grip while the impulse that stops all slip stays
    /// within it (the tyre sticks); beyond it the tyre slides, with the grip of the friction curve at
    /// the slip that would remain, so a wheel driven far past its grip spins up and loses traction.
    /// </summary>
    private static float TyreLimit(WheelFrictionCurve curve, float stopImpulse, float compliance, float slipSpeed, float loadImpulse)
    {
        var peak = curve.StaticGrip * loadImpulse;
        var need = MathF.Abs(stopImpulse);
        if (need <= peak)
            return peak;
        var residualSlip = (need - peak) * compliance / slipSpeed;
        return curve.Evaluate(curve.ExtremumSlip + residualSlip) * loadImpulse;
    }

    private static Vector3 PointVelocity(Jitter2.Dynamics.RigidBody body, Vector3 point) =>
        body.Velocity.ToV() + Vector3.Cross(body.AngularVelocity.ToV(), point - body.Position.ToV());

    private static void ApplyImpulse(VehicleMotion body, Rigidbody? ground, Vector3 impulse, Vector3 point)
    {
        body.ApplyImpulse(impulse, point);
        if (ground?.Body is { } other)
            other.ApplyImpulse((-impulse).ToJ(), point.ToJ(), true);
    }
}
