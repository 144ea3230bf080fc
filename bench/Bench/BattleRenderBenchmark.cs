using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Desktop;
using Engine.Rendering;
using Game;
using Game.Battle.Hud.Screen;
using Game.Battle.Maps;
using Game.Battle.Match;
using Game.Battle.Match.Bots;
using Game.Battle.Units;
using Game.Core;
using Game.Testbench;

namespace Bench;

/// <summary>
/// A battle drawn in a real window (run it under xvfb-run) on each map: the own tank and nine bots,
/// tanks and Vortaks, start on a ring round the map's spawn centre and fight a free-for-all under
/// the full battle screen (markers, minimap, gauges, labels, buttons) and the orbit camera, which
/// sweeps slowly round while the own tank fires as its gun reloads. Headlines per map over 600
/// frames at 1280 x 720: frames per second (target 60) and the slowest frame.
/// </summary>
public sealed class BattleRenderBenchmark : IBenchmark
{
    private const int Frames = 600;
    private const int Units = 10;
    private const float RingRadius = 45f;

    // Frames each map's battle runs before its timing starts: the first map's otherwise pays for
    // the code's first runs and the first uploads of the units' meshes and textures.
    private const int MapWarmUp = 180;

    public string Name => "battle-render";

    public string Description => "a 10-unit battle with the full HUD on each map, 600 frames at 1280x720 (fps and slowest frame per map, target >= 60 fps)";

    public int Run(string[] args)
    {
        // Optional: frame count per map, a picture of the last map's last frame.
        var frames = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var f) ? f : Frames;
        var screenshot = args.Length > 1 ? args[1] : null;
        using var world = new World(16);
        world.MakeCurrent();
        GameScenes.RegisterAll(world);
        // One window for every map: the interface's textures belong to the window that first drew them.
        var maps = world.AddSystem(new MapSequence(AppConstant.SceneGames, frames, MapWarmUp));
        var total = AppConstant.SceneGames.Count * (MapWarmUp + frames);
        var code = WindowRun.Draw(world, Name, total - WindowRun.WarmUp, screenshot, antialiasing: true,
            (w, timer) =>
            {
                maps.Layer = timer.Layer;
                // Brackets round the interface layer, which draws at order 100.
                var layers = w.GetSystem<DesktopRenderSystem>();
                layers?.AddLayer(new Mark(99, maps.InterfaceBegins));
                layers?.AddLayer(new Mark(101, maps.InterfaceEnds));
            }, out _, out _, ui: true);
        GameNetwork.IsOfflineGame = false;
        GameManager.gameState = GameState.GameNotStarted;
        if (code != 0)
            return code;
        maps.Close();
        foreach (var run in maps.Results)
        {
            var key = "battle_render_" + run.Map.ToLowerInvariant();
            BenchOutput.Note(string.Create(CultureInfo.InvariantCulture,
                $"battle-render: {run.Map}: {run.Alive} of {Units} units alive after {frames} frames, {run.Shots} shots by the own tank"));
            BenchOutput.Report(key + "_draw_calls", run.DrawCalls, "calls");
            BenchOutput.Report(key + "_triangles", run.Triangles, "triangles");
            BenchOutput.Report(key + "_fps", run.FramesPerSecond, "fps");
            BenchOutput.Report(key + "_slowest_frame_ms", run.SlowestMilliseconds, "ms");
            BenchOutput.Report(key + "_update_ms", run.UpdateMilliseconds, "ms");
            BenchOutput.Report(key + "_scene_submit_ms", run.SceneMilliseconds, "ms");
            BenchOutput.Report(key + "_interface_ms", run.InterfaceMilliseconds, "ms");
        }
        return maps.Results.Count == AppConstant.SceneGames.Count ? 0 : 1;
    }

    /// <summary>What one map's battle measured.</summary>
    private sealed record MapRun(string Map, double FramesPerSecond, double SlowestMilliseconds, int DrawCalls, int Triangles, int Alive, int Shots,
        double UpdateMilliseconds, double SceneMilliseconds, double InterfaceMilliseconds);

    /// <summary>A draw layer that only reports when the window reaches its place in the order.</summary>
    private sealed class Mark(int order, Action reached) : IDesktopDrawLayer
    {
        public int Order => order;

        public void Draw(DesktopFrame frame) => reached();
    }

    /// <summary>
    /// Loads each map in turn, starts its battle on the next frame, lets it warm up and times its
    /// measured frames: the mean rate, the longest frame (start to start), and the mean time of the
    /// game's own frame step, of the scene's draw submission and of the interface's drawing.
    /// </summary>
    private sealed class MapSequence(IReadOnlyList<string> maps, int frames, int warmUp) : WorldSystem
    {
        private readonly Stopwatch _run = new();
        private readonly Stopwatch _frame = new();
        private readonly List<MapRun> _results = [];
        private readonly Stopwatch _part = new();
        private double _update;
        private double _scene;
        private double _interface;
        private bool _measuring;
        private int _frameIndex;
        private int _map = -1;
        private double _slowest;
        private BattleSetup? _battle;

        public SceneDrawLayer? Layer { get; set; }

        public IReadOnlyList<MapRun> Results => _results;

        public override void PreFrame()
        {
            var segment = warmUp + frames;
            var local = _frameIndex % segment;
            var map = _frameIndex / segment;
            _frameIndex++;
            if (local == 0)
            {
                Close();
                if (map >= maps.Count)
                    return;
                _map = map;
                _battle = null;
                World.Scenes.Load(maps[map]);
                return;
            }
            if (local == 1)
            {
                _battle = BattleSetup.Start(World);
                if (_battle is null)
                    BenchOutput.Note($"battle-render: {maps[map]} could not be set up");
                return;
            }
            if (local == warmUp)
            {
                _measuring = true;
                _update = _scene = _interface = 0;
                _part.Restart();
                _slowest = 0;
                _run.Restart();
                _frame.Restart();
                return;
            }
            if (local > warmUp)
            {
                _slowest = Math.Max(_slowest, _frame.Elapsed.TotalMilliseconds);
                _frame.Restart();
                _scene += Layer?.LastFrame.SubmitMilliseconds ?? 0;
                _part.Restart();
            }
        }

        public override void AfterLateUpdate()
        {
            if (_measuring)
                _update += _part.Elapsed.TotalMilliseconds;
        }

        public void InterfaceBegins() => _part.Restart();

        public void InterfaceEnds()
        {
            if (_measuring)
                _interface += _part.Elapsed.TotalMilliseconds;
        }

        /// <summary>Ends the running map's timing and keeps its figures.</summary>
        public void Close()
        {
            if (_map < 0 || _map >= maps.Count || !_run.IsRunning)
                return;
            _run.Stop();
            _measuring = false;
            _slowest = Math.Max(_slowest, _frame.Elapsed.TotalMilliseconds);
            var stats = Layer?.LastFrame;
            _results.Add(new MapRun(maps[_map], frames / _run.Elapsed.TotalSeconds, _slowest, stats?.DrawCalls ?? 0, stats?.Triangles ?? 0,
                _battle?.Alive() ?? 0, _battle?.ShotsFired ?? 0, _update / frames, _scene / frames, _interface / frames));
        }
    }

    /// <summary>The battle: managers, the screen, the camera, the units on their ring.</summary>
    private sealed class BattleSetup
    {
        private readonly List<UnitController> _units = [];

        public int ShotsFired { get; set; }

        public int Alive() => _units.Count(u => Component.Exists(u) && !u.IsDestroyed);

        public static BattleSetup? Start(World world)
        {
            if (BattleMap.Find(world) is not { } map)
                return null;
            GameNetwork.IsOfflineGame = true;
            LobbyManager.gameType = GameType.FreeForAll;
            var managers = new SceneObject(world, GameManager.ObjectName);
            managers.AddComponent<GameManager>();
            managers.AddComponent<TouchTapManager>();
            new SceneObject(world, ExpertSystem.ObjectName).AddComponent<ExpertSystem>();
            BattleScreenBuilder.Build(world);

            var setup = new BattleSetup();
            var ids = UnitManager.Instance.GetUnitIDList();
            var tanks = ids.Where(id => UnitManager.Instance.GetUnitType(id) == UnitType.Tank).ToList();
            var vortaks = ids.Where(id => UnitManager.Instance.GetUnitType(id) == UnitType.VorTak).ToList();
            var centre = MapDefinition.Point(map.Definition.Spawn.Center);
            for (var i = 0; i < Units; i++)
            {
                var angle = i * MathF.Tau / Units;
                var at = new Vector3(centre.X + MathF.Sin(angle) * RingRadius, 0f, centre.Y + MathF.Cos(angle) * RingRadius);
                at.Y = map.Terrain.SampleHeight(at);
                // Facing the middle of the ring; every third bot a Vortak.
                var yaw = angle * 180f / MathF.PI + 180f;
                var id = i > 0 && i % 3 == 0 ? vortaks[i % vortaks.Count] : tanks[i % tanks.Count];
                var unit = TestUnits.Spawn(world, id, at, yaw, isMine: i == 0, paint: i);
                if (i > 0)
                {
                    unit.NickName = "Bot " + i;
                    unit.Owner.AddComponent<AIController>();
                }
                setup._units.Add(unit);
            }
            if (Camera.Main is { } camera)
                camera.Owner.AddComponent(new OwnTankGunner { Own = setup._units[0], Setup = setup });
            return setup;
        }
    }

    /// <summary>The player's part: the orbit camera on the own tank, turning slowly, and a shot whenever the gun is loaded.</summary>
    private sealed class OwnTankGunner : Component
    {
        private const float TurnDegreesPerSecond = 12f;

        private PlayerCamera? _camera;

        public UnitController? Own { get; init; }

        public BattleSetup? Setup { get; init; }

        protected internal override void OnUpdate()
        {
            if (Own is null || !Exists(Own) || !Own.IsStarted || Own.IsDestroyed)
                return;
            if (_camera is null)
            {
                _camera = Owner.AddComponent<PlayerCamera>();
                _camera.SetTarget(Own.GetCameraTarget());
                _camera.SetupCameraDistance(Own);
            }
            _camera.y += TurnDegreesPerSecond * World.Time.DeltaTime;
            if (Own.IsReloaded() && GameUiManager.IsPresent && GameUiManager.Instance is { } screen)
            {
                screen.OnClickFireButton();
                if (Setup is not null && !Own.IsReloaded())
                    Setup.ShotsFired++;
            }
        }
    }
}
