using System.Numerics;
using Game.Battle.Match;
using Game.Battle.Match.Bonus;
using Game.Battle.Units;
using Game.Tests.Core;
using TestKit.Battle;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Bonus;

/// <summary>An offline battle's bonuses: this client alone decides them, as the master does online.</summary>
[Collection(CoreStateCollection.Name)]
public sealed class MapBonusBattleTests(ITestOutputHelper output)
{
    // A ground that covers the map drops' square, as the battle maps do.
    private static UnitWorld MapWorld(ITestOutputHelper output)
    {
        var w = new UnitWorld(output, flatGround: false);
        w.Ground = w.Scene.FlatTerrain(size: 900f);
        return w;
    }

    /// <code>
    /// start ── 30.9 none ── 31.1 one ── 62.1 two ── game over ── +40 s still two, bots see none
    /// </code>
    [Fact]
    public void MapDrops_Come31SecondsApart_OnTheDropSquare_UntilTheBattleEnds()
    {
        using var w = MapWorld(output);
        w.StepFrames(1);
        var manager = w.Manager;
        Assert.NotNull(manager.InGameBonuses);

        w.StepSeconds(30.9f);
        Assert.Empty(manager.GetActiveIngameBonus());
        w.StepSeconds(0.2f);
        var first = Assert.Single(manager.GetActiveIngameBonus());
        Assert.InRange(first.Transform.Position.X, BonusGroundSearch.MinDrop, BonusGroundSearch.MaxDrop);
        Assert.InRange(first.Transform.Position.Z, BonusGroundSearch.MinDrop, BonusGroundSearch.MaxDrop);
        Assert.Equal(0f, first.Transform.Position.Y, 3);
        Assert.Contains(first.selectedBonus, new[] { InGameBonusEnum.ammnoUp, InGameBonusEnum.reloadUp, InGameBonusEnum.mediKit, InGameBonusEnum.fuelUp });

        w.StepSeconds(31f);
        var both = manager.GetActiveIngameBonus();
        Assert.Equal(2, both.Count);
        Assert.NotEqual(both[0].BonusId, both[1].BonusId);

        manager.GameOver();
        Assert.Null(manager.InGameBonuses);
        w.StepSeconds(40f);
        Assert.Equal(2, manager.GetActiveIngameBonus().Count);
    }

    [Fact]
    public void APickUp_IsAppliedOnce_AndTheBonusGoes()
    {
        using var w = MapWorld(output);
        var tank = w.Tank(new Vector3(400f, 0f, 400f));
        var manager = w.Manager;
        var bonus = manager.CreateInGameBonus(InGameBonusEnum.ammnoUp, new Vector3(400f, 0f, 430f), bonusId: 1)!;
        w.StepFrames(3);

        bonus.Transform.Position = tank.Transform.Position;
        w.StepFrames(5);

        // The tank enters with several colliders; it gets one ammunition bonus, not one per collider.
        Assert.True(tank.IsActiveAmmnoUpBonus);
        Assert.InRange(tank.TimeForDeactivateAmmnoUpBonus, UnitController.InGameBonusTime - 1f, UnitController.InGameBonusTime);
        Assert.False(bonus.IsEnableBonus);
        Assert.Null(manager.InGameBonuses!.Find(1));
    }

    // What the master makes of a peer's claim: the copy of the claiming unit trails its owner, so a
    // claim from a little way off is taken, one from far off or for a bonus already gone is not.
    [Theory]
    [InlineData(10f, 1, false, true)]
    [InlineData(30f, 1, false, false)]
    [InlineData(0f, 9, false, false)]
    [InlineData(0f, 1, true, false)]
    public void AClaim_TakesTheBonus_OnlyForALiveUnitNearIt(float distance, int claimedId, bool destroyed, bool taken)
    {
        using var w = MapWorld(output);
        var tank = w.Tank(new Vector3(400f, 0f, 400f - distance), isMine: false);
        var bonus = w.Manager.CreateInGameBonus(InGameBonusEnum.xp, new Vector3(400f, 0f, 400f), bonusId: 1)!;
        if (destroyed)
            tank.CurrentHP = 0;

        w.Manager.OnBonusClaimed(tank, claimedId);

        Assert.Equal(!taken, bonus.IsEnableBonus);
    }

    [Fact]
    public void ABot_SeesABonusDroppedNearIt()
    {
        using var bots = new BotWorld(output, [new Vector3(300f, 0f, 300f)], []);
        var bot = bots.BotTank(new Vector3(300f, 0f, 300f));
        bots.Run(0.5f);
        Assert.False(bot.unitState.ISeeBonus);

        Assert.NotNull(bots.Units.Manager.CreateInGameBonus(InGameBonusEnum.xp, new Vector3(300f, 0f, 330f), bonusId: 1));
        bots.Run(0.5f);

        Assert.True(bot.unitState.ISeeBonus);
    }

    [Fact]
    public void AWreckDropsOneBonus_TowardsItsLastHitter_AndANeverHitWreckNone()
    {
        using var w = MapWorld(output);
        var hitter = w.Tank(new Vector3(400f, 0f, 460f));
        var hit = w.Tank(new Vector3(400f, 0f, 400f), isMine: false);
        var untouched = w.Tank(new Vector3(300f, 0f, 300f), isMine: false);
        var manager = w.Manager;

        hit.lastHitter = hitter;
        hit.CurrentHP = 0;
        untouched.CurrentHP = 0;
        manager.CreateInGameBonus(hit);
        manager.CreateInGameBonus(hit);
        manager.CreateInGameBonus(untouched);

        var bonus = Assert.Single(manager.GetActiveIngameBonus());
        Assert.True(Vector3.Distance(new Vector3(400f, 0f, 405f), bonus.Transform.Position) < 0.01f, bonus.Transform.Position.ToString());
        Assert.Contains(bonus.selectedBonus, new[] { InGameBonusEnum.silver, InGameBonusEnum.xp, InGameBonusEnum.gold });
    }
}
