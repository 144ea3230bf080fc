using System.Collections;
using Engine;
using Game.Battle.Units;
using Game.Core;
using Game.Core.Assets;
using Game.Core.Net;
using Game.Core.Profile;
using Game.Progression;
using Rooms.Client;

namespace Game.Battle.Match;

public sealed partial class LobbyManager
{
    /// <summary>Closes the room to matchmaking, then writes the starting list: nobody joins a room whose list is fixed.</summary>
    public static void StartTheGameForAllPlayers(Room room, StartingList startingList)
    {
        GameNetwork.PrepareGameToStart(room);
        GameNetwork.SetRoomStartingList(room, startingList);
    }

    /// <summary>Waits 2 s, reads the starting list from the room again and hands over with what it read.</summary>
    public IEnumerator PrepareGameAndStartLoadingDelayed(StartingList? startingList)
    {
        _ = startingList;
        yield return new WaitForSeconds(delayToPreventOverwritePlayerList);
        PrepareGameAndStartLoading(GameNetwork.GetRoomStartingList(GameNetwork.CurrentRoom));
    }

    /// <summary>The hand-over: the own player and the bots of this client that made the list, then the scene load.</summary>
    public void PrepareGameAndStartLoading(StartingList startingList)
    {
        ArgumentNullException.ThrowIfNull(startingList);
        if (!startingList.IsMyPlayerOnList())
        {
            State = LobbyState.Retry;
            Run(HandleBadStartingListException());
            return;
        }
        var profile = UserSettings.Instance;
        var unitId = profile.SelectedTank;
        var upgrades = new UnitUpgrades(unitId);
        var id = startingList.GetPlayerId();
        var player = GameConfig.Player;
        player.UnitSettings = new UnitSettings
        {
            HP = upgrades.CurrentHP,
            MaxSpeed = upgrades.CurrentMaxSpeed,
            ShellDamage = upgrades.CurrentShellDamage,
            ShotsPerMinute = upgrades.CurrentShotsPerMinute,
        };
        player.ID = id;
        player.IsTeamA = StartingList.IsPlayerInTeamA(id);
        player.OrderInTeam = StartingList.GetPlayerOrderInTeam(id);
        player.TankId = unitId;
        player.NickName = profile.PlayerName;
        player.CountryCode = profile.Country;
        player.Rank = profile.LastRank;
        player.Boosters = OwnLoadout();
        GameConfig.Player = player;
        GameConfig.startingList = startingList;
        GameConfig.JoinedRoomName = GameNetwork.GetJoinedRoomName();
        var scene = GameNetwork.GetRoomGameScene();
        if (scene is null)
        {
            DebugA.LogError("Failed gameScene is null");
            GoBackToMenu("the room names no battle scene");
            return;
        }
        GameConfig.ResetAiPlayers();
        var league = UnitManager.Instance.GetMyUnitGameLeague();
        for (var i = 0; i < _aiPlayers.Count; i++)
        {
            var bot = _aiPlayers[i];
            if (!startingList.IsPlayerOnList(bot.name))
                continue;
            GameConfig.AiPlayers.Add(BotRecord(startingList.GetPlayerId(bot.name), bot, i, league));
        }
        GameConfig.PrepareGameSceneForLoading(scene);
        State = LobbyState.Loading;
        _handedOverScene = scene;
        Run(LoadGameSceneAdditiveAsync(scene));
    }

    /// <summary>Missing from the list: closes the room, waits 3 s, then waits for the list again or gives up after three retries.</summary>
    public IEnumerator HandleBadStartingListException()
    {
        DebugA.Log("Sorry my player is not on StartingList.");
        PreventIssue_BlockedLobbyByUnclosedRoom();
        yield return new WaitForSeconds(RetryDelay);
        if (countReadStartingList <= maxReadStartingList)
        {
            countReadStartingList++;
            State = LobbyState.Waiting;
            isWaitingForPlayers = true;
        }
        else
        {
            GoBackToMenu("this client is missing from the starting list");
        }
    }

    public static void PreventIssue_BlockedLobbyByUnclosedRoom() => GameNetwork.CloseRoomForNewPlayers(GameNetwork.CurrentRoom);

    /// <summary>0.3 s after the hand-over: prepares the battle load; the master loads the scene for every client.</summary>
    public IEnumerator LoadGameSceneAdditiveAsync(string sceneName)
    {
        yield return new WaitForSeconds(SceneLoadDelay);
        AppManager.PrepareLoadGameSceneAdditiveAsync();
        if (GameNetwork.IsMaster && GameNetwork.Client is { } client)
        {
            _loadReleased = true;
            client.LoadLevel(UserSettings.AssetBundles ? InstallTimeBundleManager.GetScenePath(sceneName) : sceneName);
        }
        else
        {
            ReleaseLevelLoad();
        }
    }

    // From the starting list on, a level the master asks for waits until this client's own
    // hand-over is done: the hand-over fills GameConfig, which the battle scene reads as it starts.
    private void HoldLevelLoads()
    {
        if (_holdingPump is null && RoomPump.Instance is { } pump)
        {
            _holdingPump = pump;
            _previousLoader = pump.LevelLoader;
            pump.LevelLoader = OnLevelRequested;
        }
        _heldLevel = null;
        _loadReleased = false;
    }

    private void OnLevelRequested(string level)
    {
        if (_loadReleased)
        {
            LoadLevelNow(level);
            return;
        }
        Log.Info(Category, $"the battle scene '{level}' waits for this client's hand-over");
        _heldLevel = level;
    }

    private void ReleaseLevelLoad()
    {
        _loadReleased = true;
        if (_heldLevel is { } level)
        {
            _heldLevel = null;
            LoadLevelNow(level);
        }
    }

    private void LoadLevelNow(string level)
    {
        // The room's load is of the battle this client handed over for, or it pulls it nowhere.
        if (_handedOverScene is { } scene && !GameNetwork.NamesScene(level, scene))
        {
            Log.Warn(Category, $"the room asked for the level '{level}', not the battle '{scene}' of its map; not loaded");
            return;
        }
        var custom = _previousLoader;
        RestoreLevelLoader();
        if (custom is not null)
            custom(level);
        else if (!World.Scenes.Load(level))
            Log.Error(Category, $"the room asked for the battle scene '{level}', which is not a scene of this game");
    }

    private void RestoreLevelLoader()
    {
        if (_holdingPump is { } pump && Exists(pump))
            pump.LevelLoader = _previousLoader;
        _holdingPump = null;
        _previousLoader = null;
        _heldLevel = null;
    }

    private static ActiveBoosters OwnLoadout() =>
        InventoryController.Instance is { } inventory
            ? new ActiveBoosters(inventory.SelectedBooster1, inventory.SelectedBooster2, inventory.SelectedBooster3,
                inventory.SelectedAmmo1, inventory.SelectedAmmo2, inventory.SelectedAmmo3, inventory.SelectedCamo, inventory.SelectedSticker)
            : new ActiveBoosters();
}
