using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private void RegisterTerrain(TerrainCollider tc)
    {
        var terrain = tc.Terrain;
        if (terrain?.Data is not { } data)
        {
            Log.Warn(LogCategory, $"terrain collider on '{tc.Owner.Name}' has no terrain data; it collides with nothing");
            tc.StaticSequence = ++_registrations;
            _staticColliders.Add(tc);
            return;
        }
        var body = _jitter.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Tag = tc;
        var features = (ulong)data.Cells * (ulong)data.Cells * 2UL;
        var (first, _) = Jitter2.World.RequestId((int)Math.Min(features, int.MaxValue));
        var proxy = new TerrainProxy(tc, terrain, data, body, first);
        _jitter.DynamicTree.AddProxy(proxy, false);
        _terrains.Add(proxy);
        tc.OwnBody = body;
        tc.StaticSequence = ++_registrations;
        _staticColliders.Add(tc);
    }

    private void UnregisterTerrain(Collider c)
    {
        for (var i = _terrains.Count - 1; i >= 0; i--)
        {
            if (_terrains[i].Collider != c)
                continue;
            _jitter.DynamicTree.RemoveProxy(_terrains[i]);
            _jitter.Remove(_terrains[i].Body);
            _terrains.RemoveAt(i);
        }
        _staticColliders.Remove(c);
    }

    private TerrainProxy? ProxyOf(Collider c)
    {
        foreach (var p in _terrains)
        {
            if (p.Collider == c)
                return p;
        }
        return null;
    }

    /// <summary>The terrain collider a triangle id belongs to, or null.</summary>
    private TerrainCollider? TerrainOfFeature(ulong id)
    {
        foreach (var p in _terrains)
        {
            if (id >= p.FirstFeatureId && id < p.FirstFeatureId + p.FeatureCount)
                return p.Collider;
        }
        return null;
    }

    /// <summary>
    /// Turns a broad-phase pair of a terrain and a body shape into triangle contacts: only the cells
    /// under the shape's box whose corners reach its bottom are tested.
    /// </summary>
    internal void CollideWithTerrain(TerrainProxy proxy, RigidBodyShape shape, Collider collider)
    {
        var body = shape.RigidBody;
        if (body is null || body.MotionType != MotionType.Dynamic || !body.IsActive)
            return;
        if (collider.IsTrigger || !CollisionMatrix.Collides(collider.Owner.Layer, proxy.Collider.Owner.Layer))
            return;
        var box = shape.WorldBoundingBox;
        if (!proxy.CellRange(box, out var x0, out var z0, out var x1, out var z1))
            return;
        ref var data = ref body.Data;
        var orientation = data.Orientation;
        var position = data.Position;
        var identity = JQuaternion.Identity;
        var zero = JVector.Zero;
        for (var iz = z0; iz <= z1; iz++)
        {
            for (var ix = x0; ix <= x1; ix++)
            {
                if (box.Min.Y > proxy.CellTop(ix, iz) + 0.01f)
                    continue;
                for (var half = 0; half < 2; half++)
                {
                    proxy.GetTriangle(ix, iz, half, out var tri);
                    if (IsAbovePlane(shape, orientation, position, tri, 0.02f))
                        continue;
                    if (!NarrowPhase.MprEpa(tri, shape, identity, orientation, zero, position, out var pA, out var pB, out _, out _, 0.05f))
                        continue;
                    var id = proxy.FirstFeatureId + (ulong)tri.Index;
                    _jitter.RegisterContact(id, shape.ShapeId, proxy.Body, body, pA, pB, tri.Normal, ContactData.SolveMode.None);
                }
            }
        }
    }

    /// <summary>True when a shape touches or sinks into the terrain (its centre below the surface counts).</summary>
    private static bool OverlapsTerrain(TerrainProxy proxy, RigidBodyShape shape)
    {
        if (shape.RigidBody is not { } body)
            return false;
        shape.GetCenter(out var localCenter);
        var center = JVector.Transform(localCenter, body.Data.Orientation) + body.Data.Position;
        return SupportOverlapsTerrain(proxy, shape, body.Data.Orientation, body.Data.Position, shape.WorldBoundingBox, center);
    }

    /// <summary>Sphere against terrain: touching a triangle, or the centre under the surface.</summary>
    private static bool SphereOverlapsTerrain(TerrainProxy proxy, JVector center, float radius)
    {
        var box = new JBoundingBox(center - new JVector(radius), center + new JVector(radius));
        return SupportOverlapsTerrain(proxy, SupportPrimitives.CreateSphere(radius), JQuaternion.Identity, center, box, center);
    }

    /// <summary>
    /// A convex support map (placed by orientation and position, bounded by a world box) against the
    /// triangles under it; a centre below the surface counts as inside, the ground being solid.
    /// </summary>
    private static bool SupportOverlapsTerrain<T>(TerrainProxy proxy, in T support, JQuaternion orientation, JVector position, JBoundingBox box, JVector center)
        where T : ISupportMappable
    {
        if (!proxy.CellRange(box, out var x0, out var z0, out var x1, out var z1))
            return false;
        if (proxy.Terrain.Contains(center.ToV())
            && center.Y < proxy.Origin.Y + proxy.Data.GetInterpolatedHeight(center.X - proxy.Origin.X, center.Z - proxy.Origin.Z))
            return true;
        var identity = JQuaternion.Identity;
        var zero = JVector.Zero;
        for (var iz = z0; iz <= z1; iz++)
        {
            for (var ix = x0; ix <= x1; ix++)
            {
                if (box.Min.Y > proxy.CellTop(ix, iz))
                    continue;
                for (var half = 0; half < 2; half++)
                {
                    proxy.GetTriangle(ix, iz, half, out var tri);
                    if (IsAbovePlane(support, orientation, position, tri, 0f))
                        continue;
                    if (NarrowPhase.Overlap(tri, support, identity, orientation, zero, position))
                        return true;
                }
            }
        }
        return false;
    }

    /// <summary>
    /// Cheap rejection: the support's lowest point towards the triangle lies above the triangle's
    /// plane (by more than the margin), so they cannot touch.
    /// </summary>
    private static bool IsAbovePlane<T>(in T support, JQuaternion orientation, JVector position, in TerrainTriangle tri, float margin)
        where T : ISupportMappable
    {
        var down = -tri.Normal;
        var local = JVector.ConjugatedTransform(down, orientation);
        support.SupportMap(local, out var lowest);
        var world = JVector.Transform(lowest, orientation) + position;
        return JVector.Dot(world - tri.A, tri.Normal) > margin;
    }
}
