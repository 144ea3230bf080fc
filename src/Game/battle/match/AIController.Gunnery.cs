/*
 * Aims the bot's weapon and fires single delayed shots. FireIfTarget runs each frame after
 * sensing, has RotateWeaponToUnit turn the turret and judge the aim, then starts
 * FireToTargetFromSec. That routine keeps dontFire up while it waits and stands the bot down
 * afterwards, so another shot needs a new fire order.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Game.Battle.Hud.Tutorial;
using Game.Battle.Units;

namespace Game.Battle.Match;

public sealed partial class AIController
{
    private void FireIfTarget()
    {
        var unit = unitController!;
        if (!unitState.Fire)
            return;
        if (IsStopAndFire && MathF.Abs(unit.SignCurrentSpeed) > StoppedSpeed)
            return;
        if (InGameTutorialManager.IsTutorial && unit.IsFirstEnemyInTutorial)
            return;
        // Comes before the reload check so the turret keeps tracking meanwhile; true also
        // guarantees the non-null target used below.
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
        // Both units are checked again because either may be gone after the delay; the aim point
        // is read now, not at the decision.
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
        // For a level bot, a target 20 m off and 20 m up stands 45 degrees from up and is given
        // up; at 10 m up it is about 63 and stays.
        if (Vectors.Angle(uc.Transform.Position - Transform.Position, Transform.Up) < SteepAboveAngle)
        {
            CommandStopFire();
            unitState.IDidNotShooting = true;
            return false;
        }
        unitState.IDidNotShooting = false;
        var f = new Vector3(forward.X, 0f, forward.Z);
        var t = new Vector3(toPoint.X, 0f, toPoint.Z);
        // Height is ignored here, so a gun 5 degrees too low but 2 off in bearing counts as on
        // target.
        var flat = f.LengthSquared() < 1e-12f || t.LengthSquared() < 1e-12f ? 0f : Vectors.Angle(f, t);
        return flat < OnTargetAngle;
    }
}
