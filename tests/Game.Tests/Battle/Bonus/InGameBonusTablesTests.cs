using Engine;
using Game.Battle.Match;
using Game.Battle.Match.Bonus;

namespace Game.Tests.Battle.Bonus;

public sealed class InGameBonusTablesTests
{
    [Theory]
    [InlineData(1, InGameBonusEnum.silver)]
    [InlineData(37, InGameBonusEnum.silver)]
    [InlineData(38, InGameBonusEnum.xp)]
    [InlineData(92, InGameBonusEnum.xp)]
    [InlineData(93, InGameBonusEnum.gold)]
    [InlineData(100, InGameBonusEnum.gold)]
    public void WreckTable(int n, InGameBonusEnum kind) => Assert.Equal(kind, InGameBonusTables.FromTank(n));

    [Theory]
    [InlineData(1, InGameBonusEnum.ammnoUp)]
    [InlineData(40, InGameBonusEnum.ammnoUp)]
    [InlineData(41, InGameBonusEnum.reloadUp)]
    [InlineData(80, InGameBonusEnum.reloadUp)]
    [InlineData(81, InGameBonusEnum.mediKit)]
    [InlineData(95, InGameBonusEnum.mediKit)]
    [InlineData(96, InGameBonusEnum.fuelUp)]
    [InlineData(100, InGameBonusEnum.fuelUp)]
    public void MapTable(int n, InGameBonusEnum kind) => Assert.Equal(kind, InGameBonusTables.FromGame(n));

    [Theory]
    [InlineData(0)]
    [InlineData(101)]
    public void DrawOutsideOneToHundred_IsRefused(int n)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => InGameBonusTables.FromTank(n));
        Assert.Throws<ArgumentOutOfRangeException>(() => InGameBonusTables.FromGame(n));
    }

    // 20,000 draws: each kind comes about as often as its share of 1..100 (within 1.5 points).
    [Theory]
    [InlineData(true, new[] { InGameBonusEnum.silver, InGameBonusEnum.xp, InGameBonusEnum.gold }, new[] { 37, 55, 8 })]
    [InlineData(false, new[] { InGameBonusEnum.ammnoUp, InGameBonusEnum.reloadUp, InGameBonusEnum.mediKit, InGameBonusEnum.fuelUp }, new[] { 40, 40, 15, 5 })]
    public void Draws_FollowTheTablesShares(bool isFromUnit, InGameBonusEnum[] kinds, int[] percent)
    {
        const int draws = 20_000;
        var random = new EngineRandom(5);
        var counts = new Dictionary<InGameBonusEnum, int>();
        for (var i = 0; i < draws; i++)
        {
            var kind = InGameBonusTables.Draw(isFromUnit, random);
            counts[kind] = counts.GetValueOrDefault(kind) + 1;
        }
        Assert.Equal(kinds.Order(), counts.Keys.Order());
        for (var i = 0; i < kinds.Length; i++)
            Assert.InRange(counts[kinds[i]] * 100f / draws, percent[i] - 1.5f, percent[i] + 1.5f);
    }
}
