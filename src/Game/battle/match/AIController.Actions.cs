/*
 * Decides when the bot asks its rule engine and turns the returned action list into orders. A
 * sensing tick refreshes unitState and then enters GetAndRunAction; when a question is due,
 * QuestionExpert copies the facts, fetches the list and passes each step to RunAction, which calls
 * the matching Command method. Those mostly leave state behind (facts, path, targetUc, IsBrake)
 * for the per-frame driving and firing methods to act on. Reversing is timed: a routine ends it.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Game.Battle.Match.Bots;
using Game.Battle.Match.Conquest;
using Game.Battle.Match.Spawn;
using Game.Battle.Units;
using Game.Core;

namespace Game.Battle.Match;

public sealed partial class AIController
{
    /// <summary>One sensing tick's decision whether to ask the rule engine at game time <paramref name="t"/>.</summary>
    public void GetAndRunAction(float t)
    {
        var q = lastQuestionTime;
        // Past the longest gap the engine is asked even if no fact changed.
        if (t > q + questionMaxTime)
        {
            QuestionExpert(t);
            return;
        }
        if (t > q + questionMinTime && runQuest)
        {
            QuestionExpert(t);
            // QuestionExpert has just moved lastQuestionTime to t; if q stayed behind, facts
            // changed by the actions themselves would cause a second question in this same tick.
            q = t;
        }
        if (unitState.IsEqual(lastUnitState))
            return;
        // Changed too soon after the last question, so a later tick asks: with the default 1
        // second, a question at 10 and a change at 10.4 lead to the next question on the first
        // tick after 11.
        if (t < q + questionMinTime)
        {
            runQuest = true;
            return;
        }
        QuestionExpert(t);
    }

    private void QuestionExpert(float t)
    {
        // Copied before the actions run, so facts they alter count as a change at the next
        // comparison. The time is stamped even when no list comes back, which keeps a missing
        // engine from being tried on each tick.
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
            // DoNothing is not a no-op: like Wait, it ceases fire and brakes the unit.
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

    /// <summary>
    /// UpdateRaceByPath does the braking and clears IsBrake below StoppedSpeed; Move must be false
    /// by then, or the bot would drive on along the old path. Index 1 is the first corner to drive
    /// to, as corner 0 is the path's start.
    /// </summary>
    public void CommandStopMove()
    {
        indexPath = 1;
        lastDistanc = float.PositiveInfinity;
        IsBrake = true;
        unitState.Move = false;
    }

    /// <summary>
    /// A shot already waiting out FireDelay still goes ahead, since its routine holds its own
    /// target.
    /// </summary>
    public void CommandStopFire()
    {
        unitState.Fire = false;
        targetUc = null;
        IsStopAndFire = false;
    }

    /// <summary>
    /// A null unit is allowed: the next aiming attempt finds no target and calls CommandStopFire.
    /// </summary>
    public void CommandFireToUnit(UnitController? uc)
    {
        unitState.Fire = true;
        targetUc = uc;
    }

    /// <summary>
    /// Move and the path stay as they are; UpdateRaceByPath only withholds throttle while
    /// IsStopAndFire stands, so driving can resume after CommandStopFire.
    /// </summary>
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

    /// <summary>Drives to the conquest flag's position; nothing outside a conquest battle or on a map without a flag.</summary>
    public void CommandMoveToFlag()
    {
        // Outside a conquest battle the flag stands hidden, and no bot drives to the map's middle for it.
        if (FlagBaseController.Instance is { Owner.ActiveInHierarchy: true } flag)
            SetNewTarget(flag.GetPosition());
    }

    public void CommandMoveToNearstEnemy()
    {
        // Asks the battle manager, not the sight list GetNearstEnemy reads, so the bot may drive
        // to one unit and fire at another.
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
        // The aggressor is remembered for seconds after its hit and may no longer exist.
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
        // A moving unit brakes before it reverses, because UpdateRaceByPath serves IsBrake ahead
        // of MoveBack. The timer below starts at once, so 0.5 seconds of braking leave about 1.5
        // of the 2 for reversing.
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
        // Stays null when the sight list is empty, as it is for the question asked in OnStart,
        // before the first sensing tick.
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
}
