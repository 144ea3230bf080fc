/*
 * Answers ray, sphere sweep and overlap queries, first against Jitter's dynamic tree and then
 * against each terrain, which has its own height field tests. A query checks its input, calls
 * BeginQuery to store the filter and, unless told otherwise, sync the transforms, and then tests
 * what Accepts lets through. The filter sits in the _q fields, where the delegates made by
 * InitQueryFilters read it, so that method must run before the first cast and one query must
 * finish before the next begins. PrepareRay makes directions unit length, so that hit parameters
 * are world distances.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Reused by the queries that gather candidates, each of which clears it before filling it.
    /// </summary>
    private readonly List<IDynamicTreeProxy> _queryCandidates = [];
    private readonly List<RaycastHit> _hitScratch = [];
    /// <summary>
    /// These four stay null until InitQueryFilters has run; CastRay and SphereCast hand them to the
    /// tree.
    /// </summary>
    private DynamicTree.RayCastFilterPre _rayPre = null!;
    private DynamicTree.RayCastFilterPost _rayPost = null!;
    private DynamicTree.SweepCastFilterPre _sweepPre = null!;
    private DynamicTree.SweepCastFilterPost _sweepPost = null!;

    // Filter of the query in progress (queries run on the main thread, one at a time).
    private int _qMask;
    private bool _qTriggers;
    /// <summary>
    /// Colliders attached to this body are left out; null leaves out none.
    /// </summary>
    private Rigidbody? _qIgnoreBody;

    private void InitQueryFilters()
    {
        // The delegates are created once and read the _q fields when called, so a cast needs no
        // new closure for its own mask and trigger choice.
        _rayPre = proxy => proxy is RigidBodyShape s && ColliderOf(s) is { } c && Accepts(c);
        // A hit at or before StartEpsilon counts as touching the start and is refused.
        _rayPost = result => result.Lambda > TerrainData.StartEpsilon;
        _sweepPre = proxy => proxy is RigidBodyShape s && ColliderOf(s) is { } c && Accepts(c);
        _sweepPost = result => result.Lambda > TerrainData.StartEpsilon;
    }

    /// <summary>
    /// A collider must belong to this world, have its layer's bit in the mask, pass the trigger
    /// choice and not hang on the ignored body. Layer 3, for example, tests bit value 8; the &amp;
    /// 31 keeps the shift within the 32 bits of the mask.
    /// </summary>
    private bool Accepts(Collider c) =>
        c.Physics == this
        && (_qMask & (1 << (c.Owner.Layer & 31))) != 0
        && (_qTriggers || !c.IsTrigger)
        && (_qIgnoreBody is null || c.AttachedRigidbody != _qIgnoreBody);

    private void BeginQuery(int mask, QueryTriggerInteraction triggers, Rigidbody? ignoreBody = null, bool sync = true)
    {
        // Syncing comes before the search so that objects moved since the last step are found
        // where they are now. Callers that pass false work with the poses as they stand.
        if (sync)
            SyncTransforms();
        _qMask = mask;
        // UseGlobal, like any value not named here, falls through to the world's
        // QueriesHitTriggers.
        _qTriggers = triggers switch
        {
            QueryTriggerInteraction.Collide => true,
            QueryTriggerInteraction.Ignore => false,
            _ => QueriesHitTriggers,
        };
        _qIgnoreBody = ignoreBody;
    }

    /// <summary>
    /// The nearest hit of a ray. A collider the ray starts in or on is not reported, so a ray cast
    /// again from a hit point moves on to what lies behind.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        // A zero or non-finite direction, or a length that is zero, negative or NaN, is a miss and
        // not an exception.
        if (!PrepareRay(ref direction, maxDistance))
            return false;
        BeginQuery(layerMask, triggers);
        return CastRay(origin, direction, maxDistance, out hit);
    }

    /// <summary>Every collider the ray crosses (its nearest point each), nearest first, into <paramref name="results"/> (cleared first).</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        // Cleared before the ray is checked, so a rejected ray leaves an empty list and not the
        // previous results.
        results.Clear();
        if (!PrepareRay(ref direction, maxDistance))
            return 0;
        BeginQuery(layerMask, triggers);
        var o = origin.ToJ();
        var d = direction.ToJ();
        _queryCandidates.Clear();
        // This search is given no length, so candidates beyond maxDistance are weeded out by the
        // lambda test below.
        _jitter.DynamicTree.Query(_queryCandidates, o, d);
        foreach (var proxy in _queryCandidates)
        {
            if (proxy is not RigidBodyShape shape || ColliderOf(shape) is not { } c || !Accepts(c))
                continue;
            if (!shape.RayCast(o, d, out var n, out var lambda) || lambda <= TerrainData.StartEpsilon || lambda > maxDistance)
                continue;
            // A collider with several shapes can come up more than once; only its nearest hit is
            // kept.
            AddNearestPerCollider(results, new RaycastHit { Point = origin + direction * lambda, Normal = n.ToV(), Distance = lambda, Collider = c });
        }
        foreach (var terrain in _terrains)
        {
            if (!Accepts(terrain.Collider))
                continue;
            // The height field is tested in its own space. Only the origin is shifted, so
            // direction and distance hold in the world unchanged.
            if (terrain.Data.Raycast(origin - terrain.Origin, direction, maxDistance, out var t, out var n))
                results.Add(new RaycastHit { Point = origin + direction * t, Normal = n, Distance = t, Collider = terrain.Collider });
        }
        // Tree candidates and terrains are gathered without regard to distance, so the order is
        // made here.
        results.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return results.Count;
    }

    /// <summary>
    /// Sweeps a sphere along a direction and reports the first collider it touches. Colliders the
    /// sphere already overlaps at its start are not reported.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        // A bad radius throws, while a bad direction or length below only returns false.
        if (!(radius > 0f) || !float.IsFinite(radius))
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "sphere cast radius must be positive and finite");
        if (!PrepareRay(ref direction, maxDistance))
            return false;
        BeginQuery(layerMask, triggers);
        var o = origin.ToJ();
        var d = direction.ToJ();
        var found = false;
        // The nearest distance so far, which limits the terrain sweeps that follow: with a box hit
        // at 4 on a sweep of 10, terrain is searched only up to 4.
        var best = maxDistance;
        bool treeHit;
        IDynamicTreeProxy? proxy;
        JVector pointB;
        float lambda;
        // An unlimited sweep uses the overload that takes no length.
        if (float.IsPositiveInfinity(maxDistance))
            treeHit = _jitter.DynamicTree.SweepCastSphere(radius, o, d, _sweepPre, _sweepPost, out proxy, out _, out pointB, out _, out lambda);
        else
            treeHit = _jitter.DynamicTree.SweepCastSphere(radius, o, d, maxDistance, _sweepPre, _sweepPost, out proxy, out _, out pointB, out _, out lambda);
        if (treeHit && proxy is RigidBodyShape shape && ColliderOf(shape) is { } c)
        {
            var point = pointB.ToV();
            // Where the sphere's centre is at the moment of touch; the normal runs from the
            // touched point to it.
            var centre = origin + direction * lambda;
            hit = new RaycastHit { Point = point, Normal = Vectors.NormalizeSafe(centre - point), Distance = lambda, Collider = c };
            best = lambda;
            found = true;
        }
        foreach (var terrain in _terrains)
        {
            if (!Accepts(terrain.Collider))
                continue;
            if (SweepSphereOverTerrain(terrain, origin, radius, direction, best, out var t, out var point, out var normal))
            {
                hit = new RaycastHit { Point = point, Normal = normal, Distance = t, Collider = terrain.Collider };
                best = t;
                found = true;
            }
        }
        return found;
    }

    /// <summary>Colliders touching a sphere, into <paramref name="results"/> (cleared first), each once.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Physics.AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        // One sum tests all three coordinates, since a NaN or infinity in any of them leaves the
        // sum non-finite.
        if (!(radius >= 0f) || !float.IsFinite(radius) || !float.IsFinite(center.X + center.Y + center.Z))
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "overlap sphere needs a finite centre and a finite radius, not negative");
        BeginQuery(layerMask, triggers);
        var c = center.ToJ();
        // A radius of zero is allowed and acts as a tiny sphere, so the call can serve as a point
        // test.
        var r = MathF.Max(radius, 1e-4f);
        var box = new JBoundingBox(c - new JVector(r), c + new JVector(r));
        _queryCandidates.Clear();
        _jitter.DynamicTree.Query(_queryCandidates, box);
        var sphere = SupportPrimitives.CreateSphere(r);
        var identity = JQuaternion.Identity;
        foreach (var proxy in _queryCandidates)
        {
            // Contains comes before the exact test, so a collider already found through one shape
            // is not tested again through its others.
            if (proxy is not RigidBodyShape shape || ColliderOf(shape) is not { } col || !Accepts(col) || results.Contains(col))
                continue;
            var body = shape.RigidBody;
            if (body is null)
                continue;
            ref var data = ref body.Data;
            // The shape is placed by its body's pose. The sphere needs no rotation of its own, so
            // it gets the identity.
            if (NarrowPhase.Overlap(sphere, shape, identity, data.Orientation, c, data.Position))
                results.Add(col);
        }
        foreach (var terrain in _terrains)
        {
            if (Accepts(terrain.Collider) && !results.Contains(terrain.Collider) && SphereOverlapsTerrain(terrain, c, r))
                results.Add(terrain.Collider);
        }
        return results.Count;
    }

    /// <summary>Colliders touching a box (centre, half size, rotation), into <paramref name="results"/> (cleared first), each once.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, List<Collider> results, int layerMask = Physics.AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        OverlapBox(center, halfExtents, orientation, results, layerMask, triggers, sync: true);

    /// <summary>
    /// <see cref="OverlapBox(Vector3, Vector3, Quaternion, List{Collider}, int, QueryTriggerInteraction)"/>
    /// for callers that run many boxes in a row and synced the transforms once before them.
    /// </summary>
    internal int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, List<Collider> results, int layerMask, QueryTriggerInteraction triggers, bool sync)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!(halfExtents.X >= 0f && halfExtents.Y >= 0f && halfExtents.Z >= 0f) || !float.IsFinite(center.X + center.Y + center.Z + halfExtents.X + halfExtents.Y + halfExtents.Z))
            throw new ArgumentOutOfRangeException(nameof(halfExtents), halfExtents, "overlap box needs a finite centre and a finite size, not negative");
        BeginQuery(layerMask, triggers, sync: sync);
        // Flat or zero-sized boxes are given a minimal thickness on each axis.
        var half = Vector3.Max(halfExtents, new Vector3(1e-4f));
        var box = SupportPrimitives.CreateBox(half.ToJ());
        var rotation = Quaternion.Normalize(orientation).ToJ();
        var c = center.ToJ();
        // Half the box's diagonal, so the bounds enclose it at any rotation: half extents (1, 2,
        // 2) give a reach of 3.
        var reach = half.Length();
        var bounds = new JBoundingBox(c - new JVector(reach), c + new JVector(reach));
        _queryCandidates.Clear();
        _jitter.DynamicTree.Query(_queryCandidates, bounds);
        foreach (var proxy in _queryCandidates)
        {
            if (proxy is not RigidBodyShape shape || ColliderOf(shape) is not { } col || !Accepts(col) || results.Contains(col))
                continue;
            if (shape.RigidBody is not { } body)
                continue;
            ref var data = ref body.Data;
            if (NarrowPhase.Overlap(box, shape, rotation, data.Orientation, c, data.Position))
                results.Add(col);
        }
        foreach (var terrain in _terrains)
        {
            if (Accepts(terrain.Collider) && !results.Contains(terrain.Collider) && SupportOverlapsTerrain(terrain, box, rotation, c, bounds, c))
                results.Add(terrain.Collider);
        }
        return results.Count;
    }

    /// <summary>A wheel's suspension ray: solid colliders its layer collides with, not its own body's.</summary>
    internal bool RaycastForWheel(Vector3 origin, Vector3 direction, float length, int layer, Rigidbody ownBody, out RaycastHit hit)
    {
        // Skips both the sync and PrepareRay: the caller must have current poses and pass a unit
        // direction, or the hit distance is not in world units.
        BeginQuery(CollisionMatrix.GetMask(layer), QueryTriggerInteraction.Ignore, ownBody, sync: false);
        return CastRay(origin, direction, length, out hit);
    }

    /// <summary>A ray against one collider only.</summary>
    internal bool RaycastCollider(Collider c, Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!PrepareRay(ref direction, maxDistance))
            return false;
        // Only this collider is synced, and Accepts is not asked, so layer and trigger settings
        // play no part.
        SyncIfMoved(c);
        if (c is TerrainCollider)
        {
            var proxy = ProxyOf(c);
            // A terrain collider without a proxy in this world is simply not hit.
            if (proxy is null || !proxy.Data.Raycast(origin - proxy.Origin, direction, maxDistance, out var t, out var n))
                return false;
            hit = new RaycastHit { Point = origin + direction * t, Normal = n, Distance = t, Collider = c };
            return true;
        }
        var best = maxDistance;
        var found = false;
        var o = origin.ToJ();
        var d = direction.ToJ();
        foreach (var s in c.Shapes)
        {
            // best starts at maxDistance and shrinks with each hit, so the nearest shape wins; a
            // hit exactly at maxDistance still counts.
            if (s.RayCast(o, d, out var n, out var lambda) && lambda > TerrainData.StartEpsilon && lambda <= best)
            {
                best = lambda;
                hit = new RaycastHit { Point = origin + direction * lambda, Normal = n.ToV(), Distance = lambda, Collider = c };
                found = true;
            }
        }
        return found;
    }

    /// <summary>
    /// The shared end of Raycast and RaycastForWheel. It relies on BeginQuery having stored the
    /// filter, and takes the nearer of the tree's hit and the terrains' hits.
    /// </summary>
    private bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var found = false;
        var best = maxDistance;
        var o = origin.ToJ();
        var d = direction.ToJ();
        var treeHit = float.IsPositiveInfinity(maxDistance)
            ? _jitter.DynamicTree.RayCast(o, d, _rayPre, _rayPost, out var proxy, out var normal, out var lambda)
            : _jitter.DynamicTree.RayCast(o, d, maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (treeHit && proxy is RigidBodyShape shape && ColliderOf(shape) is { } c && lambda <= maxDistance)
        {
            hit = new RaycastHit { Point = origin + direction * lambda, Normal = normal.ToV(), Distance = lambda, Collider = c };
            best = lambda;
            found = true;
        }
        foreach (var terrain in _terrains)
        {
            if (!Accepts(terrain.Collider))
                continue;
            // Once something is hit, terrain must be strictly nearer to replace it: a box and a
            // terrain both at 5 report the box. The !found part lets a first hit at the full
            // length through.
            if (terrain.Data.Raycast(origin - terrain.Origin, direction, best, out var t, out var n) && (!found || t < best))
            {
                hit = new RaycastHit { Point = origin + direction * t, Normal = n, Distance = t, Collider = terrain.Collider };
                best = t;
                found = true;
            }
        }
        return found;
    }

    private static bool PrepareRay(ref Vector3 direction, float maxDistance)
    {
        // NaN needs its own test, since NaN <= 0 is false. Positive infinity passes and means no
        // limit.
        if (!float.IsFinite(direction.X + direction.Y + direction.Z) || float.IsNaN(maxDistance) || maxDistance <= 0f)
            return false;
        var len = direction.Length();
        if (len < 1e-12f)
            return false;
        // Unit length makes the hit parameter a distance: (0, -2, 0) becomes (0, -1, 0). Near-zero
        // lengths were turned away above, as they give no usable direction.
        direction /= len;
        return true;
    }

    private static void AddNearestPerCollider(List<RaycastHit> results, RaycastHit hit)
    {
        for (var i = 0; i < results.Count; i++)
        {
            if (results[i].Collider != hit.Collider)
                continue;
            if (hit.Distance < results[i].Distance)
                results[i] = hit;
            // The list holds at most one entry per collider, so the search ends at the first match
            // whether or not it was replaced.
            return;
        }
        results.Add(hit);
    }

    /// <summary>
    /// Sphere swept over a height field: the triangles of the cells near the path are swept against
    /// in order along it. A terrain the sphere starts in is not reported.
    /// </summary>
    private static bool SweepSphereOverTerrain(TerrainProxy terrain, Vector3 origin, float radius, Vector3 direction, float maxDistance, out float distance, out Vector3 point, out Vector3 normal)
    {
        distance = 0f;
        point = default;
        normal = Vector3.UnitY;
        var start = origin.ToJ();
        // An overlap at the start rules out the whole terrain for this sweep, even parts of it
        // further along the path.
        if (SphereOverlapsTerrain(terrain, start, radius))
            return false;
        var data = terrain.Data;
        var box = terrain.WorldBoundingBox;
        // An endless sweep needs a finite end for the loop. The box diagonal plus the distance to
        // its centre reaches past every point of the box: a diagonal of 90 seen from 50 away gives
        // 140.
        var reach = float.IsPositiveInfinity(maxDistance) ? (box.Max - box.Min).Length() + Vector3.Distance(origin, box.Center.ToV()) : maxDistance;
        // At least the smaller cell side and at least the radius, so a large sphere over fine
        // cells does not crawl along in tiny steps.
        var step = MathF.Max(MathF.Min(data.CellSizeX, data.CellSizeZ), radius);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        var sweep = direction.ToJ();
        var best = maxDistance;
        var found = false;
        // After a hit the walk goes on for segments starting within one step of it, in case a
        // nearer triangle turns up. With step 1 and a hit at 2.4, the segment at 3 is still
        // searched and the one at 4 is not.
        for (var t = 0f; t < reach && t <= best + step; t += step)
        {
            var a = origin + direction * t;
            var b = origin + direction * MathF.Min(t + step, reach);
            // Encloses the sphere over this whole step: both end centres, widened by the radius on
            // each side.
            var segment = new JBoundingBox((Vector3.Min(a, b) - new Vector3(radius)).ToJ(), (Vector3.Max(a, b) + new Vector3(radius)).ToJ());
            if (!terrain.CellRange(segment, out var x0, out var z0, out var x1, out var z1))
                continue;
            for (var iz = z0; iz <= z1; iz++)
            {
                for (var ix = x0; ix <= x1; ix++)
                {
                    // The sphere's lowest point in this step is above the cell's highest, so
                    // neither triangle can be touched.
                    if (segment.Min.Y > terrain.CellTop(ix, iz))
                        continue;
                    for (var half = 0; half < 2; half++)
                    {
                        terrain.GetTriangle(ix, iz, half, out var tri);
                        // Each triangle is swept from the start of the path, not of the segment,
                        // so lambda is measured from the origin and a triangle met in two segments
                        // gives the same answer.
                        if (!NarrowPhase.Sweep(tri, sphere, identity, start, sweep, out var pA, out _, out _, out var lambda))
                            continue;
                        // Drops touches at the start and anything farther than the best so far,
                        // which at first is maxDistance.
                        if (lambda <= TerrainData.StartEpsilon || lambda > best)
                            continue;
                        best = lambda;
                        point = pA.ToV();
                        normal = Vectors.NormalizeSafe(origin + direction * lambda - point);
                        found = true;
                    }
                }
            }
        }
        // Without a hit this is just maxDistance, so the caller must look at the return value
        // first.
        distance = best;
        return found;
    }
}
