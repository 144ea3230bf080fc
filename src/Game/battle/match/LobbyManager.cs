using System.Collections;
using Engine;
using Engine.Input;
using Game.Core;
using Game.Core.Net;
using Game.Core.Profile;
using Game.Core.Scene;
using Game.Menu;
using Rooms.Client;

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
public sealed partial class LobbyManager : RoomCallbacksComponent
{
    static LobbyManager() => GameStatics.Register(typeof(LobbyManager), () => (gameType, selectedScene) = (GameType.FreeForAll, -1), () => gameType == GameType.FreeForAll && selectedScene == -1, "LobbyManager mode and map");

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
    private static readonly SceneSingleton<LobbyManager> _instance = new(Category);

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
    public static LobbyManager? Instance => _instance.Current;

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

    protected override void OnAwake()
    {
        if (_instance.KnownIn(World) is { } other && !ReferenceEquals(other, this))
            Log.Warn(Category, $"a second {nameof(LobbyManager)} on '{Name}' replaces the one on '{other.Name}'");
        _instance.Awake(this);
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
        _instance.Destroyed(this);
    }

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
}
