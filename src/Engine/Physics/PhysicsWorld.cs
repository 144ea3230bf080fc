using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JWorld = Jitter2.World;

namespace Engine.Physics;

/// <summary>
/// The world's physics: a Jitter2 world stepped at every fixed step (0.02 s by default, following
/// the time scale), plus what Jitter does not have — named layers with a collision matrix, triggers,
/// height-field terrain, wheel colliders, queries with masks, and collision and trigger events routed
/// to the components of the bodies' objects. Add it with <see cref="PhysicsWorldExtensions.EnablePhysics"/>;
/// colliders and bodies add it themselves when missing.
/// Step order: moved transforms push into the simulation, gravity, forces and wheels act, drag is
/// applied, Jitter steps, dynamic bodies write their poses back, then trigger and collision events
/// are delivered.
/// </summary>
public sealed partial class PhysicsWorld : WorldSystem
{
    internal const string LogCategory = EngineLogCategories.Physics;

    private readonly JWorld _jitter;
    private readonly Dictionary<ulong, Collider> _shapeOwners = [];
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Collider> _staticColliders = [];
    private readonly List<TerrainProxy> _terrains = [];
    private readonly List<WheelCollider> _wheels = [];
    private readonly List<RigidBodyShape> _shapeScratch = [];
    private readonly List<Collider> _followScratch = [];
    private readonly List<Collider> _rebindScratch = [];
    private readonly List<Rigidbody> _movedBodies = [];
    private readonly List<Collider> _movedStatics = [];
    private readonly List<Rigidbody> _inputBodies = [];
    private readonly List<Rigidbody> _stepInput = [];
    private readonly List<Rigidbody> _stepBodies = [];
    private long _stepIndex;
    private long _gatherMark;
    private long _registrations;

    public PhysicsWorld()
    {
        _jitter = new JWorld
        {
            // Gravity is applied by us before the wheels run, so the tyres see it in the same step.
            Gravity = Jitter2.LinearMath.JVector.Zero,
            AllowDeactivation = true,
        };
        _jitter.BroadPhaseFilter = new PhysicsBroadPhaseFilter(this);
        InitQueryFilters();
    }

    /// <summary>Runs before other systems' physics hooks.</summary>
    public override int Order => -100;

    /// <summary>Which layers collide with which.</summary>
    public CollisionMatrix CollisionMatrix { get; } = new();

    /// <summary>Gravity in metres per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers (off by default).</summary>
    public bool QueriesHitTriggers { get; set; }

    /// <summary>Physics steps run so far.</summary>
    public long StepCount => _stepIndex;

    /// <summary>Bodies and fixed colliders the syncs have looked at so far: it stays put while nothing moves.</summary>
    internal long SyncWork { get; private set; }

    /// <summary>Rigid bodies in the simulation.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Position of the body's centre of mass in the simulation.</summary>
    internal Vector3 BodyPosition(Rigidbody rb) => rb.Body!.Position.ToV();

    // ---- colliders ----

    internal void Register(Collider c)
    {
        if (c.Physics is not null)
            return;
        c.Physics = this;
        c.Transform.Moved += c.MovedHandler;
        c.SyncedVersion = c.Transform.Version;
        MarkMoved(c, _stepIndex + 1);
        if (c is TerrainCollider tc)
        {
            RegisterTerrain(tc);
            return;
        }
        var rb = c.AlwaysStatic ? null : FindBody(c.Owner);
        if (rb?.Body is not null)
            AttachToBody(c, rb);
        else
            AttachStatic(c);
        if (c.IsTrigger)
            _triggerColliders.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.Physics != this)
            return;
        ForgetContacts(c);
        ForgetTriggers(c);
        _triggerColliders.Remove(c);
        if (c is TerrainCollider)
        {
            UnregisterTerrain(c);
        }
        else if (c.AttachedRigidbody is { } rb && rb.Body is not null)
        {
            foreach (var s in c.Shapes)
            {
                _shapeOwners.Remove(s.ShapeId);
                rb.Body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            }
            rb.Colliders.Remove(c);
            if (c.ContributesMass)
                UpdateMass(rb);
        }
        else if (c.OwnBody is not null)
        {
            foreach (var s in c.Shapes)
                _shapeOwners.Remove(s.ShapeId);
            _jitter.Remove(c.OwnBody);
            _staticColliders.Remove(c);
        }
        c.Shapes.Clear();
        c.OwnBody = null;
        c.AttachedRigidbody = null;
        c.Transform.Moved -= c.MovedHandler;
        c.Physics = null;
    }

    /// <summary>A setting of the collider changed its shape: resize in place, or rebuild.</summary>
    internal void OnColliderShapeChanged(Collider c, bool massChanged)
    {
        if (c.Physics != this)
            return;
        var wasTrigger = _triggerColliders.Contains(c);
        if (wasTrigger == c.IsTrigger && c.Shapes.Count > 0 && c.TryUpdateShapes(FrameOf(c, c.AttachedRigidbody)))
        {
            var rb = c.AttachedRigidbody;
            if (rb is not null && massChanged)
                UpdateMass(rb);
            else
                ApplyComToShapes(c, rb?.ComBody ?? Vector3.Zero);
            RefitShapes(c);
            return;
        }
        Unregister(c);
        Register(c);
    }

    /// <summary>Refreshes the bounds of shapes changed in place, so queries and trigger tests see them at once.</summary>
    private void RefitShapes(Collider c)
    {
        foreach (var s in c.Shapes)
        {
            s.UpdateWorldBoundingBox();
            _jitter.DynamicTree.Update(s);
        }
        MarkMoved(c, _stepIndex + 1);
    }

    private void AttachToBody(Collider c, Rigidbody rb)
    {
        _shapeScratch.Clear();
        c.CreateShapes(FrameOf(c, rb), _shapeScratch);
        TryRelativePose(c, rb, out c.BoundPose);
        c.AttachedRigidbody = rb;
        rb.Colliders.Add(c);
        foreach (var s in _shapeScratch)
        {
            rb.Body!.AddShape(s, MassInertiaUpdateMode.Preserve);
            _shapeOwners[s.ShapeId] = c;
            c.Shapes.Add(s);
        }
        if (c.ContributesMass)
            UpdateMass(rb);
        else
            ApplyComToShapes(c, rb.ComBody);
    }

    private void AttachStatic(Collider c)
    {
        var body = _jitter.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Tag = c;
        body.Position = c.Transform.Position.ToJ();
        body.Orientation = c.Transform.Rotation.ToJ();
        _shapeScratch.Clear();
        c.CreateShapes(FrameOf(c, null), _shapeScratch);
        foreach (var s in _shapeScratch)
        {
            body.AddShape(s, MassInertiaUpdateMode.Preserve);
            _shapeOwners[s.ShapeId] = c;
            c.Shapes.Add(s);
        }
        c.OwnBody = body;
        c.StaticSequence = ++_registrations;
        _staticColliders.Add(c);
        // Fixed scenery has nothing to simulate: asleep from the start, instead of the second Jitter
        // waits before it calls a new body at rest, in which a map's thousands of pieces cost every step.
        _jitter.ForceSleepIsland(body.Island);
    }

    /// <summary>Where a collider's object sits in the frame of the body it joins (its own frame when static).</summary>
    private static ShapeFrame FrameOf(Collider c, Rigidbody? rb)
    {
        var t = c.Transform;
        if (rb is null || rb.Owner == c.Owner)
            return new ShapeFrame(Quaternion.Identity, Vector3.Zero, t.LossyScale);
        var bodyRot = rb.Transform.Rotation;
        var inv = Quaternion.Conjugate(bodyRot);
        var pos = Vector3.Transform(t.Position - rb.Transform.Position, inv);
        return new ShapeFrame(Quaternion.Normalize(inv * t.Rotation), pos, t.LossyScale);
    }

    private static Rigidbody? FindBody(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            var rb = o.GetComponent<Rigidbody>();
            if (rb is not null)
                return rb.IsActiveAndEnabled ? rb : null;
        }
        return null;
    }

    /// <summary>Solid fixed scenery: enabled colliders that belong to no rigid body, terrains and triggers aside.</summary>
    public IEnumerable<Collider> StaticSolidColliders()
    {
        foreach (var c in _staticColliders)
        {
            if (c is not TerrainCollider && !c.IsTrigger)
                yield return c;
        }
    }

    // ---- bodies ----

    internal void RegisterBody(Rigidbody rb)
    {
        if (rb.Physics is not null)
            return;
        rb.Physics = this;
        rb.Transform.Moved += rb.MovedHandler;
        var body = _jitter.CreateRigidBody();
        body.Tag = rb;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.Damping = (0f, 0f);
        body.AllowedMotion = Rigidbody.ToMotionAxes(rb.Constraints);
        body.EnableCcd = rb.ContinuousCollision;
        body.BeginCollide += OnBeginCollide;
        body.EndCollide += OnEndCollide;
        rb.Body = body;
        rb.ComBody = Vector3.Zero;
        body.Position = rb.Transform.Position.ToJ();
        body.Orientation = rb.Transform.Rotation.ToJ();
        rb.SyncedVersion = rb.Transform.Version;
        rb.Sequence = ++_registrations;
        _bodies.Add(rb);
        // Forces or moves given before the body joined act at its first step.
        QueueInput(rb);
        // Colliders and wheels below that were fixed scenery until now join the body.
        foreach (var c in rb.Owner.GetComponentsInChildren<Collider>())
        {
            if (c.Physics == this && !c.AlwaysStatic && FindBody(c.Owner) == rb)
            {
                Unregister(c);
                Register(c);
            }
        }
        UpdateMass(rb);
        foreach (var w in rb.Owner.GetComponentsInChildren<WheelCollider>())
        {
            if (w.Physics == this && w.AttachedRigidbody is null && FindBody(w.Owner) == rb)
                AttachWheel(w, rb);
        }
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.StoredVelocity.ToJ();
            body.AngularVelocity = rb.StoredAngularVelocity.ToJ();
        }
    }

    internal void UnregisterBody(Rigidbody rb)
    {
        if (rb.Physics != this || rb.Body is null)
            return;
        rb.StoreVelocities();
        var colliders = rb.Colliders.ToArray();
        foreach (var c in colliders)
            Unregister(c);
        foreach (var w in rb.Wheels.ToArray())
        {
            w.AttachedRigidbody = null;
            w.Grounded = false;
        }
        rb.Wheels.Clear();
        rb.Body.BeginCollide -= OnBeginCollide;
        rb.Body.EndCollide -= OnEndCollide;
        ForgetContactsOfBody(rb);
        _jitter.Remove(rb.Body);
        _bodies.Remove(rb);
        rb.Body = null;
        rb.Transform.Moved -= rb.MovedHandler;
        rb.Physics = null;
        rb.ClearPending();
        // Colliders that stay active become fixed scenery.
        foreach (var c in colliders)
        {
            if (c.IsActiveAndEnabled)
                Register(c);
        }
    }

    /// <summary>Mass, inertia and centre of mass from the body's solid colliders; shapes are re-centred on it.</summary>
    internal void UpdateMass(Rigidbody rb)
    {
        if (rb.Body is null)
            return;
        var body = rb.Body;
        var total = 0f;
        var weighted = Vector3.Zero;
        var inertia = Jitter2.LinearMath.JSymmetricMatrix.Zero;
        foreach (var c in rb.Colliders)
        {
            if (!c.ContributesMass)
                continue;
            foreach (var s in c.Shapes)
            {
                if (s is not ColliderShape cs)
                    continue;
                cs.Inner.CalculateMassInertia(out var i0, out _, out var m);
                if (!(m > 0f) || !float.IsFinite(m))
                    continue;
                var rot = cs.Transformation;
                var rotated = Jitter2.LinearMath.JSymmetricMatrix.Transform(i0, rot);
                var t = cs.BaseTranslation;
                var shift = m * (Jitter2.LinearMath.JSymmetricMatrix.Identity * t.LengthSquared() - Jitter2.LinearMath.JSymmetricMatrix.Outer(t));
                inertia += rotated + shift;
                total += m;
                weighted += t.ToV() * m;
            }
        }
        var autoCom = total > 0f ? weighted / total : Vector3.Zero;
        Jitter2.LinearMath.JSymmetricMatrix bodyInertia;
        if (total > 0f)
        {
            var c = autoCom.ToJ();
            var aboutCom = inertia - total * (Jitter2.LinearMath.JSymmetricMatrix.Identity * c.LengthSquared() - Jitter2.LinearMath.JSymmetricMatrix.Outer(c));
            bodyInertia = aboutCom * (rb.Mass / total);
        }
        else
        {
            bodyInertia = Jitter2.LinearMath.JSymmetricMatrix.Identity * rb.Mass;
        }
        var com = rb.CenterOfMassOverride is { } local ? local * rb.Transform.LossyScale : autoCom;
        try
        {
            body.SetMassInertia(bodyInertia, rb.Mass, false);
        }
        catch (ArgumentException)
        {
            // Flat or degenerate colliders give no usable inertia: fall back to a unit sphere's.
            body.SetMassInertia(Jitter2.LinearMath.JSymmetricMatrix.Identity * rb.Mass, rb.Mass, false);
        }
        rb.ComBody = com;
        foreach (var c in rb.Colliders)
            ApplyComToShapes(c, com);
        body.Position = (rb.Transform.Position + Vector3.Transform(com, rb.Transform.Rotation)).ToJ();
        rb.SyncedVersion = rb.Transform.Version;
    }

    private static void ApplyComToShapes(Collider c, Vector3 com)
    {
        var j = com.ToJ();
        foreach (var s in c.Shapes)
        {
            if (s is ColliderShape cs)
                cs.Translation = cs.BaseTranslation - j;
        }
    }

    // ---- wheels ----

    internal void RegisterWheel(WheelCollider w)
    {
        if (w.Physics is not null)
            return;
        w.Physics = this;
        _wheels.Add(w);
        var rb = FindBody(w.Owner);
        if (rb?.Body is not null)
            AttachWheel(w, rb);
    }

    internal void UnregisterWheel(WheelCollider w)
    {
        if (w.Physics != this)
            return;
        w.AttachedRigidbody?.Wheels.Remove(w);
        w.AttachedRigidbody = null;
        w.Grounded = false;
        _wheels.Remove(w);
        w.Physics = null;
    }

    private static void AttachWheel(WheelCollider w, Rigidbody rb)
    {
        w.AttachedRigidbody = rb;
        if (!rb.Wheels.Contains(w))
            rb.Wheels.Add(w);
    }

    // ---- lifetime ----

    public override void Shutdown()
    {
        _jitter.Dispose();
    }
}
