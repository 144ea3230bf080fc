using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Battle.Match.Net;
using Game.Battle.Units;
using Game.Core;
using Rooms.Client;

namespace Game.Battle.Match;

/// <summary>
/// What a peer says of its unit, held against what this client can see before it is believed: the
/// streamed state against the map and the unit's last state, a spawn against the starting list, a
/// hit against the shooter's life, reach and reload, a booster against the unit's loadout. The room
/// server has already checked that the sender controls the unit; it knows nothing of the battle.
/// Nothing here changes what this client sends.
/// </summary>
public sealed partial class TankNetwork
{
    /// <summary>
    /// The fastest any unit of the game moves, in metres a second, with room for a copy's stream
    /// arriving in bursts: a streamed state farther from the last one than this allows (plus
    /// <see cref="StreamJumpSlack"/>) is a jump no unit can make.
    /// </summary>
    public const float MaxStreamedSpeed = 100f;

    /// <summary>Metres a streamed state may stray beyond <see cref="MaxStreamedSpeed"/>: a shove by a blast, a settle on spawn.</summary>
    public const float StreamJumpSlack = 25f;

    /// <summary>Metres below the terrain and above it that a unit's state may lie (a wreck that fell through, a Vortak at its ceiling).</summary>
    public const float StreamDepthMargin = 100f;

    /// <summary>Highest a Vortak climbs over the terrain's base, with a margin.</summary>
    public const float StreamCeiling = 1000f;

    /// <summary>Half the side of the square a state may lie in where there is no terrain to bound it (a test yard): beyond the largest map.</summary>
    public const float StreamLimitWithoutTerrain = 10000f;

    /// <summary>
    /// Metres a hit may come from: a unit is seen, and so aimed at, within the view range, and the
    /// copies here trail their owners by the stream's delay.
    /// </summary>
    public static readonly float MaxHitRange = AppConstant.ViewRange * 1.25f;

    /// <summary>
    /// The share of the shooter's shortest reload (its autoloader's or its full one) that must pass
    /// between two of its hits on one target; a barrage's hit arrives alongside a shell's at worst.
    /// </summary>
    public const float HitIntervalShare = 0.5f;

    /// <summary>Seconds a peer's barrage may still deal its hits after it was placed here.</summary>
    public const float BarrageHitWindow = 10f;

    /// <summary>Metres beyond a barrage's radius a hit of it may land (the copy's lag).</summary>
    public const float BarrageHitSlack = 15f;

    private Vector3 _lastStreamedPosition;
    private float _lastStreamedAt;
    private Vector3? _heldPosition;
    private bool _streamRefusalLogged;
    private readonly Dictionary<UnitController, float> _lastHitAt = [];
    private (Vector3 Point, float Radius, float At)? _lastBarrage;

    /// <summary>The spawn was refused; the object is gone from this client and none of its calls is heard.</summary>
    public bool IsRefused { get; private set; }

    /// <summary>The place the spawn payload names, known from the spawn on (before the set-up); 0 without a payload.</summary>
    public int ClaimedPlace { get; private set; }

    /// <summary>
    /// A streamed state may be applied: its rotations are finite and its position lies over the
    /// map, within what the unit could have travelled since its last state (a farther point is
    /// held until it is, see <see cref="ReleaseHeldPosition"/>). The first refusal of a unit is
    /// logged; a stream of them is not.
    /// </summary>
    public bool AcceptsStreamedState(TankMessage msg, float now)
    {
        ArgumentNullException.ThrowIfNull(msg);
        var problem = StreamProblem(msg, now, out var tooFar);
        if (problem is null)
        {
            if (msg.IsPosition)
            {
                _lastStreamedPosition = msg.Position;
                _lastStreamedAt = now;
                _heldPosition = null;
            }
            return true;
        }
        // The stream sends a position only when it changed: a unit that stopped after the jump would
        // never say where it is again, so the point is kept and taken once a unit could be there.
        _heldPosition = tooFar ? msg.Position : _heldPosition;
        if (!_streamRefusalLogged)
            Log.Warn(MatchLog.Category, $"a state of unit {NetId} '{unitController?.NickName}' dropped: {problem}");
        _streamRefusalLogged = true;
        return false;
    }

    /// <summary>A position held back as too far a jump, once the time since the last state makes it reachable: it becomes the received position.</summary>
    public void ReleaseHeldPosition(float now)
    {
        if (_heldPosition is not { } held || Vector3.Distance(held, _lastStreamedPosition) > StreamJumpSlack + MaxStreamedSpeed * MathF.Max(now - _lastStreamedAt, 0f))
            return;
        _heldPosition = null;
        _lastStreamedPosition = held;
        _lastStreamedAt = now;
        correctPlayerPos = held;
    }

    private string? StreamProblem(TankMessage msg, float now, out bool tooFar)
    {
        tooFar = false;
        if ((msg.IsRotation && !IsFinite(msg.Rotation)) || (msg.IsTurretLocalRotation && !IsFinite(msg.TurretLocalRotation))
            || (msg.IsGunLocalRotation && !IsFinite(msg.GunLocalRotation)))
            return "a rotation that is no number";
        if (!float.IsFinite(msg.AccelG) || !float.IsFinite(msg.SteerG) || !float.IsFinite(msg.CurrentSpeed) || !float.IsFinite(msg.Rpm)
            || !float.IsFinite(msg.LeftTrackRpm) || !float.IsFinite(msg.RightTrackRpm))
            return "a speed that is no number";
        if (!msg.IsPosition)
            return null;
        var p = msg.Position;
        if (!IsOverTheMap(p))
            return FormattableString.Invariant($"{p} lies off the map");
        var reach = StreamJumpSlack + MaxStreamedSpeed * MathF.Max(now - _lastStreamedAt, 0f);
        var jump = Vector3.Distance(p, _lastStreamedPosition);
        tooFar = jump > reach;
        return tooFar ? FormattableString.Invariant($"a jump of {jump:0} m in {now - _lastStreamedAt:0.##} s") : null;
    }

    private static bool IsOverTheMap(Vector3 p)
    {
        if (Terrain.Active is not { Data: not null } terrain)
            return MathF.Abs(p.X) <= StreamLimitWithoutTerrain && MathF.Abs(p.Y) <= StreamLimitWithoutTerrain && MathF.Abs(p.Z) <= StreamLimitWithoutTerrain;
        var baseHeight = terrain.GetPosition().Y;
        return terrain.Contains(p) && p.Y >= baseHeight - StreamDepthMargin && p.Y <= baseHeight + StreamCeiling;
    }

    private static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    // The stream check starts from where the unit was made.
    private void StartStreamCheck()
    {
        _lastStreamedPosition = Transform.Position;
        _lastStreamedAt = Time.CurrentTime;
    }

    /// <summary>
    /// Why a peer's spawn is not taken, or null when it is: the payload names a place of the
    /// starting list with a nickname the battle can carry; a player's place is spawned by that
    /// player (or, once it has left, by the master, who carries its unit on), a bot's by any member
    /// (each client spawns the bots it brought); and the place has no other live unit, so a new life
    /// comes only after the last one died.
    /// </summary>
    public static string? SpawnRefusal(TankNetDto dto, RoomPlayer? creator, Room? room, StartingList? list, IEnumerable<TankNetwork> units, TankNetwork self)
    {
        ArgumentNullException.ThrowIfNull(dto);
        ArgumentNullException.ThrowIfNull(units);
        if (list is null || list.Count == 0)
            return null; // no battle to hold it against: a unit of the test harness
        if (!NameSeparators.IsSafeName(dto.NickName))
            return $"the nickname \"{dto.NickName}\" is empty or holds a separator or control character";
        if (dto.PlayerId < 1 || dto.PlayerId > list.Count)
            return $"place {dto.PlayerId} is not on the starting list of {list.Count}";
        var name = list.startingList[dto.PlayerId - 1];
        if (!GameNetwork.DepackIfAiFromNetPlayerName(name) && creator?.Name != name)
        {
            var ownerHere = room?.Players.Any(p => p.Name == name) ?? false;
            if (ownerHere || creator is not { IsMasterClient: true })
                return $"place {dto.PlayerId} belongs to \"{name}\", not to \"{creator?.Name}\"";
        }
        if (units.Any(n => !ReferenceEquals(n, self) && Exists(n) && !n.IsRefused
            && (n.isReadyToGetNetMsgs ? n.unitController is { } u && u.PlayerId == dto.PlayerId && !u.IsDestroyed : n.ClaimedPlace == dto.PlayerId)))
            return $"place {dto.PlayerId} has a live unit already";
        return null;
    }

    // A unit another member made is held against the battle here; false when it was refused.
    private bool CheckPeerSpawn(NetworkView view, TankNetDto dto)
    {
        var local = GameNetwork.Client?.LocalPlayer?.ActorNumber ?? view.CreatorActorNumber;
        if (view.CreatorActorNumber == local || !GameManager.IsPresent)
            return true;
        // Every unit object counts, those still waiting for their set-up too: of a burst of spawns
        // for one place, the first to come holds it.
        var room = GameNetwork.CurrentRoom;
        var why = SpawnRefusal(dto, room?.GetPlayer(view.CreatorActorNumber) ?? view.Controller, room, GameConfig.startingList,
            World.FindObjectsOfType<TankNetwork>(), this);
        if (why is null)
            return true;
        Refuse(why);
        return false;
    }

    // Takes the unit out of this client's battle: its object goes, so no list, scoreboard or bot
    // ever counts it, and the calls of its view find nobody.
    private void Refuse(string why)
    {
        IsRefused = true;
        isSetupPending = false;
        Log.Warn(MatchLog.Category, $"unit view {NetId} refused: {why}");
        Owner.SetActive(false);
        World.Destroy(Owner);
    }

    /// <summary>
    /// A hit this unit (the shooter) reports may be dealt: the shooter lives, and the target is
    /// within <see cref="MaxHitRange"/> and was not hit by it again faster than its reload allows;
    /// a target under a barrage the shooter placed here is reached from any distance.
    /// </summary>
    public bool AcceptsHit(UnitController shooter, UnitController target, float now)
    {
        ArgumentNullException.ThrowIfNull(shooter);
        ArgumentNullException.ThrowIfNull(target);
        string? problem = null;
        var distance = Vector3.Distance(shooter.Transform.Position, target.Transform.Position);
        if (shooter.IsDestroyed)
            problem = "the shooter is a wreck";
        else if (distance > MaxHitRange && !UnderOwnBarrage(target, now))
            problem = FormattableString.Invariant($"from {distance:0} m");
        else if (_lastHitAt.TryGetValue(target, out var last) && now - last < MinHitInterval(shooter))
            problem = FormattableString.Invariant($"again after {now - last:0.##} s");
        if (problem is null)
        {
            _lastHitAt[target] = now;
            if (_lastHitAt.Count > AppConstant.MaxPlayers * 4)
                _lastHitAt.Keys.Where(u => !Exists(u)).ToList().ForEach(u => _lastHitAt.Remove(u));
            return true;
        }
        Log.Warn(MatchLog.Category, $"{EnemyIsHitCall} of {shooter.NickName} on {target.NickName} refused: {problem}");
        return false;
    }

    private static float MinHitInterval(UnitController shooter) =>
        HitIntervalShare * MathF.Min(shooter.FullReloadTime, shooter.autoloaderReloadTime);

    private bool UnderOwnBarrage(UnitController target, float now) =>
        _lastBarrage is { } b && now - b.At <= BarrageHitWindow
        && Vector2.Distance(new Vector2(b.Point.X, b.Point.Z), new Vector2(target.Transform.Position.X, target.Transform.Position.Z)) <= b.Radius + BarrageHitSlack;

    // A barrage of this unit's player came down here; its hits may reach beyond the gun.
    private void RecordBarrage(Vector3 point, float radius) => _lastBarrage = (point, radius, Time.CurrentTime);

    /// <summary>
    /// The booster a peer's unit activated, when its loadout (the spawn payload) holds it in a slot
    /// not used yet this battle: the booster itself, or a field reserve of the booster's grade,
    /// which draws it. Radar and artillery never travel (each acts on its own player's screen), so
    /// none is taken. Null (logged) otherwise; a taken one uses its slot up.
    /// </summary>
    public BoosterDelayed? TakeLoadoutBooster(string? boosterId)
    {
        var booster = ActiveBoostersCheckExtension.GetPowerUp(boosterId);
        if (booster is null)
        {
            Log.Warn(MatchLog.Category, BoosterActivateCall + ": unknown booster " + boosterId);
            return null;
        }
        if (booster.Boost is BoostType.Radar or BoostType.ArtyBarrage or BoostType.FieldReserve)
        {
            Log.Warn(MatchLog.Category, $"{BoosterActivateCall} of {Unit?.NickName}: {boosterId} never comes from a peer; ignored");
            return null;
        }
        var loadout = Payload?.Boosters ?? Unit?.Boosters;
        string[] slots = loadout is null ? [] : [loadout.Booster1, loadout.Booster2, loadout.Booster3];
        // A slot is used once a battle, whichever life of the unit used it.
        var used = GameManager.Instance?.PeerBoosterSlotsUsed;
        var place = Unit?.PlayerId ?? 0;
        for (var i = 0; i < slots.Length; i++)
        {
            if ((used?.Contains((place, i)) ?? false) || !SlotGives(slots[i], booster))
                continue;
            used?.Add((place, i));
            return booster;
        }
        Log.Warn(MatchLog.Category, $"{BoosterActivateCall} of {Unit?.NickName}: {boosterId} is in no unused slot of its loadout; ignored");
        return null;
    }

    private static bool SlotGives(string slot, BoosterDelayed booster)
    {
        if (string.Equals(slot, booster.ID, StringComparison.Ordinal))
            return true;
        return ActiveBoostersCheckExtension.GetPowerUp(slot) is { Boost: BoostType.FieldReserve } reserve && (int)reserve.Value == booster.Level;
    }
}
