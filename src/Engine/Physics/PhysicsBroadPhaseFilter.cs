using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// Jitter's broad-phase hook: applies the collision matrix, keeps triggers out of the solver (their
/// contacts are found by our own pass) and turns terrain pairs into triangle contacts.
/// </summary>
internal sealed class PhysicsBroadPhaseFilter(PhysicsWorld physics) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is TerrainProxy ta)
        {
            if (proxyB is RigidBodyShape sb && physics.ColliderOf(sb) is { } cb)
                physics.CollideWithTerrain(ta, sb, cb);
            return false;
        }
        if (proxyB is TerrainProxy tb)
        {
            if (proxyA is RigidBodyShape sa && physics.ColliderOf(sa) is { } ca)
                physics.CollideWithTerrain(tb, sa, ca);
            return false;
        }
        if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB)
            return false;
        var a = physics.ColliderOf(shapeA);
        var b = physics.ColliderOf(shapeB);
        if (a is null || b is null)
            return true;
        if (a.IsTrigger || b.IsTrigger)
            return false;
        return physics.CollisionMatrix.Collides(a.Owner.Layer, b.Owner.Layer);
    }
}
