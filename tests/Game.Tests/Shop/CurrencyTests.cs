/*
 * Checks paying and crediting through Currency, and the prices taken from the booster table and
 * the rank formulas. Balances and inventory are static and set at the start of a test; the hub
 * from WithHub records the windows and gauge changes that a payment or credit causes.
 */
using Game.Core.Profile;
using Game.Progression;
using Game.Shop;
using Game.Tests.Battle;
using Game.Tests.Core;
using Xunit.Abstractions;

namespace Game.Tests.Shop;

[Collection(CoreStateCollection.Name)]
public sealed class CurrencyTests(ITestOutputHelper output) : IDisposable
{
    private readonly BattleDataState _state = new(output);

    public void Dispose() => _state.Dispose();

    // Balances: 10 gold, 50 silver.
    [Theory]
    [InlineData(CurrencyType.Gold, 10, true, 0, 50, "")]
    [InlineData(CurrencyType.Gold, 11, false, 10, 50, "not enough 11 Gold")]
    [InlineData(CurrencyType.Silver, 51, false, 10, 50, "not enough 51 Silver")] // gold never stands in for silver
    [InlineData(CurrencyType.Silver, 50, true, 10, 0, "")]
    [InlineData(CurrencyType.Fuel, 1, false, 10, 50, "")]
    [InlineData(CurrencyType.AmmoHE, 1, false, 10, 50, "")]
    [InlineData(CurrencyType.None, 0, false, 10, 50, "")]
    public void Buy_PaysSilverOrGoldOrOpensTheShortfallWindow(CurrencyType type, int amount, bool paid, int gold, int silver, string window)
    {
        var hub = _state.WithHub();
        UserSettings.Gold = 10;
        UserSettings.Silver = 50;
        var price = new Currency(type, amount);
        // CanUse is asked first, while the balance is untouched, and must give the same answer as
        // the purchase that follows.
        Assert.Equal(paid, price.CanUse());
        Assert.Equal(paid, price.Buy());
        Assert.Equal((gold, silver), (UserSettings.Gold, UserSettings.Silver));
        // SingleOrDefault throws if a second shortfall window opened. Fuel, ammunition and None
        // are refused without a window, so they leave the empty text.
        Assert.Equal(window, hub.Calls.SingleOrDefault(c => c.StartsWith("not enough", StringComparison.Ordinal)) ?? "");
    }

    [Fact]
    public void Add_CreditsTheTankUpToTwelveButShowsTheWholeCredit()
    {
        var hub = _state.WithHub();
        UserSettings.Instance.Fuel = 9;
        new Currency(CurrencyType.Fuel, 5).Add();
        // 9 + 5 would be 14, so the tank stops at 12, while the gauge is still told 5 and not the
        // 3 that fitted.
        Assert.Equal(12, UserSettings.Instance.Fuel);
        Assert.Contains("fuel gauge 5", hub.Calls);
    }

    [Fact]
    public void Add_CreditsAmmunitionByItsPlaceInTheList()
    {
        // Starts a0 with 2, stored as a string, so the credit of 10 must add up to 12 rather than
        // replace it.
        Preferences.Store.SetString(UserSettings.boostersKey, """{"a0":"2"}""");
        UserSettings.Gold = 7;
        new Currency(CurrencyType.AmmoHE, 10).Add();
        new Currency(CurrencyType.AmmoIN, 3).Add();
        Assert.Equal((12, 0, 3), (BattleDataState.Inventory.Item("a0")!.MaxCount, BattleDataState.Inventory.Item("a1")!.MaxCount, BattleDataState.Inventory.Item("a2")!.MaxCount));
        Assert.Contains("\"a0\":\"12\"", Preferences.Store.GetString(UserSettings.boostersKey, ""), StringComparison.Ordinal);
        Assert.Equal(7, UserSettings.Gold);
    }

    [Fact]
    public void ItemPrices_AreCopiesSoNoCallerChangesTheTable()
    {
        var settings = InventoryController.GetBoosterSettingsScript()!;
        var price = settings.GetCurrency("c6");
        // Changes just the returned object; reading the table again must still give 5.
        price.Amount = 999999;
        Assert.Equal(5, settings.GetCurrency("c6").Amount);
        // An id without a price gives a zero silver price instead of null, so callers can use the
        // result directly.
        var none = settings.GetCurrency("Fuel24"); // fuel items have no price here
        Assert.Equal((CurrencyType.Silver, 0), (none.Type, none.Amount));
    }

    /// <summary>
    /// The base price counts once at ranks 0 and 3, twice at 4 and six times at 16.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 5)]
    [InlineData(5, 4, 10)]
    [InlineData(5, 16, 30)]
    [InlineData(5, 0, 5)]
    public void PaintPrices_GrowWithRank(int gold, int rank, int price) => Assert.Equal(price, EconomicUtils.GetPaintGoldPriceByRank(gold, rank));

    /// <summary>
    /// Ammunition climbs in other steps than paint: once the base at rank 4, three times at 10,
    /// four times at 11.
    /// </summary>
    [Theory]
    [InlineData(20, 10, 60)]
    [InlineData(20, 11, 80)]
    [InlineData(20, 4, 20)]
    public void AmmunitionPrices_GrowWithRank(int gold, int rank, int price) => Assert.Equal(price, EconomicUtils.GetAmmoGoldPriceByRank(gold, rank));
}
