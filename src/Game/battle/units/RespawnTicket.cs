using System.Collections;
using System.Numerics;
using Engine;
using Game.Battle.Hud.Screen;
using Game.Battle.Match;
using Game.Battle.Match.Net;
using Game.Battle.Match.Spawn;
using Game.Core;
using Game.Core.Scene;

namespace Game.Battle.Units;

/// <summary>
/// The pending respawn of a dead unit: what the fresh copy takes from it (identity, loadout, start
/// stats, team and ownership, shots and ammunition), held apart from the wreck, whose object is
/// switched off and destroyed on its own timers while the respawn waits.
/// </summary>
public sealed class RespawnTicket
{
    static RespawnTicket() => GameStatics.Register(typeof(RespawnTicket), () => Respawned = null, () => Respawned is null, "RespawnTicket.Respawned");

    private readonly UnitController _dead;
    private readonly string _templatePath;
    private readonly float _heightOverTerrain;
    private readonly bool _simulatedHere;
    private RoutineHandle? _wait;

    public RespawnTicket(UnitController dead)
    {
        ArgumentNullException.ThrowIfNull(dead);
        _dead = dead;
        UnitId = dead.UnitId;
        StartMaxHp = dead.startMaxHp;
        StartShotPerMinute = dead.startShotPerMinute;
        StartShellDamage = dead.startShellDamage;
        StartMaxSpeed = dead.startMaxSpeed;
        StartIsTeamA = dead.startIsTeamA;
        StartIsMine = dead.startIsMine;
        WasMine = dead.isMine;
        WasBot = dead.IsAI;
        CurretShots = dead.CurretShots;
        AmmoId = dead.CurrentAmmoID;
        _templatePath = UnitManager.Instance.ResolveUnitResourcePathById(dead.UnitId);
        _heightOverTerrain = dead.GetHeightOverTerrain();
        _simulatedHere = GameNetwork.IsOfflineGame || dead.IsLocal;
    }

    // Asked when the wait is over, not at the death: a unit whose client left meanwhile has passed
    // to this client, which then brings it back as its bot.
    private bool SimulatedHere => GameNetwork.IsOfflineGame || (Component.Exists(_dead) ? _dead.IsLocal : _simulatedHere);

    public int UnitId { get; }
    public int StartMaxHp { get; }
    public float StartShotPerMinute { get; }
    public int StartShellDamage { get; }
    public int StartMaxSpeed { get; }
    public bool StartIsTeamA { get; }
    public bool StartIsMine { get; }
    public bool WasMine { get; }
    public bool WasBot { get; }
    public int CurretShots { get; }
    public string AmmoId { get; }

    /// <summary>Waiting for its delay or for a free spawn point.</summary>
    public bool IsPending { get; private set; }

    /// <summary>Starts the wait; a delay of 0 or less means the next frame.</summary>
    public void Schedule(float delay)
    {
        IsPending = true;
        _wait = RespawnHost.Instance.StartRoutine(Wait(delay));
    }

    /// <summary>Drops the wait and asks for a spawn point at once.</summary>
    public void RunNow()
    {
        if (!IsPending)
            return;
        RespawnHost.Instance.StopRoutine(_wait);
        _wait = null;
        Request();
    }

    private IEnumerator Wait(float delay)
    {
        Log.Info(GameLogCategories.BattleUnits, "Respain unit");
        if (delay > 0f)
            yield return new WaitForSeconds(delay);
        else
            yield return null;
        _wait = null;
        Request();
    }

    // Only the client that simulates the unit respawns it; the others see the copy arrive.
    private void Request()
    {
        if (!SimulatedHere || !BattleGoesOn || IsBackAlready())
        {
            IsPending = false;
            return;
        }
        var points = StartPositions.Instance;
        if (points is null)
        {
            IsPending = false;
            return;
        }
        points.GenerateRandomPosition(_heightOverTerrain, PositionIsFree);
    }

    // Nobody comes back once the battle is over, and online nothing can be made outside the room.
    private static bool BattleGoesOn =>
        GameManager.gameState != GameState.GameOver && (GameNetwork.IsOfflineGame || GameNetwork.CurrentRoom is not null);

    // A participant has one live unit. Online, a unit handed to this client by a leaver may have
    // been brought back by the leaver just before it left: its next life is here already.
    private bool IsBackAlready()
    {
        if (GameNetwork.IsOfflineGame || _dead.PlayerId == 0 || GameManager.Instance is not { } manager)
            return false;
        manager.UpdateUnitList();
        return manager.unitControllerList.Exists(u => u.PlayerId == _dead.PlayerId && !ReferenceEquals(u, _dead));
    }

    /// <summary>Makes the copy at a free point and sets it up as the dead unit's next life.</summary>
    public void PositionIsFree(Vector3 position)
    {
        IsPending = false;
        // The spot search runs over frames: the battle may have ended, or this client left its room, meanwhile.
        if (!BattleGoesOn)
            return;
        var copy = CreateCopyUnit(position);
        if (copy is null)
            return;
        copy.UnitId = UnitId;
        copy.SetupStartUnitParameters(StartMaxHp, StartShotPerMinute, StartShellDamage, StartMaxSpeed, StartIsTeamA, StartIsMine);
        if (WasMine)
        {
            _dead.isMine = false;
            if (PlayerCamera.Instance is { } camera)
            {
                camera.SetTarget(copy.GetCameraTarget());
                camera.SetupCameraDistance(copy);
            }
            if (GameUiManager.IsPresent && GameUiManager.Instance is { } screen)
            {
                if (screen.minimap is not null)
                    screen.minimap.myUnitController = copy;
                screen.SetReloadIndicator(0f);
            }
        }
        copy.isMine = StartIsMine;
        copy.isTeamA = StartIsTeamA;
        copy.Owner.SetActive(true);
        copy.ShowMesh();
        copy.PendingSetup = this;
        _dead.RespawnedCopy = copy;
        Respawned?.Invoke(copy);
    }

    /// <summary>The copy made, after it is placed and shown.</summary>
    public static event Action<UnitController>? Respawned;

    /// <summary>The copy's first frame: its stats from the dead unit's start values.</summary>
    internal void ApplyTo(UnitController copy)
    {
        copy.SetupUnitParameters(StartMaxHp, StartShotPerMinute, StartShellDamage, StartMaxSpeed, StartIsTeamA, StartIsMine);
        // Online the copy's network set-up raises its spawn shield on every client; offline nothing else would.
        if (GameNetwork.IsOfflineGame)
            copy.EnableShield();
        GameManager.Instance?.UpdateUnitList();
        if (copy.isMine && GameUiManager.IsPresent)
            GameUiManager.Instance?.SetHpIndicator(1f);
    }

    private UnitController? CreateCopyUnit(Vector3 position)
    {
        _dead.powerUps = [];
        var online = GameNetwork.IsOnlineGame;
        // Online the room service makes the copy on every client, each setting it up from the payload.
        var obj = online
            ? GameNetwork.InstantiateRespawn(Payload(), position)
            : ObjectFactory.Instance.CreateRootObjectByPath(_templatePath, position);
        if (obj is null)
        {
            Log.Error(GameLogCategories.BattleUnits, "Not find template " + _templatePath);
            return null;
        }
        var copy = obj.GetComponent<UnitController>();
        if (copy is null)
        {
            Log.Error(GameLogCategories.BattleUnits, "Not find UnitController on " + obj.Name);
            return null;
        }
        obj.SetActive(false);
        copy.HideMesh();
        copy.NickName = _dead.NickName;
        copy.PlayerId = _dead.PlayerId;
        copy.CountryCode = _dead.CountryCode;
        copy.Rank = _dead.Rank;
        // Offline no loadout is handed over; online the copy carries the one of its payload.
        copy.Boosters = online ? _dead.Boosters : null;
        if (WasBot && obj.GetComponent<AIController>() is null)
            obj.AddComponent<AIController>();
        copy.CurretShots = CurretShots;
        copy.SetAmmo(AmmoId);
        return copy;
    }

    /// <summary>The spawn payload of the copy: the dead unit's identity, team and loadout with its start stats; no place in a team.</summary>
    public TankNetDto Payload() => new()
    {
        NickName = _dead.NickName,
        PlayerId = _dead.PlayerId,
        TankId = UnitId,
        IsTeamA = _dead.isTeamA,
        PlayerOrderInTeam = -1,
        CountryCode = _dead.CountryCode,
        Rank = _dead.Rank,
        Boosters = _dead.Boosters ?? new ActiveBoosters(),
        UnitSettings = new UnitSettings
        {
            HP = StartMaxHp,
            MaxSpeed = StartMaxSpeed,
            ShellDamage = StartShellDamage,
            ShotsPerMinute = StartShotPerMinute,
        },
    };
}
