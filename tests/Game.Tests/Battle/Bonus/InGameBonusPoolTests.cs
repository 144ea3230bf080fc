using System.Numerics;
using Game.Battle.Match;
using Game.Battle.Match.Bonus;
using Game.Battle.Units;
using Game.Tests.Core;
using TestKit.Battle;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Bonus;

[Collection(CoreStateCollection.Name)]
public sealed class InGameBonusPoolTests(ITestOutputHelper output)
{
    [Fact]
    public void DropWithAllFiveOut_MakesASixth_AndACollectedOneIsUsedAgain()
    {
        using var w = new UnitWorld(output);
        var pool = NewPool(w);
        pool.CreateBuffer();
        Assert.Equal(5, pool.inGameBonusList.Count);
        Assert.Empty(pool.GetActiveIngameBonus());

        for (var i = 0; i < 5; i++)
            pool.CreateMapDrop(w.Ground!, new Vector3(300f + i * 20f, 0f, 300f));
        var sixth = pool.CreateMapDrop(w.Ground!, new Vector3(300f, 0f, 400f));
        Assert.Equal(6, pool.inGameBonusList.Count);
        Assert.Same(pool.inGameBonusList[5], sixth);

        pool.inGameBonusList[2].DisableBonus();
        Assert.Same(pool.inGameBonusList[2], pool.GetFreeInGameBonus());
        Assert.Equal(5, pool.GetActiveIngameBonus().Count);
    }

    [Fact]
    public void ReceivedDrop_IsShownExactlyAtItsPoint_WithItsKind()
    {
        using var w = new UnitWorld(output);
        var pool = NewPool(w);
        var at = new Vector3(123.4f, 7.5f, 456.7f);

        var bonus = pool.CreateInGameBonus(InGameBonusEnum.gold, at)!;

        Assert.Equal(at, bonus.Transform.Position);
        Assert.Equal(InGameBonusEnum.gold, bonus.selectedBonus);
        Assert.True(bonus.IsEnableBonus);
    }

    [Fact]
    public void MapAndWreckDrops_LieOnTheGround_WithKindsOfTheirTables()
    {
        using var w = new UnitWorld(output);
        var pool = NewPool(w);

        var map = pool.CreateMapDrop(w.Ground!, new Vector3(300f, 0f, 300f))!;
        var wreck = pool.CreateWreckDrop(w.Ground!, new Vector3(200f, 0f, 200f), new Vector3(200f, 0f, 260f))!;

        Assert.Contains(map.selectedBonus, new[] { InGameBonusEnum.ammnoUp, InGameBonusEnum.reloadUp, InGameBonusEnum.mediKit, InGameBonusEnum.fuelUp });
        Assert.Contains(wreck.selectedBonus, new[] { InGameBonusEnum.silver, InGameBonusEnum.xp, InGameBonusEnum.gold });
        Assert.Equal(0f, map.Transform.Position.Y, 3);
        Assert.Equal(new Vector3(200f, 0f, 205f), wreck.Transform.Position);
    }

    [Fact]
    public void Bots_FindTheNearestActiveBonus_AndTheOnesInReach()
    {
        using var w = new UnitWorld(output);
        var tank = w.Tank(new Vector3(100f, 0f, 100f));
        var pool = NewPool(w);
        var far = pool.CreateInGameBonus(InGameBonusEnum.xp, new Vector3(100f, 0f, 160f))!;
        var near = pool.CreateInGameBonus(InGameBonusEnum.xp, new Vector3(100f, 0f, 130f))!;
        pool.CreateInGameBonus(InGameBonusEnum.xp, new Vector3(100f, 0f, 120f))!.HideBonusWithoutAudio();

        Assert.Same(near, pool.GetNearstActiveIngameBonus(tank));
        Assert.Equal([near], pool.GetActiveIngameBonus(tank, 40f));
        Assert.Equal([far, near], pool.GetActiveIngameBonus(tank, 70f));
    }

    [Fact]
    public void Touch_ReachesThePoolsListener_WithTheIdItWasShownUnder()
    {
        using var w = new UnitWorld(output);
        var tank = w.Tank(new Vector3(100f, 0f, 100f));
        var pool = NewPool(w);
        var taken = new List<UnitController>();
        pool.Touched += (_, u) => taken.Add(u);

        var bonus = pool.CreateInGameBonus(InGameBonusEnum.mediKit, tank.Transform.Position)!;
        bonus.BonusId = 7;
        w.StepFrames(4);

        Assert.Equal([tank], taken);
        Assert.Same(bonus, pool.Find(7));
        bonus.DisableBonus();
        Assert.Null(pool.Find(7));
        Assert.Equal(0, bonus.BonusId);
    }

    private static InGameBonusPool NewPool(UnitWorld w)
    {
        BonusTemplates.Register(w.World);
        return new InGameBonusPool();
    }
}
