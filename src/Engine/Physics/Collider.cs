using System.Numerics;
using Engine.Rendering;
using Jitter2.Collision.Shapes;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// A shape that takes part in collisions, triggers and queries. It belongs to the nearest
/// <see cref="Rigidbody"/> on its object or a parent while it is enabled and active; without one it
/// is fixed scenery that follows its own transform. On a body it follows its object as that moves,
/// turns or scales relative to the body (a turret on its hull). A collider of a hidden object, or a
/// disabled one, drops out of collisions and queries at once (and its contacts end without exit events).
/// </summary>
public abstract class Collider : Component
{
    private static int _nextId;
    private bool _isTrigger;

    internal readonly int Id = Interlocked.Increment(ref _nextId);

    /// <summary>The Jitter shapes of this collider while it is registered.</summary>
    internal readonly List<RigidBodyShape> Shapes = [];

    /// <summary>The physics world this collider is registered in, while enabled.</summary>
    internal PhysicsWorld? Physics;

    /// <summary>The static Jitter body of a collider that belongs to no rigid body.</summary>
    internal JRigidBody? OwnBody;

    /// <summary>
    /// Transform version the shapes were last placed at: static colliders follow their transform, colliders
    /// of a body check their pose relative to it when it changes.
    /// </summary>
    internal int SyncedVersion = -1;

    /// <summary>Pose relative to the attached body the shapes were last placed for (see <c>PhysicsWorld.FollowColliders</c>).</summary>
    internal ShapeFrame BoundPose;

    /// <summary>Whether the collider waits in the world's queue of moved objects (see <c>PhysicsWorld.SyncTransforms</c>).</summary>
    internal bool SyncQueued;

    private Action? _onMoved;

    /// <summary>Hooked on the transform while registered: the world learns of a move without polling.</summary>
    internal Action MovedHandler => _onMoved ??= () => Physics?.QueueMoved(this);

    /// <summary>Step counter at which the collider joined or moved; such colliders are tested for trigger contacts.</summary>
    internal long MovedAtStep = -1;

    /// <summary>Whether the collider waits in the world's list of moved colliders (see <c>PhysicsWorld.MarkMoved</c>).</summary>
    internal bool MovedListed;

    /// <summary>Step at which the collider was last taken into the trigger pass (taken once a step).</summary>
    internal long AwakeMark = -1;

    /// <summary>Order among the fixed colliders, the order the trigger pass takes them in.</summary>
    internal long StaticSequence;

    /// <summary>A trigger takes part in no collision: it reports what enters, stays and leaves it.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            Physics?.OnColliderShapeChanged(this, massChanged: true);
        }
    }

    /// <summary>The rigid body this collider belongs to, or null for fixed scenery.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <summary>World axis-aligned bounds (the transform's placement when the collider is not registered).</summary>
    public Bounds Bounds
    {
        get
        {
            Physics?.SyncIfMoved(this);
            if (Shapes.Count == 0)
                return ComputeUnregisteredBounds();
            var box = Shapes[0].WorldBoundingBox;
            var min = box.Min.ToV();
            var max = box.Max.ToV();
            for (var i = 1; i < Shapes.Count; i++)
            {
                var b = Shapes[i].WorldBoundingBox;
                min = Vector3.Min(min, b.Min.ToV());
                max = Vector3.Max(max, b.Max.ToV());
            }
            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>Casts a ray against this collider only (triggers included, layers ignored).</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        return Physics is not null && Physics.RaycastCollider(this, ray.Origin, ray.Direction, maxDistance, out hit);
    }

    /// <summary>Solid colliders give their body mass and inertia; triggers do not.</summary>
    internal virtual bool ContributesMass => !IsTrigger;

    /// <summary>Colliders that cannot move with a body (meshes, terrain) stay fixed scenery of their own.</summary>
    internal virtual bool AlwaysStatic => false;

    /// <summary>Makes the Jitter shapes of this collider, placed in the body frame given.</summary>
    internal abstract void CreateShapes(in ShapeFrame frame, List<RigidBodyShape> into);

    /// <summary>Resizes the existing shapes to the current settings; false when they must be rebuilt.</summary>
    internal virtual bool TryUpdateShapes(in ShapeFrame frame) => false;

    /// <summary>Bounds from the settings and transform alone, for a collider that is not registered.</summary>
    private protected virtual Bounds ComputeUnregisteredBounds() => new(Transform.Position, Vector3.Zero);

    /// <summary>Tells the world that a setting changed the shape.</summary>
    private protected void ShapeChanged(bool massChanged = true) => Physics?.OnColliderShapeChanged(this, massChanged);

    protected internal override void OnEnable() => World.EnablePhysics().Register(this);

    protected internal override void OnDisable() => Physics?.Unregister(this);
}
