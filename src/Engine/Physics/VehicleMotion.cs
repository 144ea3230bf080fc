using System.Numerics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// A wheeled body's velocities while its wheels run: the many small tyre and spring impulses of a
/// step's sub-steps are summed here, with the inverse inertia turned into world space once, and
/// written to the Jitter body at the end.
/// </summary>
internal sealed class VehicleMotion
{
    private Vector3 _linear;
    private Vector3 _angular;
    private Vector3 _centre;
    private Vector3 _inverseMass;
    private Vector3 _inertiaX;
    private Vector3 _inertiaY;
    private Vector3 _inertiaZ;

    /// <summary>Whether any impulse was applied since <see cref="Load"/>.</summary>
    public bool Pushed { get; private set; }

    public void Load(JRigidBody body)
    {
        _linear = body.Velocity.ToV();
        _angular = body.AngularVelocity.ToV();
        _centre = body.Position.ToV();
        _inverseMass = body.Data.InverseMassVector.ToV();
        var rotation = body.Orientation.ToQ();
        var local = body.InverseInertia;
        _inertiaX = JConvert.MulInverseInertia(local, rotation, Vector3.UnitX);
        _inertiaY = JConvert.MulInverseInertia(local, rotation, Vector3.UnitY);
        _inertiaZ = JConvert.MulInverseInertia(local, rotation, Vector3.UnitZ);
        Pushed = false;
    }

    public void Store(JRigidBody body)
    {
        body.Velocity = _linear.ToJ();
        body.AngularVelocity = _angular.ToJ();
        body.SetActivationState(true);
    }

    public Vector3 PointVelocity(Vector3 point) => _linear + Vector3.Cross(_angular, point - _centre);

    /// <summary>Mass the body shows to an impulse along a direction at a point.</summary>
    public float EffectiveMass(Vector3 point, Vector3 direction)
    {
        var rxd = Vector3.Cross(point - _centre, direction);
        var inverse = Vector3.Dot(direction * direction, _inverseMass) + Vector3.Dot(rxd, InverseInertia(rxd));
        return inverse > 1e-12f ? 1f / inverse : 0f;
    }

    public void ApplyImpulse(Vector3 impulse, Vector3 point)
    {
        _linear += impulse * _inverseMass;
        _angular += InverseInertia(Vector3.Cross(point - _centre, impulse));
        Pushed = true;
    }

    private Vector3 InverseInertia(Vector3 v) => _inertiaX * v.X + _inertiaY * v.Y + _inertiaZ * v.Z;
}
