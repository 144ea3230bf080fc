using Game.Battle.Match;

namespace Game.Battle.Units;

/// <summary>The combat side's first-frame set-up and its part of the frame update.</summary>
public partial class UnitController
{
    /// <summary>The respawn whose copy this unit is; its stats are applied on the first frame.</summary>
    internal RespawnTicket? PendingSetup { get; set; }

    private void ApplyPendingRespawn()
    {
        if (PendingSetup is not { } ticket)
            return;
        PendingSetup = null;
        ticket.ApplyTo(this);
    }

    private void SetupCombat()
    {
        SetupVisibleController();
        SetupOutliner();
        SetShieldScript();
        if (!isMine && IsEnemy)
            AddDetectionCollider();
    }

    // Every client: burning, the map bonuses, the power-ups, in this order. The own unit also aims,
    // shows its reload, culls the others and sizes their detection spheres.
    private void CombatUpdate()
    {
        if (!IsStarted)
            return;
        UnitFiring();
        ControllIfEndedAnyBonus();
        CheckBoosterDelay();
        if (isMine && IsDestroyed && outlineUnit is not null)
            ForgetOutlinedUnit();
        if (!isMine || IsDestroyed)
            return;
        UpdateTurretRotationToPoint();
        UpdateReloadIndicator();
        CheckFirstTutorialAI();
        SetOtherUnitVisiblity();
        AddMissingDetectionColliders();
        ResizeDetectColliders();
    }

    // Enemies set up while the own unit was dead (no own unit, so none was an enemy then) get
    // their detection sphere once they are enemies of the own unit.
    private void AddMissingDetectionColliders()
    {
        var manager = GameManager.Instance;
        if (manager is null)
            return;
        foreach (var unit in manager.unitControllerList)
        {
            if (unit.DetectionCollider is null && !unit.isMine && !unit.IsDestroyed && unit.IsStarted && unit.IsEnemy)
                unit.AddDetectionCollider();
        }
    }
}
