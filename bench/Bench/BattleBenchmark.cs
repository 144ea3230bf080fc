using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Hosting;
using Game.Battle.Hud.Statistics;
using Game.Battle.Maps;
using Game.Battle.Match;
using Game.Battle.Match.Bots;
using Game.Battle.Units;
using Game.Battle.Units.Effects;
using Game.Core;
using Game.Testbench;

namespace Bench;

/// <summary>
/// A whole battle of ten bots on each battle map, headless: the map scene, the battle manager
/// with its 180-s clock, the bot rule table, and ten units (tanks and Vortaks by turns) on the
/// map's spawn points, each driven by the game's own bot controller, free-for-all, stepped at
/// 60 Hz until the clock ends the battle. Per map: simulated seconds per wall second (target at
/// least 30), the slowest frame's work after the first second (target at most 16 ms) and the bytes
/// steady play allocates per frame (target 0); on standard error the frame
/// percentiles, what the bots did (shots, hits, deaths) and the components that cost most.
/// </summary>
public sealed class BattleBenchmark : IBenchmark
{
    private const float Step = 1f / 60f;

    private static readonly string[] Maps = ["02_Europe", "03_ZonaIndustriale", "04_Omsk"];

    public string Name => "battle";

    public string Description => "10 bots fight a 180-s battle on each map headless at 60 Hz (x real time, target >= 30; slowest frame, target <= 16 ms)";

    public int Run(string[] args)
    {
        var only = args.Length > 0 ? args[0] : null;
        var code = 0;
        foreach (var map in Maps.Where(m => only is null || m == only))
            code |= RunMap(map);
        return code;
    }

    private static int RunMap(string map)
    {
        using var host = new HeadlessHost(randomSeed: 11, frameDelta: Step);
        var world = host.World;
        world.MakeCurrent();
        BattleLayers.Define();
        UnitNavAgents.Define();
        UnitEffectTemplates.Register(world);
        GameNetwork.IsOfflineGame = true;
        LobbyManager.gameType = GameType.FreeForAll;
        GameManager.gameState = GameState.GameNotStarted;
        InGameStatisticController.Reset();
        if (BattleMapScenes.BuildScene(world, map) is null)
        {
            BenchOutput.Note($"battle: the map {map} could not be built");
            return 1;
        }
        // Headless: nothing draws, so the map's camera would only spend the frame culling renderers.
        Engine.Rendering.Camera.Main?.Owner.SetActive(false);
        new SceneObject(world, ExpertSystem.ObjectName).AddComponent<ExpertSystem>();
        var units = SpawnBots(world);
        new SceneObject(world, GameManager.ObjectName).AddComponent<GameManager>();

        // The load ends when the code warm-up has: the battle starts after its loading screen.
        var loadWait = Stopwatch.StartNew();
        CodeWarmUp.Running.Wait();
        loadWait.Stop();
        var bodies = world.FindObjectsOfType<Engine.Physics.Rigidbody>();
        var frameTimes = new List<double>(12000);
        var frame = new Stopwatch();
        var wall = Stopwatch.StartNew();
        var limit = (int)((AppConstant.TimeGameInSec + 5f) / Step);
        // The first second starts every component of the scene and plans the bots' first paths:
        // told apart from the play.
        var openingFrames = (int)(1f / Step);
        // Every thread's allocations count (the physics steps on workers too); the opening's
        // one-off set-up is left out, so the figure is what steady play hands the collector.
        var steadyFrom = 0L;
        var steadyJit = 0L;
        while (GameManager.gameState != GameState.GameOver && frameTimes.Count < limit)
        {
            if (frameTimes.Count == openingFrames)
            {
                steadyFrom = GC.GetTotalAllocatedBytes(precise: true);
                steadyJit = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            }
            frame.Restart();
            host.StepFrame();
            frameTimes.Add(frame.Elapsed.TotalMilliseconds);
        }
        var steadyFrames = Math.Max(1, frameTimes.Count - openingFrames);
        // Methods the frame loop still compiled itself in steady play: what a hitch there is made of.
        steadyJit = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - steadyJit;
        var allocPerFrame = steadyFrom == 0L ? 0.0 : (GC.GetTotalAllocatedBytes(precise: true) - steadyFrom) / (double)steadyFrames;
        wall.Stop();
        // Bodies the solver still works on at the end: props at rest should have gone to sleep.
        var awake = bodies.Count(b => b.IsAlive && !b.IsKinematic && !b.IsSleeping);
        var simulated = frameTimes.Count * Step;
        var ratio = simulated / wall.Elapsed.TotalSeconds;
        var opening = frameTimes.Take(openingFrames).Max();
        var sorted = frameTimes.Skip(openingFrames).Order().ToList();
        double Percentile(double p) => sorted[Math.Clamp((int)(p * sorted.Count), 0, sorted.Count - 1)];
        var counters = units.Select(u => InGameStatisticController.Of(u.PlayerId)).ToList();
        BenchOutput.Note(string.Create(CultureInfo.InvariantCulture,
            $"battle {map}: {simulated:0} s simulated in {wall.Elapsed.TotalSeconds:0.00} s wall over {frameTimes.Count} frames; frame median {Percentile(0.5):0.00} ms, p99 {Percentile(0.99):0.00} ms, max {sorted[^1]:0.00} ms at frame {frameTimes.IndexOf(sorted[^1])}, slowest of the first second {opening:0.0} ms; shots {counters.Sum(c => c.Shots)}, hits {counters.Sum(c => c.HitShots)}, deaths {counters.Sum(c => c.Deaths)}; {awake} of {bodies.Count} rigid bodies awake at the end; {steadyJit} methods compiled on the frame loop after the first second, {loadWait.ElapsedMilliseconds} ms waited for the code warm-up"));
        BenchOutput.Report($"battle-{map}", ratio, "x");
        BenchOutput.Report($"battle-{map}-slowest-frame", sorted[^1], "ms");
        BenchOutput.Report($"battle-{map}-alloc-bytes-per-frame", allocPerFrame, "B");
        GameNetwork.IsOfflineGame = false;
        GameManager.gameState = GameState.GameNotStarted;
        return 0;
    }

    // Ten bots on the map's spawn points, tanks and Vortaks by turns, each with its own player id.
    private static List<UnitController> SpawnBots(World world)
    {
        var points = new List<Transform>();
        void Leaves(SceneObject node)
        {
            if (node.ChildCount == 0)
                points.Add(node.Transform);
            foreach (var child in node.Children)
                Leaves(child);
        }
        if (world.Find(MapBuilder.SpawnPointsName) is { } group)
            Leaves(group);
        var ids = UnitManager.Instance.GetUnitIDList();
        var tanks = ids.Where(id => UnitManager.Instance.GetUnitType(id) == UnitType.Tank).ToList();
        var vortaks = ids.Where(id => UnitManager.Instance.GetUnitType(id) == UnitType.VorTak).ToList();
        var units = new List<UnitController>();
        for (var i = 0; i < AppConstant.MaxPlayers && points.Count > 0; i++)
        {
            var kind = i % 2 == 0 ? tanks : vortaks;
            var point = points[i % points.Count];
            var unit = TestUnits.Spawn(world, kind[i / 2 % kind.Count], point.Position, point.EulerAngles.Y, isMine: false, paint: i);
            unit.PlayerId = i + 1;
            unit.NickName = "Bot" + (i + 1).ToString(CultureInfo.InvariantCulture);
            unit.Owner.AddComponent<AIController>();
            units.Add(unit);
        }
        return units;
    }
}
