/*
 * Checks upgrades, daily orders and battle silver by playing a client against a running backend
 * whose clock the tests move by hand. Each test starts its own backend, seeds the account straight
 * into the store, sends requests, and compares the figures afterwards with exact numbers. The
 * upgrade and order tests read those figures from a fresh login, the battle silver test from the
 * store. The expected prices, seconds and rewards are written out here, so a change to the
 * server's tables must be matched in these tests.
 */
using System.Net;
using Backend.Storage;

namespace Backend.Tests;

/// <summary>Upgrade purchases, speed-ups and collections, daily orders and the league and VIP silver, all by the server's own figures.</summary>
public sealed class EconomyTests
{
    /// <summary>
    /// Noon UTC, exactly 12 hours before the day changes, which the daily order test relies on. The
    /// upgrade test also expects this instant as literal text, so the two must change together.
    /// </summary>
    private static readonly DateTime _start = new(2026, 3, 4, 12, 0, 0, DateTimeKind.Utc);

    // Unit 1, gun level 5 (four owned): 8720 silver, 986 seconds of work; 16 minutes left cost 4 gold.
    private static async Task<TestClient> OwnerOfUnit1Async(TestBackend backend, int silver = 100000, int gold = 10, int gunLevel = 4, bool premium = false, int credits = 0)
    {
        var client = await backend.NewClient().CreateAccountAsync();
        // Seeding goes past the endpoints, so an account can have any silver, gold or level
        // without buying its way there.
        await backend.Store.WriteAsync(s =>
        {
            var account = s.GetAccount(client.AccountId)!;
            account.Silver = silver;
            account.Gold = gold;
            account.PremiumFree = premium;
            account.VipCredit = credits;
            s.UpdateAccount(account);
            var unit = new UnitRecord { UnitId = 1 };
            // Slot 0 is the gun. The argument is the level already owned, so the default 4 makes
            // level 5 the next one to buy.
            unit.Levels[0] = gunLevel;
            s.PutUnit(account.Id, unit);
            return true;
        }, CancellationToken.None);
        return client;
    }

    /// <summary>
    /// The sign of the argument picks the form: a negative value gives the purchase with "Price",
    /// zero or more gives the collection with "PriceGold". Gun(0) is therefore a request to collect
    /// for free, not a purchase.
    /// </summary>
    private static (string, string)[] Gun(int priceGold = -1) => priceGold < 0
        ? [("UpgradeType", "Gun"), ("UnitId", "1"), ("Price", "1")]
        : [("UpgradeType", "Gun"), ("UnitId", "1"), ("PriceGold", priceGold.ToString(System.Globalization.CultureInfo.InvariantCulture))];

    /// <summary>
    /// Logs in again for each reading, so the figures are those the server would hand to a
    /// returning player. One tuple lets a test show that nothing else moved.
    /// </summary>
    private static async Task<(int Silver, int Gold, int Gun, string GunStart)> StateAsync(TestClient client)
    {
        var p = (await client.LogInAsync())["progres"]!;
        var unit = p["units"]!["1"]!;
        return (p["progresBasic"]!["Silver"]!.GetValue<int>(), p["progresBasic"]!["Gold"]!.GetValue<int>(),
            unit["GU"]!.GetValue<int>(), unit["GUT"]!.GetValue<string>());
    }

    [Fact]
    public async Task Upgrade_IsBoughtAtTheTablePrice_RefusedEarlyOrUnderpaid_AndSpedUpAtTheServersPrice()
    {
        await using var backend = await TestBackend.StartAsync(_start);
        var client = await OwnerOfUnit1Async(backend);

        await client.CallOkAsync("BuyUpgrade", Gun()); // "Price" 1 is the client's view; the table's 8720 is charged
        // 91280 silver is left and the gun is still 4: buying only records the start time, and the
        // level rises on collection.
        Assert.Equal((100000 - 8720, 10, 4, "2026-03-04 12:00:00"), await StateAsync(client));

        // A different kind of upgrade on the same unit is refused as well, so a unit has one
        // upgrade in work at a time.
        var (status, body, _) = await client.CallAsync("BuyUpgrade", [("UpgradeType", "Turret"), ("UnitId", "1"), ("Price", "0")]);
        Assert.Equal((HttpStatusCode.Conflict, true), (status, body.Contains("already has a Gun level in work", StringComparison.Ordinal)));

        // The price goes by whole minutes left: 986 - 45 = 941 s, and 941 / 60 rounds down to 15.
        // Waiting under 27 seconds would leave 16 minutes and a price of 4.
        backend.Clock.Advance(TimeSpan.FromSeconds(45)); // 941 s left: 15 minutes, 3 gold
        (status, body, _) = await client.CallAsync("GetUpgrade", Gun(0));
        Assert.Equal((HttpStatusCode.Conflict, true), (status, body.Contains("costs 3 gold", StringComparison.Ordinal)));
        (status, body, _) = await client.CallAsync("GetUpgrade", Gun(2));
        Assert.Equal((HttpStatusCode.Conflict, true), (status, body.Contains("costs 3 gold, not 2", StringComparison.Ordinal)));
        // Neither refusal may take gold or restart the timer.
        Assert.Equal((100000 - 8720, 10, 4, "2026-03-04 12:00:00"), await StateAsync(client));

        await client.CallOkAsync("GetUpgrade", Gun(50)); // an offer above the price still pays the price
        // The offer of 50 is more than the 10 gold held, yet only 3 is taken: 10 - 3 = 7. The year
        // 2000 text is the start time of a gun with nothing in work.
        Assert.Equal((100000 - 8720, 7, 5, "2000-01-01 00:00:00"), await StateAsync(client));

        (status, _, _) = await client.CallAsync("GetUpgrade", Gun(0));
        Assert.Equal(HttpStatusCode.Conflict, status); // nothing in work any more: no second collect
    }

    /// <summary>
    /// Each row fails for one reason only: 8719 is a single silver short of the price, while the
    /// owner of level 5 has silver to spare but no level left to buy.
    /// </summary>
    [Theory]
    [InlineData(8719, 4, "not enough silver: the price is 8720")]
    [InlineData(100000, 5, "fully upgraded")]
    public async Task BuyUpgrade_RefusesAndChangesNothing(int silver, int gunLevel, string reason)
    {
        await using var backend = await TestBackend.StartAsync(_start);
        var client = await OwnerOfUnit1Async(backend, silver, gunLevel: gunLevel);

        var (status, body, _) = await client.CallAsync("BuyUpgrade", Gun());

        Assert.Equal(HttpStatusCode.Conflict, status);
        Assert.Contains(reason, body, StringComparison.Ordinal);
        Assert.Equal((silver, 10, gunLevel, "2000-01-01 00:00:00"), await StateAsync(client));
    }

    [Theory]
    [InlineData(false, 0, 986)]
    [InlineData(true, 0, 777)] // VIP level 2 upgrades at 127 %: Ceil(986 / 1.27)
    [InlineData(true, 10, 765)] // level 3, 129 %: Ceil(986 / 1.29)
    public async Task Collect_IsFreeOnceTheServersTimerEnds_ShortenedForAPremiumAccount(bool premium, int credits, int seconds)
    {
        await using var backend = await TestBackend.StartAsync(_start);
        var client = await OwnerOfUnit1Async(backend, premium: premium, credits: credits);
        await client.CallOkAsync("BuyUpgrade", Gun());

        // The pair of steps pins the exact second. 986 / 1.27 is 776.4, so a timer rounded down
        // would already be over at 776 and the refusal expected here would not come.
        backend.Clock.Advance(TimeSpan.FromSeconds(seconds - 1));
        Assert.Equal(HttpStatusCode.Conflict, (await client.CallAsync("GetUpgrade", Gun(0))).Status);
        backend.Clock.Advance(TimeSpan.FromSeconds(1));
        await client.CallOkAsync("GetUpgrade", Gun(0));

        // Gold is still 10, so waiting the timer out costs nothing beyond the silver paid at the
        // start.
        Assert.Equal((100000 - 8720, 10, 5, "2000-01-01 00:00:00"), await StateAsync(client));
    }

    /// <summary>
    /// Dating the orders with the backend's clock makes them today's, so they are not due for
    /// renewal before the test reads them.
    /// </summary>
    private static Task SetOrdersAsync(TestBackend backend, TestClient client, string[] ids, int[] progress) =>
        backend.Store.WriteAsync(s =>
        {
            var account = s.GetAccount(client.AccountId)!;
            account.OrderIds = ids;
            account.OrderProgress = progress;
            account.OrdersDate = backend.Clock.UtcNow;
            s.UpdateAccount(account);
            return true;
        }, CancellationToken.None);

    /// <summary>
    /// The same index in Progress and Ids means the same order slot.
    /// </summary>
    private static async Task<(int Gold, int[] Progress, string[] Ids, string Date)> OrdersAsync(TestClient client)
    {
        var p = (await client.LogInAsync())["progres"]!;
        var o = p["dailyOrders"]!;
        return (p["progresBasic"]!["Gold"]!.GetValue<int>(),
            [o["c1"]!.GetValue<int>(), o["c2"]!.GetValue<int>(), o["c3"]!.GetValue<int>()],
            [o["do1"]!.GetValue<string>(), o["do2"]!.GetValue<string>(), o["do3"]!.GetValue<string>()], o["date"]!.GetValue<string>());
    }

    [Fact]
    public async Task DailyOrder_IsPaidOnce_AndOnlyWhenFinished()
    {
        await using var backend = await TestBackend.StartAsync(_start);
        var client = await backend.NewClient().CreateAccountAsync();
        // Only the first order has reached its count; the third is one short.
        await SetOrdersAsync(backend, client, ["play3", "triple1", "gold3"], [3, 0, 2]);

        await client.CallOkAsync("DailyOrders", ("Action", "getOrders"), ("Orders", "1"));
        var second = await client.CallAsync("DailyOrders", ("Action", "getOrders"), ("Orders", "1"));
        var unfinished = await client.CallAsync("DailyOrders", ("Action", "getOrders"), ("Orders", "2"));

        // "Orders" counts slots from 1. The first is refused because it was paid already, the
        // second because it stands at 0.
        Assert.Equal((HttpStatusCode.Conflict, HttpStatusCode.Conflict), (second.Status, unfinished.Status));
        var (gold, progress, _, _) = await OrdersAsync(client);
        // 10 gold to start with plus 1 for "play3"; a second payment would show as 12.
        Assert.Equal(11, gold);
        // -1 marks a paid order, which keeps it apart from one that has no progress yet.
        Assert.Equal([-1, 0, 2], progress);
    }

    [Fact]
    public async Task DailyOrders_AdvanceFromTheServersReadingOfABattle_AndRenewWithTheUtcDay()
    {
        await using var backend = await TestBackend.StartAsync(_start);
        var client = await backend.NewClient().CreateAccountAsync();
        await SetOrdersAsync(backend, client, ["tanks5", "silver5", "first1"], [0, 3, 0]);

        // One tank destroyed, no silver picked up (the silver kind never goes down), first on the board.
        await client.SaveResultAsync(new ResultText { OwnName = client.Name, TanksKilled = 1, Score = 100 }.ToString());
        var (_, progress, ids, _) = await OrdersAsync(client);
        Assert.Equal(["tanks5", "silver5", "first1"], ids);
        Assert.Equal([1, 3, 1], progress);

        backend.Clock.Advance(TimeSpan.FromHours(12)); // 00:00 of the next UTC day
        var renewed = await client.CallOkAsync("DailyOrders", ("Action", "newOrders"), ("Orders", "0"));
        var login = await OrdersAsync(client);
        Assert.Equal("2026-03-05 00:00:00", login.Date);
        Assert.Equal([0, 0, 0], login.Progress);
        // The test does not fix which orders are drawn, only that the three differ and that the
        // login shows the first one the answer announced.
        Assert.Equal(3, login.Ids.Distinct().Count());
        Assert.Equal(login.Ids[0], renewed["dailyOrders"]!["do1"]!.GetValue<string>());
    }

    [Theory]
    [InlineData(1, false, 0, 1200)]
    [InlineData(13, false, 0, 2400)] // league 3, sub-league 3
    [InlineData(13, true, 0, 2400 + 2400)] // VIP level 2 adds 100 % to the league silver
    public async Task BattleSilver_IsCappedAtTheLeagueTablesReward_WithTheVipBonus(int step, bool premium, int credits, int silver)
    {
        await using var backend = await TestBackend.StartAsync(_start);
        var client = await backend.NewClient().CreateAccountAsync();
        await backend.Store.WriteAsync(s =>
        {
            var account = s.GetAccount(client.AccountId)!;
            account.LeagueStep = step;
            account.PremiumFree = premium;
            account.VipCredit = credits;
            s.UpdateAccount(account);
            return true;
        }, CancellationToken.None);

        // A profit of 100000 is far above every row's reward, so the table's cap decides what is
        // paid.
        await client.SaveResultAsync(new ResultText { OwnName = client.Name, Profit = 100000 }.ToString());

        var account = await backend.ReadAsync(s => s.GetAccount(client.AccountId)!);
        // 5000 is a new account's silver. The last row ends at 5000 + 2400 + 2400 = 9800.
        Assert.Equal(5000 + silver, account.Silver);
    }
}
