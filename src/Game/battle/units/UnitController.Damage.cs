using System.Numerics;
using Engine;
using Engine.Audio;
using Game.Battle.Hud.Screen;
using Game.Battle.Hud.Statistics;
using Game.Battle.Match;
using Game.Core;
using Game.Testbench;

namespace Game.Battle.Units;

/// <summary>The damage model: shell and strike hits, armour, shields, ricochet, catching fire and the hand-over to death.</summary>
public partial class UnitController : Strikes.IArtyBarrageUnit
{
    /// <summary>Chance in percent that any hit sets the target on fire.</summary>
    public float fireOnProbability = 10f;

    /// <summary>The shield hit sound and where it plays; both optional.</summary>
    public AudioClip? HitAudio;
    public AudioSource? SourceForAudio;

    /// <summary>The unit that hit this one last.</summary>
    public UnitController? lastHitter { get; set; }

    /// <summary>The unit that set this one on fire last; burning damage is credited to it.</summary>
    public UnitController? lastSetFire { get; set; }

    /// <summary>The most a strike missile takes of a target's maximum HP, in percent, as its template sets it.</summary>
    public const float StrikePercentCap = 50f;

    /// <summary>Shell damage with the bonus and ammunition factors, rounded: round(bonus × base × factor) in single precision.</summary>
    public static int ShellHitDamage(int shellDamage, float bonusMultiplier, HitSide side, BoosterList ammo)
    {
        var baseDamage = side switch
        {
            HitSide.Rear => (int)(shellDamage * (AppConstant.HitRearMultiplier / 100f)),
            HitSide.Side => (int)(shellDamage * (AppConstant.HitSideMultiplier / 100f)),
            _ => shellDamage,
        };
        var factor = AmmoFactor(ammo, side);
        var damage = bonusMultiplier * baseDamage * factor;
        return (int)Math.Round((double)damage, MidpointRounding.AwayFromZero);
    }

    /// <summary>1.2 high-explosive (1.3 on a front hit), 1.1 armour-piercing, else 1.</summary>
    public static float AmmoFactor(BoosterList ammo, HitSide side) => ammo switch
    {
        BoosterList.HightExplosive => side == HitSide.Front ? 1.3f : 1.2f,
        BoosterList.ArmorPiercing => 1.1f,
        _ => 1f,
    };

    /// <summary>
    /// The hit class from the signed angle (about world up, -180..180) between the shooter-to-target
    /// direction and the target's forward direction, both flat: near 0 the shooter sits behind.
    /// </summary>
    public static HitSide ClassifyHit(float angle, float rearHitAngle, float frontHitAngle)
    {
        var side = angle > -rearHitAngle / 2f && angle < rearHitAngle / 2f ? HitSide.Rear : HitSide.Side;
        if (angle < frontHitAngle / 2f - 180f || angle > 180f - frontHitAngle / 2f)
            side = HitSide.Front;
        return side;
    }

    /// <summary>The signed flat angle from the shooter-to-target direction to the target's forward direction.</summary>
    public static float HitAngle(Vector3 shooter, Vector3 target, Vector3 targetForward)
    {
        var toTarget = Vectors.Flat(target - shooter);
        return Vectors.SignedAngle(toTarget, Vectors.Flat(targetForward), Vectors.Up);
    }

    /// <summary>
    /// The most one hit of the shooter can deal to the target before armour: its shell at the rear
    /// with every bonus and the strongest ammunition, or a strike missile's share of the target.
    /// </summary>
    public static int MaxDamageOfWeapon(UnitController shooter, UnitController target)
    {
        var shell = ShellHitDamage(Math.Max(shooter.ShellDamage, 0), Math.Max(shooter.ShellBonusMultiplier, AmmoUpMultiplier), HitSide.Rear, BoosterList.HightExplosive);
        var strike = (int)(StrikePercentCap / 100f * target.maxHp);
        return Math.Max(shell, strike);
    }

    /// <summary>The shot is of the ammunition kind: decided by the shell's own id, captured when it was fired.</summary>
    public static bool IsAmmo(string? ammoID, BoosterList kind) =>
        kind != BoosterList.None && string.Equals(ActiveBoostersCheckExtension.EnumToID(kind), ammoID, StringComparison.Ordinal);

    /// <summary>Called on the shooter: turns a hit on <paramref name="uc"/> into damage and hands it to the target.</summary>
    public virtual void HitUnit(UnitController uc, string ammoID, float percentDamage, float radius)
    {
        if (uc is null || uc.CurrentHP <= 0)
            return;
        var incendiaryShot = IsAmmo(ammoID, BoosterList.Incendiary);
        bool isFiring;
        bool incendiary;
        if (BattleRandom.Current.Range(0f, 99.99f) < fireOnProbability)
        {
            isFiring = true;
            incendiary = false;
        }
        else
        {
            isFiring = incendiary = incendiaryShot;
        }
        var manager = GameManager.Instance;
        var rear = manager?.rearHitAngle ?? GameManager.DefaultHitAngle;
        var front = manager?.frontHitAngle ?? GameManager.DefaultHitAngle;
        var side = ClassifyHit(HitAngle(Transform.Position, uc.Transform.Position, uc.Transform.Forward), rear, front);
        var ammo = ActiveBoostersCheckExtension.IDToEnum(ammoID);
        int damage;
        if (percentDamage > 0f)
        {
            damage = (int)(percentDamage / 100f * uc.maxHp);
            if (radius == 0f)
                Log.Info(LogCategory, "UAV attack with damage: " + damage);
            if (TestDebugger.Test)
            {
                if (radius == 0f)
                    TestDebugger.RegisterUAV(uc, percentDamage, damage, TestDebugger.ReportName(this));
                else
                    TestDebugger.RegisterArtyBarrage(uc, radius, damage, percentDamage, TestDebugger.ReportName(this));
            }
        }
        else
        {
            if (ammo == BoosterList.HightExplosive)
            {
                var baseDamage = ShellHitDamage(ShellDamage, 1f, side, BoosterList.None);
                var factor = AmmoFactor(ammo, side);
                Log.Info(LogCategory, "HightExplosive multiplier: " + factor + ", Before: " + (int)(ShellBonusMultiplier * baseDamage) + ", After: " + (int)(ShellBonusMultiplier * baseDamage * factor));
            }
            damage = ShellHitDamage(ShellDamage, ShellBonusMultiplier, side, ammo);
        }
        uc.IAmHitted(damage, this, incendiary, ammoID, isFiring, (int)side, percentDamage > 0f);
        if (GameNetwork.IsOnlineGame && IsLocal && uc.tankNetwork is { } targetNet)
            tankNetwork?.SendEventEnemyTankIsHit(targetNet.NetId, damage, incendiary, ammoID, isFiring);
    }

    /// <summary>Called on the hit unit, on every client: armour, shield and ricochet as this copy has them, then the hit points.</summary>
    public void IAmHitted(int damage, UnitController? uc, bool incendiary, string ammoID, bool isFiring, int side, bool uav)
    {
        if (Invisible)
            invisibilityController?.Hit();
        var before = damage;
        if (Armor > 1f)
        {
            damage = (int)Math.Round((double)(damage - (Armor - 1f) * damage), MidpointRounding.AwayFromZero);
            Log.Info(LogCategory, NickName + " Armor: " + Armor + ", normal damage: " + before + ", current damage: " + damage);
        }
        if (IsEnableShield)
        {
            if (!IsAmmo(ammoID, BoosterList.ArmorPiercing))
            {
                HitWithShield();
                damage = 0;
                isFiring = false;
            }
            if (IsEnableShield && shield is { Boostered: false })
                HitWithShield();
        }
        if (isRico)
        {
            unitParameters?.StartRico();
            damage = 0;
        }
        lastHitter = uc;
        if (isFiring)
            lastSetFire = uc;
        if (damage > 0 && isMine && uc is not null && GameUiManager.IsPresent)
            GameUiManager.Instance?.ShowHitIndicator(uc.Transform.Position);
        DecreaseHp(damage, uc);
        if (isFiring && CurrentHP > 0)
        {
            if (GameNetwork.IsOfflineGame)
            {
                StartFiring(incendiary, false);
            }
            else if (IsLocal)
            {
                tankNetwork?.SendEventUnitStartFiring(incendiary);
                StartFiring(incendiary, false);
            }
        }
        if (IsAI && aiController is not null && uc is not null)
            aiController.SetStateEnemyHitMe(uc);
        if (TestDebugger.Test && !uav)
            TestDebugger.RegisterHit(uc, this, before, damage, side, uc is null ? null : TestDebugger.ReportName(uc));
    }

    /// <summary>The shield's reaction to a hit: the sound, and the flash except on the own unit's spawn shield.</summary>
    public void HitWithShield()
    {
        if (HitAudio is not null && SourceForAudio is not null)
            SourceForAudio.PlayOneShot(HitAudio);
        if (IsEnableShield && shield is not null && (shield.Boostered || !isMine))
        {
            shield.Hit();
            ShieldHitCount++;
        }
    }

    /// <summary>Flashes of the shield bubble since the unit was made.</summary>
    public int ShieldHitCount { get; private set; }

    /// <summary>Takes whole hit points off the unit and credits the hitter; at 0 the unit is destroyed.</summary>
    public void DecreaseHp(int damage, UnitController? hitter)
    {
        if (CurrentHP <= 0 || GameManager.gameState == GameState.GameOver)
            return;
        var oneShot = damage >= maxHp * OneShotKillPercent / 100f && CurrentHP >= maxHp && !TestDebugger.Test;
        var hitterId = hitter?.PlayerId ?? 0;
        if (oneShot)
            InGameStatisticController.AddOneShotKill(hitterId, 1);
        if (!TestDebugger.Test)
            InGameStatisticController.AddDamageToPlayerStat(hitterId, damage);
        if (oneShot && hitter is { isMine: true, IsAI: false })
            GameUiManager.ShowLabelIfPresent(GameUiManager.OneShotKillLabel);
        var left = CurrentHP - damage;
        if (left <= 0)
        {
            if (TestDebugger.Test)
            {
                CurrentHP = maxHp;
                return;
            }
            killSharing?.Destroy(hitterId);
            DestroyMyUnit(hitter);
            left = 0;
        }
        else
        {
            killSharing?.AddHitter(hitterId);
        }
        CurrentHP = left;
        if (TestDebugger.Test)
            return;
        if (!isMine)
        {
            if (otm is null)
                SetupOtm();
            if (otm is { IsEnabled: true })
                otm.Hit(damage, true);
            otm?.UpdateHp();
        }
        else if (GameUiManager.IsPresent)
        {
            GameUiManager.Instance?.SetHpIndicator(maxHp > 0 ? (float)CurrentHP / maxHp : 0f);
        }
    }
}
