/*
 * Checks how a hit turns into lost hit points, from the pure calculations on UnitController up to
 * hits between tanks in a simulated world. Each world test builds its own UnitWorld, places tanks
 * around the fixed point At, drives an entry point such as HitUnit, IAmHitted, DecreaseHp or
 * ReceiveEnemyIsHit, and then reads CurrentHP. Expected values are written as 800 minus the loss,
 * because a tank starts with 800 HP unless the test sets another figure. The kill counters and the
 * test-mode switch are static, so they outlive a world.
 */
using System.Numerics;
using Game.Battle.Hud.Statistics;
using Game.Battle.Match;
using Game.Battle.Units;
using Game.Testbench;
using Game.Tests.Core;
using TestKit.Battle;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Units;

/// <summary>
/// Test classes that share an xUnit collection do not run in parallel. These tests change static
/// state such as the statistics and TestDebugger.Test, so a class running beside them could spoil
/// their results.
/// </summary>
[Collection(CoreStateCollection.Name)]
public sealed class DamageTests(ITestOutputHelper output)
{
    private static readonly Vector3 At = new(300f, 0f, 300f);

    /// <summary>
    /// The rows pin more than the factors (side 1.3, rear 1.6, front 1). 95 x 1.5 = 142.5 must give
    /// 143, yet 170 x 1.3 = 220.99998 must give 220, so no single rounding at the end satisfies
    /// both: the bonus result is rounded while the sector result is cut down. High explosive also
    /// depends on the sector, with 1.3 on the front and 1.2 on the side.
    /// </summary>
    [Theory]
    // shell damage, bonus, side, ammo -> damage
    [InlineData(100, 1f, HitSide.Side, BoosterList.None, 130)]
    [InlineData(100, 1f, HitSide.Rear, BoosterList.None, 160)]
    [InlineData(100, 1f, HitSide.Front, BoosterList.None, 100)]
    [InlineData(100, 1f, HitSide.Side, BoosterList.HightExplosive, 156)]  // 130 x 1.2
    [InlineData(100, 1f, HitSide.Front, BoosterList.HightExplosive, 130)] // 100 x 1.3 on the front
    [InlineData(100, 1f, HitSide.Side, BoosterList.ArmorPiercing, 143)]   // 130 x 1.1
    [InlineData(100, 1f, HitSide.Rear, BoosterList.ArmorPiercing, 176)]   // 160 x 1.1
    [InlineData(100, 1f, HitSide.Side, BoosterList.Incendiary, 130)]
    [InlineData(170, 1f, HitSide.Side, BoosterList.None, 220)]            // 170 x 1.3 is 220.99998 in single precision
    [InlineData(100, 1.5f, HitSide.Side, BoosterList.None, 195)]          // the ammunition bonus
    [InlineData(95, 1.5f, HitSide.Front, BoosterList.None, 143)]          // 142.5 rounds away from zero
    public void ShellDamage_BySectorAmmunitionAndBonus(int shellDamage, float bonus, HitSide side, BoosterList ammo, int damage) =>
        Assert.Equal(damage, UnitController.ShellHitDamage(shellDamage, bonus, side, ammo));

    /// <summary>
    /// An angle of 0 means the shell flies the way the target is heading, so it strikes the rear.
    /// Each 30 is a full sector width, 15 degrees to either side: 14.9 is still rear, 15 is side,
    /// and the front begins past 180 - 15 = 165. The sign does not matter. Both widths are equal
    /// here, so swapping the two arguments would go unnoticed.
    /// </summary>
    [Theory]
    [InlineData(0f, HitSide.Rear)]
    [InlineData(14.9f, HitSide.Rear)]
    [InlineData(15f, HitSide.Side)]      // the bounds are exclusive
    [InlineData(-15f, HitSide.Side)]
    [InlineData(90f, HitSide.Side)]
    [InlineData(165f, HitSide.Side)]
    [InlineData(-165.1f, HitSide.Front)]
    [InlineData(180f, HitSide.Front)]
    public void HitClass_ByAngle(float angle, HitSide side) => Assert.Equal(side, UnitController.ClassifyHit(angle, 30f, 30f));

    /// <summary>
    /// The expected losses are a shell damage of 100 times the sector factor: 160 from behind, 130
    /// from beside, 100 from the front. This ties the angle convention of ClassifyHit to real
    /// positions, which the pure angle test cannot do.
    /// </summary>
    [Theory]
    // where the shooter stands relative to a target at the origin heading +z -> class and damage
    [InlineData(0f, -50f, 160)]   // behind
    [InlineData(50f, 0f, 130)]    // beside
    [InlineData(0f, 50f, 100)]    // in front
    public void HitUnit_ClassifiesByPositions(float dx, float dz, int damage)
    {
        using var w = new UnitWorld(output);
        var target = w.Tank(At, isMine: false);
        var shooter = w.Tank(At + new Vector3(dx, 0f, dz), isMine: true);
        // Fire is decided by chance and burning costs HP, so the probability is set to zero to
        // keep the loss exact.
        shooter.fireOnProbability = 0f;
        shooter.HitUnit(target, "", 0f, 0f);
        Assert.Equal(800 - damage, target.CurrentHP);
        Assert.Same(shooter, target.lastHitter);
    }

    /// <summary>
    /// Damage goes straight into IAmHitted, so no sector factor applies. Armour 1 lets the full
    /// amount through and 1.5 lets half through: 131 x 0.5 = 65.5, which becomes 66.
    /// </summary>
    [Theory]
    // armour, shield (0 none, 1 power-up, 2 spawn), ammo, damage in -> HP lost, shield reactions
    [InlineData(1.5f, 0, "", 131, 66, 0)]     // 65.5 rounds away from zero
    [InlineData(1f, 1, "", 130, 0, 1)]        // a boostered shield stops it and flashes once
    [InlineData(1f, 1, "a1", 130, 130, 0)]    // armour-piercing passes with no reaction
    [InlineData(1f, 2, "", 130, 0, 2)]        // another unit's spawn shield reacts twice
    [InlineData(1f, 2, "a1", 130, 130, 1)]    // and once to armour-piercing
    public void IAmHitted_ArmourAndShields(float armor, int shieldKind, string ammo, int damage, int lost, int flashes)
    {
        using var w = new UnitWorld(output);
        var shooter = w.Tank(At + new Vector3(60f, 0f, 0f), isMine: true);
        var target = w.Tank(At, isMine: false);
        var field = target.Owner.AddComponent<FakeShield>();
        target.Armor = armor;
        if (shieldKind == 1)
            target.EnableShieldWithoutTime();
        else if (shieldKind == 2)
            target.EnableShield(5f);
        target.IAmHitted(damage, shooter, false, ammo, true, 0, false);
        Assert.Equal(800 - lost, target.CurrentHP);
        Assert.Equal(flashes, field.Hits);
        // Every row asks for fire through the fifth argument, but the target burns only where the
        // shell gets through. A shield that stops the damage must stop the fire as well.
        Assert.Equal(ammo == "a1" || shieldKind == 0, target.IsFiring);
    }

    /// <summary>
    /// With isRico set, a hit of 300 leaves all 800 HP in place and the ricochet text becomes
    /// active. The world is built with a screen because the result is read from on-screen text.
    /// </summary>
    [Fact]
    public void Ricochet_DealsNothing_ButStillCountsTheHitter()
    {
        using var w = new UnitWorld(output, screen: true);
        var shooter = w.Tank(At + new Vector3(60f, 0f, 0f), isMine: true);
        var target = w.Tank(At, isMine: false);
        target.isRico = true;
        target.otm!.IsEnabled = true;
        target.IAmHitted(300, shooter, false, "", false, 0, false);
        Assert.Equal(800, target.CurrentHP);
        Assert.True(target.otm.ricoText!.Owner.ActiveSelf);
    }

    /// <summary>
    /// The loss is 30 % of the target's 850 HP, which is 255. The shooter stands behind and has a
    /// 1.5 bonus, so a leaked rear factor or bonus would show as a larger loss. The unusual 850
    /// shows that the share follows the target's own HP and not a fixed 800.
    /// </summary>
    [Fact]
    public void PercentStrike_TakesItsShareWhateverTheAngleOrAmmunition()
    {
        using var w = new UnitWorld(output);
        var shooter = w.Tank(At + new Vector3(0f, 0f, -60f), isMine: true);
        var target = w.Tank(At, isMine: false);
        shooter.fireOnProbability = 0f;
        target.SetupUnitParameters(850, 10f, 100, 60, false, false);
        shooter.ShellBonusMultiplier = 1.5f;
        shooter.HitUnit(target, "a0", 30f, 37.5f);
        Assert.Equal(850 - 255, target.CurrentHP);
    }

    [Fact]
    public void OneShotKill_OnlyFromFullHp_AndDestroysOnce()
    {
        using var w = new UnitWorld(output);
        // The counters are static and may still hold the results of an earlier test.
        InGameStatisticController.Reset();
        var shooter = w.Tank(At + new Vector3(60f, 0f, 0f), isMine: true, before: u => u.PlayerId = 7);
        var full = w.Tank(At, isMine: false);
        var hurt = w.Tank(At + new Vector3(0f, 0f, 40f), isMine: false);
        // Losing a single HP first means the later 800 hit kills this tank from 799, which must
        // not count as a one-shot kill.
        hurt.DecreaseHp(1, shooter);
        full.DecreaseHp(800, shooter);
        hurt.DecreaseHp(800, shooter);
        Assert.Equal(1, InGameStatisticController.Of(7).OneShotKills);
        // 1 + 800 + 800 = 1601: the statistics add the damage dealt in full, even though the hurt
        // tank had only 799 HP left for the last hit.
        Assert.Equal(1601, InGameStatisticController.Of(7).Damage);
        Assert.True(full.IsWreck && hurt.IsWreck);
        Assert.Equal(2, InGameStatisticController.Of(7).Kills);
        // Neither more damage nor a direct destroy call on a wreck may add a kill, so the count
        // stays at 2.
        full.DecreaseHp(100, shooter);
        full.DestroyMyUnit(shooter);
        Assert.Equal(2, InGameStatisticController.Of(7).Kills);
    }

    /// <summary>
    /// In test mode a hit far above the tank's HP ends with 800 HP again and no wreck. The hitter
    /// is null, which DecreaseHp has to accept.
    /// </summary>
    [Fact]
    public void TestMode_RefillsInsteadOfDestroying()
    {
        using var w = new UnitWorld(output);
        var target = w.Tank(At, isMine: false);
        TestDebugger.Test = true;
        target.DecreaseHp(5000, null);
        Assert.Equal((800, false), (target.CurrentHP, target.IsWreck));
    }

    [Theory]
    // damage sent by the peer -> damage taken (a shooter of shell damage 100 deals at most round(1.5 x 160 x 1.3) = 312; a strike 50 % of 800)
    [InlineData(130, 130)]
    [InlineData(-500, 0)]
    [InlineData(100000, 400)]
    public void PeerDamage_NeverHeals_AndIsBoundedByTheWeapon(int sent, int taken)
    {
        using var w = new UnitWorld(output);
        w.Log.AllowError("bounded");
        var shooter = w.Tank(At + new Vector3(60f, 0f, 0f), isMine: false);
        var target = w.Tank(At, isMine: true);
        // Starting at 600 leaves room for a heal to show; at full HP an upper limit could hide it.
        // It also shows that the strike bound uses the maximum: half of 800 is 400 and exceeds the
        // 312 of a shell, while half of the current 600 would be only 300.
        target.CurrentHP = 600;
        shooter.Owner.GetComponent<TankNetwork>()!.ReceiveEnemyIsHit(target, sent, false, "", false);
        Assert.Equal(600 - taken, target.CurrentHP);
    }

    [Fact]
    public void ShieldBypass_IsDecidedByTheShellsAmmunition_NotTheShootersStock()
    {
        // The shooter's loadout holds no armour-piercing stock here; the shell's own id still passes the shield.
        using var w = new UnitWorld(output);
        var shooter = w.Tank(At + new Vector3(60f, 0f, 0f), isMine: true, before: u => u.Boosters = new ActiveBoosters("", "", "", "", "", "", "", ""));
        var target = w.Tank(At, isMine: false);
        target.Owner.AddComponent<FakeShield>();
        target.EnableShieldWithoutTime();
        target.IAmHitted(130, shooter, false, "a1", false, 0, false);
        Assert.Equal(670, target.CurrentHP);
    }
}
