using Engine;
using Game.Battle.Hud.Screen;
using Game.Battle.Hud.Tutorial;
using Game.Core.Net;
using Game.Core.Scene;
using Game.Core;

namespace Game.Battle.Match.Net;

/// <summary>
/// Spawns this client's units when the battle scene starts: its own player's unit at its team's
/// start point (the tutorial point in the scripted first battle) and each of its bots at theirs,
/// all through the room service, which makes them on every client. It sits on "GameManagers".
/// </summary>
public sealed class GameNetManager : Component
{
    static GameNetManager() => GameStatics.Register(typeof(GameNetManager), ResetStatics, () => IsAtStart, "GameNetManager");

    private RoomPump? _gatedPump;

    private static readonly SceneSingleton<GameNetManager> _instance = new(MatchLog.Category, GameManager.ObjectName);

    /// <summary>This client has spawned its units in the current battle; cleared when a battle ends or the next one starts.</summary>
    public static bool IsReady { get; internal set; }

    public static GameNetManager? Instance => _instance.Get();

    public bool IsReconnecting { get; private set; }

    public GameManager? gameManager { get; private set; }

    /// <summary>The statics as at process start.</summary>
    internal static void ResetStatics()
    {
        IsReady = false;
        _instance.Reset();
    }

    internal static bool IsAtStart => !IsReady && _instance.IsEmpty;

    /// <summary>The start point of a team's order; none, with an error naming both, when it does not resolve.</summary>
    public Transform? ResolveStartPos(bool isTeamA, int orderInTeam)
    {
        var positions = Spawn.StartPositions.Instance;
        positions?.Setup();
        var point = positions?.GetPositionForPlayer(isTeamA, orderInTeam);
        if (point is null)
            Log.Error(MatchLog.Category, "Cannot resolve start position for " + (isTeamA ? "True" : "False") + ", " + orderInTeam);
        return point;
    }

    /// <summary>The scripted first battle's start point of the own unit.</summary>
    public Transform? ResolveTutorialStartPos(bool isMine)
    {
        var point = isMine ? TutorialPoints.Instance?.MyTankPosition : null;
        if (point is null)
            Log.Error(MatchLog.Category, "Cannot resolve the tutorial start position");
        return point;
    }

    /// <summary>Spawns the participant at the start point; nothing without one.</summary>
    public SceneObject? CreateNetTank(GCPlayer player, Transform? startPos) =>
        startPos is null ? null : GameNetwork.InstantiateTank(player, startPos.Position, startPos.Rotation);

    protected override void OnAwake()
    {
        _instance.Awake(this);
        // While the battle runs, the room may ask for its own scene again (a late joiner's load) and nothing else.
        if (RoomPump.Instance is { } pump && GameConfig.GameSceneName is { } scene)
        {
            _gatedPump = pump;
            pump.LevelGate = level => GameNetwork.NamesScene(level, scene);
        }
        IsReconnecting = false;
        // A new battle accepts no remote call before its own spawning is done.
        IsReady = false;
    }

    protected override void OnStart()
    {
        gameManager = GameManager.Instance;
        if (GameNetwork.IsOfflineGame)
        {
            Log.Error(MatchLog.Category, "Game is offline");
            return;
        }
        if (!GameNetwork.IsConnected)
        {
            Log.Error(MatchLog.Category, "Game not connected");
            return;
        }
        SpawnOwnPlayer();
        foreach (var bot in GameConfig.AiPlayers)
        {
            if (bot.ID == 0)
            {
                Log.Error(MatchLog.Category, "Ai player is not valid");
                continue;
            }
            CreateNetTank(bot, ResolveStartPos(bot.IsTeamA, bot.OrderInTeam));
        }
        IsReady = true;
    }

    protected override void OnDestroy()
    {
        if (_gatedPump is { } pump && Exists(pump))
            pump.LevelGate = null;
        _gatedPump = null;
        _instance.Destroyed(this);
    }

    private void SpawnOwnPlayer()
    {
        var player = GameConfig.Player;
        if (player.ID == 0)
        {
            Log.Error(MatchLog.Category, "My player is not valid");
            return;
        }
        var startPos = InGameTutorialManager.IsTutorial ? ResolveTutorialStartPos(true) : ResolveStartPos(player.IsTeamA, player.OrderInTeam);
        if (startPos is not null)
        {
            PlayerCamera.Instance?.SetPositionByStartPos(startPos);
            if (gameManager is not null)
            {
                gameManager.startMyTankPosition = startPos.Position;
                gameManager.startMyTankRotation = startPos.Rotation;
            }
        }
        Log.Info(MatchLog.Category, "CreateNetTank Player: " + player.NickName);
        CreateNetTank(player, startPos);
    }
}
