using System.Collections;
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Game.Battle.Hud.Tutorial;
using Game.Battle.Match.Bots;
using Game.Battle.Units;
using Game.Core;

namespace Game.Battle.Match;

/// <summary>
/// Drives one bot unit through the operations a player's input reaches: it senses facts about the
/// bot every tenth of a second, asks the rule engine for an action list when the facts or the time
/// call for it, runs the actions, drives path corners over the navigation grid and aims and fires.
/// Added to a unit whose simulation this client owns and which is not the player's own; starting
/// on a unit makes it a bot (<see cref="UnitController.IsAI"/>).
/// </summary>
public sealed partial class AIController : Component
{
    /// <summary>Seconds between two sensing ticks.</summary>
    public const float SenseInterval = 0.1f;

    /// <summary>Seconds an aggressor is remembered after its hit.</summary>
    public const float AgresorHold = 5f;

    /// <summary>Seconds of reversing ordered by the backward actions.</summary>
    public const float MoveBackTime = 2f;

    /// <summary>Seconds between a shot's decision and the shot.</summary>
    public const float FireDelay = 0.5f;

    /// <summary>A corner nearer than this is passed once the distance to it starts to grow.</summary>
    public const float CornerPassRange = 15f;

    /// <summary>Within this of a sharp or last corner the bot slows down.</summary>
    public const float SlowDownRange = 20f;

    /// <summary>A corner turning more than this many degrees is sharp.</summary>
    public const float SharpTurn = 8f;

    /// <summary>Above this signed speed (km/h) a bot near a sharp corner brakes.</summary>
    public const float CornerBrakeSpeed = 20f;

    /// <summary>Below this speed (km/h) a braking bot counts as stopped, and a stop-and-fire bot may fire.</summary>
    public const float StoppedSpeed = 3f;

    /// <summary>A corner more than this many degrees off the nose is turned to without throttle.</summary>
    public const float TurnInPlaceAngle = 20f;

    /// <summary>Within this many degrees of a corner the steering is proportional.</summary>
    public const float FineSteerAngle = 3f;

    /// <summary>The weapon is on target within this many degrees.</summary>
    public const float OnTargetAngle = 3f;

    /// <summary>A target within this many degrees of the bot's up direction stands too steeply above.</summary>
    public const float SteepAboveAngle = 60f;

    private const string LogCategory = GameLogCategories.BattleBots;

    private readonly StuckCheck _stuck = new();
    private readonly List<UnitController> _candidates = [];
    private readonly List<UnitController> _enemies = [];
    private string _agentTypeName = "";
    private bool _inert = true;

    /// <summary>Writes the bot's decisions and failed paths to the log.</summary>
    public bool IsDebug { get; set; }

    /// <summary>The bot's unit; none when the scene object carries no unit (the controller then does nothing).</summary>
    public UnitController? unitController { get; private set; }

    /// <summary>The bot's current facts.</summary>
    public UnitState unitState { get; private set; } = new();

    /// <summary>The facts as they were at the last question to the rule engine.</summary>
    public UnitState lastUnitState { get; private set; } = new();

    /// <summary>The path query of the unit's kind over every area.</summary>
    public NavQueryFilter navMeshFilter { get; private set; }

    /// <summary>The corners of the path being driven.</summary>
    public NavPath path { get; private set; } = new();

    /// <summary>Braking requested; cleared once the unit is nearly stopped.</summary>
    public bool IsBrake { get; set; }

    /// <summary>Enemies in line of sight at the last sensing tick.</summary>
    public List<UnitController> seeUnitControllerList { get; } = [];

    /// <summary>Live enemies within view range at the last sensing tick.</summary>
    public List<UnitController> seeUnitControllerOnMapList => _candidates;

    /// <summary>The unit that hit the bot last, remembered <see cref="AgresorHold"/> seconds.</summary>
    public UnitController? agresor { get; private set; }

    /// <summary>The nearest enemy nearer than this is close.</summary>
    public float minDistancFromEnemy { get; set; } = BotSenses.DefaultCloseRange;

    /// <summary>Index of the path corner being driven to.</summary>
    public int indexPath { get; private set; } = 1;

    /// <summary>Distance to that corner at the previous frame.</summary>
    public float lastDistanc { get; private set; } = float.PositiveInfinity;

    /// <summary>When the rule engine was last asked.</summary>
    public float lastQuestionTime { get; private set; }

    /// <summary>Least time between questions caused by changed facts.</summary>
    public float questionMinTime { get; set; } = 1f;

    /// <summary>Longest time without a question.</summary>
    public float questionMaxTime { get; set; } = 3f;

    /// <summary>A question is due once <see cref="questionMinTime"/> has passed; once set it stays set.</summary>
    public bool runQuest { get; private set; }

    /// <summary>A shot is pending.</summary>
    public bool dontFire { get; private set; }

    /// <summary>The unit to fire at.</summary>
    public UnitController? targetUc { get; private set; }

    /// <summary>Hold the unit still and fire only when nearly stopped.</summary>
    public bool IsStopAndFire { get; private set; }

    /// <summary>Steering while reversing: -1, 0 or +1.</summary>
    public float moveBackDirection { get; private set; }

    /// <summary>When the bot last sensed.</summary>
    public float lastTimeMyUpdate { get; private set; }

    /// <summary>Turn-in-place requests of a Vortak bot.</summary>
    public bool rotateLeft { get; private set; }

    public bool rotateRight { get; private set; }

    /// <summary>Dead zone of a Vortak's turn in place, in degrees.</summary>
    public float angleMaxForRotate { get; set; } = 2f;

    /// <summary>The last throttle and steering this controller commanded.</summary>
    public Vector2 LastCommand { get; private set; }

    /// <summary>The agent type name of the unit's kind: "Tank" or "Vortak".</summary>
    public string AgentTypeName => _agentTypeName;

    protected override void OnAwake()
    {
        unitController = GetComponent<UnitController>();
        if (unitController is null)
        {
            Log.Error(LogCategory, "Not find unitcontroller on " + Owner.Name);
            return;
        }
        _inert = false;
        unitController.IsAI = true;
        unitController.aiController = this;
        if (unitController is TankController)
        {
            unitState.IAmTank = true;
            _agentTypeName = UnitNavAgents.Tank.Name;
        }
        else
        {
            unitState.IAmVortak = true;
            _agentTypeName = UnitNavAgents.Vortak.Name;
        }
        // The world's navigation knows the agent types before its grids are built: a bot made
        // before the map's surface started still plans as its own kind, not as agent 0.
        navMeshFilter = new NavQueryFilter(World.EnableNavigation().GetAgentTypeId(_agentTypeName), NavAreas.AllAreas);
        _stuck.Reset(Time.CurrentTime, Transform.Position, Transform.Forward);
    }

    protected override void OnStart()
    {
        if (_inert)
            return;
        QuestionExpert(Time.CurrentTime);
    }

    protected override void OnUpdate()
    {
        if (_inert || unitController is not { } unit)
            return;
        UpdateRaceByPath();
        if (unit.IsDestroyed)
            return;
        if (InGameTutorialManager.IsTutorial && (!InGameTutorialManager.FirstItemCollected || unit.MovementBlocked))
            return;
        MyUpdate();
        FireIfTarget();
    }

    private void MyUpdate()
    {
        var t = Time.CurrentTime;
        if (t <= lastTimeMyUpdate + SenseInterval)
            return;
        lastTimeMyUpdate = t;
        UpdateState(t);
        GetAndRunAction(t);
    }

    // The four checks, in the order the rules were written for: enemies, bonuses, hit points, stuck.
    private void UpdateState(float now)
    {
        var unit = unitController!;
        ControllIsSeeTarget(unit);
        var pool = GameManager.Instance?.InGameBonuses;
        unitState.ISeeBonus = pool is not null && pool.AnyActiveIngameBonusWithin(unit, BotSenses.BonusSightRange);
        unitState.IAmAlmostDead = BotSenses.IsAlmostDead(unit.CurrentHP, unit.maxHp);
        if (_stuck.Update(unitState, now, Transform.Position, Transform.Forward))
            StartRoutine(EndCollisionFromSec(StuckCheck.CollisionHold));
    }

    private void ControllIsSeeTarget(UnitController unit)
    {
        _candidates.Clear();
        seeUnitControllerList.Clear();
        var at = Transform.Position;
        if (GameManager.Instance is { } manager)
        {
            // In the battle manager's unit order: the sight list and so the nearest-enemy tie keep it.
            manager.CollectEnemyLiveUnits(unit, _enemies);
            foreach (var enemy in _enemies)
            {
                if (BotSenses.IsWithinViewRange(Vector3.Distance(enemy.Transform.Position, at)))
                    _candidates.Add(enemy);
            }
        }
        var eye = unit.GetCenterTransform().Position;
        var nearest = float.PositiveInfinity;
        foreach (var enemy in _candidates)
        {
            var aim = enemy.GetCenterTransform().Position;
            var distance = Vector3.Distance(eye, aim);
            nearest = MathF.Min(nearest, distance);
            if (BotSenses.TrySightRay(eye, aim, out var ray)
                && Engine.Physics.Physics.Raycast(ray, out var hit, BotSenses.SightRayLength(distance), Engine.Physics.Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal)
                && ReferenceEquals(GameManager.ResolveUnitTransformByChild(hit.Collider.Owner), enemy))
                seeUnitControllerList.Add(enemy);
            if (BotSenses.IsPointBlank(distance))
                seeUnitControllerList.Add(enemy);
        }
        BotSenses.ApplyEnemySight(unitState, _candidates.Count > 0, seeUnitControllerList.Count > 0, nearest, minDistancFromEnemy);
    }

    private IEnumerator EndCollisionFromSec(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        _stuck.EndCollision(unitState, Time.CurrentTime, Transform.Position, Transform.Forward);
    }

    /// <summary>
    /// A hit by <paramref name="uc"/>: the bot remembers its aggressor for <see cref="AgresorHold"/>
    /// seconds. Every hit starts its own reset, and the first to end forgets the aggressor, even
    /// one that hit again in between.
    /// </summary>
    public void SetStateEnemyHitMe(UnitController uc)
    {
        unitState.EnemyUnitHitMe = true;
        agresor = uc;
        if (_inert)
            return;
        StartRoutine(ResetAgresor(AgresorHold));
    }

    private IEnumerator ResetAgresor(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        SetStateNotEnemyHitMe();
    }

    private void SetStateNotEnemyHitMe()
    {
        unitState.EnemyUnitHitMe = false;
        agresor = null;
    }
}
