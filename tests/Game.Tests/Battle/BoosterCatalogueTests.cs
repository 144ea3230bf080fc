using Engine;
using Game.Battle.Units;
using Game.Tests.Core;
using Xunit.Abstractions;

namespace Game.Tests.Battle;

[Collection(CoreStateCollection.Name)]
public sealed class BoosterCatalogueTests(ITestOutputHelper output) : IDisposable
{
    private readonly BattleDataState _state = new(output);

    public void Dispose() => _state.Dispose();

    [Fact]
    public void GetPowerUp_FindsBoostersOnly()
    {
        var reserve = ActiveBoostersCheckExtension.GetPowerUp("b15")!;
        Assert.Equal((BoostType.FieldReserve, 0, 1f), (reserve.Boost, reserve.Level, reserve.Value));
        Assert.All(new[] { "a0", "c3", "", "B15" }, id => Assert.Null(ActiveBoostersCheckExtension.GetPowerUp(id)));
        Assert.Equal(39, ActiveBoostersCheckExtension.powerUps.Count);
        Assert.Equal(["b0", "b12", "b24", "b1"], ActiveBoostersCheckExtension.powerUps.Take(4).Select(b => b.ID));
    }

    [Theory]
    [InlineData(1, "b0 b1 b2 b3 b7 b6 b10 b9 b8 b11 b5 b4")]
    [InlineData(2, "b12 b14 b13 b17 b26 b20 b23 b19 b21 b22 b18 b16")]
    [InlineData(3, "b24 b25 b29 b30 b38 b34 b32 b31 b37 b33 b35 b28")]
    public void RandomPowerUpByLevel_DrawsEveryBoosterOfTheGradeButNoFieldReserve(int level, string candidates)
    {
        var random = new EngineRandom(42);
        var drawn = Enumerable.Range(0, 400).Select(_ => ActiveBoostersCheckExtension.GetRandomPowerUpByLevel(level, random)!.ID).ToHashSet();
        Assert.Equal(candidates.Split(' ').ToHashSet(), drawn);
        Assert.Null(ActiveBoostersCheckExtension.GetRandomPowerUpByLevel(4, random));
    }

    [Fact]
    public void GetBooster_FindsPaintsOnly()
    {
        var camo = ActiveBoosterBoostExtension.GetBooster("c14")!;
        var sticker = ActiveBoosterBoostExtension.GetBooster("s9")!;
        Assert.Equal((BoostType.HP, 1f), (camo.Boost, camo.Value));
        Assert.Equal((BoostType.Damage, 1.8f), (sticker.Boost, sticker.Value));
        Assert.Null(ActiveBoosterBoostExtension.GetBooster("b0"));
        Assert.Equal((8, 5, 7, 5), (ActiveBoosterBoostExtension.BoostHP.Count, ActiveBoosterBoostExtension.BoostShotPerMinute.Count,
            ActiveBoosterBoostExtension.BoostSpeed.Count, ActiveBoosterBoostExtension.BoostDamage.Count));
    }

    //  t = 100  start (runs to 115)
    //  t = 110  start again: no restart; add 15 s: runs to 130
    [Fact]
    public void BoosterDelayed_RunsOnItsOwnClockAndCopiesDoNotShareIt()
    {
        var shared = ActiveBoostersCheckExtension.GetPowerUp("b0")!;
        var booster = new BoosterDelayed(shared);
        Assert.Equal((0f, 15f), (booster.StartedTime, booster.Delay));
        booster.StartAt(100f);
        Assert.True(booster.IsRunningAt(114.9f));
        Assert.False(booster.IsRunningAt(115f));
        booster.StartAt(110f);
        booster.AddDelay(15f);
        Assert.Equal(100f, booster.StartedTime);
        Assert.True(booster.IsRunningAt(129.9f));
        Assert.False(booster.IsRunningAt(130f));

        Assert.Same(shared, ActiveBoostersCheckExtension.GetPowerUp("b0"));
        Assert.Equal(15f, shared.Delay);
    }

    //  a new copy at t = 5, in a world younger than its 15 s: not running; started at 5, it runs to 20, not 15
    [Fact]
    public void BoosterDelayed_ANewCopy_IsNotRunningUntilStarted_EvenEarlyInAWorldsLife()
    {
        var booster = new BoosterDelayed(ActiveBoostersCheckExtension.GetPowerUp("b0")!);
        Assert.False(booster.IsRunningAt(0f));
        Assert.False(booster.IsRunningAt(5f));
        booster.StartAt(5f);
        Assert.Equal(5f, booster.StartedTime);
        Assert.True(booster.IsRunningAt(19.9f));
        Assert.False(booster.IsRunningAt(20f));
    }
}
