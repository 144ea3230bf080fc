using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Game.Battle.Hud.Tutorial;
using Game.Battle.Units;
using Game.Battle.Match.Conquest;
using Game.Battle.Match.Net;
using Game.Core;
using Game.Core.Backend;
using Game.Core.Profile;
using Game.Progression;
using Game.Shop;
using Game.Core.Ui;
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

    /// <summary>The preference key under which a won crate waits for the menu to add it.</summary>
    public const string TempCrateKey = "tempCrtInvK";

    /// <summary>
    /// Runs after the backend took the result and the profile steps are done, with the crate type
    /// (none without a crate): the results screens show the crate, add the battle's earnings and
    /// open the battle-end panel.
    /// </summary>
    public static Action<int?>? ResultAccepted { get; set; }

    /// <summary>The time still remaining: 180 s before the start, falling while the battle runs or is paused, 0 after the end.</summary>
    public float GetElapsedTime() => gameState switch
    {
        GameState.GameNotStarted => AppConstant.TimeGameInSec,
        GameState.GameOver => 0f,
        _ => AppConstant.TimeGameInSec - (Time.CurrentTime - timeToStartGame),
    };

    /// <summary>The map's conquest capture zone: the one set, else the one on the zone object (hidden ones included); none without one.</summary>
    public FlagColliderController? ConquestCollider
    {
        get
        {
            if (!Exists(_conquestCollider))
                _conquestCollider = World.Find(FlagColliderController.ObjectName, includeInactive: true)?.GetComponent<FlagColliderController>();
            return _conquestCollider;
        }
        set => _conquestCollider = value;
    }

    private FlagColliderController? _conquestCollider;

    /// <summary>
    /// Starts the clock (and the battle) and takes the battle's fuel, as the backend does when the
    /// result comes; the capture zone runs only in a conquest battle.
    /// </summary>
    public void StartGame()
    {
        ShowIngameBonus(BonusDropInterval);
        InGameBonuses = _bonusPool;
        UserSettings.Instance.TakeBattleFuel();
        gameState = GameState.GameStarted;
        timeToStartGame = Time.CurrentTime;
        // The zone and its flag belong to conquest: in the other modes no bot drives to the flag.
        var conquest = LobbyManager.gameType == GameType.Conquest;
        ConquestCollider?.Owner.SetActive(conquest);
        World.Find(FlagBaseController.ObjectName, includeInactive: true)?.SetActive(conquest);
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
        StopBonuses();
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
            var crate = DecodeCrate(json);
            UserSettings.RestoreNewTournament(json);
            InventoryController.TemporaryAddedCredits = credit;
            if (Scoreboard?.Invoke() is { } scoreboard)
                DailyOrderManager.UpdateDailyOrders(scoreboard);
            UserSettings.Battles++;
            ResultAccepted?.Invoke(crate);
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

    /// <summary>The won crate's type, its text kept for the menu under <see cref="TempCrateKey"/>; none without a readable "Type".</summary>
    public static int? DecodeCrate(JsonObject? json)
    {
        var text = json?.ToJsonString() ?? "";
        Log.Info(MatchLog.Category, "Random Crate: " + text);
        if (json?["Type"] is not JsonValue value || !value.TryGetValue<int>(out var type))
            return null;
        Preferences.Store.SetString(TempCrateKey, text);
        return type;
    }

    /// <summary>The live registered enemies of a unit.</summary>
    public List<UnitController> GetEnemyLiveUnit(UnitController myUnitController)
    {
        var enemies = new List<UnitController>();
        CollectEnemyLiveUnits(myUnitController, enemies);
        return enemies;
    }

    /// <summary>
    /// <see cref="GetEnemyLiveUnit(UnitController)"/> into the caller's list (cleared first): every
    /// bot asks each sensing tick, so a list kept by the caller spares an allocation per ask.
    /// </summary>
    public void CollectEnemyLiveUnits(UnitController myUnitController, List<UnitController> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        foreach (var u in unitControllerList)
        {
            if (IsUnitEnemy(u, myUnitController))
                into.Add(u);
        }
    }

    /// <summary>The live registered units that are not enemies of the own unit, the own unit included.</summary>
    public List<UnitController> GetFriendLiveUnit() =>
        GetMyUnitController() is { } mine ? unitControllerList.FindAll(u => !IsUnitEnemy(u, mine)) : [];

    /// <summary>
    /// The live enemies of a unit within a distance (at most), nearest first (equal distances in
    /// registry order), cut after <paramref name="count"/>; a count of 0 or less sets no limit.
    /// </summary>
    public List<UnitController> GetNearEnemyLiveUnitByDistanc(float distanc, UnitController myUc, int count)
    {
        var at = myUc.Transform.Position;
        // The test bench registers no units: its enemies are every unit in the scene.
        var near = (TestDebugger.Test ? GetEnemyLiveUnit() : unitControllerList)
            .Select(u => (Unit: u, Distance: Vector3.Distance(u.Transform.Position, at)))
            .OrderBy(p => p.Distance)
            .Where(p => IsUnitEnemy(p.Unit, myUc) && p.Distance <= distanc)
            .Select(p => p.Unit);
        return count > 0 ? near.Take(count).ToList() : near.ToList();
    }

    /// <summary>The test bench's result block in every vehicle's report, in catalogue order.</summary>
    public void PrintTestResult()
    {
        foreach (var unit in UnitManager.Instance.GetAllUnits())
            TestDebugger.PrintResult(unit.UnitName);
    }

    /// <summary>The nearest live enemy within a distance, or none.</summary>
    public UnitController? GetNearEnemyLiveUnitByDistanc(float distanc, UnitController myUc) =>
        GetNearEnemyLiveUnitByDistanc(distanc, myUc, 1).FirstOrDefault();

    /// <summary>
    /// The joystick's direction snapped to the steering: each component to 1 above 0.5, -1 below
    /// -0.5, 0 otherwise; the screen's vertical axis becomes throttle, its horizontal one turning.
    /// </summary>
    public static Vector2 CorrectValueForUpdateRace(Vector2 value)
    {
        static float Snap(float v) => v > 0.5f ? 1f : v < -0.5f ? -1f : 0f;
        return new Vector2(Snap(value.Y), Snap(value.X));
    }

    protected override void OnStart()
    {
        UpdateUnitList();
        GetMyUnitController();
        CreateBuffer(BONUS_COUNT);
        if (!TestDebugger.Test)
            BindTouches();
        isSetupReady = true;
        if (!InGameTutorialManager.IsTutorial)
            StartGame();
    }

    protected override void OnUpdate()
    {
        if (TestDebugger.Test)
            return;
        UpdateBonuses();
        UpdateRaceMyController();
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
