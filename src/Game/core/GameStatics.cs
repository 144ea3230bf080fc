using Engine.Platform;
using Game.Battle.Hud;
using Game.Battle.Match;
using Game.Battle.Match.Net;
using Game.Battle.Match.Spawn;
using Game.Battle.Units;
using Game.Battle.Units.Strikes;
using Game.Core.Assets;
using Game.Core.Backend;
using Game.Core.Content;
using Game.Core.Events;
using Game.Core.Links;
using Game.Core.Profile;
using Game.Core.Scene;
using Game.Core.Ui;
using Game.Menu;
using Game.Progression;
using Game.Shop;
using Game.Testbench;

namespace Game.Core;

/// <summary>
/// Every static of the game that holds state, in one list: <see cref="Reset"/> puts each back to its
/// start value and <see cref="Leftovers"/> names those that are not. Statics outlive scene loads by
/// design, so a test (or a tool that runs the game twice in one process) starts from here. A new
/// static that holds state is added to both lists; caches of the shipped tables (the shared rules,
/// the unit and booster catalogues) are left out, since they only ever hold what the files say.
/// </summary>
public static class GameStatics
{
    /// <summary>Puts every static of the game back to its start value.</summary>
    public static void Reset()
    {
        CoreLinks.Reset();
        EventManager.RemoveAllListeners();
        Preferences.Install(new MemoryPreferenceStore());
        BackendSettings.Reset();
        GameContent.UseFolder(null);
        RoomsEndpoint.Reset();
        BackendManager.ResetInstance();
        TransferErrorManager.ResetInstance();
        AssetBundleManager.ResetInstance();
        InstallTimeBundleManager.Reset();
        AssetDeliveryContainer.Reset();
        ObjectFactory.ResetInstance();
        GameLoader.ResetInstance();
        UserSettings.AssetBundles = false;
        AppManager.AppState = AppStateEnum.OutOfGame;
        AppManager.IsXpChanged = false;
        AppManager.GotoShopPremium = false;
        AppManager.IsDebugRays = true;
        UnitManager.ResetInstance();
        InventoryController.ResetStatics();
        MenuHub.Resolver = null;
        TestDebugger.Test = false;
        InGameTutorialManager.ResetStatics();
        BattleStatistics.ConsumeBooster = null;
        InGamePlayerStat.FlagOf = null;
        InGamePlayerStat.RankIconOf = null;
        TutorialPoints.ResetInstance();
        TrackTrailRenderer.ResetInstance();
        ArtyBarrageController.BattleScreenSound = null;
        Game.Battle.Match.Spawn.StartPositions.ResetInstance();
        StartPositionController.ResetInstance();
        NavMeshController.ResetInstance();
        UnitUpgrades.ResetTables();
        DailyOrderManager.ResetSettings();
        RankManager.ResetInstance();
        StickerManager.ResetInstance();
        GameConfig.State = new GameConfigState();
        GameNetwork.Reset();
        LobbyManager.gameType = GameType.FreeForAll;
        LobbyManager.selectedScene = -1;
        LobbyMenu.Resolver = null;
        UnitRegistry.Lookup = null;
        GameNetwork.ResetIsMinePlayers();
        GameNetManager.ResetStatics();
        GameManager.Scoreboard = null;
        GameManager.ResultAccepted = null;
        GameManager.gameState = GameState.GameNotStarted;
        TankNetDto.RandomCountryCode = null;
    }

    /// <summary>The statics that are not at their start value, by name; empty right after <see cref="Reset"/>.</summary>
    public static IReadOnlyList<string> Leftovers()
    {
        var left = new List<string>();
        void Check(bool clear, string name)
        {
            if (!clear)
                left.Add(name);
        }

        Check(CoreLinks.MenuHub is null && CoreLinks.StartScene is null && CoreLinks.BattleScreen is null && CoreLinks.BattleManager is null
            && CoreLinks.SystemMessages is null && CoreLinks.UnitProgress is null && CoreLinks.CrateSlots is null
            && CoreLinks.AssetTemplates is null && CoreLinks.ClearIsMinePlayers is null && CoreLinks.ProgressRestoring is null, "CoreLinks sockets");
        Check(CoreLinks.PositionInLastTournament == -1 && CoreLinks.FirstStart, "CoreLinks values");
        Check(!EventManager.HasAnyEntry, "EventManager listeners");
        Check(Preferences.Store is MemoryPreferenceStore { Keys.Count: 0 }, "Preferences store");
        Check(BackendSettings.IsUnset, "BackendSettings.Current");
        Check(GameContent.IsDefault, "GameContent folder");
        Check(!RoomsEndpoint.IsSet && RoomsEndpoint.Host.Length == 0, "RoomsEndpoint");
        Check(BackendManager.InstanceIsEmpty, "BackendManager.Instance");
        Check(TransferErrorManager.InstanceIsEmpty, "TransferErrorManager.Instance");
        Check(AssetBundleManager.Instance is null, "AssetBundleManager.Instance");
        Check(InstallTimeBundleManager.IsEmpty, "InstallTimeBundleManager request");
        Check(AssetDeliveryContainer.IsAtStart, "AssetDeliveryContainer registries");
        Check(ObjectFactory.InstanceIsEmpty, "ObjectFactory.Instance");
        Check(GameLoader.InstanceIsEmpty, "GameLoader.Instance");
        Check(!UserSettings.AssetBundles, "UserSettings.AssetBundles");
        Check(AppManager.AppState == AppStateEnum.OutOfGame && !AppManager.IsXpChanged && !AppManager.GotoShopPremium && AppManager.IsDebugRays, "AppManager flags");
        Check(UnitManager.InstanceIsEmpty, "UnitManager.Instance");
        Check(InventoryController.IsAtStart, "InventoryController");
        Check(MenuHub.Resolver is null, "MenuHub.Resolver");
        Check(!TestDebugger.Test && InGameTutorialManager.IsAtStart, "test flag and first-battle state");
        Check(BattleStatistics.ConsumeBooster is null, "BattleStatistics.ConsumeBooster");
        Check(TutorialPoints.InstanceIsEmpty && TrackTrailRenderer.InstanceIsEmpty, "battle scene singletons");
        Check(ArtyBarrageController.BattleScreenSound is null, "ArtyBarrageController.BattleScreenSound");
        Check(Game.Battle.Match.Spawn.StartPositions.InstanceIsEmpty && StartPositionController.InstanceIsEmpty && NavMeshController.InstanceIsEmpty, "spawn point singletons");
        Check(UnitUpgrades.TablesAreShipped, "UnitUpgrades tables");
        Check(DailyOrderManager.SettingsAreShipped, "DailyOrderManager settings");
        Check(RankManager.InstanceIsEmpty, "RankManager.Instance");
        Check(StickerManager.InstanceIsEmpty, "StickerManager.Instance");
        Check(GameConfig.State.IsEmpty, "GameConfig hand-over");
        Check(GameNetwork.IsAtStart, "GameNetwork offline flag and endpoint");
        Check(LobbyManager.gameType == GameType.FreeForAll && LobbyManager.selectedScene == -1, "LobbyManager mode and map");
        Check(LobbyMenu.Resolver is null, "LobbyMenu.Resolver");
        Check(UnitRegistry.Lookup is null, "UnitRegistry.Lookup");
        Check(GameNetwork.IsMinePlayers.All(id => id == 0), "GameNetwork spawned-participant slots");
        Check(GameNetManager.IsAtStart && GameManager.Scoreboard is null && GameManager.ResultAccepted is null && TankNetDto.RandomCountryCode is null, "battle network sockets");
        return left;
    }
}
