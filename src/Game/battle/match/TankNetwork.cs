using System.Numerics;
using Engine;
using Game.Battle.Hud.Screen;
using Game.Battle.Hud.Tutorial;
using Game.Battle.Match.Net;
using Game.Battle.Units;
using Game.Battle.Units.Movement;
using Game.Core.Net;
using Game.Core.Scene;
using Rooms;
using Rooms.Client;

namespace Game.Battle.Match;

/// <summary>
/// The replication component of a unit, on every client. The client that controls the unit's
/// network view simulates it and writes its state into the stream; every other client eases its
/// copy toward the received state. It sets a freshly spawned unit up from its spawn payload, turns
/// a leaver's units handed to this client into its bots, and receives the unit's remote calls,
/// each only from the view of the unit it names. Outside a room it only answers who owns the unit.
/// </summary>
public sealed partial class TankNetwork : Component, INetworkStreamObserver, INetworkViewCallbacks
{
    /// <summary>Closer than this a copy counts as at its received position.</summary>
    public const float samePosDeviation = 0.01f;

    /// <summary>Within this angle a copy counts as at its received rotation.</summary>
    public const float sameAnglesDeviation = 0.3f;

    /// <summary>How fast a copy eases toward its received state, per second.</summary>
    public const float SmoothingRate = 5f;

    /// <summary>The wheel colliders of a tank, switched on when it is handed to this client.</summary>
    public const string WheelCollidersName = "MyWheelColliders";

    private NetView? _view;

    /// <summary>The unit's network id, 0 outside a room.</summary>
    public int NetId => View?.ViewId ?? 0;

    /// <summary>True when this client owns the unit's network object: outside a room, always.</summary>
    public bool IsMine => View?.View is null || View.IsMine;

    public UnitController? unitController { get; private set; }

    public UnitParameters? parametersController { get; private set; }

    public Vector3 correctPlayerPos { get; private set; }

    public Quaternion correctPlayerRot { get; private set; } = Quaternion.Identity;

    public Quaternion correctPlayerTurretLocalRot { get; private set; } = Quaternion.Identity;

    public Quaternion correctPlayerGunLocalRot { get; private set; } = Quaternion.Identity;

    public float leftTrackRpm { get; private set; }

    public float rightTrackRpm { get; private set; }

    public float Rpm { get; private set; }

    /// <summary>The set-up from the payload is done; received states are applied from then on.</summary>
    public bool isReadyToGetNetMsgs { get; private set; }

    /// <summary>The room service announced the spawn; the set-up waits for the battle manager.</summary>
    public bool isSetupPending { get; private set; }

    public float lastReadMessageTime { get; private set; }

    /// <summary>The payload the unit was set up from; none before the set-up.</summary>
    public TankNetDto? Payload { get; private set; }

    private TankMessage lastTankMsg = new();
    private TankNetDto? _announced;

    private NetView? View => _view ??= GetComponent<NetView>();

    /// <summary>Remote calls are heard once the battle manager is set up and this client has spawned.</summary>
    public static bool IsReadyForCalls => GameManager.IsReady && GameNetManager.IsReady;

    protected override void OnAwake()
    {
        if (GameNetwork.IsOfflineGame)
        {
            Enabled = false;
            return;
        }
        lastReadMessageTime = Time.CurrentTime;
        unitController = GetComponent<UnitController>();
        parametersController = GetComponent<UnitParameters>();
        correctPlayerPos = Transform.Position;
        correctPlayerRot = Transform.Rotation;
        // The unit's calls go out through its own view; without this nothing the unit does would reach the others.
        RemoteCallSent += SendThroughView;
        // A unit lives as long as its room: the room service removes it when this client leaves.
        Owner.KeepAcrossLoads();
    }

    /// <summary>
    /// The spawn is announced: the unit waits for the battle manager to be set up from its
    /// payload. A peer's spawn that the battle under way can already refuse is refused at once,
    /// before the object takes anything of the scene, so a flood of them costs nothing.
    /// </summary>
    public void OnNetworkInstantiate(NetMessageInfo info)
    {
        isSetupPending = true;
        if (View?.View is not { InstantiationData: [byte[] data, ..] } view)
            return;
        _announced = TankNetDto.Deserialize(data);
        if (_announced is null)
            return;
        ClaimedPlace = _announced.PlayerId;
        if (GameManager.IsReady)
            CheckPeerSpawn(view, _announced);
    }

    protected override void OnUpdate()
    {
        if (isSetupPending)
        {
            if (GameManager.IsReady)
            {
                isSetupPending = false;
                OnNetInstantiateReady();
            }
            return;
        }
        if (isReadyToGetNetMsgs && !IsMine)
            ReleaseHeldPosition(Time.CurrentTime);
        Smooth(Time.DeltaTime);
    }

    /// <summary>Sets the unit up from its spawn payload (identity, team, stats, the bot of this client).</summary>
    public void OnNetInstantiateReady()
    {
        if (unitController is not { } unit || View?.View is not { } view)
            return;
        if (view.Synchronization != ViewSynchronization.Unreliable)
            Log.Warn(MatchLog.Category, $"unit view {view.ViewId} streams as {view.Synchronization}, not unreliable");
        var dto = _announced ?? (view.InstantiationData is [byte[] data, ..] ? TankNetDto.Deserialize(data) : null);
        if (dto is null)
        {
            Log.Error(MatchLog.Category, $"unit view {view.ViewId} has no readable spawn payload; it stays unset");
            return;
        }
        if (!CheckPeerSpawn(view, dto))
            return;
        Payload = dto;
        Log.Info(MatchLog.Category, "OnNetInstantiateReady player id " + dto.PlayerId);
        unit.NickName = dto.NickName ?? "";
        unit.PlayerId = dto.PlayerId;
        unit.UnitId = dto.TankId;
        unit.CountryCode = dto.CountryCode;
        unit.Rank = dto.Rank;
        unit.Boosters = dto.Boosters;

        // The own unit is the one this client controls under its own player id; names may repeat.
        var isMine = view.IsMine && GameConfig.Player.ID != 0 && dto.PlayerId == GameConfig.Player.ID;
        if (isMine)
        {
            // The first battle teaches the special ammunition later: the player starts on common shells and looks for the first enemy.
            if (InGameTutorialManager.IsTutorial && !InGameTutorialManager.FirstAIDestroyed)
            {
                if (Progression.InventoryController.Instance is { } inventory)
                    inventory.ActualSelectedAmmoID = "";
                unit.SetAmmo("");
                unit.findingFisrtAI = true;
            }
            unit.isMine = true;
        }
        var isTeamA = LobbyManager.gameType == GameType.FreeForAll ? isMine : dto.IsTeamA;
        if (!isMine && view.IsMine && GetComponent<AIController>() is null)
            Owner.AddComponent<AIController>();
        Setup(isMine);
        var stats = dto.UnitSettings;
        if (InGameTutorialManager.IsTutorial && !isMine)
            SetupForFirstBattle(unit, stats, isTeamA);
        else
            unit.SetupUnitParameters(stats.HP, stats.ShotsPerMinute, stats.ShellDamage, stats.MaxSpeed, isTeamA, isMine);
        isReadyToGetNetMsgs = true;
        if (isMine && GameUiManager.IsPresent)
            GameUiManager.Instance?.RefreshAllAmmunition();
        StartStreamCheck();
        unit.Setup();
        // Every client shows a newly spawned unit (a respawn too) under its spawn shield.
        unit.EnableShield();
        unit.SetupForNet("");
        if (!view.IsMine && unit.Body is { } body)
            body.UseGravity = false;
        AddToBattleStatistics(unit, isTeamA, isMine);
        GameManager.Instance?.UpdateUnitList();
    }

    // The unit's line on the battle's scoreboard, which every kill, death and hit is counted on. A
    // unit's next life (a respawn) keeps the line of its first: the scoreboard holds one per player id.
    private static void AddToBattleStatistics(UnitController unit, bool isTeamA, bool isMine)
    {
        if (!Hud.Screen.GameUiManager.IsPresent || Hud.Screen.GameUiManager.Instance?.statisticController is not { } statistics)
            return;
        statistics.AddPlayerStatToGameStat(new PlayerStat
        {
            playerId = unit.PlayerId,
            playerName = unit.NickName + " ",
            countryCode = unit.CountryCode,
            isTeamA = isTeamA,
            technology = 1,
            rankLevel = unit.Rank,
            isMine = isMine,
        });
    }

    /// <summary>Slowest and fastest top speed of the other units of the first battle.</summary>
    public const int FirstBattleMinSpeed = 25;
    public const int FirstBattleMaxSpeed = 34;

    /// <summary>
    /// The other units of the first battle are weakened (half hit points and half shell damage, a
    /// modest top speed) and held by the tutorial; the first vehicle 11 among them is the prepared
    /// first enemy. A unit's next life comes with the weakened stats of its first in its payload
    /// and keeps them: halving each life again would leave a bot with nothing after a few deaths.
    /// </summary>
    private static void SetupForFirstBattle(UnitController unit, UnitSettings stats, bool isTeamA)
    {
        var nextLife = InGameTutorialManager.unitControllerList.Any(u => u.PlayerId == unit.PlayerId);
        if (!InGameTutorialManager.FirstAIHasBeenSet && unit.UnitId == UnitManager.UnitIdForTutorialEnemy)
        {
            unit.IsFirstEnemyInTutorial = true;
            InGameTutorialManager.FirstAIHasBeenSet = true;
        }
        if (nextLife)
            unit.SetupUnitParameters(stats.HP, stats.ShotsPerMinute, stats.ShellDamage, stats.MaxSpeed, isTeamA, false);
        else
            unit.SetupUnitParameters(stats.HP / 2, stats.ShotsPerMinute, stats.ShellDamage / 2, unit.World.Random.RangeInclusive(FirstBattleMinSpeed, FirstBattleMaxSpeed), isTeamA, false);
        InGameTutorialManager.AddUnit(unit);
    }

    /// <summary>Names the object after its view; a unit of this client that is not the player's tells the others its ammunition.</summary>
    public void Setup(bool isMine)
    {
        Owner.Name += NetId;
        if (isMine)
        {
            // A new life starts with its own ammunition shown, no strike being aimed, no booster of
            // the last life running and a live HP bar.
            if (GameUiManager.IsPresent && GameUiManager.Instance is { } screen)
            {
                screen.LoadCurrentAmmo();
                screen.DeactivateArtyBarrage();
                screen.DeactivateCurrentBooster();
                screen.playerHpBar?.Reset();
            }
            return;
        }
        if (IsMine && unitController is { } unit)
            SendAmmoChanged(unit.CurrentAmmoID);
    }

    /// <summary>
    /// The unit a received call names, when the call may act: this client is ready, the call came
    /// through this very unit's view (no client speaks for another's unit), and the unit is known.
    /// </summary>
    public UnitController? ResolveCallUnit(string call, int unitId, NetMessageInfo info)
    {
        if (!IsReadyForCalls)
            return null;
        if (unitId != NetId || (info.View is { } from && from.ViewId != NetId))
        {
            Log.Warn(MatchLog.Category, $"{call} from view {info.View?.ViewId ?? 0} names unit {unitId}, not its own; ignored");
            return null;
        }
        return GameManager.Instance?.GetUnitControllerByNetId(unitId);
    }

    /// <inheritdoc/>
    public void OnStreamWrite(NetStreamWriter writer)
    {
        if (unitController is not { } unit || unit.IsTankDeadAndParalized || Transform.Position == Vector3.Zero)
            return;
        var msg = new TankMessage(Transform)
        {
            TurretLocalRotation = unit.GetTurretLocalRotation(),
            GunLocalRotation = unit.GetGunLocalRotation(),
            CurrentSpeed = unit.SignCurrentSpeed,
            IsDestroyed = unit.IsDestroyed,
        };
        if (parametersController is { } movement)
        {
            msg.AccelG = movement.accelG;
            msg.SteerG = movement.steerG;
            msg.LeftTrackRpm = movement.leftRPM;
            msg.RightTrackRpm = movement.rightRpm;
            msg.Rpm = movement.GetWheelRpm();
        }
        writer.Write(msg.Serialize(lastTankMsg));
        if (unit.isMine && GameManager.Instance is { } manager)
        {
            manager.lastMyTankPosition = msg.Position;
            manager.lastMyTankRotation = msg.Rotation;
        }
        lastTankMsg = msg;
    }

    /// <inheritdoc/>
    public void OnStreamRead(ReadOnlySpan<byte> item, NetMessageInfo info)
    {
        if (unitController is not { } unit || unit.IsDestroyed)
            return;
        lastReadMessageTime = Time.CurrentTime;
        var msg = TankMessage.Deserialize(item);
        if (msg is null || !isReadyToGetNetMsgs || !AcceptsStreamedState(msg, Time.CurrentTime))
            return;
        if (msg.IsPosition)
            correctPlayerPos = msg.Position;
        if (msg.IsRotation)
            correctPlayerRot = msg.Rotation;
        if (unit.IsCulled)
        {
            Transform.Position = correctPlayerPos;
            Transform.Rotation = correctPlayerRot;
        }
        if (msg.IsTurretLocalRotation)
            correctPlayerTurretLocalRot = msg.TurretLocalRotation;
        if (msg.IsGunLocalRotation)
            correctPlayerGunLocalRot = msg.GunLocalRotation;
        if (parametersController is { } movement)
        {
            if (msg.IsAccelG)
                movement.accelG = msg.AccelG;
            if (msg.IsSteerG)
                movement.steerG = msg.SteerG;
            if (msg.IsCurrentSpeed)
                movement.ActualSpeed = msg.CurrentSpeed;
        }
        if (msg.IsLeftTrackRpm)
            leftTrackRpm = msg.LeftTrackRpm;
        if (msg.IsRightTrackRpm)
            rightTrackRpm = msg.RightTrackRpm;
        Rpm = msg.Rpm;
    }

    /// <summary>A leaver's unit handed to this client continues as one of its bots.</summary>
    public void OnControllerChanged(NetworkView view, RoomPlayer? newController)
    {
        // Only a unit this client took into its battle goes on as one of its bots.
        if (newController is not { IsLocal: true } || unitController is not { } unit || IsRefused || !isReadyToGetNetMsgs)
            return;
        Log.Info(MatchLog.Category, $"unit {NetId} '{unit.NickName}' handed to this client; it continues as a bot");
        if (unit.Body is { } body)
            body.UseGravity = true;
        if (GetComponent<AIController>() is null)
            Owner.AddComponent<AIController>();
        if (unit.Type == UnitType.Tank && SceneObjectUtils.FindDeepChild(Owner, WheelCollidersName) is { } wheels)
            wheels.SetActive(true);
    }

    private void Smooth(float deltaTime)
    {
        if (IsMine || !isReadyToGetNetMsgs || correctPlayerPos == Vector3.Zero || unitController is not { } unit || unit.isMine || unit.IsTankDeadAndParalized)
            return;
        if (unit.IsDestroyed)
        {
            unit.UpdateRaceByAi(0f, 0f);
            unit.ApplyBrake();
            return;
        }
        var t = Math.Clamp(deltaTime * SmoothingRate, 0f, 1f);
        if (Vector3.Distance(Transform.Position, correctPlayerPos) > samePosDeviation)
            Transform.Position = unit.IsCulled ? correctPlayerPos : Vector3.Lerp(Transform.Position, correctPlayerPos, t);
        if (Rotations.Angle(Transform.Rotation, correctPlayerRot) > sameAnglesDeviation)
            Transform.Rotation = Rotations.Slerp(Transform.Rotation, correctPlayerRot, t);
        if (Rotations.Angle(unit.GetTurretLocalRotation(), correctPlayerTurretLocalRot) > sameAnglesDeviation)
            unit.SetTurretLocalRotation(Rotations.Slerp(unit.GetTurretLocalRotation(), correctPlayerTurretLocalRot, t));
        if (Rotations.Angle(unit.GetGunLocalRotation(), correctPlayerGunLocalRot) > sameAnglesDeviation)
            unit.SetGunLocalRotation(Rotations.Slerp(unit.GetGunLocalRotation(), correctPlayerGunLocalRot, t));
        if (!unit.IsCulled && parametersController is { } movement)
        {
            unit.UpdateRaceByAi(movement.accelG, movement.steerG);
            movement.UpdateWheelsVisualOnly(movement.ActualSpeed, Rpm, leftTrackRpm, rightTrackRpm);
        }
    }
}
