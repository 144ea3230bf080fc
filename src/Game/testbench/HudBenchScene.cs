/*
 * Registers a scene whose build sets the static match state, loads the map, assembles the HUD on
 * one canvas and prepares the main camera. It then works out a start point and a heading towards
 * the map's centre and hands both, with the map and camera, to a HudBenchDriver, which spawns the
 * units and animates the gauges. The driver is added last, once the screen's gauges are assigned.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Battle.Hud.Minimap;
using Game.Battle.Hud.Screen;
using Game.Battle.Maps;
using Game.Battle.Match;
using Engine.Physics;
using Game.Core;
using Game.Core.Ui.Kit;

namespace Game.Testbench;

/// <summary>
/// "HudBench": the battle HUD's gauges, labels, markers and minimap over a battle map, offline:
/// the own tank with the orbit camera, enemies and a friend ahead taking hits, the clock in its
/// last seconds, the own HP falling and repaired. W, A, S, D drive; a drag on the right half aims.
/// </summary>
public static class HudBenchScene
{
    public const string Name = "HudBench";

    public const string MapName = "02_Europe";

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    private static void Build(World world)
    {
        // These three are static, so they outlast the scene, and they stay set even when the map
        // fails to build below.
        GameNetwork.IsOfflineGame = true;
        LobbyManager.gameType = GameType.TeamDeathmatch;
        GameManager.gameState = GameState.GameStarted;
        world.EnablePhysics();
        var map = BattleMapScenes.BuildScene(world, MapName);
        if (map is null)
        {
            Log.Error(GameLogCategories.Sandbox, "HudBench: map " + MapName + " cannot be built");
            return;
        }
        var managers = new SceneObject(world, GameManager.ObjectName);
        managers.AddComponent<GameManager>();
        managers.AddComponent<TouchTapManager>();

        var canvas = UiKit.Canvas(world, GameUiManager.ObjectName);
        // Made before GameUiManager because OTMParent is given in its initialiser.
        var markers = UiFactory.CreateRect("OTMParent", canvas.Owner);
        markers.Stretch();
        var screen = canvas.Owner.AddComponent(new GameUiManager { OTMParent = markers.Owner });
        screen.enemyIndicator = HudGaugeBuilder.EnemyFrame(canvas.Owner);
        screen.reticleInpact = HudGaugeBuilder.Reticle(canvas.Owner);
        screen.playerHpBar = HudGaugeBuilder.HpBar(canvas.Owner);
        screen.Ticker = HudGaugeBuilder.Clock(canvas.Owner);
        screen.BonusLabels = HudGaugeBuilder.Labels(canvas.Owner);
        HudGaugeBuilder.Fps(canvas.Owner);
        var conquest = map.Definition.Conquest.Center;
        // The conquest centre is a pair on the ground plane: element 0 becomes X and element 1
        // becomes Z.
        screen.minimap = MinimapBuilder.Build(canvas.Owner, map.Minimap, new Vector3(conquest[0], 0f, conquest[1]));
        foreach (var child in new[] { GameUiManager.ReticleTankName, GameUiManager.ReticleVortakName })
            UiFactory.CreateRect(child, canvas.Owner).Owner.SetActive(false);
        HudButtonBuilder.Build(canvas.Owner, screen);

        // An object already tagged as main camera is reused, and its Camera, if it has one, keeps
        // its own clip distances; only PlayerCamera is added in both cases.
        var cameraObject = world.FindWithTag(Camera.MainCameraTag) ?? new SceneObject(world, "Main Camera") { Tag = Camera.MainCameraTag };
        if (cameraObject.GetComponent<Camera>() is null)
            cameraObject.AddComponent(new Camera { NearClip = 0.3f, FarClip = 900f });
        var camera = cameraObject.AddComponent<PlayerCamera>();

        var spawn = world.Find("SpawnPoints")?.Children.FirstOrDefault();
        var centre = map.Definition.Centre;
        // Without a spawn point the start is the map's centre; its Y of 0 does no harm, as the
        // driver takes the height from the terrain.
        var start = spawn?.Transform.Position ?? new Vector3(centre.X, 0f, centre.Y);
        var toCentre = new Vector3(centre.X, 0f, centre.Y) - start;
        // X comes before Z, so 0 degrees is along +Z: a centre 10 to the right and 10 ahead gives
        // 45. At the centre itself the result is 0.
        var yaw = MathF.Atan2(toCentre.X, toCentre.Z) * (180f / MathF.PI);
        new SceneObject(world, "HudBench").AddComponent(new HudBenchDriver { Map = map, Camera = camera, Start = start, StartYaw = yaw });
    }
}
