using System.Globalization;
using Engine;
using Game.Battle.Hud.Tutorial;
using Game.Core;
using Game.Core.Net;
using Game.Core.Utils;
using Game.Menu;
using Rooms;
using Rooms.Client;

namespace Game.Battle.Match;

/// <summary>
/// The one place through which the game uses the room service: the connection, this client's
/// network player name and its readers, the room properties (matchmaking keys, map, the ten bot
/// slots, the starting list), matchmaking and room creation, the chat room, the participant count
/// with bots, and the offline flag every battle part consults before it sends anything. It speaks
/// through the room client of the running world's <see cref="RoomPump"/>.
/// </summary>
public static partial class GameNetwork
{
    static GameNetwork()
    {
        GameStatics.Register(typeof(GameNetwork), Reset, () => IsAtStart, "GameNetwork offline flag and endpoint");
        GameStatics.Register(typeof(GameNetwork), ResetIsMinePlayers, () => IsMinePlayers.All(id => id == 0), "GameNetwork spawned-participant slots");
    }

    public const string PlayerNameDelimiter = NameSeparators.PlayerName;
    public const string RoomParam_MatchMakingId = "liegId";
    public const string RoomParam_MapId = "mapId";
    public const string RoomParam_IsClosed = "isClosed";
    public const string RoomParam_GameType = "gameType";
    public const string RoomParam_StartingList = "startingList";
    public const string RoomParam_AiPlayerPref = "aiPlayer";

    /// <summary>A room keeps the objects and cached calls of a client that leaves (they pass to the master).</summary>
    public const bool autoCleanUpPlayerObjects = false;

    /// <summary>Bot slots of a room: "aiPlayer0" to "aiPlayer9".</summary>
    public const int AiSlots = AppConstant.MaxPlayers;

    /// <summary>The name of the separate chat-notification room.</summary>
    public const string ChatRoomName = "ChatRoom";

    /// <summary>The resend limit given to the room service before it drops the link.</summary>
    public const int MaxResends = 10;

    private const string AiPrefix = "AI";

    /// <summary>True until the first room is joined; then every battle of the run counts as online.</summary>
    public static bool IsOfflineGame { get; set; } = true;

    public static bool IsOnlineGame => !IsOfflineGame;

    private static readonly Func<RoomAppSettings> _programSettings = RoomsEndpoint.CreateSettings;

    /// <summary>Where the room server is; the program's endpoint unless a test points elsewhere.</summary>
    public static Func<RoomAppSettings> ConnectionSettings { get; internal set; } = _programSettings;

    /// <summary>The facade's state is as at process start: offline, the program's endpoint.</summary>
    internal static bool IsAtStart =>
        IsOfflineGame && ReferenceEquals(ConnectionSettings, _programSettings) && _badSlotsLogged.Count == 0 && _refusedListLogged is null;

    /// <summary>Back to the state at process start.</summary>
    internal static void Reset()
    {
        IsOfflineGame = true;
        ConnectionSettings = _programSettings;
        _badSlotsLogged.Clear();
        _refusedListLogged = null;
    }

    // Bad bot slot values and the refused starting list already logged, so a lobby that asks every
    // frame logs each once; a room that shows ever new garbage is forgotten past the bound.
    private const int MaxBadSlotsLogged = 64;
    private static readonly HashSet<string> _badSlotsLogged = new(StringComparer.Ordinal);
    private static string? _refusedListLogged;

    /// <summary>The running world's room client, or null when the world has no room pump.</summary>
    public static RoomClient? Client => RoomPump.Instance?.Client;

    /// <summary>The room this client is in, or null.</summary>
    public static Room? CurrentRoom => Client is { InRoom: true } client ? client.CurrentRoom : null;

    public static bool IsConnected => Client?.IsConnected == true;

    public static bool IsConnectedAndReady => Client?.IsConnectedAndReady == true;

    public static bool IsMaster => Client?.IsMasterClient == true;

    /// <summary>
    /// Connects with the room settings (resend limit 10, CRC checks on) and the game version, which
    /// keeps clients of other versions apart; when already connected it logs the state and does nothing.
    /// </summary>
    public static void Connect()
    {
        DebugA.Log("GameNetwork - connect");
        if (Client is not { } client)
        {
            Log.Error(MatchLog.Category, "GameNetwork: no room client in this world; not connecting");
            return;
        }
        if (client.IsConnected)
        {
            DebugA.Log("GameNetwork - already connected: " + client.State + (client.CurrentRoom is { } room ? " in room " + room.Name : ""));
            return;
        }
        var settings = ConnectionSettings();
        settings.MaxResends = MaxResends;
        settings.CrcChecks = true;
        client.ConnectUsingSettings(settings, AppConstant.VersionNet);
    }

    public static void ConnectToServer() => Connect();

    public static void DisconnectFromServer() => Client?.Disconnect();

    /// <summary>Sets this client's network player name; false (logged) for a nickname the battle cannot carry.</summary>
    public static bool SetupLobby(string nickname, int unitId) => SetNetPlayerName(nickname, unitId);

    /// <summary>Sets this client's network player name; false (logged) for a nickname the battle cannot carry.</summary>
    public static bool SetNetPlayerName(string nickname, int unitId)
    {
        if (!NameSeparators.IsSafeName(nickname))
        {
            Log.Error(MatchLog.Category, $"GameNetwork: the nickname \"{nickname}\" is empty or holds a separator or control character; no network name set");
            return false;
        }
        if (Client is not { } client)
            return false;
        client.PlayerName = BuildNetPlayerName(nickname, unitId);
        return true;
    }

    /// <summary>
    /// "&lt;id&gt;.%$%.&lt;nickname&gt;.%$%.&lt;unit id&gt;", the id a random number from 100000 to
    /// 999998 followed by the seconds since start modulo 1000 with three decimals.
    /// </summary>
    public static string BuildNetPlayerName(string nickname, int unitId)
    {
        CheckNick(nickname);
        var world = World.Current ?? throw new InvalidOperationException("a network name needs the running world");
        var number = world.Random.Range(100000, 999999);
        var seconds = world.Time.UnscaledTime % 1000f;
        var id = number.ToString(CultureInfo.InvariantCulture) + seconds.ToString("F3", CultureInfo.InvariantCulture);
        return Join(id, nickname, unitId);
    }

    /// <summary>"AI&lt;actor&gt;.&lt;100..998&gt;.%$%.&lt;nickname&gt;.%$%.&lt;unit id&gt;"; actor 0 before this client is in a room.</summary>
    public static string BuildAiPlayerName(string nickname, int unitId)
    {
        CheckNick(nickname);
        var world = World.Current ?? throw new InvalidOperationException("a network name needs the running world");
        var id = AiPrefix + NetPlayerId.ToString(CultureInfo.InvariantCulture) + "." + world.Random.Range(100, 999).ToString(CultureInfo.InvariantCulture);
        return Join(id, nickname, unitId);
    }

    /// <summary>This client's name as the room service shows it.</summary>
    public static string NetPlayerName => Client?.PlayerName ?? "";

    /// <summary>The actor number of the first room player whose name is this client's; 0 when none.</summary>
    public static int NetPlayerId
    {
        get
        {
            if (CurrentRoom is not { } room)
                return 0;
            var own = NetPlayerName;
            return room.Players.FirstOrDefault(p => p.Name == own)?.ActorNumber ?? 0;
        }
    }

    /// <summary>The nickname field; empty for a name of one field.</summary>
    public static string DepackNickNameFromNetPlayerName(string name)
    {
        var parts = (name ?? "").Split(PlayerNameDelimiter);
        return parts.Length > 1 ? parts[1] : "";
    }

    /// <summary>The unit id field; 1 (with an error) when it is missing or no number.</summary>
    public static int DepackTankIdFromNetPlayerName(string name)
    {
        var parts = (name ?? "").Split(PlayerNameDelimiter);
        if (parts.Length > 2 && int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
            return id;
        DebugA.LogError("The network player name has no unit id DepackTankId: " + name);
        return 1;
    }

    public static bool DepackIfAiFromNetPlayerName(string name) => (name ?? "").StartsWith(AiPrefix, StringComparison.Ordinal);

    /// <summary>The matchmaking keys: {"liegId": 0, "isClosed": 0, "gameType": the mode, "startingList": ""}.</summary>
    public static Dictionary<string, PropertyValue> MatchMakingRoomProperties() => new(StringComparer.Ordinal)
    {
        [RoomParam_MatchMakingId] = 0,
        [RoomParam_IsClosed] = 0,
        [RoomParam_GameType] = (int)LobbyManager.gameType,
        [RoomParam_StartingList] = "",
    };

    /// <summary>
    /// Joins a random open room of the same mode whose battle has not started; in the scripted first
    /// battle it creates its own room instead.
    /// </summary>
    public static void JoinRandomRoom()
    {
        if (InGameTutorialManager.IsTutorial)
        {
            CreateRoom(AppConstant.MaxPlayers);
            return;
        }
        Client?.JoinRandomRoom(MatchMakingRoomProperties());
    }

    /// <summary>A room the service names, visible (except in the scripted first battle), for that many players.</summary>
    public static void CreateRoom(int maxPlayers) => CreateRoom(null, !InGameTutorialManager.IsTutorial, maxPlayers);

    /// <summary>Creates a room with the matchmaking keys, its map and ten free bot slots.</summary>
    public static void CreateRoom(string? roomName, bool visible, int maxPlayers)
    {
        var properties = MatchMakingRoomProperties();
        var mapId = ResolveMapId();
        properties[RoomParam_MapId] = mapId;
        for (var slot = 0; slot < AiSlots; slot++)
            properties[AiSlotKey(slot)] = "";
        LobbyMenu.Current?.ShowBattleStart(mapId);
        var options = new RoomOptions
        {
            MaxPlayers = maxPlayers,
            CustomRoomProperties = properties,
            CustomRoomPropertiesForLobby = [RoomParam_MatchMakingId, RoomParam_IsClosed, RoomParam_GameType, RoomParam_StartingList],
            CleanupCacheOnLeave = autoCleanUpPlayerObjects,
            IsVisible = visible,
            IsOpen = !InGameTutorialManager.IsTutorial,
        };
        Client?.CreateRoom(roomName, options);
    }

    /// <summary>The map chosen for a room this client creates; a random one when none is chosen.</summary>
    public static int ResolveMapId()
    {
        if (LobbyManager.selectedScene != -1)
            return LobbyManager.selectedScene;
        var random = World.Current?.Random ?? throw new InvalidOperationException("a random map needs the running world");
        return random.Range(0, AppConstant.SceneGames.Count);
    }

    /// <summary>Joins (or creates) the chat-notification room.</summary>
    public static void JoinToChatRoom() => Client?.JoinOrCreateRoom(ChatRoomName, new RoomOptions());

    /// <summary>The key of a bot slot, "aiPlayer0" to "aiPlayer9".</summary>
    public static string AiSlotKey(int slot) => RoomParam_AiPlayerPref + slot.ToString(CultureInfo.InvariantCulture);

    /// <summary>The property as text; null when the room does not hold the key.</summary>
    public static string? GetRoomProperty(Room? room, string key) =>
        room is not null && room.TryGetProperty(key, out var value) ? value.AsText : null;

    public static string GetJoinedRoomName() => CurrentRoom?.Name ?? "";

    /// <summary>The battle scene at the room's "mapId"; null when it has none or one outside the map list (logged).</summary>
    public static string? GetRoomGameScene()
    {
        if (CurrentRoom is not { } room || !room.TryGetMasterProperty(RoomParam_MapId, out var value))
            return null;
        if (!value.IsInt || value.AsInt < 0 || value.AsInt >= AppConstant.SceneGames.Count)
        {
            Log.Error(MatchLog.Category, $"GameNetwork: the room's map \"{value.AsText}\" is none of the battle scenes");
            return null;
        }
        return AppConstant.SceneGames[value.AsInt];
    }

    /// <summary>The level the room asks for is that battle scene, by its name or (with asset packs) its pack path.</summary>
    public static bool NamesScene(string level, string? scene) =>
        scene is not null && (string.Equals(level, scene, StringComparison.Ordinal)
            || (Core.Profile.UserSettings.AssetBundles && string.Equals(level, Core.Assets.InstallTimeBundleManager.GetScenePath(scene), StringComparison.Ordinal)));

    /// <summary>The master has written a starting list this room can play (<see cref="StartingListProblem"/>); a list that it cannot is logged once.</summary>
    public static bool IsReadyRoomStartingList(Room? room)
    {
        var text = MasterStartingListText(room);
        if (string.IsNullOrEmpty(text) || room is null)
            return false;
        if (StartingListProblem(room, text) is not { } problem)
            return true;
        if (!string.Equals(_refusedListLogged, text, StringComparison.Ordinal))
            Log.Error(MatchLog.Category, "GameNetwork: the room's starting list is refused: " + problem);
        _refusedListLogged = text;
        return false;
    }

    /// <summary>
    /// The room's starting list, as the master wrote it, for this client's name; empty when the
    /// master wrote none or one this room cannot play.
    /// </summary>
    public static StartingList GetRoomStartingList(Room? room)
    {
        var text = MasterStartingListText(room);
        DebugA.Log("-----------------" + text);
        if (room is not null && !string.IsNullOrEmpty(text) && StartingListProblem(room, text) is { } problem)
        {
            Log.Error(MatchLog.Category, "GameNetwork: the room's starting list is refused: " + problem);
            return StartingList.DeSerialize(NetPlayerName, null);
        }
        return StartingList.DeSerialize(NetPlayerName, text);
    }

    /// <summary>
    /// Why the list text cannot be this room's battle, or null: a piece that is no network player
    /// name, more places than the room's ten, a name twice, or a member of the room left off (the
    /// master puts every member on it, and the room is closed from then on).
    /// </summary>
    public static string? StartingListProblem(Room room, string text)
    {
        ArgumentNullException.ThrowIfNull(room);
        var names = StringUtils.ToArrayByNewLine(text);
        if (StartingList.TryFindMalformed(names, out var malformed))
            return malformed;
        var most = Math.Min(AppConstant.MaxPlayers, room.MaxPlayers > 0 ? room.MaxPlayers : AppConstant.MaxPlayers);
        if (names.Length > most)
            return $"{names.Length} places, more than the room's {most}";
        if (names.Distinct(StringComparer.Ordinal).Count() != names.Length)
            return "a name stands on it twice";
        var missing = room.Players.FirstOrDefault(p => IsWellFormedName(p.Name) && Array.IndexOf(names, p.Name) < 0);
        return missing is null ? null : $"the member \"{missing.Name}\" is not on it";
    }

    private static string? MasterStartingListText(Room? room) =>
        room is not null && room.TryGetMasterProperty(RoomParam_StartingList, out var value) ? value.AsText : null;

    public static void SetRoomStartingList(Room? room, StartingList startingList) =>
        room?.SetCustomProperties(new Dictionary<string, PropertyValue> { [RoomParam_StartingList] = startingList.Serialize() });

    public static void PrepareGameToStart(Room? room) => CloseRoomForNewPlayers(room);

    public static void CloseRoomForNewPlayers(Room? room) =>
        room?.SetCustomProperties(new Dictionary<string, PropertyValue> { [RoomParam_IsClosed] = 1 });

    /// <summary>
    /// The bots in the room's slots, in slot order. A slot value that is not a bot's network name
    /// (another client's fault) is left out with an error, so it never reaches the starting list.
    /// </summary>
    public static List<string> LobbyAiPlayers()
    {
        var bots = new List<string>();
        if (CurrentRoom is not { } room)
            return bots;
        for (var slot = 0; slot < AiSlots; slot++)
        {
            var value = GetRoomProperty(room, AiSlotKey(slot));
            if (string.IsNullOrEmpty(value))
                continue;
            if (!IsWellFormedName(value) || !DepackIfAiFromNetPlayerName(value))
            {
                // Asked every frame while the lobby waits: one line for each bad value a slot shows.
                if (_badSlotsLogged.Count >= MaxBadSlotsLogged)
                    _badSlotsLogged.Clear();
                if (_badSlotsLogged.Add($"{room.Name}/{slot}/{value}"))
                    Log.Error(MatchLog.Category, $"GameNetwork: bot slot {slot} holds \"{value}\", which is no bot name; left out");
                continue;
            }
            bots.Add(value);
        }
        return bots;
    }

    public static int LobbyAiPlayerCount() => LobbyAiPlayers().Count;

    /// <summary>The room's players and bots together, at most ten; 0 outside a room.</summary>
    public static int RoomPlayerCount() =>
        CurrentRoom is { } room ? Math.Min(room.PlayerCount + LobbyAiPlayerCount(), AppConstant.MaxPlayers) : 0;

    /// <summary>The key of the lowest free bot slot; null when all are taken or outside a room.</summary>
    public static string? GetFreeRoomAiPlayerParam()
    {
        if (CurrentRoom is not { } room)
            return null;
        for (var slot = 0; slot < AiSlots; slot++)
        {
            var key = AiSlotKey(slot);
            if (string.IsNullOrEmpty(GetRoomProperty(room, key)))
                return key;
        }
        return null;
    }

    /// <summary>Claims a free bot slot by compare-and-set (expected ""); true when the request went out, not when it won.</summary>
    public static bool SetRoomAiPlayer(Room? room, string slotKey, string botName) =>
        room is not null && room.SetCustomProperties(
            new Dictionary<string, PropertyValue> { [slotKey] = botName },
            new Dictionary<string, PropertyValue> { [slotKey] = "" });

    /// <summary>
    /// The participants the master builds the starting list from: the room's players (at most ten),
    /// then its bots while fewer than ten, sorted ascending, reversed when more than two. A player
    /// whose name is no network player name is left out with a warning (it will find itself missing).
    /// </summary>
    public static string[] GetPlayerListForTeamMaking()
    {
        var names = new List<string>();
        if (CurrentRoom is { } room)
        {
            foreach (var player in room.Players)
            {
                if (names.Count >= AppConstant.MaxPlayers)
                    break;
                if (!IsWellFormedName(player.Name))
                {
                    Log.Warn(MatchLog.Category, $"GameNetwork: player {player.ActorNumber} is named \"{player.Name}\", no network player name; left off the starting list");
                    continue;
                }
                names.Add(player.Name);
            }
        }
        foreach (var bot in LobbyAiPlayers())
        {
            if (names.Count >= AppConstant.MaxPlayers)
                break;
            names.Add(bot);
        }
        return SortPlayersForTeamMaking([.. names]);
    }

    /// <summary>Ascending text order, reversed to descending when there are more than two names.</summary>
    public static string[] SortPlayersForTeamMaking(string[] names)
    {
        Array.Sort(names, StringComparer.Ordinal);
        if (names.Length > 2)
            Array.Reverse(names);
        return names;
    }

    /// <summary>A name of three or five fields with no control character: what the starting list can carry.</summary>
    public static bool IsWellFormedName(string? name) =>
        !string.IsNullOrEmpty(name) && !StartingList.TryFindMalformed([name], out _);

    private static void CheckNick(string nickname)
    {
        if (!NameSeparators.IsSafeName(nickname))
            throw new ArgumentException($"the nickname \"{nickname}\" is empty or holds a separator or control character", nameof(nickname));
    }

    private static string Join(string id, string nickname, int unitId) =>
        id + PlayerNameDelimiter + nickname + PlayerNameDelimiter + unitId.ToString(CultureInfo.InvariantCulture);
}
