/*
 * Runs the shop calls end to end: a TestBackend starts on a clock the test sets, a TestClient
 * creates an account and sends requests, and the result is read back through a login. SetAsync
 * puts the account into a known state straight in the store, and WalletAsync takes a snapshot to
 * compare before and after. Form encodes a request once, so that the same text can be posted twice
 * as a repeated delivery. Time moves only when a test sets the clock, which makes fuel, gift dates
 * and daily limits exact.
 */
using System.Net;
using Backend.Protocol;
using Backend.Storage;
using Game.Core.Backend;
using Game.Shop;

namespace Backend.Tests;

/// <summary>Power-up packs, the daily gift and the fuel tank: the backend prices, draws and credits, and refuses without a change.</summary>
public sealed class ShopTests
{
    /// <summary>
    /// Noon UTC on day 63 of the year (31 + 28 + 4), the day number the gift tests expect.
    /// </summary>
    private static readonly DateTime _start = new(2026, 3, 4, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// A record compares by value, so one Assert.Equal covers the whole wallet. Items is a joined
    /// string because a collection member would be compared by reference.
    /// </summary>
    private sealed record Wallet(int Gold, int Silver, int Fuel, string Items);

    // The shipped packs: 15, 50 and 240 gold at the lowest ranks, 5 + 2, 7 + 3, 38 + 12 boosters, and the silver bonus.
    [Theory]
    [InlineData("Bronze", "", 15, 7, 5000, 0)]
    [InlineData("Silver", "", 50, 10, 12000, 1)]
    [InlineData("Gold", "", 240, 50, 30000, 2)]
    [InlineData("Gold", "b3", 240, 50, 30000, 2)]
    public async Task BuyPowerUpsPack_ChargesTheTableAndCreditsWhatItAnswers(string type, string booster, int price, int boosters, int silver, int paints)
    {
        await using var backend = await TestBackend.StartAsync(_start);
        var client = await backend.NewClient().CreateAccountAsync();
        // 300 gold covers the dearest pack, and the 1000 silver shows that the pack's silver is
        // added to the balance and does not replace it.
        await SetAsync(backend, client, gold: 300, silver: 1000);

        var answer = await client.CallOkAsync("BuyPowerUpsPack", ("PackType", type), ("tier", "1"), ("boosterId", booster));

        var pack = answer["pack"]!.AsObject();
        // A pack names only the slots it fills, so absent keys are skipped. ToDictionary throws on
        // a repeated key, so a pack listing one booster in two slots would fail here.
        var listed = new[] { "basic", "extra1", "extra2", "extra3" }.Where(s => pack.ContainsKey(s + "PowerUpId"))
            .ToDictionary(s => pack[s + "PowerUpId"]!.GetValue<string>(), s => pack[s + "PowerUpCount"]!.GetValue<int>());
        Assert.Equal(boosters, listed.Values.Sum());
        // A booster chosen by the player has to land in the basic slot; with an empty boosterId
        // the backend picks.
        if (booster.Length > 0)
            Assert.Equal(booster, pack["basicPowerUpId"]!.GetValue<string>());
        var paintIds = new[] { "camoOrStickerId", "stickerId" }.Where(pack.ContainsKey).Select(k => pack[k]!.GetValue<string>()).ToList();
        Assert.Equal(paints, paintIds.Count);
        Assert.Equal(silver, pack["silver"]!.GetValue<int>());

        // The credit is read from a new login, not from the purchase answer, so it has to be
        // stored and not just announced. For Bronze that is 300 - 15 = 285 gold and 1000 + 5000 =
        // 6000 silver.
        var login = await client.LogInAsync();
        var basic = login["progres"]!["progresBasic"]!;
        Assert.Equal((300 - price, 1000 + silver), (basic["Gold"]!.GetValue<int>(), basic["Silver"]!.GetValue<int>()));
        // The new account held none of these boosters, so the stored count must equal the count in
        // the pack.
        foreach (var (id, count) in listed)
            Assert.Equal(count, login["progres"]!["booster"]![id]!.GetValue<int>());
        foreach (var id in paintIds)
            Assert.Equal(1, login["progres"]!["timeBooster"]![id]!["Count"]!.GetValue<int>());
    }

    /// <summary>
    /// Covers two promises: a refused purchase leaves the wallet as it was, and a repeated delivery
    /// of one request is answered again without a second charge.
    /// </summary>
    [Fact]
    public async Task BuyPowerUpsPack_RefusesWithoutAChange_AndChargesACopyOnce()
    {
        await using var backend = await TestBackend.StartAsync(_start);
        var client = await backend.NewClient().CreateAccountAsync();
        // One gold short of the Gold pack's 240, yet plenty for Bronze, so the Bronze rows below
        // are refused for their other members and not for the price.
        await SetAsync(backend, client, gold: 239, silver: 0);
        var before = await WalletAsync(client);
        (string, HttpStatusCode, string)[] refused =
        [
            ("Gold|1|", HttpStatusCode.Conflict, "not enough gold: the price is 240"),
            ("Platinum|1|", HttpStatusCode.BadRequest, "PackType"),
            ("gold|1|", HttpStatusCode.BadRequest, "PackType"),
            ("Bronze|1|b99", HttpStatusCode.NotFound, "\"b99\" is no booster"),
            ("Bronze|1|c3", HttpStatusCode.NotFound, "\"c3\" is no booster"),
            ("Bronze|11|", HttpStatusCode.BadRequest, "tier"),
            ("Bronze|x|", HttpStatusCode.BadRequest, "tier"),
        ];
        // Each row packs PackType, tier and boosterId into one string split at the bars. Pack
        // names are case-sensitive ("gold" is refused), and tier 11 is out of range while 10 is
        // accepted further down.
        foreach (var (members, status, reason) in refused)
        {
            var m = members.Split('|');
            var (answered, body, _) = await client.CallAsync("BuyPowerUpsPack", ("PackType", m[0]), ("tier", m[1]), ("boosterId", m[2]));
            // The assertion carries its own message so that a failure names the row and shows the
            // answer.
            Assert.True(answered == status && body.Contains(reason, StringComparison.Ordinal), $"{members}: {(int)answered} {body}");
        }
        Assert.Equal(before, await WalletAsync(client));

        // A forged tier changes nothing: the pack is drawn for the backend's selected unit (tier 1).
        var form = Form(client, ("PackType", "Bronze"), ("tier", "10"), ("boosterId", ""));
        // The same encoded form goes out twice. The second answer must equal the first text for
        // text, and the balance of 239 - 15 = 224 shows a single charge.
        var first = (await client.PostFormAsync("BuyPowerUpsPack", form)).Answer!;
        var copy = (await client.PostFormAsync("BuyPowerUpsPack", form)).Answer!;
        Assert.Equal(first.ToJsonString(), copy.ToJsonString());
        var items = Game.Progression.BoosterSettingsScript.LoadShipped();
        // The request said tier 10, so a basic booster above tier 1 would mean that the client's
        // number had been used for the draw.
        Assert.True(items.Item(first["pack"]!["basicPowerUpId"]!.GetValue<string>())!.Tier <= 1);
        var after = await WalletAsync(client);
        Assert.Equal((239 - 15, 5000), (after.Gold, after.Silver));
    }

    [Fact]
    public async Task BuyPowerUpsPack_PriceGrowsWithTheRankOfTheXp()
    {
        await using var backend = await TestBackend.StartAsync(_start);
        var client = await backend.NewClient().CreateAccountAsync();
        // The least XP is searched for in the shipped rank table, so the test follows a change of
        // its thresholds. First throws if no value below ten million reaches rank 6.
        var ranks = Game.Shop.RankSettingsScript.Shipped;
        // The least XP of rank 6: the pack factor is 2 from rank 6 to 8.
        var xp = Enumerable.Range(0, 10_000_000).First(x => ranks.GetRank(x) >= 6);
        await backend.Store.WriteAsync(s =>
        {
            // 100 gold is exactly twice the Silver pack's base price of 50. The purchase must pass
            // and leave 0; without the rank factor 50 would remain.
            var a = s.GetAccount(client.AccountId)!;
            (a.Gold, a.Xp) = (100, xp);
            s.UpdateAccount(a);
            return true;
        }, CancellationToken.None);
        await client.CallOkAsync("BuyPowerUpsPack", ("PackType", "Silver"), ("tier", "1"), ("boosterId", ""));
        Assert.Equal(0, (await WalletAsync(client)).Gold);
    }

    /// <summary>
    /// The gift is drawn by the backend and belongs to a UTC date. The day in a fetch and the
    /// amounts in a claim must be well formed, but they do not decide what is given.
    /// </summary>
    [Fact]
    public async Task DailyGift_OnePerDate_CreditedOnceWhateverTheClaimSays()
    {
        await using var backend = await TestBackend.StartAsync(_start);
        var client = await backend.NewClient().CreateAccountAsync();
        var fetched = await client.CallOkAsync("GetNewFreeShop", ("day", "0"));
        var value = fetched["freeShop"]!.GetValue<int>();
        // The gift travels as one integer; Unpack splits it into day, amounts, item and the taken
        // flag.
        var gift = DailyGift.Unpack(value);
        Assert.Equal((63, false, "2026-03-04"), (gift.Day, gift.Claimed, fetched["date"]!.GetValue<string>()));
        Assert.True(gift.IsValid);
        // Asked again the same day, with any day: the same gift.
        Assert.Equal(value, (await client.CallOkAsync("GetNewFreeShop", ("day", "62")))["freeShop"]!.GetValue<int>());
        var before = await WalletAsync(client);

        // A claim for a million silver and ten gold gets the gift, nothing more.
        var form = Form(client, ("silver", "1000000"), ("gold", "10"), ("booster", "b30"), ("count", "99"));
        var claimed = (await client.PostFormAsync("BuyFreeShop", form)).Answer!;
        // Taking the gift adds ClaimedMark to the packed number and leaves the rest of it
        // unchanged, so the client can still show what was given.
        Assert.Equal(value + DailyGift.ClaimedMark, claimed["freeShop"]!.GetValue<int>());
        var after = await WalletAsync(client);
        Assert.Equal((before.Gold + gift.Gold, before.Silver + gift.Silver), (after.Gold, after.Silver));
        // A gift may hold no item, in which case there is nothing to look for in the wallet.
        if (gift.ItemCount > 0)
            Assert.Contains($"{gift.ItemId}={gift.ItemCount}", after.Items, StringComparison.Ordinal);

        // The copy gets its first answer; a second claim is refused; neither credits again.
        Assert.Equal(claimed.ToJsonString(), (await client.PostFormAsync("BuyFreeShop", form)).Answer!.ToJsonString());
        // This is a newly built request and not a copy of the first, so it is judged afresh and
        // meets the gift already taken.
        var (status, body, _) = await client.CallAsync("BuyFreeShop", ("silver", "5000"), ("gold", "0"), ("booster", ""), ("count", "0"));
        Assert.Equal(HttpStatusCode.Conflict, status);
        Assert.Contains("taken already", body, StringComparison.Ordinal);
        Assert.Equal(after, await WalletAsync(client));
        // The taken mark travels with the gift and with the login.
        Assert.Equal(value + DailyGift.ClaimedMark, (await client.CallOkAsync("GetNewFreeShop", ("day", "63")))["freeShop"]!.GetValue<int>());
        Assert.Equal(value + DailyGift.ClaimedMark, (await client.LogInAsync())["progres"]!["progresBasic"]!["FreeShop"]!.GetValue<int>());

        // Malformed claims and fetches are refused before anything is read.
        Assert.Equal(HttpStatusCode.BadRequest, (await client.CallAsync("BuyFreeShop", ("silver", "lots"), ("gold", "0"), ("booster", ""), ("count", "0"))).Status);
        // Day 366 exists in leap years, so 367 is the first number past the range.
        Assert.Equal(HttpStatusCode.BadRequest, (await client.CallAsync("GetNewFreeShop", ("day", "367"))).Status);
        Assert.Equal(after, await WalletAsync(client));
    }

    // A gift taken on one date; a year later the day of the year is the same, the date is not.
    [Theory]
    [InlineData("2026-12-31 23:00:00", "2027-01-01 00:00:00", 365, 1)]
    [InlineData("2026-01-01 08:00:00", "2027-01-01 08:00:00", 1, 1)]
    [InlineData("2028-12-31 10:00:00", "2029-01-01 00:00:01", 366, 1)]
    public async Task DailyGift_ANewDateIsANewGiftAcrossTheYear(string first, string second, int firstDay, int secondDay)
    {
        // The first row crosses from day 365 to day 1 and the third does so from a leap year's day
        // 366. In the second both dates are day 1, so a backend that remembered only the day
        // number would call the new gift taken.
        await using var backend = await TestBackend.StartAsync(BackendDates.Parse(first));
        var client = await backend.NewClient().CreateAccountAsync();
        Assert.Equal(firstDay, DailyGift.Unpack((await client.CallOkAsync("GetNewFreeShop", ("day", "0")))["freeShop"]!.GetValue<int>()).Day);
        await client.CallOkAsync("BuyFreeShop", ("silver", "0"), ("gold", "0"), ("booster", ""), ("count", "0"));
        backend.Clock.Set(BackendDates.Parse(second));
        // The client still sends the old day number here; the answer has to follow the backend's
        // clock.
        var next = DailyGift.Unpack((await client.CallOkAsync("GetNewFreeShop", ("day", firstDay.ToString(System.Globalization.CultureInfo.InvariantCulture))))["freeShop"]!.GetValue<int>());
        Assert.Equal((secondDay, false), (next.Day, next.Claimed));
        var before = await WalletAsync(client);
        var claimed = await client.CallOkAsync("BuyFreeShop", ("silver", "0"), ("gold", "0"), ("booster", ""), ("count", "0"));
        Assert.Equal(before.Silver + next.Silver, (await WalletAsync(client)).Silver);
        // Pack gives back the number of the gift before it was taken, so adding the mark must
        // yield the claim's answer.
        Assert.Equal(next.Pack() + DailyGift.ClaimedMark, claimed["freeShop"]!.GetValue<int>());
    }

    /// <summary>
    /// A client may claim without having fetched. The claim then settles the gift for the date
    /// itself, and a later fetch must show that same gift, marked as taken.
    /// </summary>
    [Fact]
    public async Task DailyGift_AClaimBeforeAFetchTakesTheDatesGift()
    {
        await using var backend = await TestBackend.StartAsync(_start);
        var client = await backend.NewClient().CreateAccountAsync();
        var claimed = DailyGift.Unpack((await client.CallOkAsync("BuyFreeShop", ("silver", "0"), ("gold", "1"), ("booster", ""), ("count", "0")))["freeShop"]!.GetValue<int>());
        Assert.Equal((63, true), (claimed.Day, claimed.Claimed));
        Assert.Equal(claimed, DailyGift.Unpack((await client.CallOkAsync("GetNewFreeShop", ("day", "0")))["freeShop"]!.GetValue<int>()));
    }

    [Fact]
    public async Task GetFuel_RefillsForGoldOrAnAdvert_AndRefusesAFullTankOrTooLittleGold()
    {
        await using var backend = await TestBackend.StartAsync(_start);
        var client = await backend.NewClient().CreateAccountAsync();
        // 12 is a full tank and 19 gold would pay the price of 10, so fullness is the only ground
        // left for the refusals.
        await SetAsync(backend, client, gold: 19, silver: 0, fuel: 12);
        // Full: neither refill is taken.
        foreach (var isFree in new[] { "0", "1" })
            Assert.Equal(HttpStatusCode.Conflict, (await client.CallAsync("GetFuel", ("isFree", isFree))).Status);
        Assert.Equal(HttpStatusCode.BadRequest, (await client.CallAsync("GetFuel", ("isFree", "2"))).Status);

        await SetAsync(backend, client, gold: 19, silver: 0, fuel: 5);
        // An advert adds one unit, 5 to 6. No time has passed on the clock, so LastFuelTime stays
        // at the start.
        var advert = await client.CallOkAsync("GetFuel", ("isFree", "1"));
        Assert.Equal((6, BackendDates.ToText(_start)), (advert["Fuel"]!.GetValue<int>(), advert["LastFuelTime"]!.GetValue<string>()));
        // Gold fills the tank whatever is missing, for a flat 10: 6 becomes 12 and 19 gold becomes
        // 9.
        var refill = await client.CallOkAsync("GetFuel", ("isFree", "0"));
        Assert.Equal((12, 9), (refill["Fuel"]!.GetValue<int>(), refill["Gold"]!.GetValue<int>()));

        // The tank has room for one unit, so this refusal is about the gold alone, one short of
        // the price.
        await SetAsync(backend, client, gold: 9, silver: 0, fuel: 11);
        var (status, body, _) = await client.CallAsync("GetFuel", ("isFree", "0"));
        Assert.Equal(HttpStatusCode.Conflict, status);
        Assert.Contains("not enough gold: the price is 10", body, StringComparison.Ordinal);
        Assert.Equal(new Wallet(9, 0, 11, ""), await WalletAsync(client));
    }

    [Fact]
    public async Task GetFuel_AdvertRefillsAreBoundedPerDay()
    {
        await using var backend = await TestBackend.StartAsync(_start);
        var client = await backend.NewClient().CreateAccountAsync();
        // The limit is taken from the shipped rules, so the loop follows a change of the figure.
        var bound = Backend.Rules.BackendContent.LoadShipped().Rules.Shop.AdvertRefillsPerDay;
        for (var i = 0; i < bound; i++)
        {
            // The tank is emptied before each advert; otherwise it could fill up and the call
            // would be refused as full before the daily limit is reached.
            await SetAsync(backend, client, gold: 0, silver: 0, fuel: 0);
            await client.CallOkAsync("GetFuel", ("isFree", "1"));
        }
        await SetAsync(backend, client, gold: 0, silver: 0, fuel: 0);
        Assert.Equal(HttpStatusCode.TooManyRequests, (await client.CallAsync("GetFuel", ("isFree", "1"))).Status);
        Assert.Equal(0, (await WalletAsync(client)).Fuel);
        // The next UTC day counts afresh.
        backend.Clock.Set(_start.Date.AddDays(1));
        // Resets the fuel time as well. Twelve hours of regeneration at 10 minutes a unit would
        // have filled the tank, and the advert would be refused for that.
        await SetAsync(backend, client, gold: 0, silver: 0, fuel: 0);
        Assert.Equal(1, (await client.CallOkAsync("GetFuel", ("isFree", "1")))["Fuel"]!.GetValue<int>());
    }

    // Tank 0 at 12:00 (its last delivery); a battle at the given minutes later is refused or charged by regeneration alone.
    [Theory]
    [InlineData(29, HttpStatusCode.Forbidden, 2)] // 2 units at 12:20, not yet the third
    [InlineData(30, HttpStatusCode.OK, 0)] // the third due on the minute
    [InlineData(60 * 24 * 30, HttpStatusCode.OK, 9)] // a month away: held at 12, less a battle
    public async Task Battle_IsChargedByTheBackendsTank(int minutes, HttpStatusCode status, int fuelAfter)
    {
        // One unit arrives every 10 minutes and a battle costs 3, so a battle from an empty tank
        // is possible from minute 30 on. The month-long row shows that regeneration stops at 12:
        // 12 - 3 = 9.
        await using var backend = await TestBackend.StartAsync(_start);
        var client = await backend.NewClient().CreateAccountAsync();
        await SetAsync(backend, client, gold: 0, silver: 0, fuel: 0);
        backend.Clock.Set(_start.AddMinutes(minutes));
        var (answered, _, _) = await client.CallAsync("SaveGameResult", ("gameRes", new ResultText { OwnName = client.Name }.ToString()), ("unitId", "1"));
        Assert.Equal(status, answered);
        var account = await backend.ReadAsync(s => s.GetAccount(client.AccountId)!);
        // An accepted battle stores the fuel left after the charge. A refused one leaves the old
        // amount and time in the store, so the expected figure is worked out by regenerating from
        // them: 29 minutes give 2 units.
        Assert.Equal(fuelAfter, status == HttpStatusCode.OK ? account.Fuel : Game.Shop.FuelTank.Regenerate(account.Fuel, account.LastFuelTime, _start.AddMinutes(minutes), Game.SharedRules.Shipped.Fuel).Fuel);
    }

    /// <summary>
    /// An item starts a period in which the tank stays full. Periods queue one after another, and
    /// sending the same item again while its period runs or waits must not spend another.
    /// </summary>
    [Fact]
    public async Task ActivateFuel_SpendsOneItem_ChainsPeriods_AndKeepsTheTankFull()
    {
        await using var backend = await TestBackend.StartAsync(_start);
        var client = await backend.NewClient().CreateAccountAsync();
        await SetAsync(backend, client, gold: 0, silver: 0, fuel: 0);
        await backend.Store.WriteAsync(s =>
        {
            s.PutItem(client.AccountId, new ItemRecord("Fuel6", 2, null));
            s.PutItem(client.AccountId, new ItemRecord("Fuel24", 1, null));
            return true;
        }, CancellationToken.None);
        // Unknown or unowned items are refused and change nothing.
        Assert.Equal(HttpStatusCode.NotFound, (await client.CallAsync("ActivateFuel", ("FuelId", "Fuel48"))).Status);
        var (status, body, _) = await client.CallAsync("ActivateFuel", ("FuelId", "Fuel12"));
        Assert.Equal(HttpStatusCode.Conflict, status);
        Assert.Contains("not owned", body, StringComparison.Ordinal);
        Assert.Equal(0, (await WalletAsync(client)).Fuel);

        // One of the two items is spent, the tank jumps from 0 to 12, and the period runs six
        // hours from now.
        var six = await client.CallOkAsync("ActivateFuel", ("FuelId", "Fuel6"));
        Assert.Equal((12, 1, "2026-03-04 12:00:00", "2026-03-04 18:00:00"),
            (six["Fuel"]!.GetValue<int>(), six["Count"]!.GetValue<int>(), six["ST"]!.GetValue<string>(), six["End"]!.GetValue<string>()));
        // The device sends it again after a lost answer, or while the period runs: no second item goes.
        backend.Clock.Advance(TimeSpan.FromHours(1));
        Assert.Equal(1, (await client.CallOkAsync("ActivateFuel", ("FuelId", "Fuel6")))["Count"]!.GetValue<int>());
        // The 24-hour item waits for the 6-hour one: 18:00 to 18:00 the next day.
        var day = await client.CallOkAsync("ActivateFuel", ("FuelId", "Fuel24"));
        Assert.Equal(("2026-03-04 18:00:00", "2026-03-05 18:00:00", 0), (day["ST"]!.GetValue<string>(), day["End"]!.GetValue<string>(), day["Count"]!.GetValue<int>()));

        // Battles inside the periods leave the tank full; the login says so too.
        for (var hour = 2; hour <= 29; hour += 3)
        {
            backend.Clock.Set(_start.AddHours(hour));
            await client.SaveResultAsync(new ResultText { OwnName = client.Name, Room = "r" + hour }.ToString());
            Assert.Equal(12, (await client.LogInAsync())["progres"]!["progresBasic"]!["Fuel"]!.GetValue<int>());
        }
        var fuelBooster = (await client.LogInAsync())["progres"]!["fuelBooster"]!;
        Assert.Equal(("2026-03-04 18:00:00", 0, 1), (fuelBooster["Fuel24"]!["ST"]!.GetValue<string>(), fuelBooster["Fuel24"]!["Count"]!.GetValue<int>(), fuelBooster["Fuel6"]!["Count"]!.GetValue<int>()));

        // After the last period a battle costs its fuel again.
        backend.Clock.Set(_start.AddHours(31));
        await client.SaveResultAsync(new ResultText { OwnName = client.Name, Room = "after" }.ToString());
        Assert.Equal(9, (await WalletAsync(client)).Fuel);
    }

    /// <summary>
    /// Builds a request with the game's own BackendManager.PostParams and returns the finished
    /// form. Posting that one string twice imitates a device that repeats a request, which two
    /// separate CallAsync calls would not do.
    /// </summary>
    private static string Form(TestClient client, params (string Key, string Value)[] members)
    {
        var request = new BackendManager.PostParams(client.Name, new Encryptor(client.Password, TestBackend.GameSettings.DefaultKeyText), 10, 5000);
        foreach (var (key, value) in members)
            request.Add(key, value);
        return request.GetEncodedForm();
    }

    /// <summary>
    /// Writes to the store directly, past the backend's calls and their checks. Gold and silver are
    /// overwritten each time; fuel is left alone when null.
    /// </summary>
    private static Task SetAsync(TestBackend backend, TestClient client, int gold, int silver, int? fuel = null) =>
        backend.Store.WriteAsync(s =>
        {
            var account = s.GetAccount(client.AccountId)!;
            (account.Gold, account.Silver) = (gold, silver);
            // The fuel time moves to the current clock together with the amount. With an older
            // time, regeneration since then would be added to the amount just set.
            if (fuel is { } f)
                (account.Fuel, account.LastFuelTime) = (f, backend.Clock.UtcNow);
            s.UpdateAccount(account);
            return true;
        }, CancellationToken.None);

    /// <summary>
    /// Reads the wallet as a client sees it after a login, so comparing two snapshots also covers
    /// what the login reports. Only boosters are listed in Items, in the order the login gives
    /// them.
    /// </summary>
    private static async Task<Wallet> WalletAsync(TestClient client)
    {
        var progress = (await client.LogInAsync())["progres"]!;
        var basic = progress["progresBasic"]!;
        // The login names every catalogue item; the wallet lists those the account holds.
        var items = string.Join(",", progress["booster"]!.AsObject().Where(p => p.Value!.GetValue<int>() != 0).Select(p => $"{p.Key}={p.Value}"));
        return new Wallet(basic["Gold"]!.GetValue<int>(), basic["Silver"]!.GetValue<int>(), basic["Fuel"]!.GetValue<int>(), items);
    }
}
