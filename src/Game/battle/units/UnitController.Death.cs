using System.Collections;
using System.Numerics;
using Engine;
using Game.Battle.Hud.Screen;
using Game.Battle.Hud.Statistics;
using Game.Battle.Hud.Tutorial;
using Game.Battle.Match;
using Game.Battle.Units.Effects;
using Game.Core;
using Game.Core.Scene;

namespace Game.Battle.Units;

/// <summary>Death: the burning wreck, the kill's records, the wreck's timers and the respawn of a fresh copy.</summary>
public partial class UnitController
{
    /// <summary>Mass of a wreck.</summary>
    public const float WreckMass = 1000f;

    /// <summary>Seconds the destroy effect and wreck smoke run: until the wreck goes.</summary>
    public const float WreckEffectTime = EffectController.Endless;

    private RespawnTicket? _respawn;

    /// <summary>The pending respawn, none while alive or once it ran.</summary>
    public RespawnTicket? PendingRespawn => _respawn is { IsPending: true } ? _respawn : null;

    /// <summary>The copy made by this unit's respawn, once made.</summary>
    public UnitController? RespawnedCopy { get; internal set; }

    /// <summary>Turns the unit into a burning wreck, records the kill and schedules the respawn.</summary>
    public virtual void DestroyMyUnit(UnitController? destroyer)
    {
        if (CurrentHP <= 0)
            return;
        DetectionCollider?.Owner.SetActive(false);
        Log.Info(LogCategory, NickName + " has been destroyed");
        var delay = RecordDeath(destroyer, clearOwnRevengeMark: true);
        EndLife();
        powerUpFist?.SetActive(false);
        GameManager.Instance?.UpdateUnitList();
        StartDeathExplosion();
        SetWreckMaterial(Owner);
        StartWreckFire();
        if (GameNetwork.IsOnlineGame && IsLocal)
            tankNetwork?.SendEventUnitIsDestroyed(destroyer);
        if (IsFiring)
            StartRoutine(StopFiringFroSec(0.1f));
        StartRoutine(SetWreckRigidbodyDelay(0.1f));
        StartRoutine(DisableDestroyedUnit(timeToDestroyUnit));
        if (InGameTutorialManager.IsTutorial && IsFirstEnemyInTutorial)
            StartRoutine(ReportFirstEnemyDestroyed());
        ScheduleRespawn(delay);
    }

    /// <summary>
    /// The records of a death on this client: the shared-kill label, no hit points, the conquest
    /// zone, the statistics, the marker and the minimap; for the own unit the battle screen's part
    /// and its respawn wait. Returns the respawn wait. <paramref name="clearOwnRevengeMark"/>: a
    /// kill by the local player clears the revenge mark on this unit's marker first.
    /// </summary>
    protected float RecordDeath(UnitController? destroyer, bool clearOwnRevengeMark)
    {
        var manager = GameManager.Instance;
        var myUnit = manager?.GetMyUnitController();
        if (myUnit is not null && killSharing is not null && (myUnit.PlayerId == killSharing.GetSharedKiller() || myUnit.PlayerId == killSharing.GetDestroyer()))
            GameUiManager.ShowLabelIfPresent(GameUiManager.ShareKillLabel);
        CurrentHP = 0;
        if (LobbyManager.gameType == GameType.Conquest)
            manager?.ConquestCollider?.DestroyUnitInCollider(this);
        var delay = RespawnDelay;
        if (isMine && !IsAI)
        {
            delay = RespawnPanelWait() - 0.1f;
            manager?.ResetAllPunishHimMarker();
            destroyer?.otm?.SetPunishHimIndicator(true);
        }
        if (clearOwnRevengeMark && destroyer is { isMine: true, IsAI: false })
            otm?.SetPunishHimIndicator(false);
        InGameStatisticController.AddDeathToPlayerStat(PlayerId, destroyer?.PlayerId ?? 0);
        InGameStatisticController.AddKillsToPlayerStat(destroyer?.PlayerId ?? 0, PlayerId, killSharing);
        if (otm is not null)
        {
            World.Destroy(otm.Owner);
            otm = null;
        }
        if (GameUiManager.IsPresent)
            GameUiManager.Instance?.minimap?.RemoveMinimapUnit(this);
        if (isMine)
        {
            ForgetOutlinedUnit();
            if (GameUiManager.IsPresent)
            {
                GameUiManager.Instance?.DisableSniper();
                if (!IsAI && GameUiManager.Instance is { } screen)
                {
                    // Marked destroyed before it empties, so the empty bar sounds no critical warning.
                    screen.DeactivateCurrentBooster();
                    screen.playerHpBar?.SetDestroyed();
                    screen.SetHpIndicator(0f);
                }
            }
            manager?.ResetMyUnitController();
        }
        return delay;
    }

    /// <summary>What only a live unit has ends: invisibility at once, the shield, the radar, the engine; the unit is a wreck, its outline off.</summary>
    protected void EndLife()
    {
        ForceDeactivateInvisibility();
        DisableShield();
        DeactivateRadarAtDeath();
        unitParameters?.UnitIsDestroy();
        IsWreck = true;
        DisableOutliner();
    }

    /// <summary>The death explosion at raycast point 0, a moment after the death, running until the wreck goes.</summary>
    protected void StartDeathExplosion()
    {
        if (destroyEffect is not null && raycastPointList.Count > 0)
            destroyEffect.Transform.Position = raycastPointList[0].Position;
        StartRoutine(StartDestroyEffect(WreckEffectTime));
    }

    /// <summary>
    /// The wreck burns upright until it goes, and the client that simulates it drops the wreck's
    /// pick-up bonus a second later: at the death for a tank, at the crash for a Vortak.
    /// </summary>
    protected void StartWreckFire()
    {
        if (wrekSmokeEffect is not null)
        {
            wrekSmokeEffect.Transform.Rotation = Quaternion.Identity;
            wrekSmokeEffect.Owner.SetActive(true);
            wrekSmokeEffect.StartEffect(WreckEffectTime);
        }
        if (GameNetwork.IsOfflineGame || IsLocal)
            StartRoutine(ShowIngameBonus(Transform.Position, 1f));
    }

    /// <summary>The respawn after <paramref name="delay"/> seconds, at most the battle's time left less half a second.</summary>
    protected void ScheduleRespawn(float delay)
    {
        var left = GameManager.Instance?.GetElapsedTime() ?? float.MaxValue;
        if (delay > left)
            delay = left - 0.5f;
        _respawn = new RespawnTicket(this);
        _respawn.Schedule(delay);
    }

    /// <summary>Seconds the own unit waits for its respawn where no battle screen decides it (test scenes).</summary>
    public float MyRespawnPanelTime { get; set; } = 5f;

    // The battle screen's respawn panel decides the own unit's wait (and may offer the paid respawn).
    private float RespawnPanelWait() =>
        GameUiManager.IsPresent && GameUiManager.Instance is { } screen ? screen.ShowBattleStatusForRespawn(this) : MyRespawnPanelTime;

    /// <summary>A wreck is heavy and falls.</summary>
    public virtual void SetWreckRigidbody()
    {
        if (Body is null)
            return;
        Body.Mass = WreckMass;
        Body.UseGravity = true;
    }

    /// <summary>After <paramref name="time"/> seconds asks the battle manager for a pick-up bonus at the wreck.</summary>
    public virtual IEnumerator ShowIngameBonus(Vector3 position, float time)
    {
        yield return new WaitForSeconds(time);
        GameManager.Instance?.CreateInGameBonus(this);
        _ = position;
    }

    /// <summary>Respawns now (the bought instant respawn): the pending wait is dropped.</summary>
    public virtual void RespawnNow()
    {
        if (_respawn is null)
            return;
        Log.Info(LogCategory, "Respain unit");
        _respawn.RunNow();
    }

    /// <summary>Clears the revenge mark on this unit's marker.</summary>
    public void ResetPunishHimOTM() => otm?.SetPunishHimIndicator(false);

    private IEnumerator StartDestroyEffect(float disableFrom)
    {
        yield return new WaitForSeconds(0.1f);
        if (destroyEffect is not null)
        {
            destroyEffect.Owner.SetActive(true);
            destroyEffect.StartEffect(disableFrom);
        }
    }

    protected IEnumerator SetWreckRigidbodyDelay(float time)
    {
        Log.Info(LogCategory, "SetWreckRigidbodyDelay");
        yield return new WaitForSeconds(time);
        SetWreckRigidbody();
    }

    protected IEnumerator DisableDestroyedUnit(float time)
    {
        Log.Info(LogCategory, "DisableDestroyedUnit");
        yield return new WaitForSeconds(time);
        if (wrekSmokeEffect is not null)
        {
            var holder = ObjectFactory.Instance.GetTempObject();
            wrekSmokeEffect.Owner.SetParent(holder, true);
            wrekSmokeEffect.PauseEffect();
            World.Destroy(wrekSmokeEffect.Owner, 9f);
        }
        Owner.SetActive(false);
        var at = raycastPointList.Count > 0 ? raycastPointList[0].Position : Transform.Position;
        ObjectFactory.Instance.CreateTempObject(5f, AppConstant.templateWreckExploParts, at, Quaternion.Identity);
        var explosion = ObjectFactory.Instance.CreateTempObject(5f, AppConstant.unitDestroyEffectPath, at, Quaternion.Identity);
        if (explosion?.GetComponent<EffectController>() is { } effect)
        {
            destroyEffect = effect;
            effect.StartEffect(true);
        }
        RespawnHost.Instance.RemoveWreck(Owner, timeToDestroyUnit);
    }
}
