using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Game.Battle.Hud;
using Game.Battle.Match.Bots;
using Game.Battle.Match.Conquest;
using Game.Battle.Match.Spawn;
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
public sealed class AIController : Component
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
        unitState.ISeeBonus = pool is not null && pool.GetActiveIngameBonus(unit, BotSenses.BonusSightRange).Count > 0;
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
            foreach (var enemy in manager.GetEnemyLiveUnit(unit))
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
                && Engine.Physics.Physics.Raycast(ray, out var hit, float.PositiveInfinity, Engine.Physics.Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal)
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

    /// <summary>One sensing tick's decision whether to ask the rule engine at game time <paramref name="t"/>.</summary>
    public void GetAndRunAction(float t)
    {
        var q = lastQuestionTime;
        if (t > q + questionMaxTime)
        {
            QuestionExpert(t);
            return;
        }
        if (t > q + questionMinTime && runQuest)
        {
            QuestionExpert(t);
            q = t;
        }
        if (unitState.IsEqual(lastUnitState))
            return;
        if (t < q + questionMinTime)
        {
            runQuest = true;
            return;
        }
        QuestionExpert(t);
    }

    private void QuestionExpert(float t)
    {
        lastUnitState.SetUnitState(unitState);
        lastQuestionTime = t;
        if (ExpertSystem.Instance?.GetAction(unitState) is not { } actions)
            return;
        foreach (var action in actions)
            RunAction(action);
    }

    /// <summary>Carries out one step of an action list.</summary>
    public void RunAction(AIAction action)
    {
        if (IsDebug)
            Log.Error(LogCategory, "Action=" + action + " State=" + unitState + " Time=" + Time.CurrentTime.ToString(CultureInfo.InvariantCulture));
        switch (action)
        {
            case AIAction.DoNothing:
            case AIAction.Wait:
                CommandWait();
                break;
            case AIAction.MoveToARandomNavpoint:
                CommandMoveToCheckPoint();
                break;
            case AIAction.MoveToTheFlag:
                CommandMoveToFlag();
                break;
            case AIAction.MoveTowardsTheEnemy:
                CommandMoveToNearstEnemy();
                break;
            case AIAction.MoveToTheBonus:
                CommandMoveToBonus();
                break;
            case AIAction.MoveBackward:
                CommandMoveBack();
                break;
            case AIAction.ShootAtTheEnemy:
                CommandFireToEnemy();
                break;
            case AIAction.StopAndShootAtTheEnemy:
                CommandStopAndFireToEnemy();
                break;
            case AIAction.ReturnFire:
                CommandFireToAgresor();
                break;
            case AIAction.StopAndReturnFire:
                CommandStopAndFireToAgresor();
                break;
            case AIAction.StopFiring:
                CommandStopFire();
                break;
            case AIAction.StopMovingBackwards:
                CommandStopMoveBack();
                break;
            case AIAction.MoveToTheAgresor:
                CommandMoveToAgresor();
                break;
            case AIAction.GoToTheNearestNavpoint:
                CommandMoveToNearestCheckPoint();
                break;
            case AIAction.StopMoving:
                CommandStopMove();
                break;
            case AIAction.MoveBackwardLeft:
                CommandMoveBackLeft();
                break;
            case AIAction.MoveBackwardRight:
                CommandMoveBackRight();
                break;
        }
    }

    public void CommandWait()
    {
        CommandStopFire();
        CommandStopMove();
    }

    public void CommandStopMove()
    {
        indexPath = 1;
        lastDistanc = float.PositiveInfinity;
        IsBrake = true;
        unitState.Move = false;
    }

    public void CommandStopFire()
    {
        unitState.Fire = false;
        targetUc = null;
        IsStopAndFire = false;
    }

    public void CommandFireToUnit(UnitController? uc)
    {
        unitState.Fire = true;
        targetUc = uc;
    }

    public void CommandStopAndFireToUnit(UnitController? uc)
    {
        IsStopAndFire = true;
        unitState.Fire = true;
        targetUc = uc;
    }

    public void CommandMoveToCheckPoint()
    {
        unitState.MoveToCheckPoint = true;
        if (StartPositionController.Instance is not { } points)
            return;
        if (SetNewTarget(points.GetRandomPosition()))
            unitState.MoveToCheckPoint = true;
    }

    /// <summary>Drives to the conquest flag's position; nothing outside a conquest battle, whose flag stands hidden.</summary>
    public void CommandMoveToFlag()
    {
        if (FlagBaseController.Instance is { Owner.ActiveInHierarchy: true } flag)
            SetNewTarget(flag.GetPosition());
    }

    public void CommandMoveToNearstEnemy()
    {
        if (GameManager.Instance?.GetNearEnemyLiveUnitByDistanc(AppConstant.ViewRange, unitController!) is { } enemy)
            SetNewTarget(enemy.Transform.Position);
    }

    public void CommandMoveToBonus()
    {
        if (GameManager.Instance?.InGameBonuses?.GetNearstActiveIngameBonus(unitController!) is { } bonus)
            SetNewTarget(bonus.Transform.Position);
    }

    public void CommandMoveToAgresor()
    {
        if (agresor is { } a && Exists(a))
            SetNewTarget(a.Transform.Position);
    }

    public void CommandMoveToNearestCheckPoint()
    {
        if (StartPositionController.Instance is { } points)
            SetNewTarget(points.GetNearstPosition(unitController!));
    }

    public void CommandMoveBack() => MoveBack(0f);

    public void CommandMoveBackLeft() => MoveBack(-1f);

    public void CommandMoveBackRight() => MoveBack(1f);

    public void CommandStopMoveBack() => StartRoutine(StopMoveBackFromSec(0f));

    public void CommandFireToEnemy() => CommandFireToUnit(GetNearstEnemy());

    public void CommandStopAndFireToEnemy() => CommandStopAndFireToUnit(GetNearstEnemy());

    public void CommandFireToAgresor() => CommandFireToUnit(agresor);

    public void CommandStopAndFireToAgresor() => CommandStopAndFireToUnit(agresor);

    public void CommandRotateLeft() => Command(0f, -1f);

    public void CommandRotateRight() => Command(0f, 1f);

    private void MoveBack(float direction)
    {
        CommandStopMove();
        moveBackDirection = direction;
        unitState.MoveBack = true;
        StartRoutine(StopMoveBackFromSec(MoveBackTime));
    }

    private IEnumerator StopMoveBackFromSec(float seconds)
    {
        // Zero seconds still waits a frame: the reversing ends at the next one.
        if (seconds > 0f)
            yield return new WaitForSeconds(seconds);
        else
            yield return null;
        unitState.MoveBack = false;
        unitState.IDontFindARace = false;
    }

    /// <summary>The unit in sight nearest the bot; of equal distances the earlier; none when nothing is in sight.</summary>
    public UnitController? GetNearstEnemy()
    {
        UnitController? nearest = null;
        var best = float.PositiveInfinity;
        var at = Transform.Position;
        foreach (var u in seeUnitControllerList)
        {
            var d = Vector3.Distance(u.Transform.Position, at);
            if (d < best)
            {
                best = d;
                nearest = u;
            }
        }
        return nearest;
    }

    /// <summary>Plans a path from the bot to the target; true when it is complete.</summary>
    public bool SetNewTarget(Vector3 target) => CalculatePathNow(Transform.Position, target);

    /// <summary>
    /// Plans a path between two points, both put on the ground. A complete path is driven from its
    /// first corner; a partial one stands in <see cref="path"/> and changes nothing else; none stops
    /// the bot and tells the rules it found no route.
    /// </summary>
    public bool CalculatePathNow(Vector3 from, Vector3 to)
    {
        if (Terrain.Active is { } ground)
        {
            from.Y = ground.SampleHeight(from);
            to.Y = ground.SampleHeight(to);
        }
        NavMesh.CalculatePath(from, to, navMeshFilter, path);
        switch (path.Status)
        {
            case NavPathStatus.PathComplete:
                indexPath = 1;
                unitState.Move = true;
                unitState.IDontFindARace = false;
                return true;
            case NavPathStatus.PathPartial:
                return false;
            default:
                if (IsDebug)
                    Log.Error(LogCategory, "Nemohu nejit cestu od " + from + " do " + to + " navmesh " + navMeshFilter);
                unitState.Move = false;
                unitState.IDontFindARace = true;
                return false;
        }
    }

    private void Command(float accel, float steer)
    {
        LastCommand = new Vector2(accel, steer);
        unitController!.UpdateRaceByAi(accel, steer);
    }

    private void UpdateRaceByPath()
    {
        var unit = unitController!;
        if (unit.IsDestroyed || (InGameTutorialManager.IsTutorial && (!InGameTutorialManager.FirstItemCollected || unit.MovementBlocked)))
            IsBrake = true;
        if (IsBrake)
        {
            Brake(unit);
            return;
        }
        if (unitState.MoveBack)
        {
            Command(-1f, moveBackDirection);
            return;
        }
        if (unitState.Fire && !unitState.Move && unit.Type == UnitType.VorTak)
        {
            if (rotateLeft)
                CommandRotateLeft();
            else if (rotateRight)
                CommandRotateRight();
            return;
        }
        if (IsStopAndFire || !unitState.Move)
        {
            Command(0f, 0f);
            return;
        }
        var corners = path.CornerCount;
        if (indexPath == corners)
        {
            Command(0f, 0f);
            indexPath = 1;
            lastDistanc = float.PositiveInfinity;
            IsBrake = true;
            unitState.Move = false;
            return;
        }
        if (corners < indexPath)
        {
            Command(0f, 0f);
            return;
        }
        var p = path.Corners[indexPath];
        if (!unitState.Fire)
            unit.RotateTurretToPath(p);
        p.Y += LiftOf(unit);
        var d = Vector3.Distance(Transform.Position, p);
        if (d < CornerPassRange && d > lastDistanc)
        {
            indexPath++;
            lastDistanc = float.PositiveInfinity;
        }
        else
        {
            lastDistanc = d;
        }
        var a = FlatSignedAngle(Transform.Forward, p - Transform.Position);
        var throttle = MathF.Abs(a) >= TurnInPlaceAngle ? 0f : CorrectAccel(unit);
        var steer = MathF.Abs(a) < FineSteerAngle ? a / 15f : MathF.Sign(a);
        Command(throttle, steer);
    }

    // Tanks follow the corners on the ground; a Vortak flies its own height above them.
    private static float LiftOf(UnitController unit) => unit.Type == UnitType.VorTak ? unit.GetHeightOverTerrain() : 0f;

    private float CorrectAccel(UnitController unit)
    {
        var corners = path.CornerCount;
        // Leaving the start at full throttle, unless the first corner is already the end: a
        // straight path must still slow down for its end or the bot overshoots it.
        if (indexPath == 1 && corners > 2)
            return 1f;
        if (indexPath >= corners)
            return 0f;
        var corner = path.Corners[indexPath];
        var d = Vector3.Distance(Transform.Position, corner + new Vector3(0f, LiftOf(unit), 0f));
        if (d >= SlowDownRange)
            return 1f;
        if (indexPath + 1 < corners)
        {
            var turn = MathF.Abs(FlatSignedAngle(corner - path.Corners[indexPath - 1], path.Corners[indexPath + 1] - corner));
            if (turn <= SharpTurn)
                return 1f;
        }
        if (MathF.Abs(unit.SignCurrentSpeed) > CornerBrakeSpeed)
        {
            unit.ApplyBrake();
            return 0f;
        }
        return d / 100f;
    }

    private void Brake(UnitController unit)
    {
        var speed = unit.SignCurrentSpeed;
        if (MathF.Abs(speed) < StoppedSpeed)
        {
            IsBrake = false;
            Command(0f, 0f);
            return;
        }
        Command(speed > 0f ? -1f : 1f, 0f);
    }

    /// <summary>
    /// The signed angle in degrees about the up axis from one direction to another, both flattened
    /// to the ground plane; positive when the second lies to the right. 0 when either has no length
    /// on the ground.
    /// </summary>
    public static float FlatSignedAngle(Vector3 from, Vector3 to)
    {
        var a = new Vector3(from.X, 0f, from.Z);
        var b = new Vector3(to.X, 0f, to.Z);
        if (a.LengthSquared() < 1e-12f || b.LengthSquared() < 1e-12f)
            return 0f;
        return Vectors.SignedAngle(a, b, Vector3.UnitY);
    }

    /// <summary>
    /// A Vortak bot's turret aiming asks to turn in place toward the aim point: left or right once
    /// it is more than <see cref="angleMaxForRotate"/> off the nose; never with a side-aim angle of 0.
    /// </summary>
    public void SetAngleToRotate(float fixedAngle, Vector3 point)
    {
        var a = FlatSignedAngle(Transform.Forward, point - Transform.Position);
        if (fixedAngle == 0f || MathF.Abs(a) < angleMaxForRotate)
        {
            rotateLeft = false;
            rotateRight = false;
        }
        else if (a < -angleMaxForRotate)
        {
            rotateLeft = true;
            rotateRight = false;
        }
        else if (a > angleMaxForRotate)
        {
            rotateRight = true;
            rotateLeft = false;
        }
    }

    private void FireIfTarget()
    {
        var unit = unitController!;
        if (!unitState.Fire)
            return;
        if (IsStopAndFire && MathF.Abs(unit.SignCurrentSpeed) > StoppedSpeed)
            return;
        if (InGameTutorialManager.IsTutorial && unit.IsFirstEnemyInTutorial)
            return;
        if (!RotateWeaponToUnit(targetUc))
            return;
        if (!unit.IsReloaded() || dontFire)
            return;
        StartRoutine(FireToTargetFromSec(FireDelay, targetUc!));
    }

    private IEnumerator FireToTargetFromSec(float seconds, UnitController target)
    {
        dontFire = true;
        yield return new WaitForSeconds(seconds);
        var unit = unitController!;
        if (Exists(target) && !unit.IsDestroyed)
            unit.FireToPoint(target.GetCenterTransform().Position);
        CommandStopFire();
        dontFire = false;
    }

    /// <summary>Turns turret and gun toward the unit's eye point; whether the weapon is on target.</summary>
    public bool RotateWeaponToUnit(UnitController? uc)
    {
        var unit = unitController!;
        if (uc is null || !Exists(uc) || uc.IsDestroyed || unit.IsDestroyed)
        {
            CommandStopFire();
            return false;
        }
        var point = uc.GetCenterTransform().Position;
        unit.UpdateTurretRotationToPointByAI(point);
        var barrel = unit.jointGunBarrel ?? unit.Transform;
        var forward = barrel.Forward;
        var toPoint = point - barrel.Position;
        if (Vectors.Angle(forward, toPoint) < OnTargetAngle)
            return true;
        if (Vectors.Angle(uc.Transform.Position - Transform.Position, Transform.Up) < SteepAboveAngle)
        {
            CommandStopFire();
            unitState.IDidNotShooting = true;
            return false;
        }
        unitState.IDidNotShooting = false;
        var f = new Vector3(forward.X, 0f, forward.Z);
        var t = new Vector3(toPoint.X, 0f, toPoint.Z);
        var flat = f.LengthSquared() < 1e-12f || t.LengthSquared() < 1e-12f ? 0f : Vectors.Angle(f, t);
        return flat < OnTargetAngle;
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
