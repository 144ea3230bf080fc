using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Battle.Hud.Screen;
using Game.Battle.Match;
using Game.Battle.Units;
using Game.Battle.Units.Effects;
using Game.Battle.Units.Models;
using Game.Battle.Units.Movement;
using Game.Testbench;
using Xunit.Abstractions;

namespace TestKit.Battle;

/// <summary>
/// An offline battle world for unit tests: one physics step per frame, a flat ground (or one the
/// test builds), the unit templates and effects registered, a battle manager, the battle started.
/// Every game static is put back and checked at its start value before and after, as every fixture
/// of the kit does.
/// </summary>
public sealed class UnitWorld : IDisposable
{
    public const float Step = 0.02f;

    public UnitWorld(ITestOutputHelper? output = null, bool flatGround = true, bool screen = false)
    {
        CoreState.ResetGameStatics("before the test");
        Scene = new PhysicsScene(output);
        Game.Battle.Units.BattleLayers.Define();
        GameNetwork.IsOfflineGame = true;
        GameManager.gameState = GameState.GameStarted;
        UnitEffectTemplates.Register(World);
        HudTemplates.Register(World);
        Manager = new SceneObject(World, GameManager.ObjectName).AddComponent<GameManager>();
        if (screen)
        {
            var ui = new SceneObject(World, GameUiManager.ObjectName);
            foreach (var child in new[] { GameUiManager.ReticleTankName, GameUiManager.ReticleVortakName, GameUiManager.FireButtonTankName, GameUiManager.FireButtonVortakName })
                new SceneObject(World, child, ui).SetActive(false);
            Screen = ui.AddComponent<GameUiManager>();
        }
        if (flatGround)
            Ground = Scene.FlatTerrain(size: 600f);
    }

    public PhysicsScene Scene { get; }

    public World World => Scene.World;

    public TestLogSink Log => Scene.Game.Log;

    public GameManager Manager { get; }

    public GameUiManager? Screen { get; }

    public Terrain? Ground { get; set; }

    /// <summary>A stand-in tank at a ground point, set up (first frame run) and shown.</summary>
    public TankController Tank(Vector3 at, bool isMine = true, float yaw = 0f, int speed = 60, Action<UnitController>? before = null)
    {
        var unit = (TankController)Place(StandInUnits.BuildTank(World, new Engine.Rendering.Color(0.3f, 0.4f, 0.2f)), at, yaw, isMine, before);
        Settle(unit, speed);
        return unit;
    }

    /// <summary>A stand-in Vortak at its spawn height over a ground point, set up and shown.</summary>
    public VortakController Vortak(Vector3 at, bool isMine = true, float yaw = 0f, int speed = 60, Action<UnitController>? before = null)
    {
        var unit = (VortakController)Place(StandInUnits.BuildVortak(World, new Engine.Rendering.Color(0.3f, 0.3f, 0.3f)), at, yaw, isMine, before);
        Settle(unit, speed);
        return unit;
    }

    /// <summary>
    /// Catalogue vehicle <paramref name="unitId"/> from its own template (content/vehicles, with the
    /// shipped effects and the shield bubble), set up with its catalogue stats and shown.
    /// </summary>
    public UnitController Catalogue(int unitId, Vector3 at, bool isMine = true, float yaw = 0f, Action<UnitController>? before = null)
    {
        var row = UnitCatalogue.Shipped.GetUnit(unitId);
        if (!World.Resources.Contains(row.TemplatePath))
            VehicleModels.Register(World, row, VehicleModels.Load(row));
        UnitLookResources.Register(World);
        // A real tank lays track marks, which the scene's trail renderer draws.
        if (World.Find(TrackTrailRenderer.HolderName) is null)
            new SceneObject(World, TrackTrailRenderer.HolderName).AddComponent<TrackTrailRenderer>();
        var unit = Place(World.Resources.Instantiate(row.TemplatePath)!, at, yaw, isMine, u =>
        {
            u.UnitId = unitId;
            before?.Invoke(u);
        });
        Scene.Step(1);
        unit.SetupUnitParameters(row.HP, row.ShotsPerMinute, row.ShellDamage, row.MaxSpeed, false, unit.isMine);
        Scene.Step(6);
        return unit;
    }

    public static TankParameters Movement(TankController tank) => (TankParameters)tank.unitParameters!;

    public static VortakParameters Movement(VortakController vortak) => (VortakParameters)vortak.unitParameters!;

    public void StepFrames(int n) => Scene.Step(n);

    public void StepSeconds(float seconds) => Scene.StepSeconds(seconds);

    /// <summary>Drives the unit with the same input every frame for a time; the callback sees each frame.</summary>
    public void Drive(UnitController unit, float accel, float steer, float seconds, Action? eachFrame = null)
    {
        var frames = (int)MathF.Round(seconds / Step);
        for (var i = 0; i < frames; i++)
        {
            unit.UpdateRaceByAi(accel, steer);
            Scene.Step(1);
            eachFrame?.Invoke();
        }
    }

    public void Dispose()
    {
        try
        {
            Scene.Dispose();
        }
        finally
        {
            CoreState.ResetGameStatics("after the test");
        }
    }

    private UnitController Place(SceneObject obj, Vector3 at, float yaw, bool isMine, Action<UnitController>? before)
    {
        var unit = obj.GetComponent<UnitController>()!;
        unit.isMine = isMine;
        var ground = Ground?.SampleHeight(at) ?? 0f;
        obj.Transform.SetPositionAndRotation(new Vector3(at.X, ground + unit.GetHeightOverTerrain(), at.Z), Rotations.Euler(0f, yaw, 0f));
        before?.Invoke(unit);
        return unit;
    }

    // The first frame sets the unit up; it shows on its sixth frame away from the origin.
    private void Settle(UnitController unit, int speed)
    {
        Scene.Step(1);
        unit.SetupUnitParameters(800, 10f, 100, speed, false, unit.isMine);
        Scene.Step(6);
    }
}
