/*
 * Drives the CrateStateUpdate request against crates placed directly in the store, so a test can
 * begin with any slot, type or start time without playing for it. OwnerAsync prepares the account,
 * Action builds the form, RefusedAsync checks a refusal and its reason, and StateAsync reads gold,
 * silver and slots back through a login. Time passes only when a test advances the backend's
 * clock. Expected times are literal strings counted from _start, so each test starts its backend
 * at that moment.
 */
using System.Globalization;
using System.Net;
using Backend.Storage;
using Game.Core.Backend;

namespace Backend.Tests;

/// <summary>The crate actions on the server's crates and clock: starting, speeding up, opening and the refusals that change nothing.</summary>
public sealed class CrateTests
{
    /// <summary>
    /// Noon in UTC. The time strings expected in the tests are derived from it by hand and must
    /// change with it.
    /// </summary>
    private static readonly DateTime _start = new(2026, 3, 4, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Creates an account holding exactly the given gold, no silver and the given crates, so
    /// whatever a test finds later comes from the crate actions alone.
    /// </summary>
    private static async Task<TestClient> OwnerAsync(TestBackend backend, int gold, bool premium = false, params CrateRecord[] crates)
    {
        var client = await backend.NewClient().CreateAccountAsync();
        // Account and crates go in with one write, before the test sends its first crate request.
        await backend.Store.WriteAsync(s =>
        {
            var account = s.GetAccount(client.AccountId)!;
            account.Gold = gold;
            account.Silver = 0;
            account.PremiumFree = premium;
            s.UpdateAccount(account);
            foreach (var crate in crates)
                s.PutCrate(account.Id, crate);
            return true;
        }, CancellationToken.None);
        return client;
    }

    /// <summary>
    /// A null start means the timer has not been started. Every crate holds 5 gold and 1200 silver,
    /// the amounts the tests expect after opening one; items is a JSON object of item name to
    /// count.
    /// </summary>
    private static CrateRecord Crate(int slot, int type, DateTime? start = null, string items = "{}") => new(slot, type, start, 5, 1200, items);

    /// <summary>
    /// Parameter is the gold offered for speedUp; the other actions send it as 0.
    /// </summary>
    private static (string, string)[] Action(string action, int slot, int gold = 0) =>
        [("Action", action), ("Position", slot.ToString(CultureInfo.InvariantCulture)), ("Parameter", gold.ToString(CultureInfo.InvariantCulture))];

    // Gold, silver and each slot's start ("-" when empty).
    private static async Task<(int Gold, int Silver, string Slots)> StateAsync(TestClient client)
    {
        var p = (await client.LogInAsync())["progres"]!;
        var crates = p["crates"]!.AsObject();
        // Lists slots 1 to 4 in order. An empty slot has no entry and becomes "-", while a crate
        // that was not started shows its fixed early date, so the two cannot be confused.
        var slots = string.Join(" | ", Enumerable.Range(1, 4).Select(s => crates[s.ToString(CultureInfo.InvariantCulture)]?["Start"]?.GetValue<string>() ?? "-"));
        return (p["progresBasic"]!["Gold"]!.GetValue<int>(), p["progresBasic"]!["Silver"]!.GetValue<int>(), slots);
    }

    /// <summary>
    /// The reason needs to be only a part of the body. Status and body are checked together, so a
    /// failure message shows what the server really answered.
    /// </summary>
    private static async Task RefusedAsync(TestClient client, HttpStatusCode expected, string reason, params (string, string)[] form)
    {
        var (status, body, _) = await client.CallAsync("CrateStateUpdate", form);
        Assert.True(status == expected && body.Contains(reason, StringComparison.Ordinal), $"{(int)status}: {body}");
    }

    [Fact]
    public async Task Crate_UnlocksOnTheServersClock_OneAtATime_AndIsCreditedOnceWhenOpened()
    {
        await using var backend = await TestBackend.StartAsync(_start);
        // The items cover two forms of count, a number and a number in quotes, and two
        // destinations: Fuel6 ends up among the fuel boosters, the other two among the boosters.
        var client = await OwnerAsync(backend, 0, false, Crate(1, 2, items: """{"b3": 2, "a1": "5", "Fuel6": 1}"""), Crate(2, 1));

        // A crate that was never started is locked however much time passes; startOpen has to come
        // before open.
        await RefusedAsync(client, HttpStatusCode.Conflict, "slot 1 is locked", Action("open", 1));
        await client.CallOkAsync("CrateStateUpdate", Action("startOpen", 1));
        await RefusedAsync(client, HttpStatusCode.Conflict, "slot 1 was started", Action("startOpen", 1));
        // Slot 2 holds a crate that could be started, so the only obstacle is the timer running in
        // slot 1.
        await RefusedAsync(client, HttpStatusCode.Conflict, "slot 1 is unlocking", Action("startOpen", 2));
        // Accepted because slot 2 holds a crate, but it alters nothing: the state read below still
        // shows that crate unstarted.
        await client.CallOkAsync("CrateStateUpdate", Action("toPosition", 2));

        backend.Clock.Advance(TimeSpan.FromMinutes(240) - TimeSpan.FromSeconds(1)); // a Battle crate takes 240 minutes
        await RefusedAsync(client, HttpStatusCode.Conflict, "unlocked at 2026-03-04 16:00:00", Action("open", 1));
        // One second before the end, the refused calls have neither moved the start time nor paid
        // anything out.
        Assert.Equal((0, 0, "2026-03-04 12:00:00 | 2000-01-01 00:00:00 | - | -"), await StateAsync(client));

        // Now exactly 240 minutes have passed. The end of the timer is inclusive, so opening must
        // work at this very second.
        backend.Clock.Advance(TimeSpan.FromSeconds(1));
        // Encoded once and posted twice, as when a client repeats a request whose answer was lost.
        // The repeat is answered OK, whereas a newly built request for the same action finds the
        // slot empty.
        var open = Form(client, Action("open", 1));
        var first = await client.PostFormAsync("CrateStateUpdate", open);
        Assert.True(first.Status == HttpStatusCode.OK, first.Body);
        var again = await client.PostFormAsync("CrateStateUpdate", open); // the same envelope again
        Assert.True(again.Status == HttpStatusCode.OK, again.Body);
        await RefusedAsync(client, HttpStatusCode.Conflict, "slot 1 is empty", Action("open", 1));

        // Two OK answers but one payout: 5 gold and 1200 silver, not 10 and 2400.
        Assert.Equal((5, 1200, "- | 2000-01-01 00:00:00 | - | -"), await StateAsync(client));
        var items = (await client.LogInAsync())["progres"]!;
        Assert.Equal((2, 5), (items["booster"]!["b3"]!.GetValue<int>(), items["booster"]!["a1"]!.GetValue<int>()));
        Assert.Equal(1, items["fuelBooster"]!["Fuel6"]!["Count"]!.GetValue<int>());
        // The next timer may start now that none runs.
        await client.CallOkAsync("CrateStateUpdate", Action("startOpen", 2));
    }

    // Price = ceil(minutes left / full minutes × full price); a crate not started has its whole time
    // left, for a premium account the type's premium minutes. Without VIP credits a premium account
    // unlocks at 127 %: a Battle crate's 240 minutes take just under 189.
    [Theory]
    [InlineData(1, false, -1, 10)] // Standard not started: 120 of 120 minutes, 10 gold
    [InlineData(1, true, -1, 8)] // premium: 90 of 120 minutes, 7.5 rounds up
    [InlineData(2, false, 60, 15)] // Battle, 180 of 240 minutes left of 20 gold
    [InlineData(2, false, 0, 20)] // started this second: all 240 minutes
    [InlineData(2, true, 0, 16)] // premium timer: 189 of 240 minutes, 15.75
    [InlineData(4, false, 959, 1)] // Prestige, its last minute: 1 of 960 minutes of 80 gold
    public async Task SpeedUp_IsPricedFromTheServersClock_RefusedWhenUnderOfferedOrUnaffordable(int type, bool premium, int minutesRun, int price)
    {
        await using var backend = await TestBackend.StartAsync(_start);
        // -1 in the data stands for a crate that was not started; 0 means started at this very
        // moment.
        DateTime? start = minutesRun < 0 ? null : _start;
        // The account holds exactly the price, so the first refusal below can only be due to the
        // offer.
        var client = await OwnerAsync(backend, price, premium, Crate(3, type, start));
        // Math.Max keeps the -1 marker from turning the clock back a minute.
        backend.Clock.Advance(TimeSpan.FromMinutes(Math.Max(0, minutesRun)));
        var slots = $"- | - | {(start is null ? "2000-01-01 00:00:00" : "2026-03-04 12:00:00")} | -";

        await RefusedAsync(client, HttpStatusCode.Conflict, $"costs {price} gold, not {price - 1}", Action("speedUp", 3, price - 1));
        // Now the reverse: the offer of 1000 is ample, but the account is one gold short.
        await backend.Store.WriteAsync(s => { var a = s.GetAccount(client.AccountId)!; a.Gold = price - 1; s.UpdateAccount(a); return true; }, CancellationToken.None);
        await RefusedAsync(client, HttpStatusCode.Conflict, $"not enough gold: the price is {price}", Action("speedUp", 3, 1000));
        // Neither refusal took any gold or touched the slot.
        Assert.Equal((price - 1, 0, slots), await StateAsync(client));

        await backend.Store.WriteAsync(s => { var a = s.GetAccount(client.AccountId)!; a.Gold = price + 50; s.UpdateAccount(a); return true; }, CancellationToken.None);
        await client.CallOkAsync("CrateStateUpdate", Action("speedUp", 3, price + 50)); // the price is charged, not the offer
        // The paid crate is unlocked at once, so a second payment is refused and cannot be
        // charged.
        await RefusedAsync(client, HttpStatusCode.Conflict, "unlocked already", Action("speedUp", 3, 100));
        await client.CallOkAsync("CrateStateUpdate", Action("open", 3));
        // With a price of 15 the account held 65: 65 - 15 leaves 50, and the opened crate adds its
        // 5 gold. Charging the offer would have left only 5.
        Assert.Equal((50 + 5, 1200, "- | - | - | -"), await StateAsync(client));
    }

    [Theory]
    [InlineData("open", 0, 0, HttpStatusCode.BadRequest, "Position must be a crate slot 1 to 4, not 0")]
    [InlineData("open", 5, 0, HttpStatusCode.BadRequest, "not 5")]
    [InlineData("speedUp", 1, -1, HttpStatusCode.BadRequest, "Parameter must not be negative")]
    [InlineData("close", 1, 0, HttpStatusCode.BadRequest, "Action must be")]
    [InlineData("toPosition", 2, 0, HttpStatusCode.Conflict, "slot 2 is empty")]
    [InlineData("startOpen", 4, 0, HttpStatusCode.Conflict, "slot 4 is empty")]
    [InlineData("speedUp", 3, 100, HttpStatusCode.Conflict, "slot 3 is empty")]
    public async Task BadRequests_AreRefusedAndChangeNothing(string action, int slot, int gold, HttpStatusCode status, string reason)
    {
        await using var backend = await TestBackend.StartAsync(_start);
        // Slot 1 holds a crate started a day ago and the account has 100 gold, so the cases for
        // slot 1 fail only through their parameter or action, and slots 2 to 4 are truly empty.
        var client = await OwnerAsync(backend, 100, false, Crate(1, 3, _start.AddDays(-1)));

        await RefusedAsync(client, status, reason, Action(action, slot, gold));

        // The same state is expected for every row, whether the request was malformed or merely
        // came at the wrong time.
        Assert.Equal((100, 0, "2026-03-03 12:00:00 | - | - | -"), await StateAsync(client));
    }

    [Fact]
    public async Task ABattleCrate_NamesTheSlotItTakes()
    {
        await using var backend = await TestBackend.StartAsync(_start);
        // Slot 1 is occupied beforehand, so the crate won in the battle has to go to slot 2.
        var client = await OwnerAsync(backend, 0, false, Crate(1, 1));
        var crate = (await client.SaveResultAsync(new ResultText { OwnName = client.Name }.ToString()))["crate"]!;

        Assert.Equal((2, 1), (crate["Slot"]!.GetValue<int>(), crate["Type"]!.GetValue<int>()));
        // toPosition is refused for an empty slot, so its success confirms that the crate really
        // is stored where the answer said.
        await client.CallOkAsync("CrateStateUpdate", Action("toPosition", 2));
    }

    /// <summary>
    /// Encodes a request with the game's own PostParams and Encryptor and returns it unsent, so
    /// that a test can post identical content twice. The client's name and password are read at
    /// this moment, so later changes to them do not reach a form already built.
    /// </summary>
    private static string Form(TestClient client, (string Key, string Value)[] members)
    {
        var request = new BackendManager.PostParams(client.Name, new Encryptor(client.Password, TestBackend.GameSettings.DefaultKeyText), 10, 5000);
        foreach (var (key, value) in members)
            request.Add(key, value);
        return request.GetEncodedForm();
    }
}
