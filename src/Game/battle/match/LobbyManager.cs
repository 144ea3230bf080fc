using System.Collections;
using System.Globalization;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Input;
using Game.Battle.Hud;
using Game.Battle.Units;
using Game.Core;
using Game.Core.Assets;
using Game.Core.Backend;
using Game.Core.Net;
using Game.Core.Profile;
using Game.Menu;
using Game.Progression;
using Rooms;
using Rooms.Client;
using Rooms.Protocol;

namespace Game.Battle.Match;

/// <summary>
/// Takes the player from the play button into a battle: connects to the room service, joins a
/// random room of the same mode or creates one for ten, and fills the empty places with its own
/// bots, one a second, each claiming a free bot slot by compare-and-set. The room's master starts
/// the battle (room full, or two participants after 15 s), closes the room and writes the starting
/// list; every client reads the list back 2 s later, fills <see cref="GameConfig"/> with its player
/// and its bots, and the master's scene load takes every client into the battle. A client holds
/// the master's load until its own hand-over is done, so the load can never overtake it.
/// </summary>
public sealed class LobbyManager : RoomCallbacksComponent
{
    public const float StayInLobbyMaxTime = 20f;
    public const float StartGameWithMinPlayersInTime = 15f;
    public const int MinPlayersForGame = 2;
    public const int maxAi = 9;
    public const float delayToPreventOverwritePlayerList = 2f;
    public const int maxReadStartingList = 3;

    /// <summary>Longer give-up limit of the client that started the battle.</summary>
    public const float StarterExtraTime = 10f;

    /// <summary>Wait before reading the starting list again after missing from it.</summary>
    public const float RetryDelay = 3f;

    /// <summary>Wait between the hand-over and the scene load.</summary>
    public const float SceneLoadDelay = 0.3f;

    /// <summary>Random upgrade draws tried for a bot before the common-level roll.</summary>
    public const int BotStatDraws = 101;

    private const string Category = MatchLog.Category;

    // One lobby per world: each client of an in-process test has its own world.
    private static readonly ConditionalWeakTable<World, LobbyManager> _byWorld = [];

    private readonly List<AiStruct> _aiNames = [];
    private readonly List<AiStruct> _aiPlayers = [];
    private readonly Dictionary<string, string> _pendingClaims = new(StringComparer.Ordinal);
    private readonly List<RoutineHandle> _routines = [];
    private RoomPump? _holdingPump;
    private Action<string>? _previousLoader;
    private string? _heldLevel;
    private bool _loadReleased;
    private bool _warnedNoSlot;
    private string? _handedOverScene;

    /// <summary>The battle mode of the next search; the pre-battle panel sets it.</summary>
    public static GameType gameType { get; set; } = GameType.FreeForAll;

    /// <summary>Map index for a room this client creates; -1 picks one at random.</summary>
    public static int selectedScene { get; set; } = -1;

    /// <summary>The lobby of the running world, or null.</summary>
    public static LobbyManager? Instance =>
        World.Current is { } world && _byWorld.TryGetValue(world, out var lobby) && Exists(lobby) ? lobby : null;

    public LobbyState State { get; private set; } = LobbyState.Idle;

    /// <summary>The bot identities fetched from the backend.</summary>
    public IReadOnlyList<AiStruct> aiNames => _aiNames;

    public int aiNickIndex { get; private set; }

    /// <summary>The bots this client added in this search, each named by its network player name.</summary>
    public IReadOnlyList<AiStruct> aiPlayers => _aiPlayers;

    public int currentAi { get; private set; }

    public bool isWaitingForPlayers { get; private set; }

    public float lobbyStartTime { get; private set; }

    public float timeDelayIfYouStartGame { get; private set; }

    public float timeToAddAi { get; private set; } = float.MaxValue;

    public float seedTime { get; set; } = 1f;

    public int countReadStartingList { get; private set; }

    /// <summary>True once the bot identity request has answered (either way).</summary>
    public bool AiNamesAnswered { get; private set; }

    public void StartGameEurope() => StartOn(0);

    public void StartGameZonaIndustriale() => StartOn(1);

    public void StartGameOmsk() => StartOn(2);

    public void StartGameEuropeTutorial() => StartOn(0);

    public void StartRandomGame() => StartOn(World.Random.Range(0, AppConstant.SceneGames.Count));

    /// <summary>
    /// Starts a new search: shows the cover, resets the bots, their count and the re-read budget,
    /// names this client in the room service and connects.
    /// </summary>
    public void StartGame()
    {
        if (State != LobbyState.Idle)
        {
            Log.Warn(Category, $"StartGame while the lobby is {State}; the running search goes on");
            return;
        }
        LobbyMenu.Current?.ShowBattleStart(selectedScene);
        aiNickIndex = 0;
        currentAi = 0;
        _aiPlayers.Clear();
        _pendingClaims.Clear();
        countReadStartingList = 0;
        timeDelayIfYouStartGame = 0f;
        timeToAddAi = float.MaxValue;
        isWaitingForPlayers = false;
        _warnedNoSlot = false;
        var profile = UserSettings.Instance;
        State = LobbyState.Connecting;
        lobbyStartTime = Time.CurrentTime;
        if (!GameNetwork.SetupLobby(profile.PlayerName, profile.SelectedTank))
        {
            GoBackToMenu("this client has no network name to play under");
            return;
        }
        GameConfig.ResetAiPlayers();
        Connect();
    }

    /// <summary>Connects when not connected and ready; when it already is, matchmaking starts at once.</summary>
    public void Connect()
    {
        if (!GameNetwork.IsConnectedAndReady)
        {
            GameNetwork.ConnectToServer();
            return;
        }
        if (GameNetwork.Client is { InRoom: true } client)
        {
            // Another room (the chat's) holds the connection: leave it; matchmaking follows the leave.
            client.LeaveRoom();
            return;
        }
        JoinRandom();
    }

    public void OnClickBackButton()
    {
        DebugA.Log("OnClickBackButton");
        GoBackToMenu("the player left the lobby");
    }

    public void GoBackToMenu() => GoBackToMenu("asked to leave");

    /// <summary>Gives up the search: disconnects, hides the cover and leaves the lobby ready for a new search.</summary>
    public void GoBackToMenu(string reason)
    {
        DebugA.Log("GoBackToMenu");
        Log.Warn(Category, "lobby gave up: " + reason);
        foreach (var handle in _routines)
            StopRoutine(handle);
        _routines.Clear();
        State = LobbyState.Idle;
        isWaitingForPlayers = false;
        RestoreLevelLoader();
        GameNetwork.DisconnectFromServer();
        LobbyMenu.Current?.HideBattleStart();
    }

    public void TimeIsOver()
    {
        DebugA.Log("LeftLobbyTimeIsOver");
        isWaitingForPlayers = false;
        GoBackToMenu("the time in the lobby is over");
    }

    /// <summary>Seconds since the search started or the room was joined.</summary>
    public float GetTimeElapsed() => Time.CurrentTime - lobbyStartTime;

    /// <summary>The master's start rule: the room is full, or holds two participants for more than 15 s.</summary>
    public bool IsGameReadyToStart(Room room)
    {
        ArgumentNullException.ThrowIfNull(room);
        if (!GameNetwork.IsMaster)
            return false;
        return IsRoomFull(room)
            || (GameNetwork.RoomPlayerCount() >= MinPlayersForGame && GetTimeElapsed() > StartGameWithMinPlayersInTime);
    }

    public static bool IsRoomFull(Room room) => GameNetwork.RoomPlayerCount() >= room.MaxPlayers;

    /// <summary>Closes the room to matchmaking, then writes the starting list: nobody joins a room whose list is fixed.</summary>
    public static void StartTheGameForAllPlayers(Room room, StartingList startingList)
    {
        GameNetwork.PrepareGameToStart(room);
        GameNetwork.SetRoomStartingList(room, startingList);
    }

    /// <summary>Adds one bot of this client to the room (at most nine), claiming the lowest free slot.</summary>
    public void AddLobbyAiPlayer()
    {
        if (currentAi >= maxAi)
            return;
        var room = GameNetwork.CurrentRoom;
        var slot = GameNetwork.GetFreeRoomAiPlayerParam();
        // The identity is taken only for a free slot, so a full room does not use up the pool.
        var identity = slot is null ? new AiStruct() : CreateUniqueAiNick();
        if (room is null || slot is null || !identity.HasName)
        {
            if (!_warnedNoSlot)
                Log.Warn(Category, "Failed GameNetwork.GetFreeRoomAiPlayerParam().");
            _warnedNoSlot = true;
            return;
        }
        currentAi++;
        var unitId = InGameTutorialManager.IsTutorial && currentAi == 1
            ? UnitManager.UnitIdForTutorialEnemy
            : UnitManager.Instance.GetRandomUnitByMyGameLeague();
        var name = GameNetwork.BuildAiPlayerName(identity.name, unitId);
        DebugA.Log("SetRoomAiPlayer " + slot + " = " + name);
        GameNetwork.SetRoomAiPlayer(room, slot, name);
        _pendingClaims[slot] = name;
        _aiPlayers.Add(new AiStruct(name, identity.country, identity.rank));
        DebugA.Log("AddLobbyAiPlayer " + name);
        timeToAddAi = Time.CurrentTime + seedTime;
    }

    /// <summary>The next bot identity of the pool; one with no name when the pool is used up.</summary>
    public AiStruct CreateUniqueAiNick()
    {
        if (aiNickIndex >= _aiNames.Count)
            return new AiStruct();
        return _aiNames[aiNickIndex++];
    }

    /// <summary>Asks the backend for the bot identities.</summary>
    public void GetAiNames()
    {
        if (BackendManager.Instance is not { } backend)
        {
            AiNamesAnswered = true;
            return;
        }
        backend.StartRoutine(backend.GetNicksForAi(CheckGetAiNames));
    }

    /// <summary>
    /// Fills the pool from "name#*#country#*#rank" records joined by "$#$" (rank from 0). A record
    /// that is not three fields, or whose name or country the battle's texts cannot carry, is refused
    /// with an error; a rank that is no number gives rank 1.
    /// </summary>
    public void CheckGetAiNames(bool success, string text)
    {
        AiNamesAnswered = true;
        if (!success)
        {
            Log.Warn(Category, "no bot identities from the backend: " + text);
            return;
        }
        foreach (var raw in (text ?? "").Trim().Split(NameSeparators.ResultGroup))
        {
            var record = raw.Trim();
            if (record.Length == 0)
                continue;
            var fields = record.Split(NameSeparators.BotField);
            if (fields.Length != 3 || !NameSeparators.IsSafeName(fields[0]) || (fields[1].Length > 0 && !NameSeparators.IsSafeName(fields[1])))
            {
                Log.Error(Category, $"bot identity \"{record}\" refused: it needs a name and a country the battle can carry, and a rank");
                continue;
            }
            int rank;
            try
            {
                rank = int.Parse(fields[2], NumberStyles.Integer, CultureInfo.InvariantCulture) + 1;
            }
            catch (Exception e) when (e is FormatException or OverflowException)
            {
                DebugA.LogError("Nepodarilo se prevest " + fields[2] + " na cislo: " + e.Message);
                rank = 1;
            }
            _aiNames.Add(new AiStruct(fields[0], fields[1], rank));
        }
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

    /// <summary>A bot's stats within a game league: random upgrade draws first, then a common-level roll, else the catalogue values.</summary>
    public static UnitSettings GetRandomUnitSettingsByGameLegue(int unitId, int league)
    {
        var units = UnitManager.Instance;
        var lowest = units.GetMinVrForGameLeague(league);
        var highest = units.GetMaxVrForGameLeague(league);
        var upgrades = new UnitUpgrades(unitId);
        for (var i = 0; i < BotStatDraws; i++)
        {
            upgrades.GenerateRandomValue();
            if (Fits(upgrades, lowest, highest))
                return RandomSettings(upgrades);
        }
        upgrades.GenerateRandomValue(lowest);
        if (Fits(upgrades, lowest, highest))
            return RandomSettings(upgrades);
        return new UnitSettings
        {
            HP = upgrades.BaseHP,
            MaxSpeed = upgrades.BaseMaxSpeed,
            ShellDamage = upgrades.BaseShellDamage,
            ShotsPerMinute = upgrades.BaseShotsPerMinute,
        };
    }

    /// <summary>One random draw of upgrade values for the unit.</summary>
    public static UnitSettings GetRandomUnitSettings(int unitId)
    {
        var upgrades = new UnitUpgrades(unitId);
        upgrades.GenerateRandomValue();
        return RandomSettings(upgrades);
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

    public void SetTimeForAddAi() => timeToAddAi = Time.CurrentTime + seedTime;

    public override void OnConnectedToMaster()
    {
        if (ChatShown)
            return;
        DebugA.Log("OnConnectedToMaster State: " + GameNetwork.Client?.State);
        if (State == LobbyState.Connecting)
            JoinRandom();
    }

    public override void OnLeftRoom()
    {
        if (ChatShown)
            return;
        if (State == LobbyState.Connecting && GameNetwork.IsConnectedAndReady)
            JoinRandom();
    }

    public override void OnDisconnected(DisconnectCause cause)
    {
        if (ChatShown)
            return;
        // Waiting in a room goes on until the time is over; a search that never reached a room ends
        // now. This client's own disconnect (a give-up, perhaps right before a new search) is no failure.
        if (cause != DisconnectCause.ClientDisconnect && State is LobbyState.Connecting or LobbyState.Joining)
            GoBackToMenu("the room service could not be reached (" + cause + ")");
    }

    public override void OnJoinRandomFailed(ErrorCode code, string message)
    {
        if (ChatShown || State != LobbyState.Joining)
            return;
        DebugA.Log("OnJoinRandomFailed " + message);
        GameNetwork.CreateRoom(AppConstant.MaxPlayers);
    }

    public override void OnCreateRoomFailed(ErrorCode code, string message)
    {
        if (ChatShown || State != LobbyState.Joining)
            return;
        DebugA.Log(message);
        GoBackToMenu("the room could not be created: " + message);
    }

    public override void OnJoinedRoom()
    {
        if (ChatShown || State != LobbyState.Joining || GameNetwork.CurrentRoom is not { } room)
            return;
        DebugA.Log("OnJoinedRoom:" + room.Name + " Players: " + room.PlayerCount + " RoomProps:"
            + string.Join(",", room.CustomProperties.Select(p => p.Key + "=" + p.Value.AsText)));
        State = LobbyState.Waiting;
        isWaitingForPlayers = true;
        lobbyStartTime = Time.CurrentTime;
        GameNetwork.IsOfflineGame = false;
        if (LobbyMenu.Current is { } menu && room.TryGetProperty(GameNetwork.RoomParam_MapId, out var map))
            menu.ShowBattleStart(map.AsInt);
        timeToAddAi = Time.CurrentTime + seedTime;
    }

    /// <summary>
    /// The master left between this client's hand-over and its scene load, so the load would never
    /// come: this client, now the master, loads the battle scene for whoever is left.
    /// </summary>
    public override void OnMasterClientSwitched(RoomPlayer newMaster)
    {
        if (ChatShown || State != LobbyState.Loading || !_loadReleased || _holdingPump is null || !newMaster.IsLocal)
            return;
        if (GameNetwork.Client is not { } client || _handedOverScene is not { } scene)
            return;
        Log.Warn(Category, $"the master left before it loaded the battle; this client loads '{scene}' for the room");
        client.LoadLevel(UserSettings.AssetBundles ? InstallTimeBundleManager.GetScenePath(scene) : scene);
    }

    public override void OnRoomListUpdate(IReadOnlyList<RoomListing> rooms)
    {
        if (ChatShown || State == LobbyState.Idle)
            return;
        foreach (var listing in rooms)
        {
            DebugA.Log("RoomName:" + listing.Name + " Players:" + listing.PlayerCount + " MaxPlayers:" + listing.MaxPlayers);
            DebugA.Log("RoomName:" + listing.Name + " CustomProperties:" + string.Join(",", listing.CustomProperties.Select(p => p.Key + "=" + p.Value.AsText))
                + " Player + ai:" + GameNetwork.RoomPlayerCount());
        }
    }

    /// <summary>
    /// A claimed slot that the room now shows with another bot lost the compare-and-set race: that
    /// bot leaves this client's list and gives its place in the bot count back.
    /// </summary>
    public override void OnRoomPropertiesUpdate(IReadOnlyDictionary<string, PropertyValue> changed)
    {
        if (ChatShown)
            return;
        foreach (var (key, value) in changed)
        {
            if (!_pendingClaims.TryGetValue(key, out var ours) || value.AsText.Length == 0)
                continue;
            _pendingClaims.Remove(key);
            if (value.AsText == ours)
                continue;
            var index = _aiPlayers.FindIndex(b => b.name == ours);
            if (index >= 0)
            {
                _aiPlayers.RemoveAt(index);
                currentAi--;
            }
            Log.Info(Category, $"bot slot {key} went to another client; {ours} is dropped");
        }
    }

    protected override void OnAwake()
    {
        if (_byWorld.TryGetValue(World, out var other) && Exists(other) && !ReferenceEquals(other, this))
            Log.Warn(Category, $"a second {nameof(LobbyManager)} on '{Name}' replaces the one on '{other.Name}'");
        _byWorld.AddOrUpdate(World, this);
        GetAiNames();
    }

    protected override void OnStart()
    {
        if (GameNetwork.Client is { } client)
            client.AutomaticallySyncScene = true;
    }

    protected override void OnUpdate()
    {
        if (State == LobbyState.Idle)
            return;
        if (Input.BackPressed)
        {
            OnClickBackButton();
            return;
        }
        if (GetTimeElapsed() > timeDelayIfYouStartGame + StayInLobbyMaxTime)
        {
            if (isWaitingForPlayers || State is LobbyState.Connecting or LobbyState.Joining)
                TimeIsOver();
            return;
        }
        if (!isWaitingForPlayers || GameNetwork.CurrentRoom is not { } room)
            return;
        if (GameNetwork.IsReadyRoomStartingList(room))
        {
            BeginStarting();
        }
        else if (IsGameReadyToStart(room))
        {
            var list = new StartingList(GameNetwork.NetPlayerName, GameNetwork.GetPlayerListForTeamMaking(), random: true);
            StartTheGameForAllPlayers(room, list);
            BeginStarting();
            timeDelayIfYouStartGame = StarterExtraTime;
        }
        else if (Time.CurrentTime > timeToAddAi)
        {
            AddLobbyAiPlayer();
        }
    }

    protected override void OnDestroy()
    {
        RestoreLevelLoader();
        if (_byWorld.TryGetValue(World, out var current) && ReferenceEquals(current, this))
            _byWorld.Remove(World);
    }

    private static bool ChatShown => LobbyMenu.Current?.ChatPanelShown == true;

    private void StartOn(int scene)
    {
        selectedScene = scene;
        StartGame();
    }

    private void JoinRandom()
    {
        State = LobbyState.Joining;
        GameNetwork.JoinRandomRoom();
    }

    private void BeginStarting()
    {
        State = LobbyState.Starting;
        isWaitingForPlayers = false;
        HoldLevelLoads();
        Run(PrepareGameAndStartLoadingDelayed(null));
    }

    private void Run(IEnumerator routine)
    {
        _routines.RemoveAll(h => !h.IsRunning);
        _routines.Add(StartRoutine(routine));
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

    private GCPlayer BotRecord(int place, AiStruct bot, int position, int league)
    {
        var unitId = GameNetwork.DepackTankIdFromNetPlayerName(bot.name);
        var boosters = new ActiveBoosters();
        if (!InGameTutorialManager.IsTutorial)
        {
            var tier = UnitManager.Instance.ResolveTierById(unitId);
            if (position == 0)
                boosters.SetRandom(tier, World.Random);
            else if (position is 1 or 2 && World.Random.RangeInclusive(0, 100) <= 49)
                boosters.SetRandomCamo(tier, World.Random);
        }
        return new GCPlayer
        {
            ID = place,
            IsTeamA = StartingList.IsPlayerInTeamA(place),
            OrderInTeam = StartingList.GetPlayerOrderInTeam(place),
            TankId = unitId,
            NickName = GameNetwork.DepackNickNameFromNetPlayerName(bot.name),
            UnitSettings = GetRandomUnitSettingsByGameLegue(unitId, league),
            CountryCode = bot.country,
            Rank = bot.rank,
            IsPlatinum = false,
            WeaponId = 0,
            Boosters = boosters,
        };
    }

    private static bool Fits(UnitUpgrades drawn, float lowest, float highest)
    {
        var rating = UnitManager.CalculateVR(drawn.RandomHP, drawn.RandomShellDamage, drawn.RandomShotsPerMinute);
        return lowest <= rating && rating <= highest;
    }

    private static UnitSettings RandomSettings(UnitUpgrades drawn) => new()
    {
        HP = drawn.RandomHP,
        MaxSpeed = drawn.RandomMaxSpeed,
        ShellDamage = drawn.RandomShellDamage,
        ShotsPerMinute = drawn.RandomShotsPerMinute,
    };
}
