using System.Collections;
using Engine;
using Game.Battle.Hud.Screen;
using Game.Battle.Hud.Statistics;
using Game.Battle.Hud.Tutorial;
using Game.Battle.Match;
using Game.Battle.Units.Shells;
using Game.Core;
using Game.Core.Scene;
using Game.Testbench;

namespace Game.Battle.Units;

/// <summary>Timed power-ups from the loadout and team boosters, the map's pick-up bonuses, the special ammunition choice.</summary>
public partial class UnitController
{
    /// <summary>Seconds a picked-up ammunition or reload bonus runs (a running one grows by as much).</summary>
    public const float InGameBonusTime = 20f;

    /// <summary>Shell damage factor of the ammunition bonus; also the reload bonus's rate factor.</summary>
    public const float AmmoUpMultiplier = 1.5f;

    /// <summary>The speed factor of a speed booster used by the own unit in the tutorial.</summary>
    public const float TutorialSpeedBoost = 1.5f;

    /// <summary>The drone missile's template.</summary>
    public const string UavShellPath = "Shell/UAVAttackShell";

    private readonly Dictionary<BoosterDelayed, int> _speedGains = [];
    private readonly Dictionary<BoosterDelayed, int> _damageGains = [];

    public bool IsActiveAmmnoUpBonus;
    public float TimeForDeactivateAmmnoUpBonus;
    public bool IsActiveReloadUpBonus;
    public float TimeForDeactivateReloadUpBonus;
    public int defaultShotCount = 1;
    public float defaultArmor = 1f;

    /// <summary>The full reload after the last shot of a magazine: 60 / rate, shortened while the reload bonus runs.</summary>
    public float FullReloadTime => 60f / (ShotPerMinute * (IsActiveReloadUpBonus ? AmmoUpMultiplier : 1f));

    public List<BoosterDelayed> GetPowerUps() => powerUps ??= [];

    public bool HasAutoloader() => powerUps?.Exists(p => p.Boost == BoostType.MoreShots) ?? false;

    /// <summary>Applies a power-up record (a copy of it); nothing for no record.</summary>
    public void ActivatePowerUp(BoosterDelayed? powerUp) => ActivatePowerUp(powerUp, send: true);

    /// <summary>
    /// A team booster from this unit's button: this unit takes it (and tells the other clients), every
    /// other live friendly unit on this client takes it without a send of its own.
    /// </summary>
    public void ActivateTeamPowerUp(BoosterDelayed? powerUp)
    {
        ActivatePowerUp(powerUp);
        if (powerUp is not { ForTeam: true })
            return;
        ApplyToFriends(powerUp);
    }

    /// <summary>
    /// A peer's unit activated a catalogue booster: its copy here takes it, and a team booster also
    /// reaches every other live friendly unit on this client (the player's own among them), without
    /// sending it again.
    /// </summary>
    public void ActivateRemotePowerUp(BoosterDelayed powerUp)
    {
        ActivatePowerUp(powerUp, send: false);
        if (powerUp.ForTeam)
            ApplyToFriends(powerUp);
    }

    private void ApplyToFriends(BoosterDelayed powerUp)
    {
        var manager = GameManager.Instance;
        if (manager is null)
            return;
        manager.UpdateUnitList();
        foreach (var unit in manager.unitControllerList.ToList())
        {
            if (!ReferenceEquals(unit, this) && !unit.IsDestroyed && !GameManager.IsUnitEnemy(this, unit))
                unit.ActivatePowerUp(powerUp, send: false);
        }
    }

    private void ActivatePowerUp(BoosterDelayed? handed, bool send)
    {
        if (handed is null)
            return;
        powerUps ??= [];
        var powerUp = new BoosterDelayed(handed);
        if (powerUp.Boost == BoostType.FieldReserve)
        {
            Log.Info(LogCategory, "Player " + NickName + " activated field reserve booster");
            var drawn = ActiveBoostersCheckExtension.GetRandomPowerUpByLevel((int)powerUp.Value);
            if (drawn is null)
            {
                Log.Warn(LogCategory, "no booster of tier " + (int)powerUp.Value + " for the field reserve of " + NickName);
                return;
            }
            powerUp = new BoosterDelayed(drawn);
            if (isMine && !IsAI && GameUiManager.IsPresent)
                GameUiManager.Instance?.LoadCurrentBooster(powerUp);
        }
        if (send && isMine && powerUp.Boost is not (BoostType.Radar or BoostType.ArtyBarrage))
            tankNetwork?.SendBoosterActivate(powerUp.ID);
        if (powerUp.Boost is BoostType.Armor or BoostType.MoreShots or BoostType.Radar or BoostType.Shield or BoostType.Invisibility)
        {
            var running = powerUps.Find(p => p.Boost == powerUp.Boost);
            if (powerUp.Boost == BoostType.Invisibility)
                Log.Error(LogCategory, running is not null ? "Add Invisibility Delay" : "Add Invisibility as NEW");
            if (running is not null)
            {
                var old = running.Delay;
                running.AddDelay(powerUp.Delay);
                if (powerUp.Boost == BoostType.Invisibility)
                    invisibilityController?.AddDelay(powerUp.Delay);
                Log.Info(LogCategory, "Player " + NickName + " activated " + ExtensionName(powerUp.Boost) + " delay from " + old + " to " + running.Delay);
                if (TestDebugger.Test)
                    TestDebugger.DebugAddDelayBooster(this, powerUp.Boost, powerUp.Delay, TestDebugger.ReportName(this));
                return;
            }
        }
        Apply(powerUp);
        powerUp.Start();
        powerUps.Add(powerUp);
        RefreshBullets();
        RefreshPowerUpFistVisual();
    }

    private void Apply(BoosterDelayed p)
    {
        var v = p.Value;
        switch (p.Boost)
        {
            case BoostType.Speed:
            {
                var factor = isMine && !IsAI && InGameTutorialManager.IsTutorial ? TutorialSpeedBoost : v;
                var old = MaxSpeed;
                var gain = (int)(factor * defaultMaxSpeed) - defaultMaxSpeed;
                _speedGains[p] = gain;
                MaxSpeed += gain;
                unitParameters?.SetUp(this, MaxSpeed, IsAI);
                Log.Info(LogCategory, "Player " + NickName + " activated speed booster (Default = " + old + " , Boosted = " + MaxSpeed + ")");
                ReportStat(true, p.Boost, old, MaxSpeed);
                break;
            }
            case BoostType.Damage:
            {
                var old = ShellDamage;
                var gain = (int)(v * defaultShellDamage) - defaultShellDamage;
                _damageGains[p] = gain;
                ShellDamage += gain;
                Log.Info(LogCategory, "Player " + NickName + " activated damage booster (Default = " + old + " , Boosted = " + ShellDamage + ")");
                ReportStat(true, p.Boost, old, ShellDamage);
                break;
            }
            case BoostType.Armor:
            {
                var old = Armor;
                Armor += v;
                Log.Info(LogCategory, "Player " + NickName + " activated armor booster (Default = " + old + " , Boosted = " + Armor + ")");
                ReportStat(true, p.Boost, old, Armor);
                break;
            }
            case BoostType.MoreShots:
            {
                var old = ShotCount;
                ShotCount += (int)v;
                Log.Info(LogCategory, "Player " + NickName + " activated autoloader for " + v + " shots, booster (Default = " + old + " , Boosted = " + ShotCount + ")");
                ReportStat(true, p.Boost, old, ShotCount);
                break;
            }
            case BoostType.Radar:
                RadarOn = true;
                if (isMine && GameUiManager.IsPresent && GameUiManager.Instance is { } radarScreen)
                {
                    radarScreen.SetRadar(true);
                    radarScreen.PlayRadarActivated();
                }
                Log.Info(LogCategory, "Player " + NickName + " activated radar");
                break;
            case BoostType.Repair:
            {
                var old = CurrentHP;
                CurrentHP = Math.Clamp(CurrentHP + (int)(v / 100f * maxHp), 0, maxHp);
                Log.Info(LogCategory, "Player " + NickName + " activated repair booster (Default = " + old + " , Boosted = " + CurrentHP + ")");
                if (isMine && !IsAI && GameUiManager.IsPresent && maxHp > 0 && GameUiManager.Instance is { } screen)
                {
                    screen.SetHpIndicator((float)CurrentHP / maxHp);
                    screen.playerHpBar?.SetRepairIndicator((float)old / maxHp, (float)(CurrentHP - old) / maxHp);
                }
                RefreshHpIndicator();
                if (TestDebugger.Test)
                    TestDebugger.RegisterRepair(this, p, old, CurrentHP, CurrentHP - old, TestDebugger.ReportName(this));
                break;
            }
            case BoostType.Shield:
                EnableShieldWithoutTime();
                Log.Info(LogCategory, "Player " + NickName + " activated shield");
                break;
            case BoostType.Invisibility:
                ActiveInvisibility(p.Delay);
                Log.Info(LogCategory, "Player " + NickName + " activated invisibility");
                break;
            case BoostType.UAV:
            {
                Log.Info(LogCategory, "Player " + NickName + " activated UAV");
                var targets = GameManager.Instance?.GetNearEnemyLiveUnitByDistanc(AppConstant.ViewRange, this, (int)v) ?? [];
                for (var i = 0; i < targets.Count; i++)
                    StartRoutine(ActivateUAV(targets[i], targets[i].Transform.Position, UavLaunchDelay(i)));
                break;
            }
            case BoostType.ArtyBarrage:
                Log.Info(LogCategory, "Player " + NickName + " activated Arty barrage");
                if (TestDebugger.Test)
                    TestDebugger.ActivateArtyBarrage(this, v);
                // The targeting is the player's own: another unit's barrage never opens it here.
                else if (isMine && !IsAI && GameUiManager.IsPresent)
                    GameUiManager.Instance?.ActivateArtyBarrage(v);
                break;
        }
    }

    /// <summary>Seconds after the activation at which the i-th drone (from 0) is launched: 1, 1.5, 2 ...</summary>
    public static float UavLaunchDelay(int i) => 1f + 0.5f * i;

    /// <summary>The minimap's radar runs for this unit.</summary>
    public bool RadarOn { get; private set; }

    /// <summary>Ends one running record and removes it.</summary>
    public void DeactivatePowerUp(BoosterDelayed? powerUp)
    {
        if (powerUp is null)
            return;
        var v = powerUp.Value;
        switch (powerUp.Boost)
        {
            case BoostType.Speed:
            {
                var old = MaxSpeed;
                MaxSpeed -= _speedGains.GetValueOrDefault(powerUp);
                _speedGains.Remove(powerUp);
                unitParameters?.SetUp(this, MaxSpeed, IsAI);
                Log.Info(LogCategory, "Player " + NickName + " deactivated speed booster (Boosted = " + old + " , Default = " + MaxSpeed + ")");
                ReportStat(false, powerUp.Boost, old, MaxSpeed);
                break;
            }
            case BoostType.Damage:
            {
                var old = ShellDamage;
                ShellDamage -= _damageGains.GetValueOrDefault(powerUp);
                _damageGains.Remove(powerUp);
                Log.Info(LogCategory, "Player " + NickName + " deactivated damage booster (Boosted = " + old + " , Default = " + ShellDamage + ")");
                ReportStat(false, powerUp.Boost, old, ShellDamage);
                break;
            }
            case BoostType.Armor:
            {
                var old = Armor;
                Armor -= v;
                Log.Info(LogCategory, "Player " + NickName + " deactivated armor booster (Boosted = " + old + " , Default = " + Armor + ")");
                ReportStat(false, powerUp.Boost, old, Armor);
                break;
            }
            case BoostType.MoreShots:
            {
                var old = ShotCount;
                CurretShots = 0;
                ShotCount -= (int)v;
                reloadTime = FullReloadTime;
                Log.Info(LogCategory, "Player " + NickName + " deactivated autoloader for " + v + " shots, booster (Boosted = " + old + " , Default = " + ShotCount + ")");
                ReportStat(false, powerUp.Boost, old, ShotCount);
                break;
            }
            case BoostType.Radar:
                RadarOn = false;
                if (isMine && GameUiManager.IsPresent)
                    GameUiManager.Instance?.SetRadar(false);
                Log.Info(LogCategory, "Player " + NickName + " deactivated radar");
                break;
            case BoostType.Shield:
                DisableShield();
                Log.Info(LogCategory, "Player " + NickName + " deactivated shield");
                break;
            case BoostType.Invisibility:
                DeactivateInvisibility();
                Log.Info(LogCategory, "Player " + NickName + " deactivated invisibility");
                break;
        }
        powerUps?.Remove(powerUp);
        RefreshBullets();
        RefreshPowerUpFistVisual();
    }

    /// <summary>Per frame: steps the invisibility look and ends every record whose time has run out, all in one pass.</summary>
    public void CheckBoosterDelay()
    {
        if (TestDebugger.Test)
            return;
        invisibilityController?.Update();
        if (powerUps is null || powerUps.Count == 0)
            return;
        var now = Time.CurrentTime;
        // Backwards, so the records that end come off the list in place: this runs every frame
        // while a power-up runs, and a filtered copy cost an allocation each time.
        for (var i = powerUps.Count - 1; i >= 0; i--)
        {
            if (i < powerUps.Count && !powerUps[i].IsRunningAt(now))
                DeactivatePowerUp(powerUps[i]);
        }
    }

    /// <summary>Ends every running record with the same id.</summary>
    public void DeactivateCurrentPowerUp(BoosterDelayed powerUp)
    {
        ArgumentNullException.ThrowIfNull(powerUp);
        foreach (var p in GetPowerUps().Where(p => string.Equals(p.ID, powerUp.ID, StringComparison.Ordinal)).ToList())
            DeactivatePowerUp(p);
    }

    /// <summary>Ends every running record, then resets armour, damage and speed.</summary>
    public void DeactivateAllPowerUps()
    {
        foreach (var p in GetPowerUps().ToList())
            DeactivatePowerUp(p);
        Armor = 1f;
        ShellDamage = defaultShellDamage;
        MaxSpeed = defaultMaxSpeed;
        powerUps = [];
    }

    // A radar still running when the unit dies is undone: the wreck's records are dropped without
    // being ended at the respawn, and the minimap must not keep the dead unit's radar.
    private void DeactivateRadarAtDeath()
    {
        if (powerUps?.Find(p => p.Boost == BoostType.Radar) is { } radar)
            DeactivatePowerUp(radar);
    }

    /// <summary>The power-up marker: never over the own unit; over others while a shown record runs.</summary>
    public void RefreshPowerUpFistVisual()
    {
        if (powerUpFist is null)
            return;
        if (isMine || CurrentHP <= 0)
        {
            powerUpFist.SetActive(false);
            return;
        }
        var now = Time.CurrentTime;
        powerUpFist.SetActive(powerUps?.Exists(p => p.Visualize && p.IsRunningAt(now)) ?? false);
    }

    /// <summary>Launches one drone missile at the unit after <paramref name="delay"/> seconds.</summary>
    public IEnumerator ActivateUAV(UnitController unit, System.Numerics.Vector3 position, float delay)
    {
        yield return new WaitForSeconds(delay);
        UavLaunched?.Invoke(unit);
        var obj = ObjectFactory.Instance.CreateObjectByPath(UavShellPath);
        if (obj?.GetComponent<RocketShell>() is { } rocket && Exists(unit))
            rocket.SetupUAVMissile(this, unit.GetCenterTransform());
        else
            Log.Error(LogCategory, "no drone missile from " + UavShellPath);
        _ = position;
    }

    /// <summary>A drone was launched at the unit (when its wait ended).</summary>
    public event Action<UnitController>? UavLaunched;

    /// <summary>Applies a picked-up map bonus.</summary>
    public void GetInGameBonus(InGameBonusEnum bonus, object? igb)
    {
        if (isMine && !IsAI && GameUiManager.IsPresent)
        {
            if (!InGameTutorialManager.IsTutorial || InGameTutorialManager.FirstItemCollected)
                GameUiManager.Instance?.ShowLabel(bonus.ToString());
            else
                GameUiManager.Instance?.SetStartTutorialGame(bonus);
        }
        switch (bonus)
        {
            case InGameBonusEnum.ammnoUp:
                TimeForDeactivateAmmnoUpBonus = IsActiveAmmnoUpBonus ? TimeForDeactivateAmmnoUpBonus + InGameBonusTime : InGameBonusTime;
                IsActiveAmmnoUpBonus = true;
                ShellBonusMultiplier = AmmoUpMultiplier;
                ShowTimedBonus(bonus);
                break;
            case InGameBonusEnum.reloadUp:
                TimeForDeactivateReloadUpBonus = IsActiveReloadUpBonus ? TimeForDeactivateReloadUpBonus + InGameBonusTime : InGameBonusTime;
                IsActiveReloadUpBonus = true;
                reloadTime = FullReloadTime;
                ShowTimedBonus(bonus);
                break;
            case InGameBonusEnum.mediKit:
                CurrentHP = maxHp;
                RefreshHpIndicator();
                break;
        }
        InGameStatisticController.AddBonusToPlayerStat(PlayerId, bonus);
        _ = igb;
    }

    // The player sees a timed map bonus run on the booster button, as long as it lasts.
    private void ShowTimedBonus(InGameBonusEnum bonus)
    {
        if (isMine && !IsAI && GameUiManager.IsPresent)
            GameUiManager.Instance?.ActivateInGamePowerUp((int)bonus, InGameBonusTime);
    }

    /// <summary>Per frame: runs the map bonuses' timers.</summary>
    public void ControllIfEndedAnyBonus()
    {
        var dt = Time.DeltaTime;
        if (IsActiveAmmnoUpBonus)
        {
            TimeForDeactivateAmmnoUpBonus -= dt;
            if (TimeForDeactivateAmmnoUpBonus <= 0f)
            {
                IsActiveAmmnoUpBonus = false;
                ShellBonusMultiplier = 1f;
            }
        }
        if (IsActiveReloadUpBonus)
        {
            TimeForDeactivateReloadUpBonus -= dt;
            if (TimeForDeactivateReloadUpBonus <= 0f)
            {
                IsActiveReloadUpBonus = false;
                reloadTime = FullReloadTime;
            }
        }
    }

    /// <summary>Selects the special ammunition; the other clients are told.</summary>
    public void SetAmmo(string? ammoID)
    {
        ammoID ??= "";
        if (string.Equals(ammoID, CurrentAmmoID, StringComparison.Ordinal))
            return;
        CurrentAmmoID = ammoID;
        if (tankNetwork is not null && !TestDebugger.Test)
            tankNetwork.SendAmmoChanged(ammoID);
    }

    private void RefreshBullets()
    {
        if (!isMine || !GameUiManager.IsPresent || GameUiManager.Instance is not { } screen)
            return;
        if (HasAutoloader())
            screen.SetBullets(ShotCount - CurretShots);
        else
            screen.DeactivateBullets();
    }

    private void ReportStat(bool activated, BoostType boost, float before, float after)
    {
        if (TestDebugger.Test)
            TestDebugger.DebugActiveBooster(this, activated, boost, TestDebugger.Number(before), TestDebugger.Number(after), TestDebugger.ReportName(this));
    }

    private static string ExtensionName(BoostType boost) => boost switch
    {
        BoostType.Armor => "armor",
        BoostType.MoreShots => "autoloader",
        BoostType.Radar => "radar",
        BoostType.Shield => "shield",
        _ => "invisibility",
    };
}
