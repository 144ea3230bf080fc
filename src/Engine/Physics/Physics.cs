using System.Numerics;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>
/// Queries and settings of the current world's physics (<see cref="World.Current"/>), for game code
/// that does not hold the <see cref="PhysicsWorld"/> itself. Masks are bit sets with layer n at
/// bit 1 &lt;&lt; (n &amp; 31). A world without physics answers every query with "nothing". Ray and
/// sphere casts take their distance, mask and trigger choice with no defaults: every caller says
/// whether its ray sees trigger volumes (zones, pick-ups, detection spheres).
/// </summary>
public static class Physics
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    [ThreadStatic]
    private static World? _cachedWorld;

    [ThreadStatic]
    private static PhysicsWorld? _cachedSystem;

    [ThreadStatic]
    private static List<RaycastHit>? _hits;

    [ThreadStatic]
    private static List<Collider>? _colliders;

    /// <summary>The current world's physics, or null when it has none.</summary>
    public static PhysicsWorld? Current
    {
        get
        {
            var world = World.Current;
            if (world is null)
                return null;
            if (!ReferenceEquals(world, _cachedWorld) || _cachedSystem is null || !ReferenceEquals(_cachedSystem.World, world))
            {
                _cachedSystem = world.GetSystem<PhysicsWorld>();
                _cachedWorld = world;
            }
            return _cachedSystem;
        }
    }

    public static Vector3 Gravity
    {
        get => Current?.Gravity ?? new Vector3(0f, -9.81f, 0f);
        set => Require().Gravity = value;
    }

    /// <summary>Whether queries report triggers unless told otherwise (off by default).</summary>
    public static bool QueriesHitTriggers
    {
        get => Current?.QueriesHitTriggers ?? false;
        set => Require().QueriesHitTriggers = value;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        return Current?.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers) ?? false;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Every collider the ray crosses, nearest first (a new array; see the list overload to reuse memory).</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        var physics = Current;
        if (physics is null)
            return [];
        var hits = _hits ??= [];
        physics.RaycastAll(origin, direction, hits, maxDistance, layerMask, triggers);
        return [.. hits];
    }

    /// <summary>Every collider the ray crosses, nearest first, into a list the caller keeps.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        var physics = Current;
        if (physics is null)
        {
            results.Clear();
            return 0;
        }
        return physics.RaycastAll(origin, direction, results, maxDistance, layerMask, triggers);
    }

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        return Current?.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers) ?? false;
    }

    /// <summary>Colliders touching a sphere (a new array; see the list overload to reuse memory).</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var physics = Current;
        if (physics is null)
            return [];
        var list = _colliders ??= [];
        physics.OverlapSphere(center, radius, list, layerMask, triggers);
        return [.. list];
    }

    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var physics = Current;
        if (physics is null)
        {
            results.Clear();
            return 0;
        }
        return physics.OverlapSphere(center, radius, results, layerMask, triggers);
    }

    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, List<Collider> results, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var physics = Current;
        if (physics is null)
        {
            results.Clear();
            return 0;
        }
        return physics.OverlapBox(center, halfExtents, orientation, results, layerMask, triggers);
    }

    /// <summary>Makes two layers pass through each other (or collide again) in the current world.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => Require().CollisionMatrix.Ignore(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => Current?.CollisionMatrix.IsIgnored(layerA, layerB) ?? false;

    /// <summary>Pushes transforms that game code moved into the simulation (queries do this themselves).</summary>
    public static void SyncTransforms() => Current?.SyncTransforms();

    private static PhysicsWorld Require() =>
        (World.Current ?? throw new InvalidOperationException("no current world: physics settings need one")).EnablePhysics();
}
