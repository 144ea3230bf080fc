/*
 * Checks buying and selecting units and buying and using boosters, with prices, tiers and periods
 * taken from the server's tables. Each test starts a backend at a fixed time, may set the
 * account's silver, gold and units through SetAsync, sends requests and then judges by what a new
 * login reports. Form builds a request once so that the same envelope can be posted twice, which
 * is how the tests show that a repeat is not charged or credited again. The other helpers read the
 * units and booster counts out of the login's JSON.
 */
using System.Net;
using System.Text.Json.Nodes;
using Backend.Protocol;
using Game.Core.Backend;

namespace Backend.Tests;

public sealed class PurchaseTests
{
    /// <summary>
    /// The paint test computes the start and end of its period from this instant.
    /// </summary>
    private static readonly DateTime _start = new(2026, 3, 4, 12, 0, 0, DateTimeKind.Utc);

    // Unit prices and tiers from the catalogue: 11 is tier 1 for 48000 silver, 12 tier 2 for 60 gold,
    // 3 tier 3 for 140 gold, 23 a premium variant; every account starts owning unit 1.
    [Theory]
    [InlineData(11, 5000, 10, "", HttpStatusCode.Conflict, "not enough silver: the price is 48000")]
    [InlineData(12, 100000, 59, "11", HttpStatusCode.Conflict, "not enough gold: the price is 60")]
    [InlineData(3, 100000, 1000, "11", HttpStatusCode.Forbidden, "tier 3; tiers up to 2 are unlocked")]
    [InlineData(23, 100000, 1000, "11,2,12", HttpStatusCode.Forbidden, "premium")]
    [InlineData(99, 100000, 1000, "", HttpStatusCode.NotFound, "not in the catalogue")]
    public async Task BuyUnit_RefusesWithAReasonAndChangesNothing(int unitId, int silver, int gold, string owned, HttpStatusCode status, string reason)
    {
        await using var backend = await TestBackend.StartAsync(_start);
        var client = await backend.NewClient().CreateAccountAsync();
        // An empty text needs its own case, because Split would return one empty entry and
        // int.Parse would throw on it.
        var ownedIds = owned.Length == 0 ? [] : owned.Split(',').Select(int.Parse).ToArray();
        // The seeded units let each row reach the check it is about. Owning 11 beside unit 1 opens
        // tier 2, so unit 12 fails on its price alone, at 59 gold against 60, while unit 3 still
        // fails on its tier.
        await SetAsync(backend, client, silver, gold, ownedIds);

        var (answered, body, _) = await client.CallAsync("BuyUnit", ("UnitId", unitId.ToString(System.Globalization.CultureInfo.InvariantCulture)));

        Assert.Equal(status, answered);
        Assert.Contains(reason, body, StringComparison.Ordinal);
        var basic = (await client.LogInAsync())["progres"]!["progresBasic"]!;
        Assert.Equal(silver, basic["Silver"]!.GetValue<int>());
        Assert.Equal(gold, basic["Gold"]!.GetValue<int>());
        var units = UnitsOf(await client.LogInAsync());
        // Unit 1 is added because the account had it from the start; both sides are sorted, so the
        // order of the JSON does not matter.
        Assert.Equal(ownedIds.Append(1).Order(), units);
    }

    [Fact]
    public async Task BuyUnit_ChargesTheCatalogueOnceEvenWhenTheRequestArrivesAgain()
    {
        await using var backend = await TestBackend.StartAsync(_start);
        var client = await backend.NewClient().CreateAccountAsync();
        await SetAsync(backend, client, silver: 100000, gold: 100);
        // Built once and posted twice, so the second post is the same envelope. Both answers are
        // OK: a client that lost the first answer is not told that its purchase failed.
        var form = Form(client, ("UnitId", "11"));

        Assert.Equal(HttpStatusCode.OK, (await client.PostFormAsync("BuyUnit", form)).Status);
        Assert.Equal(HttpStatusCode.OK, (await client.PostFormAsync("BuyUnit", form)).Status);
        await client.CallOkAsync("BuyUnit", ("UnitId", "11")); // sent afresh after a lost answer: owned, so free

        var login = await client.LogInAsync();
        Assert.Equal([1, 11], UnitsOf(login));
        // 52000 is left after three requests for unit 11. A second charge would leave only 4000.
        Assert.Equal(100000 - 48000, login["progres"]!["progresBasic"]!["Silver"]!.GetValue<int>());

        // Two units of tier 1 open tier 2: unit 12 for its 60 gold.
        await client.CallOkAsync("BuyUnit", ("UnitId", "12"));
        login = await client.LogInAsync();
        Assert.Equal([1, 11, 12], UnitsOf(login));
        // 100 - 60 = 40; that the purchase went through at all shows that tier 2 was open.
        Assert.Equal(40, login["progres"]!["progresBasic"]!["Gold"]!.GetValue<int>());
    }

    [Fact]
    public async Task SelectUnit_NeedsAnOwnedUnitAndIsTheNextLoginsSelection()
    {
        await using var backend = await TestBackend.StartAsync(_start);
        var client = await backend.NewClient().CreateAccountAsync();
        await SetAsync(backend, client, silver: 100000, gold: 10);

        // The two refusals differ: unit 11 can be bought but is not owned yet, which gives 409,
        // while unit 31 is answered with 404.
        Assert.Equal(HttpStatusCode.Conflict, (await client.CallAsync("SelectUnit", ("UnitId", "11"))).Status);
        Assert.Equal(HttpStatusCode.NotFound, (await client.CallAsync("SelectUnit", ("UnitId", "31"))).Status);
        await client.CallOkAsync("BuyUnit", ("UnitId", "11"));
        await client.CallOkAsync("SelectUnit", ("UnitId", "11"));

        Assert.Equal(11, (await client.LogInAsync())["progres"]!["progresBasic"]!["SelectedUnitId"]!.GetValue<int>());
    }

    // With 10 gold: the battle's pack "a3" (10 rounds of "a0" for 2 gold) is bought; two shop packs of
    // "a1" (20 gold each) are too dear; a pack is not used; boosters are not sold one by one; an item
    // used must be owned.
    [Theory]
    [InlineData("a3", "1", "0", HttpStatusCode.OK, "a0", 10, 8)]
    [InlineData("a1", "2", "0", HttpStatusCode.Conflict, "a1", 0, 10)]
    [InlineData("a4", "0", "1", HttpStatusCode.BadRequest, "a1", 0, 10)]
    [InlineData("a0", "0", "1", HttpStatusCode.Conflict, "a0", 0, 10)]
    [InlineData("b0", "1", "0", HttpStatusCode.Forbidden, "b0", 0, 10)]
    [InlineData("zz", "1", "0", HttpStatusCode.NotFound, "zz", 0, 10)]
    [InlineData("a0", "-1", "0", HttpStatusCode.BadRequest, "a0", 0, 10)]
    public async Task BuyBooster_PricesAndCreditsFromTheTables(string id, string buy, string consume, HttpStatusCode status, string item, int rounds, int goldLeft)
    {
        await using var backend = await TestBackend.StartAsync(_start);
        var client = await backend.NewClient().CreateAccountAsync();
        // 10 gold covers the pack at 2 but not two packs at 20 each, so the rows can tell a sale
        // from a refusal for lack of gold.
        await SetAsync(backend, client, silver: 5000, gold: 10);

        var (answered, body, _) = await client.CallAsync("BuyBooster", ("BoosterId", id), ("Buy", buy), ("Consume", consume));

        // The answer's body is the failure message, so a wrong status shows the server's reason.
        Assert.True(answered == status, body);
        var login = await client.LogInAsync();
        // The id bought and the item counted can differ: buying "a3" adds 10 rounds to "a0". After
        // a refusal the count is 0 and the gold still 10.
        Assert.Equal(rounds, CountOf(login, item));
        Assert.Equal(goldLeft, login["progres"]!["progresBasic"]!["Gold"]!.GetValue<int>());
    }

    [Fact]
    public async Task BuyBooster_AReplayedPackIsCreditedOnce()
    {
        await using var backend = await TestBackend.StartAsync(_start);
        var client = await backend.NewClient().CreateAccountAsync();
        // Like "a3", this id is a pack: its rounds are counted under another item, "a2".
        var form = Form(client, ("BoosterId", "a5"), ("Buy", "1"), ("Consume", "0"));

        Assert.Equal(HttpStatusCode.OK, (await client.PostFormAsync("BuyBooster", form)).Status);
        Assert.Equal(HttpStatusCode.OK, (await client.PostFormAsync("BuyBooster", form)).Status);
        await client.CallOkAsync("BuyBooster", ("BoosterId", "a2"), ("Buy", "0"), ("Consume", "3"));

        var login = await client.LogInAsync();
        // The pack gives 10 rounds and 3 are used, leaving 7. Had the repeated form been credited
        // too, there would be 17 rounds and 4 gold.
        Assert.Equal(7, CountOf(login, "a2"));
        Assert.Equal(10 - 3, login["progres"]!["progresBasic"]!["Gold"]!.GetValue<int>());
    }

    [Fact]
    public async Task BuyBooster_APaintRunsFromItsFirstUseAndIsGoneWhenItsPeriodEnds()
    {
        await using var backend = await TestBackend.StartAsync(_start);
        var client = await backend.NewClient().CreateAccountAsync();
        await SetAsync(backend, client, silver: 5000, gold: 50);

        // "c6" costs 5 gold and runs 1440 minutes; a second use while it runs starts nothing new.
        await client.CallOkAsync("BuyBooster", ("BoosterId", "c6"), ("Buy", "2"), ("Consume", "1"));
        // One hour is well inside the 1440 minutes, so the next use meets a paint that is still
        // running.
        backend.Clock.Advance(TimeSpan.FromHours(1));
        await client.CallOkAsync("BuyBooster", ("BoosterId", "c6"), ("Buy", "0"), ("Consume", "1"));
        var paint = (await client.LogInAsync())["progres"]!["timeBooster"]!["c6"]!;
        // The start is still the first use; the second one neither moved nor extended it.
        Assert.Equal(BackendDates.ToText(_start), paint["ST"]!.GetValue<string>());
        // Both units bought are still counted: the one in use is taken off when its period ends,
        // not when it starts.
        Assert.Equal(2, paint["Count"]!.GetValue<int>());

        // Set to the very end of the period and not past it, so the last minute does not stretch:
        // at exactly 1440 minutes the paint is over.
        backend.Clock.Set(_start.AddMinutes(1440));
        var login = await client.LogInAsync();
        paint = login["progres"]!["timeBooster"]!["c6"]!;
        Assert.Equal(BackendDates.NotSet, paint["ST"]!.GetValue<string>());
        // The finished period has used up one of the two units, and the second use during it cost
        // none.
        Assert.Equal(1, paint["Count"]!.GetValue<int>());
        // Two units at 5 gold each: 50 - 10 = 40.
        Assert.Equal(40, login["progres"]!["progresBasic"]!["Gold"]!.GetValue<int>());

        // The remaining unit starts a fresh period.
        await client.CallOkAsync("BuyBooster", ("BoosterId", "c6"), ("Buy", "0"), ("Consume", "1"));
        Assert.Equal(BackendDates.ToText(_start.AddMinutes(1440)), (await client.LogInAsync())["progres"]!["timeBooster"]!["c6"]!["ST"]!.GetValue<string>());
    }

    /// <summary>
    /// Returns the encoded form as text and does not send it, so a test decides how often the same
    /// envelope is posted.
    /// </summary>
    private static string Form(TestClient client, params (string Key, string Value)[] members)
    {
        // 10 and 5000 are a new account's gold and silver. They stay the same after SetAsync has
        // changed the account, and the purchase still goes through at the server's figures.
        var request = new BackendManager.PostParams(client.Name, new Encryptor(client.Password, TestBackend.GameSettings.DefaultKeyText), 10, 5000);
        foreach (var (key, value) in members)
            request.Add(key, value);
        return request.GetEncodedForm();
    }

    /// <summary>
    /// Silver and gold are replaced, but units are only added: unit 1 stays owned even when the
    /// list is empty.
    /// </summary>
    private static Task SetAsync(TestBackend backend, TestClient client, int silver, int gold, params int[] owned) =>
        backend.Store.WriteAsync(s =>
        {
            var account = s.GetAccount(client.AccountId)!;
            account.Silver = silver;
            account.Gold = gold;
            s.UpdateAccount(account);
            foreach (var unit in owned)
                s.PutUnit(account.Id, new Backend.Storage.UnitRecord { UnitId = unit });
            return true;
        }, CancellationToken.None);

    /// <summary>
    /// The keys are parsed before sorting, so 2 comes before 11; sorted as text, "11" would come
    /// first.
    /// </summary>
    private static int[] UnitsOf(JsonObject login) =>
        [.. login["progres"]!["units"]!.AsObject().Select(p => int.Parse(p.Key, System.Globalization.CultureInfo.InvariantCulture)).Order()];

    /// <summary>
    /// An item missing from the login counts as 0, which the refused rows need, above all "zz", an
    /// id the server does not know.
    /// </summary>
    private static int CountOf(JsonObject login, string item) =>
        login["progres"]!["booster"]![item]?.GetValue<int>() ?? 0;
}
