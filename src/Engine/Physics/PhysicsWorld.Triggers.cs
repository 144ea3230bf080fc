using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly HashSet<Collider> _triggerColliders = [];
    private readonly Dictionary<(int, int), TriggerPair> _triggerPairs = [];
    private readonly List<Collider> _awake = [];
    private readonly List<(long Major, long Minor, Collider Collider)> _awakeOrder = [];
    private readonly List<Collider> _movedColliders = [];
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private List<(Collider Trigger, Collider Other, EventPhase Phase)> _triggerEvents = [];
    private List<(Collider Trigger, Collider Other, EventPhase Phase)> _triggerDispatch = [];
    private readonly List<(int, int)> _keyScratch = [];

    private sealed class TriggerPair(Collider a, Collider b)
    {
        public readonly Collider A = a;
        public readonly Collider B = b;
        public long SeenAt;
        public bool EnterSent;
    }

    /// <summary>
    /// Finds trigger contacts: every collider that moved this step (on an awake body, placed, moved
    /// or just enabled) is tested against what its bounds touch; pairs between colliders that both
    /// stayed still carry over unchanged. So a trigger placed on static scenery hears of it at the
    /// next step, and a still pair costs nothing.
    /// </summary>
    private void DetectTriggers()
    {
        // Collected even with no trigger about, so the list of moved colliders never outgrows a step.
        CollectAwakeColliders();
        if (_triggerColliders.Count == 0 && _triggerPairs.Count == 0)
            return;
        foreach (var x in _awake)
            TestAgainstNeighbours(x);
        _keyScratch.Clear();
        foreach (var (key, pair) in _triggerPairs)
        {
            if (pair.SeenAt == _stepIndex)
            {
                _triggerEvents.Add((pair.A, pair.B, pair.EnterSent ? EventPhase.Stay : EventPhase.Enter));
                pair.EnterSent = true;
            }
            else if (IsAwake(pair.A) || IsAwake(pair.B))
            {
                _keyScratch.Add(key);
                if (pair.EnterSent)
                    _triggerEvents.Add((pair.A, pair.B, EventPhase.Exit));
            }
            else
            {
                _triggerEvents.Add((pair.A, pair.B, EventPhase.Stay));
            }
        }
        foreach (var key in _keyScratch)
            _triggerPairs.Remove(key);
    }

    private bool IsAwake(Collider c) => c.MovedAtStep >= _stepIndex;

    /// <summary>Records that a collider moved (or joined) at a step, for the trigger pass of that step.</summary>
    internal void MarkMoved(Collider c, long step)
    {
        c.MovedAtStep = step;
        if (c.MovedListed)
            return;
        c.MovedListed = true;
        _movedColliders.Add(c);
    }

    /// <summary>
    /// The colliders to test this step: those of bodies moving in the simulation, then fixed ones
    /// (and resting bodies' ones) that moved, joined or changed. Only the few awake bodies and the
    /// colliders marked as moved are looked at, never the whole map; they are taken in the order of
    /// the world's lists (bodies by registration, each body's colliders in order, then the fixed
    /// colliders), so pairs and their events come in the order they always have.
    /// </summary>
    private void CollectAwakeColliders()
    {
        _awake.Clear();
        _awakeOrder.Clear();
        foreach (var body in _jitter.RigidBodies.Active)
        {
            if (body.Tag is not Rigidbody rb || rb.Body != body || rb.Physics != this || body.MotionType == MotionType.Static)
                continue;
            var colliders = rb.Colliders;
            for (var i = 0; i < colliders.Count; i++)
                colliders[i].MovedAtStep = _stepIndex;
            AddAwake(rb);
        }
        foreach (var c in _movedColliders)
        {
            if (c.Physics != this || c.MovedAtStep < _stepIndex)
                continue;
            if (c.AttachedRigidbody is { } owner)
                AddAwake(owner);
            else if (c.AwakeMark != _stepIndex)
            {
                c.AwakeMark = _stepIndex;
                _awakeOrder.Add((long.MaxValue, c.StaticSequence, c));
            }
        }
        // What was marked for a later step (it joined during this one) waits for it.
        var kept = 0;
        for (var i = 0; i < _movedColliders.Count; i++)
        {
            var c = _movedColliders[i];
            if (c.Physics == this && c.MovedAtStep > _stepIndex)
                _movedColliders[kept++] = c;
            else
                c.MovedListed = false;
        }
        _movedColliders.RemoveRange(kept, _movedColliders.Count - kept);
        if (_awakeOrder.Count > 1)
            _awakeOrder.Sort(static (a, b) => a.Major != b.Major ? a.Major.CompareTo(b.Major) : a.Minor.CompareTo(b.Minor));
        foreach (var (_, _, c) in _awakeOrder)
            _awake.Add(c);
    }

    /// <summary>Takes in a body's colliders that count as moved this step, once.</summary>
    private void AddAwake(Rigidbody rb)
    {
        if (rb.AwakeMark == _stepIndex)
            return;
        rb.AwakeMark = _stepIndex;
        var colliders = rb.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.MovedAtStep >= _stepIndex)
                _awakeOrder.Add((rb.Sequence, i, c));
        }
    }

    private void TestAgainstNeighbours(Collider x)
    {
        var xProxy = x is TerrainCollider ? ProxyOf(x) : null;
        _candidates.Clear();
        if (xProxy is not null)
        {
            var box = xProxy.WorldBoundingBox;
            _jitter.DynamicTree.Query(_candidates, box);
        }
        else
        {
            foreach (var s in x.Shapes)
            {
                var box = s.WorldBoundingBox;
                _jitter.DynamicTree.Query(_candidates, box);
            }
        }
        foreach (var proxy in _candidates)
        {
            var y = proxy switch
            {
                TerrainProxy tp => tp.Collider,
                RigidBodyShape s => ColliderOf(s),
                _ => null,
            };
            if (y is null || y == x || !(x.IsTrigger || y.IsTrigger))
                continue;
            if (x.AttachedRigidbody is not null && x.AttachedRigidbody == y.AttachedRigidbody)
                continue;
            if (!CollisionMatrix.Collides(x.Owner.Layer, y.Owner.Layer))
                continue;
            var key = x.Id < y.Id ? (x.Id, y.Id) : (y.Id, x.Id);
            if (_triggerPairs.TryGetValue(key, out var known) && known.SeenAt == _stepIndex)
                continue;
            if (!Overlaps(x, y, proxy))
                continue;
            if (known is null)
            {
                known = x.Id < y.Id ? new TriggerPair(x, y) : new TriggerPair(y, x);
                _triggerPairs[key] = known;
            }
            known.SeenAt = _stepIndex;
        }
    }

    /// <summary>Exact overlap of two colliders; <paramref name="yProxy"/> is the proxy of y that the broad phase found.</summary>
    private bool Overlaps(Collider x, Collider y, IDynamicTreeProxy yProxy)
    {
        if (yProxy is TerrainProxy terrain)
        {
            foreach (var s in x.Shapes)
            {
                if (OverlapsTerrain(terrain, s))
                    return true;
            }
            return false;
        }
        var ys = (RigidBodyShape)yProxy;
        if (x is TerrainCollider)
        {
            var proxy = ProxyOf(x);
            return proxy is not null && OverlapsTerrain(proxy, ys);
        }
        foreach (var xs in x.Shapes)
        {
            if (ShapesOverlap(xs, ys))
                return true;
        }
        return false;
    }

    private static bool ShapesOverlap(RigidBodyShape a, RigidBodyShape b)
    {
        var boxA = a.WorldBoundingBox;
        var boxB = b.WorldBoundingBox;
        if (JBoundingBox.Disjoint(boxA, boxB))
            return false;
        ref var da = ref a.RigidBody!.Data;
        ref var db = ref b.RigidBody!.Data;
        return NarrowPhase.Overlap(a, b, da.Orientation, db.Orientation, da.Position, db.Position);
    }

    /// <summary>A collider leaving the simulation drops its trigger contacts without exit events.</summary>
    private void ForgetTriggers(Collider c)
    {
        _keyScratch.Clear();
        foreach (var (key, pair) in _triggerPairs)
        {
            if (pair.A == c || pair.B == c)
                _keyScratch.Add(key);
        }
        foreach (var key in _keyScratch)
            _triggerPairs.Remove(key);
        _triggerEvents.RemoveAll(e => e.Trigger == c || e.Other == c);
    }

    private void DispatchTriggerEvents()
    {
        if (_triggerEvents.Count == 0)
            return;
        // Swapped, not copied, so a step allocates nothing; what a handler switches off is checked per event.
        var events = _triggerEvents;
        _triggerEvents = _triggerDispatch;
        _triggerDispatch = events;
        try
        {
            foreach (var (a, b, phase) in events)
            {
                // A handler earlier in this round may have switched either side off.
                if (a.Physics is null || b.Physics is null)
                    continue;
                DeliverEvent(a, phase, null, b);
                if (a.Physics is not null && b.Physics is not null)
                    DeliverEvent(b, phase, null, a);
            }
        }
        finally
        {
            events.Clear();
        }
    }
}
