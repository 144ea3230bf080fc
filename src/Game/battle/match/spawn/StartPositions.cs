using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Battle.Units;
using Game.Core;
using Game.Core.Scene;

namespace Game.Battle.Match.Spawn;

/// <summary>
/// The map's spawn points, the children of "SpawnPoints": the first twelve are dealt out as six
/// start points a side (A, B, A, B, …), and every child is in the pool a destroyed unit respawns
/// from. A respawn point is tried with a probe (<see cref="TestPosition"/>); a covered or occupied
/// point is dropped and another drawn from those not tried yet, for at most
/// <see cref="MaxSearchRounds"/> rounds, after which the unit comes back at the least covered point
/// it tried.
/// </summary>
public sealed class StartPositions : Component
{
    public const string StartPositionsObjectName = "SpawnPoints";
    public const string AteamPos = "AteamPos";
    public const string BteamPos = "BteamPos";
    public const int MaxGroupId = 1;

    /// <summary>Resource path of the probe template.</summary>
    public const string TestPositionPath = "Game/TestPositionObject";

    /// <summary>
    /// Probes tried before a respawn gives up on a free point. A map whose every point is covered
    /// would otherwise search for ever; 30 rounds at two frames each is about a second of play.
    /// </summary>
    public const int MaxSearchRounds = 30;

    private const string LogCategory = GameLogCategories.BattleMatch;
    private static readonly SceneSingleton<StartPositions> _instance = new(LogCategory, StartPositionsObjectName);

    private readonly Dictionary<TestPosition, RespawnSearch> _searches = [];

    /// <summary>The "SpawnPoints" object.</summary>
    public Transform? group;

    /// <summary>Start points per team.</summary>
    public int maxTeamPositions = 6;

    /// <summary>Team A's start points by order; entries are empty when the map has fewer than twelve points.</summary>
    public Transform?[] teamA = [];

    /// <summary>Team B's start points by order.</summary>
    public Transform?[] teamB = [];

    /// <summary>Every child of <see cref="group"/>, in child order: the respawn pool.</summary>
    public Transform[] startPoints = [];

    /// <summary><see cref="Setup"/> has run.</summary>
    public bool isSetupReady;

    /// <summary>The scene's spawn points: the component on "SpawnPoints", or none (logged).</summary>
    public static StartPositions? Instance => _instance.Get();

    internal static bool InstanceIsEmpty => _instance.IsEmpty;

    internal static void ResetInstance() => _instance.Reset();

    /// <summary>Respawn searches still waiting for a probe.</summary>
    public int PendingSearches => _searches.Count;

    /// <summary>Finds the points and deals the first twelve to the teams; does nothing after the first run.</summary>
    public void Setup()
    {
        if (isSetupReady)
            return;
        var holder = World.Find(StartPositionsObjectName);
        if (holder is null)
            Log.Error(LogCategory, "Not find " + StartPositionsObjectName);
        else
            group = holder.Transform;
        maxTeamPositions = 6;
        teamA = new Transform?[maxTeamPositions];
        teamB = new Transform?[maxTeamPositions];
        startPoints = group is null ? [] : [.. group.Owner.Children.Select(c => c.Transform)];
        for (var i = 0; i < startPoints.Length && i < maxTeamPositions * 2; i++)
        {
            if (i % 2 == 0)
                teamA[i / 2] = startPoints[i];
            else
                teamB[i / 2] = startPoints[i];
        }
        isSetupReady = true;
    }

    /// <summary>
    /// The start point of a team's player by 1-based order; orders past the last share it, order 0
    /// takes the first. Empty when the map lacks the point.
    /// </summary>
    public Transform? GetPositionForPlayer(bool isTeamA, int playerOrderInTeam)
    {
        var team = ResolveTeamPositions(isTeamA);
        var index = Math.Clamp(playerOrderInTeam - 1, 0, Math.Max(team.Length - 1, 0));
        if (index >= team.Length)
        {
            Log.Error(LogCategory, "Start position error " + team.Length + "  " + index);
            return null;
        }
        return team[index];
    }

    public Transform?[] ResolveTeamPositions(bool isTeamA) => isTeamA ? teamA : teamB;

    /// <summary>Takes a used start point out of both teams, so no two units start on one point.</summary>
    public void DestroyStartPositionToAvoidTankOverTankError(Transform? usedStartPos)
    {
        if (usedStartPos is null)
            return;
        DestroyTeamPos(teamA, usedStartPos);
        DestroyTeamPos(teamB, usedStartPos);
    }

    public static void DestroyTeamPos(Transform?[] team, Transform posToDestroy)
    {
        var i = Array.FindIndex(team, t => ReferenceEquals(t, posToDestroy));
        if (i >= 0)
            team[i] = null;
    }

    /// <summary>Searches a free respawn point for the unit and hands it to <paramref name="positionIsFree"/> once found.</summary>
    public void GenerateRandomPosition(UnitController uc, Action<Vector3> positionIsFree)
    {
        ArgumentNullException.ThrowIfNull(uc);
        Search(new RespawnSearch(uc, uc.GetHeightOverTerrain(), positionIsFree));
    }

    /// <summary>The same for a unit that stands <paramref name="heightOverTerrain"/> above the ground.</summary>
    public void GenerateRandomPosition(float heightOverTerrain, Action<Vector3> positionIsFree) =>
        Search(new RespawnSearch(null, heightOverTerrain, positionIsFree));

    /// <summary>The probe's verdict: <paramref name="cover"/> is 0 for a free point, else how much stands on it or above it.</summary>
    internal void ProbeFinished(TestPosition probe, int cover)
    {
        if (!_searches.Remove(probe, out var search))
            return;
        var at = probe.Transform.Position;
        // The probe goes at once, so the next one never meets it.
        probe.Owner.SetActive(false);
        World.Destroy(probe.Owner);
        if (cover == 0)
        {
            PositionIsFree(search, at);
            return;
        }
        search.Reject(at, cover);
        if (search.Rounds >= MaxSearchRounds)
        {
            Log.Warn(LogCategory, $"no free spawn point after {search.Rounds} probes for {search.Name}; respawning at the least covered one");
            PositionIsFree(search, search.Best);
            return;
        }
        Search(search);
    }

    private static void PositionIsFree(RespawnSearch search, Vector3 position) => search.Done(position);

    private void Search(RespawnSearch search)
    {
        Setup();
        if (startPoints.Length == 0)
        {
            Log.Error(LogCategory, StartPositionsObjectName + " has no spawn point");
            return;
        }
        var point = startPoints[search.Draw(startPoints.Length, World.Random)].Position;
        var probeObject = ObjectFactory.Instance.CreateTempObject(TestPositionPath);
        if (probeObject is null)
        {
            Log.Error(LogCategory, "not find path: " + TestPositionPath);
            return;
        }
        var ground = Terrain.Active?.SampleHeight(point) ?? point.Y;
        probeObject.Transform.Position = new Vector3(point.X, ground + search.HeightOverTerrain, point.Z);
        var probe = probeObject.GetComponent<TestPosition>();
        if (probe is null)
        {
            Log.Error(LogCategory, TestPositionPath + " carries no " + nameof(TestPosition));
            World.Destroy(probeObject);
            return;
        }
        _searches[probe] = search;
        probe.IsCorrectPosition(search.Unit, this);
    }

    protected override void OnAwake() => _instance.Awake(this);

    protected override void OnDestroy() => _instance.Destroyed(this);

    // One unit's search: what to call when it ends, the points tried in this pass and the least
    // covered point so far. Each draw is uniform over the points not yet tried in the pass, so a
    // single free point among many is always reached within one pass; once every point has been
    // tried a new pass begins, since units move off points meanwhile.
    private sealed class RespawnSearch(UnitController? unit, float heightOverTerrain, Action<Vector3> done)
    {
        private readonly Action<Vector3> _done = done ?? throw new ArgumentNullException(nameof(done));
        private readonly List<int> _untried = [];
        private int _bestCover = int.MaxValue;

        public UnitController? Unit { get; } = unit;

        public float HeightOverTerrain { get; } = heightOverTerrain;

        public int Rounds { get; private set; }

        public Vector3 Best { get; private set; }

        public string Name => Unit is null ? "a unit" : Unit.NickName;

        public int Draw(int count, EngineRandom random)
        {
            if (_untried.Count == 0 || _untried.Exists(i => i >= count))
            {
                _untried.Clear();
                for (var i = 0; i < count; i++)
                    _untried.Add(i);
            }
            var k = random.Range(0, _untried.Count);
            var index = _untried[k];
            _untried.RemoveAt(k);
            return index;
        }

        public void Reject(Vector3 at, int cover)
        {
            Rounds++;
            if (cover < _bestCover)
            {
                _bestCover = cover;
                Best = at;
            }
        }

        public void Done(Vector3 at) => _done(at);
    }
}
