using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Navigation;
using Game.Battle.Maps;
using Game.Battle.Match;
using Game.Battle.Units;
using Game.Battle.Units.Effects;
using Game.Testbench;

namespace Bench;

/// <summary>
/// Ten battle units, five tanks and five Vortaks, on the first battle map, each bot-driven along
/// its own scripted route (the map's bot way points in turn, by the navigation grid's paths),
/// stepped headless at 50 Hz for 180 simulated seconds: movement, wheel physics,
/// running-gear animation, engine sounds and effects. Headline: simulated seconds per wall second
/// (target at least 50).
/// </summary>
public sealed class UnitsBenchmark : IBenchmark
{
    private const float Step = 0.02f;
    private const string Map = "02_Europe";

    public string Name => "units";

    public string Description => "5 tanks + 5 Vortaks on scripted routes over a battle map, 180 s at 50 Hz headless (x real time, target >= 50)";

    public int Run(string[] args)
    {
        var seconds = args.Length > 0 && float.TryParse(args[0], CultureInfo.InvariantCulture, out var s) ? s : 180f;
        using var host = new HeadlessHost(randomSeed: 7, frameDelta: Step);
        var world = host.World;
        world.MakeCurrent();
        BattleLayers.Define();
        UnitNavAgents.Define();
        UnitEffectTemplates.Register(world);
        GameNetwork.IsOfflineGame = true;
        GameManager.gameState = GameState.GameStarted;
        if (BattleMapScenes.BuildScene(world, Map) is not { } map)
        {
            BenchOutput.Note("units: the map could not be built");
            return 1;
        }
        new SceneObject(world, GameManager.ObjectName).AddComponent<GameManager>();
        // Headless: nothing draws, so the map's camera would only spend the frame culling renderers.
        Engine.Rendering.Camera.Main?.Owner.SetActive(false);
        var ids = UnitManager.Instance.GetUnitIDList();
        var tanks = ids.Where(id => UnitManager.Instance.GetUnitType(id) == UnitType.Tank).Take(5).ToList();
        var vortaks = ids.Where(id => UnitManager.Instance.GetUnitType(id) == UnitType.VorTak).Take(5).ToList();
        var centre = MapDefinition.Point(map.Definition.Spawn.Center);
        var units = new List<UnitController>();
        var wayPoints = map.Definition.NavPoints.Select(p => new Vector3(p[0], map.Terrain.SampleHeight(new Vector3(p[0], 0f, p[1])), p[1])).ToList();
        foreach (var (id, i) in tanks.Concat(vortaks).Select((id, i) => (id, i)))
        {
            var angle = i * MathF.Tau / 10f;
            var at = new Vector3(centre.X + MathF.Cos(angle) * 20f, 0f, centre.Y + MathF.Sin(angle) * 20f);
            at.Y = map.Terrain.SampleHeight(at);
            var unit = TestUnits.Spawn(world, id, at, 90f, isMine: false, paint: i);
            unit.Owner.AddComponent<AIController>();
            unit.Owner.AddComponent(new Route { WayPoints = wayPoints, Next = i * 3 });
            units.Add(unit);
        }

        var frames = (int)MathF.Round(seconds / Step);
        host.StepFrames(50);
        var start = units.Select(u => u.Transform.Position).ToList();

        var sw = Stopwatch.StartNew();
        host.StepFrames(frames);
        sw.Stop();
        var ratio = seconds / sw.Elapsed.TotalSeconds;
        var travelled = units.Select((u, i) => Vector3.Distance(Flat(start[i]), Flat(u.Transform.Position))).ToList();
        BenchOutput.Note(string.Create(CultureInfo.InvariantCulture,
            $"units: {units.Count} units, {seconds:0} s in {sw.Elapsed.TotalSeconds:0.00} s wall; tanks at {string.Join(", ", units.Take(5).Select(u => $"{MathF.Abs(u.SignedVelocity):0.0}"))} m/s, Vortaks at {string.Join(", ", units.Skip(5).Select(u => $"{u.GetActualSpeed():0}"))} km/h; moved {travelled.DefaultIfEmpty().Min():0} to {travelled.DefaultIfEmpty().Max():0} m from start"));
        BenchOutput.Report("units_realtime_ratio", ratio, "x");
        GameNetwork.IsOfflineGame = false;
        GameManager.gameState = GameState.GameNotStarted;
        return 0;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>
    /// Drives its bot from way point to way point of the map's bot way points, along paths the
    /// map's navigation grid gives for its kind: full throttle towards the next corner, turning on
    /// the spot when that corner lies far off the heading. A bot that makes no headway (nosed into
    /// a house, or off the grid where no path starts) backs off and heads for the next way point, so
    /// the bench measures driving, not a bot asking for a path every frame against a wall.
    /// </summary>
    private sealed class Route : Component
    {
        private const float StuckSeconds = 4f;
        private const float HeadwayMetres = 3f;
        private const float ReverseSeconds = 1.5f;
        private const float ReplanSeconds = 2f;

        private readonly NavPath _path = new();
        private UnitController? _unit;
        private int _corner;
        private Vector3 _anchor;
        private float _sinceHeadway;
        private float _reversing;
        private float _replanIn;

        public IReadOnlyList<Vector3> WayPoints { get; init; } = [];

        public int Next { get; set; }

        protected internal override void OnStart() => _unit = GetComponent<UnitController>();

        protected internal override void OnUpdate()
        {
            if (_unit is null || !_unit.IsStarted || WayPoints.Count == 0)
                return;
            var dt = World.Time.DeltaTime;
            if (_reversing > 0f)
            {
                _reversing -= dt;
                _unit.UpdateRaceByAi(-1f, 0f);
                return;
            }
            if (WatchHeadway(dt))
                return;
            _replanIn -= dt;
            if (_corner >= _path.CornerCount && _replanIn <= 0f)
                PlanNext();
            var target = _corner < _path.CornerCount ? _path.Corners[_corner] : WayPoints[Next];
            var to = target - _unit.Transform.Position;
            to.Y = 0f;
            if (to.Length() < 8f)
            {
                // Reaching the way point itself (no path led there) plans the next one at once.
                if (_corner >= _path.CornerCount)
                    _replanIn = 0f;
                _corner++;
                return;
            }
            var heading = MathF.Atan2(to.X, to.Z) * (180f / MathF.PI);
            var d = MathX.DeltaAngle(_unit.Transform.EulerAngles.Y, heading);
            var steer = Math.Clamp(d / 20f, -1f, 1f);
            _unit.UpdateRaceByAi(_unit.Type == UnitType.Tank && MathF.Abs(d) > 60f ? 0f : 1f, steer);
        }

        /// <summary>True when the bot stood still too long and now backs off, giving up its way point.</summary>
        private bool WatchHeadway(float dt)
        {
            var at = _unit!.Transform.Position;
            if (Vector3.DistanceSquared(at, _anchor) > HeadwayMetres * HeadwayMetres)
            {
                _anchor = at;
                _sinceHeadway = 0f;
                return false;
            }
            _sinceHeadway += dt;
            if (_sinceHeadway < StuckSeconds)
                return false;
            _sinceHeadway = 0f;
            _path.ClearCorners();
            _corner = 0;
            _replanIn = 0f;
            _reversing = _unit.Type == UnitType.Tank ? ReverseSeconds : 0f;
            return _reversing > 0f;
        }

        private void PlanNext()
        {
            Next = (Next + 1) % WayPoints.Count;
            _corner = 0;
            var agent = NavMesh.GetAgentTypeId(_unit!.Type == UnitType.Tank ? BattleMap.TankAgent : BattleMap.VortakAgent);
            if (NavMesh.CalculatePath(_unit.Transform.Position, WayPoints[Next], new NavQueryFilter(agent), _path))
                return;
            // No path from here: head straight for the way point a while before asking again.
            _path.ClearCorners();
            _replanIn = ReplanSeconds;
        }
    }
}
