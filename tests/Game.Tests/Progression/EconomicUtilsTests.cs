/*
 * Pins the numbers of the upgrade and crate economy: levels per unit, gold for skipping a wait,
 * crate times, and the formulas behind upgrade prices. Most rows sit on or beside a band's edge,
 * where a changed comparison or rounding shows first. The tests call static functions and share no
 * state, so they can run in any order.
 */
using Game.Core.Utils;
using Game.Progression;
using Game.Shop;

namespace Game.Tests.Progression;

public sealed class EconomicUtilsTests
{
    /// <summary>
    /// Ids 0 and 31 give 0 levels instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(1, 5)]
    [InlineData(21, 9)]
    [InlineData(30, 37)]
    [InlineData(31, 0)]
    [InlineData(0, 0)]
    public void UpgradeLevels_PerUnit(int unitId, int levels) => Assert.Equal(levels, EconomicUtils.GetUpgradeLevels(unitId));

    /// <summary>
    /// The rate per minute falls from band to band, and a floor keeps the price from dropping at an
    /// edge. At 21 minutes 21 × 0.14 = 2.94 is raised to 3.9 and rounds up to 4, the price at 20
    /// minutes. Zero or negative bands do not reach 0 gold: -3 minutes still costs 1.
    /// </summary>
    [Theory]
    [InlineData(-3, 1)]
    [InlineData(5, 1)]
    [InlineData(6, 2)] // 1.2 → 2
    [InlineData(20, 4)]
    [InlineData(21, 4)] // 2.94 raised to 3.9
    [InlineData(30, 5)]
    [InlineData(100, 14)]
    [InlineData(101, 14)] // 8.08 raised to 13.9
    [InlineData(500, 40)]
    [InlineData(501, 40)]
    [InlineData(1000, 70)]
    [InlineData(1001, 70)]
    [InlineData(1200, 72)]
    [InlineData(10000, 600)]
    [InlineData(10001, 600)]
    [InlineData(20000, 1000)]
    public void UpgradeSpeedUpGold_ByMinuteBands(int minutes, int gold) => Assert.Equal(gold, EconomicUtils.CalculateGoldPriceToSpeedUpUpgrade(minutes));

    /// <summary>
    /// The share is rounded up: 90 of 120 minutes at 10 gold is 7.5, so 8, and 1 minute is about
    /// 0.08, so 1.
    /// </summary>
    [Theory]
    [InlineData(60, 120, 10, 5)]
    [InlineData(90, 120, 10, 8)]
    [InlineData(1, 120, 10, 1)]
    [InlineData(0, 120, 10, 0)]
    [InlineData(180, 240, 20, 15)]
    [InlineData(720, 960, 80, 60)]
    [InlineData(180, 120, 10, 10)] // more minutes left than the full time: never above the crate's price
    [InlineData(-5, 120, 10, 0)]
    [InlineData(5, 0, 10, 10)] // no full time to share out: the whole price
    public void CrateSpeedUpGold_IsTheRemainingShareOfThePrice(int remain, int all, int gold, int price) =>
        Assert.Equal(price, EconomicUtils.CalculateGoldPriceToSpeedUp(remain, all, gold));

    /// <summary>
    /// A value outside the enum, such as 9, gets the Standard figures. In each row the premium time
    /// is three quarters of the normal one.
    /// </summary>
    [Theory]
    [InlineData(CrateType.None, 120, 90, 10)]
    [InlineData(CrateType.Standard, 120, 90, 10)]
    [InlineData(CrateType.Battle, 240, 180, 20)]
    [InlineData(CrateType.Elite, 480, 360, 40)]
    [InlineData(CrateType.Prestige, 960, 720, 80)]
    [InlineData((CrateType)9, 120, 90, 10)]
    public void Crates_TimesAndPrices(CrateType type, int minutes, int premiumMinutes, int gold) =>
        Assert.Equal((minutes, premiumMinutes, gold),
            (EconomicUtils.GetCrateTimeForOpen(type), EconomicUtils.GetCrateTimeForOpenPremium(type), EconomicUtils.GetCratePriceForOpen(type)));

    [Fact]
    public void UpgradeGenerator_WeighsLevelsOverTheRangeTwoToLPlusOne()
    {
        Assert.Equal(8098, EconomicUtils.GetLevelFromFunction(0));
        Assert.Equal(217792f, EconomicUtils.GetSumForLevelFromFunction(5));
        Assert.Equal(0f, EconomicUtils.GetSumForLevelFromFunction(0));
        Assert.Equal(3409, EconomicUtils.RecalculateGoldToSilver(1));
        // Unit 1 (priced at 25000 silver for the formulas), gun level 1: 25000 × 5 ÷ 217792 × 8098 × 0.27 ÷ 10, up to 126, × 10.
        var gun1 = UpgradeSettings.Shipped.GetUpgrade(1)!.GunLevels[0];
        // Rounding before the last × 10 makes the price a whole ten: about 1254.9 silver becomes
        // 125.49, then 126, then 1260.
        Assert.Equal((1260, 141f), (gun1.Cost.Amount, gun1.TimeToUpgradeInSec));
    }

    /// <summary>
    /// 0.25f is exact in binary and so a true tie, while 0.35f is not. Multiplying 0.35f by ten in
    /// single precision would give exactly 3.5 and then 0.4, so that shortcut fails the second row.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.2f)] // half to the even neighbour
    [InlineData(0.35f, 0.3f)] // 0.35f is just below 0.35
    [InlineData(-0.25f, -0.2f)]
    public void Round1_GoesHalfToEven_NotAwayFromZero(float value, float rounded) => Assert.Equal(rounded, MathUtils.Round1(value));
}
