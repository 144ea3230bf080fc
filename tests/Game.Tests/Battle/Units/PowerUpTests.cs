/*
 * Checks boosters, in-game bonuses and the radar on tanks driven by simulated time. Each test
 * builds its own UnitWorld, activates power-ups on a tank, advances the clock with StepSeconds or
 * StepFrames and reads the unit's stats back. Boosters come either from the catalogue by id or
 * from Made, which sets the strength and duration directly. Durations run only while the world is
 * stepped, so the waits are placed just before and just after an expected expiry.
 */
using System.Numerics;
using Game.Battle.Match;
using Game.Battle.Units;
using Game.Tests.Core;
using TestKit.Battle;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Units;

/// <summary>
/// Sharing one xUnit collection keeps these tests from running in parallel with others in it, which
/// matters because static state such as LobbyManager.gameType is written here.
/// </summary>
[Collection(CoreStateCollection.Name)]
public sealed class PowerUpTests(ITestOutputHelper output)
{
    private static readonly Vector3 At = new(300f, 0f, 300f);

    private static BoosterDelayed Catalogue(string id) => ActiveBoostersCheckExtension.GetPowerUp(id)!;

    private static BoosterDelayed Made(BoostType boost, float value, float delay, bool forTeam = false) =>
        new(Game.Core.Events.BoosterType.BasicBooster, "x" + (int)boost, boost, value, delay, 1, true, forTeam);

    [Fact]
    public void TwoArmourBoosters_RaiseArmourOnce_AndLastBothTimes()
    {
        using var w = new UnitWorld(output);
        var unit = w.Tank(At, isMine: false);
        unit.ActivatePowerUp(Catalogue("b1"));   // 0.5 for 20 s
        w.StepSeconds(5f);
        // The second booster adds its time and not its strength: armour stays at 1 + 0.5, and the
        // end moves from 20 s to 20 + 30 = 50 s after the first activation.
        unit.ActivatePowerUp(Catalogue("b14"));  // 0.5 for 30 s: extends to 50 s
        Assert.Equal(1.5f, unit.Armor);
        Assert.Single(unit.GetPowerUps());
        // 5 + 44 = 49 s is still inside the 50 s; the further 1.2 s passes the end.
        w.StepSeconds(44f);
        Assert.Equal(1.5f, unit.Armor);
        w.StepSeconds(1.2f);
        Assert.Equal(1f, unit.Armor);
        Assert.Empty(unit.GetPowerUps());
        // Extending the running booster must not lengthen the catalogue entry, or later
        // activations of b1 would start with 50 s.
        Assert.Equal(20f, Catalogue("b1").Delay);
    }

    [Fact]
    public void TwoSpeedBoosters_AddUp_AndEachTakesItsOwnGainAway()
    {
        using var w = new UnitWorld(output);
        var unit = w.Tank(At, isMine: false, speed: 60);
        unit.ActivatePowerUp(Made(BoostType.Speed, 1.4f, 2f));
        Assert.Equal(84, unit.MaxSpeed);
        // The gain is taken from the base speed, not the boosted one: 60 x 0.4 = 24, so 60 + 24 +
        // 24 = 108, where compounding would give about 118. The 2 s booster is gone at 3 s and the
        // 4 s one at 5 s, each taking back 24.
        unit.ActivatePowerUp(Made(BoostType.Speed, 1.4f, 4f));
        Assert.Equal((108, 108), (unit.MaxSpeed, unit.unitParameters!.maxSpeed));
        w.StepSeconds(3f);
        Assert.Equal(84, unit.MaxSpeed);
        w.StepSeconds(2f);
        Assert.Equal((60, 60), (unit.MaxSpeed, unit.unitParameters.maxSpeed));
    }

    /// <summary>
    /// Percent is of the maximum, not of what is left: 40 % of 800 is 320, so 200 becomes 520,
    /// while 700 would become 1020 and is cut to 800.
    /// </summary>
    [Theory]
    // HP before, repair percent -> HP after (800 maximum)
    [InlineData(700, 40f, 800)]
    [InlineData(200, 40f, 520)]
    [InlineData(1, 100f, 800)]
    public void Repair_IsClampedToMaximumHp(int before, float percent, int after)
    {
        using var w = new UnitWorld(output);
        var unit = w.Tank(At, isMine: false);
        unit.CurrentHP = before;
        unit.ActivatePowerUp(Made(BoostType.Repair, percent, 0f));
        Assert.Equal(after, unit.CurrentHP);
        w.StepFrames(2);
        Assert.Empty(unit.GetPowerUps());
    }

    [Fact]
    public void Drones_LaunchAtOneAndOneAndAHalfSeconds_OnlyAtEnemiesInRange()
    {
        using var w = new UnitWorld(output);
        var unit = w.Tank(At, isMine: true);
        var near = w.Tank(At + new Vector3(0f, 0f, 80f), isMine: false);
        var nearer = w.Tank(At + new Vector3(40f, 0f, 0f), isMine: false);
        w.Tank(At + new Vector3(-250f, 0f, 0f), isMine: false);
        var launched = new List<(UnitController Target, int Frame)>();
        var frame = 0;
        unit.UavLaunched += t => launched.Add((t, frame));
        unit.ActivatePowerUp(Catalogue("b35"));  // three drones
        // The launch handler captures the same frame variable this loop advances, so a launch
        // records the frame being stepped.
        for (; frame < 120; frame++)
            w.StepFrames(1);
        // The tank at 40 m comes before the one at 80 m although it was created later, and the one
        // at 250 m gets no drone, leaving the third unused.
        Assert.Equal([nearer, near], launched.Select(l => l.Target));
        Assert.Equal(1f, launched[0].Frame * UnitWorld.Step, 1);
        Assert.Equal(1.5f, launched[1].Frame * UnitWorld.Step, 1);
    }

    [Fact]
    public void FieldReserve_NeverDrawsAFieldReserve_AndKeepsItsTier()
    {
        using var w = new UnitWorld(output);
        w.Log.AllowError("Add Invisibility");
        w.Log.AllowError("Missing shield");
        var unit = w.Tank(At, isMine: true);
        // Repeating the draw 60 times gives an excluded or wrong-tier result many chances to show
        // up.
        for (var i = 0; i < 60; i++)
            unit.ActivatePowerUp(Catalogue("b27"));
        Assert.DoesNotContain(unit.GetPowerUps(), p => p.Boost == BoostType.FieldReserve);
        Assert.All(unit.GetPowerUps(), p => Assert.Equal(2, p.Level));
    }

    [Fact]
    public void AmmunitionBonus_GrowsByTwentySeconds_AndReloadBonusOutlastsAFullMagazine()
    {
        using var w = new UnitWorld(output);
        var unit = w.Tank(At, isMine: false);
        unit.GetInGameBonus(InGameBonusEnum.ammnoUp, null);
        w.StepSeconds(15f);
        unit.GetInGameBonus(InGameBonusEnum.ammnoUp, null);
        // After 15 of the first 20 s, 5 s remain, and the second pickup adds 20 to make 25.
        Assert.Equal(25f, unit.TimeForDeactivateAmmnoUpBonus, 1);
        Assert.Equal(1.5f, unit.ShellBonusMultiplier);
        unit.GetInGameBonus(InGameBonusEnum.reloadUp, null);
        Assert.Equal(4f, unit.reloadTime, 3);  // 60 / (10 x 1.5)
        unit.RegisterFire();
        Assert.Equal(4f, unit.reloadTime, 3);
        // 26 s outlasts the 25 s left of the ammunition bonus; the reload time is back at 60 / 10
        // = 6 s as well.
        w.StepSeconds(26f);
        Assert.Equal((1f, 6f), (unit.ShellBonusMultiplier, unit.reloadTime));
    }

    [Fact]
    public void TeamBooster_FromAPeer_ReachesThisClientsFriends_WithoutBeingSentAgain()
    {
        using var w = new UnitWorld(output);
        LobbyManager.gameType = GameType.TeamDeathmatch;
        var mine = w.Tank(At, isMine: true, before: u => u.isTeamA = true);
        mine.SetupUnitParameters(800, 10f, 100, 60, true, true);
        var friend = w.Tank(At + new Vector3(30f, 0f, 0f), isMine: false);
        friend.SetupUnitParameters(800, 10f, 100, 60, true, false);
        var foe = w.Tank(At + new Vector3(-30f, 0f, 0f), isMine: false);
        var sent = new List<UnitRemoteCall>();
        mine.tankNetwork!.RemoteCallSent += sent.Add;
        friend.tankNetwork!.ReceiveBoosterActivate("b7");  // team fire power 1.25
        Assert.Equal((125, 125, 100), (friend.ShellDamage, mine.ShellDamage, foe.ShellDamage));
        // A booster that arrived from a peer is applied locally only; sending it on would make
        // clients echo it to each other.
        Assert.Empty(sent);
    }

    [Fact]
    public void RadarRunningAtDeath_IsUndone()
    {
        using var w = new UnitWorld(output);
        var unit = w.Tank(At, isMine: false);
        unit.ActivatePowerUp(Catalogue("b10"));
        Assert.True(unit.RadarOn);
        // No time is stepped between activation and death, so the radar can only go off through
        // the death and not by running out.
        unit.DecreaseHp(5000, null);
        Assert.False(unit.RadarOn);
    }
}
