using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Battle.Units;
using Game.Core;
using Game.Core.Scene;

namespace Game.Battle.Match.Spawn;

/// <summary>
/// The map's way points, the children of "NavPoints", that bots drive to: one drawn at random or
/// the one nearest a unit, each set down on the ground.
/// </summary>
public sealed class StartPositionController : Component
{
    public const string ObjectName = "NavPoints";

    private static readonly SceneSingleton<StartPositionController> _instance = new(GameLogCategories.BattleMatch, ObjectName);

    /// <summary>The way points; the object's children when the scene sets none.</summary>
    public Transform[] startPoints = [];

    public float distanceUpToRaycast = 100f;

    public SceneObject? testPositionObject;

    /// <summary>The scene's way points: the component on "NavPoints", or none (logged).</summary>
    public static StartPositionController? Instance => _instance.Get();

    internal static bool InstanceIsEmpty => _instance.IsEmpty;

    internal static void ResetInstance() => _instance.Reset();

    /// <summary>A way point drawn uniformly, on the ground; the object's own position when it has none.</summary>
    public Vector3 GetRandomPosition()
    {
        if (startPoints.Length == 0)
        {
            Log.Error(GameLogCategories.BattleMatch, ObjectName + " has no way point");
            return OnGround(Transform.Position);
        }
        return OnGround(startPoints[World.Random.Range(0, startPoints.Length)].Position);
    }

    /// <summary>The way point nearest the unit's eye point, on the ground; of equal distances the first.</summary>
    public Vector3 GetNearstPosition(UnitController uc)
    {
        ArgumentNullException.ThrowIfNull(uc);
        if (startPoints.Length == 0)
        {
            Log.Error(GameLogCategories.BattleMatch, ObjectName + " has no way point");
            return OnGround(Transform.Position);
        }
        var from = uc.GetCenterTransform().Position;
        var nearest = startPoints[0].Position;
        var best = Vector3.DistanceSquared(from, nearest);
        for (var i = 1; i < startPoints.Length; i++)
        {
            var p = startPoints[i].Position;
            var d = Vector3.DistanceSquared(from, p);
            if (d < best)
            {
                best = d;
                nearest = p;
            }
        }
        return OnGround(nearest);
    }

    protected override void OnAwake()
    {
        _instance.Awake(this);
        if (startPoints.Length == 0)
            startPoints = [.. Owner.Children.Select(c => c.Transform)];
    }

    protected override void OnDestroy() => _instance.Destroyed(this);

    private static Vector3 OnGround(Vector3 p) => Terrain.Active is { } t ? p with { Y = t.SampleHeight(p) } : p;
}
