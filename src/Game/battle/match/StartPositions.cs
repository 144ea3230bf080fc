using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Battle.Units;
using Game.Core;

namespace Game.Battle.Match;

/// <summary>
/// The spawn points of a battle map (the children of "SpawnPoints"): a respawn asks for a random
/// free one. A point is free when no unit's collider lies within <see cref="ProbeRadius"/> of it; an
/// occupied draw is tried again on the next frame with a new point.
/// </summary>
public sealed class StartPositions : Component
{
    public const string ObjectName = "SpawnPoints";

    /// <summary>Metres around a spawn point that must hold no unit.</summary>
    public const float ProbeRadius = 6f;

    private static StartPositions? _instance;
    private readonly List<Collider> _overlap = [];

    public static StartPositions? Instance
    {
        get
        {
            if (Exists(_instance))
                return _instance;
            _instance = World.Current?.Find(ObjectName)?.GetComponent<StartPositions>();
            if (_instance is null)
                Log.Error(GameLogCategories.BattleUnits, "Not find " + ObjectName);
            return _instance;
        }
    }

    /// <summary>The spawn points: the children of this object, in order.</summary>
    public IReadOnlyList<Vector3> Points => Owner.Children.Select(c => c.Transform.Position).ToList();

    /// <summary>Finds a free spawn point for the unit's respawn and calls <paramref name="positionIsFree"/> with it, now or on a later frame.</summary>
    public void GenerateRandomPosition(UnitController uc, Action<Vector3> positionIsFree)
    {
        ArgumentNullException.ThrowIfNull(uc);
        GenerateRandomPosition(uc.GetHeightOverTerrain(), positionIsFree);
    }

    /// <summary>The same for a unit placed <paramref name="heightOverTerrain"/> above the ground.</summary>
    public void GenerateRandomPosition(float heightOverTerrain, Action<Vector3> positionIsFree)
    {
        ArgumentNullException.ThrowIfNull(positionIsFree);
        StartRoutine(Probe(heightOverTerrain, positionIsFree));
    }

    private System.Collections.IEnumerator Probe(float heightOverTerrain, Action<Vector3> positionIsFree)
    {
        while (true)
        {
            var points = Points;
            if (points.Count == 0)
            {
                Log.Error(GameLogCategories.BattleUnits, ObjectName + " has no spawn point");
                yield break;
            }
            var p = points[BattleRandom.Current.Range(0, points.Count)];
            var ground = Terrain.Active?.SampleHeight(p) ?? p.Y;
            var at = new Vector3(p.X, ground + heightOverTerrain, p.Z);
            if (IsFree(at))
            {
                positionIsFree(at);
                yield break;
            }
            yield return null;
        }
    }

    private bool IsFree(Vector3 at)
    {
        _overlap.Clear();
        Physics.Current?.OverlapSphere(at, ProbeRadius, _overlap);
        return !_overlap.Exists(c => GameManager.IsTransformPartOfUnit(c.Owner) && GameManager.ResolveUnitTransformByChild(c.Owner) is { IsDestroyed: false });
    }

    protected override void OnAwake() => _instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }
}
