using Engine;
using Engine.Rendering;
using Game.Battle.Match;
using Game.Battle.Units;
using Game.Core;
using Game.Core.Backend;

namespace Game.Testbench;

/// <summary>
/// "QuickBattle": signs in (creating the account on the first run), searches a battle with the
/// real lobby against the backend and room server the program uses, and fights it when the room
/// loads its map: the own unit driven from the keyboard under a following camera, the bots and
/// the other players' units spawned through the room. "02_Europe" in free-for-all unless
/// <see cref="Map"/> and <see cref="Mode"/> say otherwise (the program's --map and --mode).
/// </summary>
public static class QuickBattleScene
{
    static QuickBattleScene() => GameStatics.Register(typeof(QuickBattleScene), ResetOptions, () => Map == DefaultMap && Mode == GameType.FreeForAll && !FirstBattle, "QuickBattleScene options");

    public const string Name = "QuickBattle";

    /// <summary>The object that carries the backend client.</summary>
    public const string BackendObjectName = "Manager";

    /// <summary>The map searched when none is chosen.</summary>
    public const string DefaultMap = "02_Europe";

    /// <summary>The battle map to search; one of the battle scenes.</summary>
    public static string Map { get; set; } = DefaultMap;

    /// <summary>The battle mode to search.</summary>
    public static GameType Mode { get; set; } = GameType.FreeForAll;

    /// <summary>The quick battle is the scripted first battle (the program's --first).</summary>
    public static bool FirstBattle { get; set; }

    private static void ResetOptions()
    {
        Map = DefaultMap;
        Mode = GameType.FreeForAll;
        FirstBattle = false;
    }

    public static void Register(World world)
    {
        world.Scenes.Register(Name, Build);
        world.Scenes.Loaded += scene => OnSceneLoaded(world, scene);
    }

    private static void Build(World world)
    {
        var mapIndex = AppConstant.SceneGames.ToList().IndexOf(Map);
        if (mapIndex < 0)
        {
            Log.Error(QuickBattleDriver.LogCategory, $"'{Map}' is no battle map; searching {DefaultMap}");
            mapIndex = 0;
        }
        LobbyManager.gameType = Mode;
        LobbyManager.selectedScene = mapIndex;
        QuickBattleFirstBattle.Prepare(FirstBattle);
        RegisterMissingUnitTemplates(world);
        new SceneObject(world, "Main Camera") { Tag = Camera.MainCameraTag }.AddComponent(new Camera { FieldOfView = 60f, NearClip = 0.3f, FarClip = 450f });
        // Back from a battle, the last run's backend client and driver are still here (they live
        // across the loads): the client serves on, the driver makes way for this start's own.
        if (world.Find(BackendObjectName)?.GetComponent<BackendManager>() is null)
        {
            var backend = new SceneObject(world, BackendObjectName);
            backend.KeepAcrossLoads();
            backend.AddComponent<BackendManager>();
        }
        world.Destroy(world.Find(QuickBattleDriver.ObjectName));
        var driver = new SceneObject(world, QuickBattleDriver.ObjectName);
        driver.KeepAcrossLoads();
        driver.AddComponent<QuickBattleDriver>();
    }

    // The vehicles whose own model is not in this build come as the stand-in of their kind, so
    // every client of the room can make every unit it is asked for.
    private static void RegisterMissingUnitTemplates(World world)
    {
        var paint = new Color(0.33f, 0.4f, 0.24f);
        foreach (var id in UnitManager.Instance.GetUnitIDList())
        {
            var row = UnitManager.Instance.GetUnit(id);
            if (world.Resources.Contains(row.TemplatePath))
                continue;
            if (row.TypeOfUnit == UnitType.Tank)
                world.Resources.RegisterTemplate(row.TemplatePath, w => StandInUnits.BuildTank(w, paint));
            else
                world.Resources.RegisterTemplate(row.TemplatePath, w => StandInUnits.BuildVortak(w, paint));
        }
    }

    private static void OnSceneLoaded(World world, string scene)
    {
        if (!AppConstant.SceneGames.Contains(scene) || world.Find(QuickBattleDriver.ObjectName)?.GetComponent<QuickBattleDriver>() is not { } driver)
            return;
        driver.EnterBattle();
    }
}
