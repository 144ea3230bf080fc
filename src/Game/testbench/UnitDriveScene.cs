using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Battle.Hud.Screen;
using Game.Battle.Maps;
using Game.Battle.Match;
using Game.Battle.Match.Spawn;
using Game.Battle.Units;
using Game.Core;

namespace Game.Testbench;

/// <summary>
/// "UnitDrive": the player's own tank on a battle map, offline, driven from the keyboard with a
/// following camera, with a few idle units in view. Keys switch to a Vortak, step through the
/// catalogue and spawn more idle units (<see cref="UnitDriveDriver"/>); the idle units serve as a
/// firing range that shows a shot, a wreck and a Vortak's crash as the scene opens (<see cref="UnitDriveRange"/>).
/// </summary>
public static class UnitDriveScene
{
    public const string Name = "UnitDrive";

    /// <summary>The map the scene drives on.</summary>
    public const string MapName = "02_Europe";

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    private static void Build(World world)
    {
        GameNetwork.IsOfflineGame = true;
        LobbyManager.gameType = GameType.FreeForAll;
        GameManager.gameState = GameState.GameStarted;
        world.EnablePhysics();
        var (terrain, start, yaw) = Ground(world);
        new SceneObject(world, GameManager.ObjectName).AddComponent<GameManager>();
        var screen = new SceneObject(world, GameUiManager.ObjectName);
        foreach (var child in new[] { GameUiManager.ReticleTankName, GameUiManager.ReticleVortakName, GameUiManager.FireButtonTankName, GameUiManager.FireButtonVortakName })
            new SceneObject(world, child, screen).SetActive(false);
        screen.AddComponent<GameUiManager>();

        var camera = Camera.Main ?? world.FindWithTag(Camera.MainCameraTag)?.GetComponent<Camera>();
        if (camera is null)
        {
            var obj = new SceneObject(world, "Main Camera") { Tag = Camera.MainCameraTag };
            camera = obj.AddComponent(new Camera { FieldOfView = 60f, NearClip = 0.3f, FarClip = 450f });
        }
        var driver = new SceneObject(world, "UnitDrive").AddComponent(new UnitDriveDriver
        {
            Terrain = terrain,
            Camera = camera,
            Start = start,
            StartYaw = yaw,
        });
        driver.SpawnOwn(UnitManager.AlwaysUnlockedUnitId);
        driver.SpawnIdleUnits();
        driver.Owner.AddComponent(new UnitDriveRange { Driver = driver });
        PrepareRespawns(world, start);
        driver.PlaceCamera();
    }

    // Units shot down come back at the map's spawn points, as stand-ins where a vehicle has no model of its own.
    private static void PrepareRespawns(World world, Vector3 start)
    {
        var points = world.Find(StartPositions.StartPositionsObjectName);
        if (points is null)
        {
            points = new SceneObject(world, StartPositions.StartPositionsObjectName);
            for (var i = 0; i < 4; i++)
                new SceneObject(world, "Point" + i, points).Transform.Position = start + Vector3.Transform(new Vector3(0f, 0f, 60f), Rotations.Euler(0f, 90f * i, 0f));
        }
        if (points.GetComponent<StartPositions>() is null)
            points.AddComponent<StartPositions>();
        if (!world.Resources.Contains(StartPositions.TestPositionPath))
            SpawnTemplates.Register(world);
        foreach (var id in UnitManager.Instance.GetUnitIDList())
        {
            var row = UnitManager.Instance.GetUnit(id);
            if (world.Resources.Contains(row.TemplatePath))
                continue;
            var tank = row.TypeOfUnit == UnitType.Tank;
            world.Resources.RegisterTemplate(row.TemplatePath, w => tank ? StandInUnits.BuildTank(w, new Color(0.42f, 0.4f, 0.3f)) : StandInUnits.BuildVortak(w, new Color(0.3f, 0.32f, 0.34f)));
        }
    }

    /// <summary>The battle map with its first spawn point, or a generated ground when the map cannot be built.</summary>
    private static (Terrain Terrain, Vector3 Start, float Yaw) Ground(World world)
    {
        if (BattleMapScenes.BuildScene(world, MapName) is { } map)
        {
            var spawn = world.Find("SpawnPoints")?.Children.FirstOrDefault();
            var centre = map.Definition.Centre;
            var at = spawn?.Transform.Position ?? new Vector3(centre.X, 0f, centre.Y);
            var toCentre = new Vector3(centre.X, 0f, centre.Y) - at;
            var yaw = MathF.Atan2(toCentre.X, toCentre.Z) * (180f / MathF.PI);
            at.Y = map.Terrain.SampleHeight(at);
            return (map.Terrain, at, yaw);
        }
        return GeneratedGround(world);
    }

    private static (Terrain, Vector3, float) GeneratedGround(World world)
    {
        const int resolution = 129;
        const float size = 400f;
        var data = new TerrainData(resolution, new Vector3(size, 14f, size));
        var heights = GeneratedHeightMap.Create(resolution, seed: 5, octaves: 4, baseFrequency: 2f);
        data.SetHeightsNormalized(heights);
        var terrain = Terrain.CreateObject(world, data, Vector3.Zero);
        var n = data.Resolution;
        var grid = new float[n * n];
        for (var z = 0; z < n; z++)
        {
            for (var x = 0; x < n; x++)
                grid[z * n + x] = data.GetHeight(x, z);
        }
        var low = new Color(0.36f, 0.46f, 0.24f);
        var high = new Color(0.5f, 0.44f, 0.32f);
        MeshRenderer.AddTo(terrain.Owner, MeshPrimitives.HeightField(grid, n, n, data.CellSizeX, data.CellSizeZ, Vector3.Zero,
            (p, normal) => Color.Lerp(low, high, Math.Clamp((1f - normal.Y) * 5f, 0f, 1f)).ToColor32()), new Material(Shaders.Standard, "Ground") { Color = Color.White });
        var sun = new SceneObject(world, "Sun");
        sun.Transform.Rotation = Rotations.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>();
        var start = new Vector3(size * 0.5f, 0f, size * 0.5f);
        start.Y = terrain.SampleHeight(start);
        Log.Info(GameLogCategories.Sandbox, "UnitDrive: map " + MapName + " unavailable, driving on generated ground");
        return (terrain, start, 0f);
    }
}
