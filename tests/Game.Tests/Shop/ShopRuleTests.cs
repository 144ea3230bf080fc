using Game.Core.Content;
using Game.Core.Events;
using Game.Core.Rules;
using Game.Progression;
using Game.Shop;

namespace Game.Tests.Shop;

/// <summary>The shop's rules that the gauge and the backend share: the tank, unlimited fuel, the gift's value, pack contents.</summary>
public sealed class ShopRuleTests
{
    private static readonly FuelTable _fuel = new() { TankSize = 12, PerBattle = 3, MinutesPerUnit = 10, RefillGold = 10, AdvertUnits = 1 };
    private static readonly DateTime _noon = new(2026, 3, 4, 12, 0, 0, DateTimeKind.Utc);

    // Fuel at 12:00 (the last delivery), the minutes later it is looked at, then what the tank holds and its last delivery (minutes after 12:00).
    [Theory]
    [InlineData(5, 9 * 60 + 59, 5, 0)] // 9:59 later: the unit is not due yet
    [InlineData(5, 10 * 60, 6, 10)] // due on the minute
    [InlineData(5, 35 * 60, 8, 30)] // three units; the phase stays on the tens
    [InlineData(0, 119 * 60 + 59, 11, 110)]
    [InlineData(0, 120 * 60, 12, 120)] // the twelfth unit fills it
    [InlineData(3, 60 * 24 * 400 * 60, 12, 90)] // a long absence: held at 12, the last delivery the ninth
    [InlineData(-2, 10 * 60, 1, 10)] // a stored value below 0 counts as 0
    public void Tank_RegeneratesOneUnitPerStepUpTo12(int fuel, int seconds, int expectedFuel, int lastMinutes)
    {
        Assert.Equal((expectedFuel, _noon.AddMinutes(lastMinutes)), FuelTank.Regenerate(fuel, _noon, _noon.AddSeconds(seconds), _fuel));
    }

    [Fact]
    public void Tank_FullKeepsItsClockAtNow_AndABattleCostsItsFuel()
    {
        Assert.Equal((12, _noon.AddHours(2)), FuelTank.Regenerate(12, _noon, _noon.AddHours(2), _fuel));
        // Full at 14:00: the battle takes 3 and a bonus gives 1; the next unit is due 10 minutes after 14:00.
        Assert.Equal((10, _noon.AddHours(2)), FuelTank.AfterBattle(12, _noon, _noon.AddHours(2), bonusFuel: 1, _fuel));
        Assert.Equal((0, _noon), FuelTank.AfterBattle(1, _noon, _noon.AddMinutes(5), 0, _fuel));
        Assert.False(FuelTank.CanFight(2, _fuel));
        Assert.True(FuelTank.CanFight(3, _fuel));
        // An advert's unit that fills the tank sets the clock to now; one that does not keeps the phase.
        Assert.Equal((12, _noon.AddMinutes(5)), FuelTank.Add(11, _noon, _noon.AddMinutes(5), 2, _fuel));
        Assert.Equal((6, _noon), FuelTank.Add(5, _noon, _noon.AddMinutes(5), 1, _fuel));
    }

    // Tank 2 at 12:00; a period from/to (hours after 12:00); looked at after some hours.
    [Theory]
    [InlineData(-1, 1, 0.5, 12)] // runs now
    [InlineData(0.1, 0.2, 1, 12)] // ran since the last delivery: the tank was left full
    [InlineData(-3, -1, 0.5, 5)] // ended before the last delivery: only regeneration counts
    [InlineData(2, 8, 0.5, 5)] // waits after another period: not yet
    public void Tank_IsFullWhileOrAfterAnUnlimitedPeriodRan(double from, double to, double after, int expected)
    {
        var period = new FuelPeriod(_noon.AddHours(from), _noon.AddHours(to));
        Assert.Equal(expected, FuelTank.Regenerate(2, _noon, _noon.AddHours(after), _fuel, [period]).Fuel);
    }

    // The other item's period (hours from now; none when equal), the item started, and the hours from now its period ends.
    [Theory]
    [InlineData(FuelType.Fuel6, null, null, 6)]
    [InlineData(FuelType.Fuel6, -14.0, 10.0, 16)] // waits for a 24-hour period that ends in 10 hours
    [InlineData(FuelType.Fuel12, 100.0, 110.0, 122)] // and for one that has not begun
    [InlineData(FuelType.Fuel24, -7.0, -1.0, 24)] // an ended period is not waited for
    public void UnlimitedFuel_ChainsAfterPeriodsThatHaveNotEnded(FuelType type, double? from, double? to, int endsIn)
    {
        var other = type == FuelType.Fuel24 ? FuelType.Fuel6 : FuelType.Fuel24;
        FuelPeriod? Period(FuelType t) => t == other && from is { } f ? new FuelPeriod(_noon.AddHours(f), _noon.AddHours(to!.Value)) : null;
        Assert.Equal(_noon.AddHours(endsIn), UnlimitedFuel.Start(type, Period, _noon)!.Value.End);
    }

    [Fact]
    public void UnlimitedFuel_ChainsAfterBothOthers_AndNeverStartsOverItsOwnPeriod()
    {
        var six = new FuelPeriod(_noon, _noon.AddHours(6));
        var twelve = new FuelPeriod(_noon.AddHours(6), _noon.AddHours(18));
        FuelPeriod? Held(FuelType t) => t switch { FuelType.Fuel6 => six, FuelType.Fuel12 => twelve, _ => null };
        Assert.Equal(new FuelPeriod(_noon.AddHours(18), _noon.AddHours(42)), UnlimitedFuel.Start(FuelType.Fuel24, Held, _noon.AddHours(1)));
        Assert.Null(UnlimitedFuel.Start(FuelType.Fuel6, Held, _noon.AddHours(6))); // runs until its last second
        Assert.Null(UnlimitedFuel.Start(FuelType.Fuel12, Held, _noon.AddHours(1))); // waits: cannot be started again
        Assert.NotNull(UnlimitedFuel.Start(FuelType.Fuel6, Held, _noon.AddHours(6).AddSeconds(1)));
        Assert.Equal((FuelType?)FuelType.Fuel12, UnlimitedFuel.Parse("Fuel12"));
        Assert.Null(UnlimitedFuel.Parse("fuel12"));
    }

    // The packed value: day, kind, number, claimed; what it gives.
    [Theory]
    [InlineData(0, 0, DailyGiftKind.Silver, 0, false, 0, 0, "", 0)]
    [InlineData(50045, 45, DailyGiftKind.Silver, 5, false, 5000, 0, "", 0)]
    [InlineData(1050045, 45, DailyGiftKind.Silver, 5, true, 5000, 0, "", 0)]
    [InlineData(1045, 45, DailyGiftKind.Gold, 0, false, 0, 1, "", 0)]
    [InlineData(12045, 45, DailyGiftKind.Ammunition, 1, false, 0, 0, "a1", 5)]
    [InlineData(73200, 200, DailyGiftKind.Booster, 7, false, 0, 0, "b7", 1)]
    [InlineData(1383366, 366, DailyGiftKind.Booster, 38, true, 0, 0, "b38", 1)]
    public void DailyGift_PacksDayKindNumberAndClaimed(int value, int day, DailyGiftKind kind, int number, bool claimed, int silver, int gold, string item, int count)
    {
        var gift = DailyGift.Unpack(value);
        Assert.Equal(new DailyGift(day, kind, number, claimed), gift);
        Assert.Equal((silver, gold, item, count), (gift.Silver, gift.Gold, gift.ItemId, gift.ItemCount));
        Assert.Equal(value, gift.Pack());
    }

    [Fact]
    public void DailyGift_DayOfYearCarriesNoYear()
    {
        Assert.Equal(365, DailyGift.DayOf(new DateTime(2026, 12, 31, 23, 59, 59, DateTimeKind.Utc)));
        Assert.Equal(1, DailyGift.DayOf(new DateTime(2027, 1, 1, 0, 0, 0, DateTimeKind.Utc)));
        Assert.Equal(366, DailyGift.DayOf(new DateTime(2028, 12, 31, 12, 0, 0, DateTimeKind.Utc)));
        // 1 January of two years packs to the same value: the day alone cannot tell them apart.
        Assert.Equal(new DailyGift(1, DailyGiftKind.Gold, 0, false).Pack(), new DailyGift(DailyGift.DayOf(new DateTime(2027, 1, 1)), DailyGiftKind.Gold, 0, false).Pack());
    }

    [Fact]
    public void Packs_AreShippedWithTheirPricesAndSizes()
    {
        var rows = ContentTables.LoadRows<PowerUpPackSettings>(PowerUpPackSettings.File);
        Assert.Equal([(15, 5, 2, 5000), (50, 7, 3, 12000), (240, 38, 12, 30000)],
            new[] { PowerUpPackType.Bronze, PowerUpPackType.Silver, PowerUpPackType.Gold }.Select(t => PowerUpPackSettings.Find(rows, t)!).Select(r => (r.Price, r.Count, r.MorePowerUps, r.Silver)));
        // The rank factor: a Silver pack at factor 2 (rank 6) costs 100; a Gold pack at rank 18 costs 1440.
        Assert.Equal((50, 100, 1440), (PowerUpPackSettings.Find(rows, PowerUpPackType.Silver)!.PriceAt(5), PowerUpPackSettings.Find(rows, PowerUpPackType.Silver)!.PriceAt(6),
            PowerUpPackSettings.Find(rows, PowerUpPackType.Gold)!.PriceAt(18)));
    }

    // Many draws of each pack for a tier: the counts add up, ids are named once, only usable items come.
    [Theory]
    [InlineData(PowerUpPackType.Bronze, "", 1)]
    [InlineData(PowerUpPackType.Silver, "", 4)]
    [InlineData(PowerUpPackType.Gold, "", 10)]
    [InlineData(PowerUpPackType.Gold, "b30", 1)] // the chosen booster leads, whatever its tier
    public void Composer_DrawsWhatThePackHolds(PowerUpPackType type, string specific, int tier)
    {
        var items = BoosterSettingsScript.LoadShipped();
        var pack = PowerUpPackSettings.Find(ContentTables.LoadRows<PowerUpPackSettings>(PowerUpPackSettings.File), type)!;
        var random = new Random(7);
        for (var i = 0; i < 300; i++)
        {
            var c = PowerUpPackComposer.Compose(pack, items, tier, premium: false, specific, random);
            Assert.Equal(pack.Count + pack.MorePowerUps, c.Boosters.Sum(b => b.Value));
            Assert.Equal(c.Boosters.Count, c.Boosters.Select(b => b.Key).Distinct().Count());
            Assert.InRange(c.Boosters.Count, 1, 1 + pack.MorePowerUpsTypeCount);
            if (specific.Length > 0)
                Assert.Equal(specific, c.Boosters[0].Key);
            else
                Assert.Equal(pack.Count, c.Boosters[0].Value); // a general pack's main booster is never drawn again
            Assert.All(c.Boosters.Skip(specific.Length > 0 ? 1 : 0), b => Assert.True(items.Item(b.Key)!.Tier <= tier));
            Assert.Equal(pack.Camo || pack.CamoOrSticker && c.Sticker is null, c.Camo is not null);
            Assert.Equal(pack.Sticker || pack.CamoOrSticker && c.Camo is null, c.Sticker is not null);
            Assert.All(new[] { c.Camo, c.Sticker }.OfType<string>(), p => Assert.True(items.Item(p)!.Tier <= tier && !items.Item(p)!.IsPremium));
        }
    }

    [Fact]
    public void Composer_SpreadsExtrasOverTheKinds()
    {
        var items = BoosterSettingsScript.LoadShipped();
        // Two extras over three kinds: 1 and 1, the third kind gets none.
        var pack = new PowerUpPackSettings
        {
            Type = PowerUpPackType.Bronze, Currency = CurrencyType.Silver, Price = 1, Count = 5, MorePowerUps = 2, MorePowerUpsTypeCount = 3,
            Silver = 0, Camo = false, Sticker = false, CamoOrSticker = false,
        };
        var random = new Random(3);
        for (var i = 0; i < 100; i++)
        {
            var extras = PowerUpPackComposer.Compose(pack, items, 1, false, "", random).Boosters.Skip(1).Select(b => b.Value).ToList();
            Assert.True(extras.SequenceEqual([1, 1]) || extras.SequenceEqual([2]), string.Join(",", extras));
        }
    }
}
