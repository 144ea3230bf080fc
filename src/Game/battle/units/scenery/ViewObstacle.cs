using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Game.Core;

namespace Game.Battle.Units.Scenery;

/// <summary>
/// A round piece of scenery with no collider of its own that still hides what lies behind it: a
/// tree's crown. Units drive under crowns and shells fly through them, so a collider would change
/// the battle; the battle camera alone asks these (<see cref="Nearest"/>) so that it pulls in
/// in front of a crown rather than looking at the unit through the leaves.
/// </summary>
public sealed class ViewObstacle : Component
{
    static ViewObstacle() => GameStatics.Register(typeof(ViewObstacle), () => _byWorld.Clear(),
        () => !_byWorld.Any(e => e.Value.Exists(Exists)), "ViewObstacle registry");

    /// <summary>How far from its object's origin a ball may lie (a tall tree's crown over its foot).</summary>
    public const float ReachFromFoot = 24f;

    private static readonly ConditionalWeakTable<World, List<ViewObstacle>> _byWorld = [];

    /// <summary>The ball's centre in the object's own frame (scaled and turned with it, so a falling tree's crown falls too).</summary>
    public Vector3 LocalCentre { get; init; }

    /// <summary>The ball's radius before the object's scale.</summary>
    public float Radius { get; init; }

    /// <summary>Where the ball is now, and how large.</summary>
    public (Vector3 Centre, float Radius) Ball
    {
        get
        {
            var scale = Transform.LossyScale;
            var r = Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
            return (Transform.TransformPoint(LocalCentre), r);
        }
    }

    /// <summary>
    /// The distance from <paramref name="from"/> along the unit <paramref name="direction"/> at
    /// which the line first enters an obstacle of the world within <paramref name="maxDistance"/>;
    /// null when it enters none. A line that starts inside a ball is not stopped by it: the unit
    /// under a crown is seen from under the crown.
    /// </summary>
    public static float? Nearest(World world, Vector3 from, Vector3 direction, float maxDistance)
    {
        if (!_byWorld.TryGetValue(world, out var all))
            return null;
        float? nearest = null;
        foreach (var obstacle in all)
        {
            if (!obstacle.Owner.ActiveInHierarchy)
                continue;
            // Crowns stand within a tree's height of its foot: most of a map is left at this test.
            if (Vector3.DistanceSquared(obstacle.Transform.Position, from) > (maxDistance + ReachFromFoot) * (maxDistance + ReachFromFoot))
                continue;
            var (centre, radius) = obstacle.Ball;
            var toCentre = centre - from;
            var c = toCentre.LengthSquared() - (radius * radius);
            if (c <= 0f)
                continue;
            var b = Vector3.Dot(toCentre, direction);
            var disc = (b * b) - c;
            if (b <= 0f || disc < 0f)
                continue;
            var t = b - MathF.Sqrt(disc);
            if (t <= maxDistance && (nearest is null || t < nearest))
                nearest = t;
        }
        return nearest;
    }

    protected override void OnAwake() => _byWorld.GetOrCreateValue(World).Add(this);

    protected override void OnDestroy()
    {
        if (_byWorld.TryGetValue(World, out var all))
            all.Remove(this);
    }
}
