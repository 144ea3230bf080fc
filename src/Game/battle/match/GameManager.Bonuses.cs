using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Battle.Hud.Screen;
using Game.Battle.Hud.Statistics;
using Game.Battle.Match.Bonus;
using Game.Battle.Units;
using Game.Battle.Units.Effects;
using Game.Battle.Units.Strikes;
using Game.Core;
using Game.Core.Scene;
using Game.Testbench;

namespace Game.Battle.Match;

/// <summary>
/// The battle's pick-up bonuses and artillery. One client decides every bonus for the whole room:
/// the master (or the only client of an offline battle). It runs the map drops, makes the wrecks'
/// bonuses (another client asks it for the wreck of a unit it controlled), and decides each pick-up
/// once: a unit's touch counts where the unit is controlled, that client claims the bonus from the
/// master, and the first claim of a bonus still out wins. The others show what the master sends,
/// exactly where it put it, and every few seconds the master sends the whole list of bonuses out,
/// so a client that missed a message or joined late never keeps a bonus nobody else has.
/// </summary>
public sealed partial class GameManager : IArtyBarrageManager
{
    /// <summary>Bonuses pooled when the battle scene starts.</summary>
    public const int BONUS_COUNT = InGameBonusPool.BufferSize;

    /// <summary>Seconds between the map drops' explosions, from the start or the last bonus.</summary>
    public const float BonusDropInterval = BonusDropSchedule.DefaultInterval;

    /// <summary>Seconds between two lists of the bonuses out that the master sends to put the others right.</summary>
    public const float BonusLedgerInterval = 5f;

    /// <summary>
    /// How far from a claimed bonus the master's copy of the claiming unit may be: the copy trails
    /// its owner by the stream's delay, but a unit claiming from farther was nowhere near it.
    /// </summary>
    public const float BonusClaimReach = BonusTemplates.PickUpRadius + 12f;

    /// <summary>Largest barrage a peer may report; the booster catalogue's biggest is 100.</summary>
    public const float MaxArtilleryRadius = 100f;

    /// <summary>Seconds between a map drop's explosion and its bonus.</summary>
    public float waitToShowBonus = BonusDropSchedule.DefaultWaitToShowBonus;

    private InGameBonusPool? _bonusPool;
    private BonusDropSchedule? _dropSchedule;
    private Vector3 _dropPoint;
    private int _lastBonusId;
    private float _nextLedgerAt;
    private bool _noDropsLogged;
    private readonly HashSet<UnitController> _wrecksDropped = [];

    /// <summary>The battle's pick-up bonuses while the battle runs; bots look for bonuses in it.</summary>
    public InGameBonusPool? InGameBonuses { get; set; }

    /// <summary>
    /// This client decides the bonuses: it is the room's master, or the battle is offline (or outside
    /// any room), so nobody else could.
    /// </summary>
    public static bool IsBonusAuthority => GameNetwork.IsOfflineGame || GameNetwork.CurrentRoom is null || GameNetwork.IsMaster;

    private static bool SendsToRoom => GameNetwork.IsOnlineGame && GameNetwork.CurrentRoom is not null;

    /// <summary>Fills the pool with <paramref name="bonusCount"/> hidden bonuses (the scene start does it).</summary>
    public void CreateBuffer(int bonusCount)
    {
        if (_bonusPool is null)
        {
            // The bonus is built in code, so a battle never lacks it, even on a map that did not ask for it.
            BonusTemplates.Register(World);
            _bonusPool = new InGameBonusPool();
            _bonusPool.Touched += OnBonusTouched;
        }
        _bonusPool.CreateBuffer(bonusCount);
    }

    /// <summary>
    /// Starts the map drops: an explosion every <paramref name="time"/> seconds, its bonus
    /// <see cref="waitToShowBonus"/> later. Every client keeps the beat, so a new master carries on
    /// where the old one left, but only the deciding client drops.
    /// </summary>
    public void ShowIngameBonus(float time)
    {
        _dropSchedule = new BonusDropSchedule(time, waitToShowBonus);
        _dropSchedule.Start(Time.CurrentTime);
    }

    /// <summary>The first free pooled bonus, or a new one; none (logged) without the template.</summary>
    public InGameBonus? GetFreeInGameBonus() => Pool().GetFreeInGameBonus();

    public List<InGameBonus> GetActiveIngameBonus() => Pool().GetActiveIngameBonus();

    public List<InGameBonus> GetActiveIngameBonus(UnitController uc, float maxDistanc) => Pool().GetActiveIngameBonus(uc, maxDistanc);

    public InGameBonus? GetNearstActiveIngameBonus(UnitController uc) => Pool().GetNearstActiveIngameBonus(uc);

    /// <summary>A free ground point for a map drop near <paramref name="position"/>; the point itself without a terrain.</summary>
    public static Vector3 TestPositionFromBonus(Vector3 position) =>
        Terrain.Active is { } terrain ? BonusGroundSearch.TowardCentre(terrain, position) : position;

    /// <summary>A free ground point for the wreck's bonus, towards the unit that last hit it.</summary>
    public static Vector3 TestPositionFromBonus(UnitController uc)
    {
        ArgumentNullException.ThrowIfNull(uc);
        var wreck = uc.Transform.Position;
        var toward = Component.Exists(uc.lastHitter) ? uc.lastHitter!.Transform.Position : wreck;
        return Terrain.Active is { } terrain ? BonusGroundSearch.TowardHitter(terrain, wreck, toward) : wreck;
    }

    /// <summary>A map drop at a point (the deciding client only): on open ground, a kind of the map table, sent to the others.</summary>
    public InGameBonus? CreateInGameBonus(Vector3 position)
    {
        if (!IsBonusAuthority)
            return null;
        if (Terrain.Active is not { } terrain)
        {
            Log.Error(MatchLog.Category, "no terrain for a map bonus");
            return null;
        }
        return Announce(Pool().CreateMapDrop(terrain, position));
    }

    /// <summary>
    /// Shows a bonus another client decided: kind <paramref name="bonus"/> exactly at
    /// <paramref name="position"/>, under its id; nothing when that id is out already.
    /// </summary>
    public InGameBonus? CreateInGameBonus(InGameBonusEnum bonus, Vector3 position, int bonusId)
    {
        if (bonusId <= 0)
            return null;
        _lastBonusId = Math.Max(_lastBonusId, bonusId);
        if (Pool().Find(bonusId) is { } shown)
            return shown;
        var made = Pool().CreateInGameBonus(bonus, position);
        if (made is not null)
            made.BonusId = bonusId;
        return made;
    }

    /// <summary>
    /// The wreck's bonus, asked for one second after a unit died on the client that controlled it.
    /// Decided here when this client decides the bonuses, else asked of the master through the
    /// wreck's own network view. A unit that nobody hit drops nothing.
    /// </summary>
    private void DropWreckBonus(UnitController unit)
    {
        if (!Component.Exists(unit) || unit.lastHitter is null)
            return;
        if (IsBonusAuthority)
            CreateWreckBonus(unit);
        else
            unit.tankNetwork?.SendRequestInGameBonus();
    }

    /// <summary>Makes the wreck's bonus (the deciding client): once per wreck, from the wreck towards its last hitter, a kind of the wreck table.</summary>
    public InGameBonus? CreateWreckBonus(UnitController unit)
    {
        if (!IsBonusAuthority || !Component.Exists(unit) || !unit.IsDestroyed || !_wrecksDropped.Add(unit))
            return null;
        if (Terrain.Active is not { } terrain)
        {
            Log.Info(MatchLog.Category, "no terrain here; the wreck of " + unit.NickName + " drops no bonus");
            return null;
        }
        var toward = Component.Exists(unit.lastHitter) ? unit.lastHitter!.Transform.Position : unit.Transform.Position;
        return Announce(Pool().CreateWreckDrop(terrain, unit.Transform.Position, toward));
    }

    /// <summary>
    /// A client that controls <paramref name="unit"/> asks for its wreck's bonus (received by the
    /// master): only for a unit this client also knows as destroyed by another's hit, and only once.
    /// </summary>
    public void OnWreckBonusRequested(UnitController unit)
    {
        if (!IsBonusAuthority)
            return;
        if (!unit.IsDestroyed)
        {
            Log.Warn(MatchLog.Category, $"a bonus asked for the wreck of {unit.NickName}, which lives here; none dropped");
            return;
        }
        // A death this client saw came with a hit from another unit; a unit merely declared dead by
        // its owner (nobody hit it here) leaves no bonus, as it would leave none on its owner's side.
        if (!Component.Exists(unit.lastHitter) || ReferenceEquals(unit.lastHitter, unit))
        {
            Log.Warn(MatchLog.Category, $"a bonus asked for the wreck of {unit.NickName}, which nobody was seen to hit; none dropped");
            return;
        }
        CreateWreckBonus(unit);
    }

    /// <summary>
    /// A peer claims a bonus for a unit it controls (received by the master): the first claim of a
    /// bonus still out takes it, for a live unit whose copy here is within <see cref="BonusClaimReach"/>.
    /// </summary>
    public void OnBonusClaimed(UnitController unit, int bonusId)
    {
        // After the end nothing more is earned: the result has gone to the backend.
        if (!IsBonusAuthority || unit.IsDestroyed || gameState == GameState.GameOver)
            return;
        if (Pool().Find(bonusId) is not { } bonus)
        {
            Log.Info(MatchLog.Category, $"bonus {bonusId} claimed for {unit.NickName} is no longer out");
            return;
        }
        var distance = Vector3.Distance(unit.Transform.Position, bonus.Transform.Position);
        if (distance > BonusClaimReach)
        {
            Log.Warn(MatchLog.Category, FormattableString.Invariant($"bonus {bonusId} claimed for {unit.NickName} from {distance:0.#} m away; refused"));
            return;
        }
        Collect(bonus, unit);
    }

    /// <summary>
    /// The master reports who took a bonus: it goes here too, and the unit gets the bonus's effect
    /// where it is controlled (the others keep their copies in step).
    /// </summary>
    public void OnBonusCollected(int bonusId, InGameBonusEnum kind, UnitController? unit)
    {
        _lastBonusId = Math.Max(_lastBonusId, bonusId);
        Pool().Find(bonusId)?.DisableBonus();
        if (unit is not null && !unit.IsDestroyed)
            ApplyPickUp(unit, kind);
    }

    /// <summary>
    /// The master's list of the bonuses out: those missing here are shown where it has them, those
    /// it no longer has are hidden. The deciding client itself has nothing to learn from it.
    /// </summary>
    public void OnBonusLedger(IReadOnlyList<InGameBonusEntry> entries)
    {
        if (GameNetwork.IsMaster)
            return;
        var keep = new HashSet<int>();
        foreach (var e in entries)
        {
            keep.Add(e.Id);
            CreateInGameBonus(e.Kind, e.Position, e.Id);
        }
        foreach (var bonus in Pool().GetActiveIngameBonus())
        {
            if (!keep.Contains(bonus.BonusId))
                bonus.HideBonusWithoutAudio();
        }
    }

    /// <summary>The bonuses out now, as the master's list carries them.</summary>
    public List<InGameBonusEntry> BonusLedger() =>
        [.. Pool().GetActiveIngameBonus().Select(b => new InGameBonusEntry(b.BonusId, b.selectedBonus, b.Transform.Position))];

    /// <summary>
    /// Places an artillery barrage: on the terrain's own height at the target (refused off the
    /// map), with missiles by its size; the local player's own barrage is sent to the others.
    /// It deals damage only on the client of the player who called it.
    /// </summary>
    public ArtyBarrageController? CreateArtillery(Vector3 position, float radius, UnitController? shotter, int netID)
    {
        if (!ArtilleryPlacement.TryPlace(position, TestDebugger.Test, out var target))
            return null;
        var missiles = ArtilleryPlacement.MissileCount(radius);
        var shooter = shotter is { IsDestroyed: false } || netID == 0 ? shotter : GetUnitControllerByNetId(netID) ?? shotter;
        if (shooter is { isMine: true })
            shooter.tankNetwork?.SendArtilley(target, radius);
        var obj = ObjectFactory.Instance.CreateRootObjectByPath(ArtyBarrageTemplate.Path, target);
        if (obj is null)
            return null;
        if (obj.GetComponent<ArtyBarrageController>() is not { } barrage)
        {
            Log.Error(MatchLog.Category, ArtyBarrageTemplate.Path + " carries no " + nameof(ArtyBarrageController));
            World.Destroy(obj);
            return null;
        }
        var size = ArtyBarrageController.RadiusOf(radius);
        if (obj.GetComponent<SphereCollider>() is { } trigger)
            trigger.Radius = size;
        barrage.Manager = this;
        barrage.Set(shooter, missiles, GetEnemyLiveUnit(), size, netID);
        return barrage;
    }

    /// <summary>Another client's player called artillery: the battle screen plays the call.</summary>
    public void ArtilleryStarted()
    {
        if (GameUiManager.IsPresent)
            GameUiManager.Instance?.PlayArtyAudio();
    }

    /// <summary>The live enemies of the local player's unit (every unit in the test harness).</summary>
    public List<UnitController> GetEnemyLiveUnit()
    {
        if (TestDebugger.Test)
            return [.. World.FindAllWithTag(UnitTag).Select(o => o.GetComponent<UnitController>()).OfType<UnitController>()];
        return GetMyUnitController() is { } mine ? GetEnemyLiveUnit(mine) : [];
    }

    // Each frame: the drop beat (acted on by the deciding client only) and the master's list.
    private void UpdateBonuses()
    {
        var now = Time.CurrentTime;
        if (_dropSchedule is { } schedule)
        {
            for (var step = schedule.Poll(now); step != BonusDropStep.None; step = schedule.Poll(now))
            {
                if (!IsBonusAuthority || !MapTakesDrops())
                    continue;
                if (step == BonusDropStep.Explosion)
                    _dropPoint = DropExplosion();
                else
                    CreateInGameBonus(_dropPoint);
            }
        }
        if (SendsToRoom && GameNetwork.IsMaster && now >= _nextLedgerAt)
        {
            _nextLedgerAt = now + BonusLedgerInterval;
            if (BonusSender() is { } sender)
                sender.SendInGameBonusLedger(InGameBonusLedger.Encode(BonusLedger()));
        }
    }

    // Map drops fall on the square the battle maps share; a ground that does not cover it (a test
    // yard, a scene without a terrain) gets none rather than bonuses searched for off its edge.
    private bool MapTakesDrops()
    {
        var terrain = Terrain.Active;
        if (terrain is not null
            && terrain.Contains(new Vector3(BonusGroundSearch.MinDrop, 0f, BonusGroundSearch.MinDrop))
            && terrain.Contains(new Vector3(BonusGroundSearch.MaxDrop, 0f, BonusGroundSearch.MaxDrop)))
            return true;
        if (!_noDropsLogged)
            Log.Info(MatchLog.Category, "the ground here does not cover the map drops' square; no map bonuses");
        _noDropsLogged = true;
        return false;
    }

    // The battle is over: no more drops, and the bots stop looking for bonuses.
    private void StopBonuses()
    {
        _dropSchedule?.Stop();
        InGameBonuses = null;
    }

    // A drawn point in the middle of the map, on open ground, blown up to announce the bonus.
    private Vector3 DropExplosion()
    {
        var p = TestPositionFromBonus(BonusGroundSearch.DrawMapDropPoint(World.Random));
        if (Terrain.Active is { } terrain)
            p.Y = terrain.SampleHeight(p) + 1f;
        var factory = ObjectFactory.Instance;
        factory.CreateTempObject(5f, AppConstant.templateWreckExploParts, p, Quaternion.Identity);
        var effect = factory.CreateTempObject(4f, AppConstant.unitDestroyEffectPath, p, Quaternion.Identity);
        if (effect is not null)
        {
            effect.SetParent(Owner.Parent, true);
            if (effect.GetComponent<EffectController>() is { } controller)
                controller.StartEffect(true);
            else
                Log.Error(MatchLog.Category, AppConstant.unitDestroyEffectPath + " carries no " + nameof(EffectController));
        }
        return p;
    }

    // A unit touched a bonus. Only the client that controls the unit speaks for it: the deciding
    // client takes the bonus at once, any other claims it from the master.
    private void OnBonusTouched(InGameBonus bonus, UnitController unit)
    {
        if (!bonus.IsEnableBonus || unit.IsDestroyed || !unit.IsLocal || gameState == GameState.GameOver)
            return;
        if (IsBonusAuthority)
            Collect(bonus, unit);
        else
            unit.tankNetwork?.SendClaimInGameBonus(bonus.BonusId);
    }

    // The one decision of a pick-up: the bonus goes, the unit gets it, the others are told.
    private void Collect(InGameBonus bonus, UnitController unit)
    {
        var id = bonus.BonusId;
        var kind = bonus.selectedBonus;
        Log.Info(MatchLog.Category, $"bonus {id} ({kind}) taken by {unit.NickName}");
        bonus.DisableBonus();
        ApplyPickUp(unit, kind);
        if (SendsToRoom && unit.tankNetwork is { NetId: not 0 } picker)
            BonusSender()?.SendInGameBonusCollected(id, kind, picker.NetId);
    }

    // The effect acts on the unit where the unit is controlled: its timers, its label, its repair.
    // Every other client mirrors what it can see of it, the repaired hull (so its copy dies when
    // the real unit does) and the count in its scoreboard.
    private static void ApplyPickUp(UnitController unit, InGameBonusEnum kind)
    {
        if (unit.IsLocal)
        {
            unit.GetInGameBonus(kind, null);
            return;
        }
        if (kind == InGameBonusEnum.mediKit)
        {
            unit.CurrentHP = unit.maxHp;
            unit.RefreshHpIndicator();
        }
        InGameStatisticController.AddBonusToPlayerStat(unit.PlayerId, kind);
    }

    // A bonus this client decided: it gets the next id of the battle and the others are told.
    private InGameBonus? Announce(InGameBonus? bonus)
    {
        if (bonus is null)
            return null;
        bonus.BonusId = ++_lastBonusId;
        Log.Info(MatchLog.Category, FormattableString.Invariant($"bonus {bonus.BonusId} ({bonus.selectedBonus}) dropped at {bonus.Transform.Position}"));
        if (SendsToRoom)
            BonusSender()?.SendEventShowInGameBonus(bonus.selectedBonus, bonus.Transform.Position, bonus.BonusId);
        return bonus;
    }

    // The deciding client's messages go out through a unit it controls: its player's unit, else
    // one of its bots or wrecks (the room only takes a unit's calls from its controller).
    private TankNetwork? BonusSender()
    {
        static bool Sends(UnitController u) => Component.Exists(u) && u.tankNetwork is { IsMine: true, NetId: not 0 };
        if (GetMyUnitController() is { } mine && Sends(mine))
            return mine.tankNetwork;
        var any = unitControllerList.Find(Sends) ?? destroyedUnitList.Find(Sends);
        if (any is null)
            Log.Warn(MatchLog.Category, "no unit of this client to send the bonuses through");
        return any?.tankNetwork;
    }

    private InGameBonusPool Pool()
    {
        if (_bonusPool is null)
            CreateBuffer(0);
        return _bonusPool!;
    }
}
