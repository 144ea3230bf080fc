using System.Numerics;
using Engine;
using Game.Battle.Match;
using Game.Battle.Match.Bonus;
using Game.Battle.Units;
using Game.Core;
using Game.Core.Scene;
using Game.Tests.Core;
using TestKit.Battle;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Bonus;

[Collection(CoreStateCollection.Name)]
public sealed class InGameBonusTests(ITestOutputHelper output)
{
    [Fact]
    public void EveryKind_ShowsItsOwnItemAlone_WithTheGlow_AndHidingLeavesNothingShown()
    {
        using var w = new UnitWorld(output);
        var bonus = Make(w.World);

        foreach (var kind in Enum.GetValues<InGameBonusEnum>())
        {
            bonus.EnableBonus(kind);
            Assert.True(bonus.IsEnableBonus);
            Assert.Equal(kind, bonus.selectedBonus);
            var shown = Assert.Single(bonus.items, i => i.Owner.ActiveSelf);
            Assert.Equal(kind, shown.item);
            Assert.All(bonus.objectsToDisable, o => Assert.True(o.ActiveSelf));

            bonus.HideBonusWithoutAudio();
            Assert.False(bonus.IsEnableBonus);
            Assert.DoesNotContain(bonus.items, i => i.Owner.ActiveSelf);
            Assert.All(bonus.objectsToDisable, o => Assert.False(o.ActiveSelf));
        }
    }

    [Fact]
    public void KindNoItemCarries_ShowsTheFirstItem_AndOffersItsKind()
    {
        using var w = new UnitWorld(output);
        var bonus = Make(w.World);
        bonus.items = [.. bonus.items.Where(i => i.item != InGameBonusEnum.gold)];

        bonus.EnableBonus(InGameBonusEnum.gold);

        Assert.Equal(bonus.items[0].item, bonus.selectedBonus);
        Assert.True(bonus.items[0].Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(true, new[] { InGameBonusEnum.silver, InGameBonusEnum.xp, InGameBonusEnum.gold })]
    [InlineData(false, new[] { InGameBonusEnum.ammnoUp, InGameBonusEnum.reloadUp, InGameBonusEnum.mediKit, InGameBonusEnum.fuelUp })]
    public void RandomKinds_ComeFromTheWreckOrTheMapTable(bool isFromUnit, InGameBonusEnum[] table)
    {
        using var w = new UnitWorld(output);
        var bonus = Make(w.World);
        var seen = new HashSet<InGameBonusEnum>();
        for (var i = 0; i < 300; i++)
        {
            bonus.EnableBonus(isFromUnit);
            seen.Add(bonus.selectedBonus);
        }
        Assert.Equal(table.Order(), seen.Order());
    }

    [Fact]
    public void UnitDrivingIn_IsReportedOnce_AndAHiddenOneIsNotTouched()
    {
        using var w = new UnitWorld(output);
        var tank = w.Tank(new Vector3(300f, 0f, 300f));
        var bonus = Make(w.World);
        var taken = new List<(InGameBonus Bonus, UnitController Unit)>();
        bonus.Touched += (b, u) => taken.Add((b, u));

        bonus.Transform.Position = new Vector3(300f, 0f, 330f);
        w.StepFrames(3);
        bonus.Transform.Position = tank.Transform.Position;
        w.StepFrames(3);
        Assert.Empty(taken);

        bonus.Transform.Position = new Vector3(300f, 0f, 330f);
        bonus.EnableBonus(InGameBonusEnum.mediKit);
        w.StepFrames(3);
        bonus.Transform.Position = tank.Transform.Position;
        w.StepFrames(5);

        var (b, u) = Assert.Single(taken);
        Assert.Same(bonus, b);
        Assert.Same(tank, u);
        // Whether the touch takes it is the battle manager's decision, made once for the room.
        Assert.True(bonus.IsEnableBonus);
    }

    private static InGameBonus Make(World world)
    {
        BonusTemplates.Register(world);
        var obj = ObjectFactory.Instance.CreateTempObject(AppConstant.inGameBonusTemplate) ?? throw new InvalidOperationException("no bonus template");
        var bonus = obj.GetComponent<InGameBonus>()!;
        bonus.HideBonusWithoutAudio();
        return bonus;
    }
}
