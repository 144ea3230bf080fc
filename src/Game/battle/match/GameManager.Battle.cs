using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Game.Battle.Units;
using Game.Battle.Match.Net;
using Game.Core;
using Game.Core.Backend;
using Game.Core.Ui;
using Game.Battle.Hud;
using Game.Testbench;

namespace Game.Battle.Match;

public sealed partial class GameManager
{
    /// <summary>Retries of a failed result upload before the transfer-error window opens.</summary>
    public const int MaxBackendInteraction = 3;

    /// <summary>The engine time at which the battle started.</summary>
    public float timeToStartGame { get; private set; }

    /// <summary>Retries left in the current upload series.</summary>
    public int CheckSaveResultInteraction { get; private set; } = MaxBackendInteraction;

    /// <summary>Where the own unit started and last was: the respawn and the camera read them.</summary>
    public Vector3 startMyTankPosition { get; set; }

    public Quaternion startMyTankRotation { get; set; } = Quaternion.Identity;

    public Vector3 lastMyTankPosition { get; set; }

    public Quaternion lastMyTankRotation { get; set; } = Quaternion.Identity;

    /// <summary>The battle's scoreboard, whose text is the uploaded result; the statistics window installs it.</summary>
    public static Func<GameStat?>? Scoreboard { get; set; }

    /// <summary>Runs after the backend took the result: the crate, credit and tournament steps of the results screens.</summary>
    public static Action<JsonObject?, int>? ResultAccepted { get; set; }

    /// <summary>The time still remaining: 180 s before the start, falling while the battle runs or is paused, 0 after the end.</summary>
    public float GetElapsedTime() => gameState switch
    {
        GameState.GameNotStarted => AppConstant.TimeGameInSec,
        GameState.GameOver => 0f,
        _ => AppConstant.TimeGameInSec - (Time.CurrentTime - timeToStartGame),
    };

    /// <summary>Starts the clock (and the battle).</summary>
    public void StartGame()
    {
        gameState = GameState.GameStarted;
        timeToStartGame = Time.CurrentTime;
    }

    /// <summary>Ends the battle on the first frame the remaining time is below zero.</summary>
    public void ControllIfGameEnded()
    {
        if (gameState != GameState.GameOver && GetElapsedTime() < 0f)
            GameOver();
    }

    /// <summary>
    /// Ends the battle and, when it is online, starts a series of one upload and
    /// <see cref="MaxBackendInteraction"/> retries of the result.
    /// </summary>
    public void GameOver()
    {
        Log.Info(MatchLog.Category, "Game OVER");
        gameState = GameState.GameOver;
        // The next battle of this run must spawn before it hears any remote call.
        GameNetManager.IsReady = false;
        if (GameNetwork.IsOfflineGame)
            return;
        SendResult();
    }

    /// <summary>The completion of one upload: success applies the answer; failure retries or opens the transfer-error window.</summary>
    public void CheckSaveGameResult(bool result, JsonObject? json, int credit)
    {
        if (result)
        {
            Log.Info(MatchLog.Category, "Save game result is OK");
            CheckSaveResultInteraction = MaxBackendInteraction;
            ResultAccepted?.Invoke(json, credit);
            return;
        }
        if (CheckSaveResultInteraction >= 1)
        {
            Log.Warn(MatchLog.Category, "Save game result error - retry check");
            CheckSaveResultInteraction--;
            SendResult();
            return;
        }
        CheckSaveResultInteraction = MaxBackendInteraction;
        Log.Error(MatchLog.Category, "Save game result error");
        TransferErrorManager.ShowWindow(TransferErrorState.GameResult);
    }

    /// <summary>The manager has started; units set themselves up from their payloads only then.</summary>
    public bool isSetupReady { get; private set; }

    /// <summary>The first live unit whose network id is <paramref name="netId"/>, else the first destroyed one; none when no unit has it.</summary>
    public UnitController? GetUnitControllerByNetId(int netId)
    {
        UnitController? Of(List<UnitController> units) => units.Find(u => u.tankNetwork is { } net && net.NetId == netId);
        return Of(unitControllerList) ?? Of(destroyedUnitList);
    }

    /// <summary>The first live unit of that player id, else the first destroyed one with a network component; none otherwise.</summary>
    public UnitController? GetUnitControllerByPlayerId(int playerId) =>
        unitControllerList.Find(u => u.PlayerId == playerId) ?? destroyedUnitList.Find(u => u.PlayerId == playerId && u.tankNetwork is not null);

    /// <summary>The first live unit of that nickname, or none.</summary>
    public UnitController? GetUnitControllerByNick(string nick) => unitControllerList.Find(u => u.NickName == nick);

    protected override void OnStart()
    {
        UpdateUnitList();
        GetMyUnitController();
        isSetupReady = true;
        if (!InGameTutorialManager.IsTutorial)
            StartGame();
    }

    protected override void OnUpdate()
    {
        if (TestDebugger.Test)
            return;
        ControllIfGameEnded();
    }

    private void SendResult()
    {
        var text = Scoreboard?.Invoke()?.ToString();
        if (text is null)
        {
            Log.Error(MatchLog.Category, "no battle scoreboard; the result cannot be sent");
            return;
        }
        Log.Info(MatchLog.Category, "GAME RESULT:" + text);
        if (BackendManager.Instance is not { } backend)
        {
            Log.Error(MatchLog.Category, "no backend manager; the result cannot be sent");
            return;
        }
        StartRoutine(backend.SaveGameResult(CheckSaveGameResult, text));
    }
}
