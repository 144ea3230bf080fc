/*
 * Sends battle results to the server and checks what they pay, when two uploads count as one
 * battle, and that totals hold under parallel calls and restarts. ResultText builds the uploaded
 * text, and a with-expression varies one property to make a reordered or a new battle. After an
 * upload the tests compare the answer, the profile from a fresh login, or the stored records.
 * Expected sums start from a new account's 10 gold, 5000 silver and 12 fuel, so a change to that
 * start changes them too.
 */
using System.Globalization;
using System.Net;

namespace Backend.Tests;

public sealed class BattleResultTests
{
    [Fact]
    public async Task AcceptedResult_PaysTheBattle_AndAnswersCreditAndCrate()
    {
        await using var backend = await TestBackend.StartAsync();
        var client = await backend.NewClient().CreateAccountAsync();
        var text = new ResultText { OwnName = client.Name, Profit = 3900, SilverBonuses = 1, Gold = 1, GoldBonuses = 1, Bonuses = 2 };

        var answer = await client.SaveResultAsync(text.ToString());

        Assert.Equal("ok", answer["result"]!.GetValue<string>());
        // One VIP credit is granted, and the login below shows the same 1 as the account's
        // VipCredit.
        Assert.Equal(1, answer["credit"]!.GetValue<int>());
        var crate = answer["crate"]!.AsObject();
        Assert.Equal(1, crate["Type"]!.GetValue<int>());
        // A won crate has not been started yet, which the protocol writes as this fixed early
        // date.
        Assert.Equal("2000-01-01 00:00:00", crate["Start"]!.GetValue<string>());
        Assert.Equal(-1, crate["tournament"]!.GetValue<int>());
        Assert.Equal("2026-03-09 00:00:00", crate["NewLeague"]!.GetValue<string>());

        var progress = (await client.LogInAsync())["progres"]!;
        var basic = progress["progresBasic"]!;
        // The profit is added to silver (5000 + 3900 = 8900) and one gold to gold (10 + 1 = 11),
        // while the battle uses 3 of the 12 fuel. The bonus counts in the text add nothing on top
        // of these sums.
        Assert.Equal((100, 5000 + 3900, 10 + 1, 9, 1), (basic["XP"]!.GetValue<int>(), basic["Silver"]!.GetValue<int>(),
            basic["Gold"]!.GetValue<int>(), basic["Fuel"]!.GetValue<int>(), basic["VipCredit"]!.GetValue<int>()));
        Assert.Equal(1, progress["crates"]!["1"]!["Type"]!.GetValue<int>());
        Assert.Equal(0, progress["test"]!["tutorial"]!.GetValue<int>());
    }

    [Fact]
    public async Task ARetriedResult_CountsOnce_EvenWhenTheTextIsRebuiltInAnotherOrder()
    {
        await using var backend = await TestBackend.StartAsync();
        var client = await backend.NewClient().CreateAccountAsync();
        // Other players are needed here: with the own player alone there would be no order to
        // change.
        var text = new ResultText { OwnName = client.Name, Others = [("Bo", 0, 0, 1, false), ("Cy", 0, 0, 0, false)] };

        var first = await client.SaveResultAsync(text.ToString());
        // OwnFirst = false moves the own player's entry within the text. The battle is the same
        // but the string is not, so comparing raw text would pay it twice.
        var retry = await client.SaveResultAsync((text with { OwnFirst = false }).ToString());
        var again = await client.SaveResultAsync(text.ToString());

        // A retry gets the first answer again, word for word, so a client that lost it still
        // learns its credit and crate.
        Assert.Equal(first.ToJsonString(), retry.ToJsonString());
        Assert.Equal(first.ToJsonString(), again.ToJsonString());
        var account = (await backend.ReadAsync(s => s.GetAccount(client.AccountId)))!;
        // Three uploads leave one battle and its 100 XP; the history and the crates are checked
        // for duplicates next.
        Assert.Equal((1, 100), (account.Battles, account.Xp));
        Assert.Single(await backend.ReadAsync(s => s.RecentBattles(client.AccountId, 10)));
        Assert.Single(await backend.ReadAsync(s => s.GetCrates(client.AccountId)));

        // Another battle with the same players is a new result.
        backend.Clock.AdvanceSeconds(Backend.Rules.BattleBounds.BattleSeconds);
        await client.SaveResultAsync((text with { Room = "r2" }).ToString());
        Assert.Equal(2, (await backend.ReadAsync(s => s.GetAccount(client.AccountId)))!.Battles);
    }

    [Fact]
    public async Task ConcurrentRequestsOfOneAccount_LoseNoUpdate()
    {
        await using var backend = await TestBackend.StartAsync();
        var client = await backend.NewClient().CreateAccountAsync();
        // Twenty-four battles at one moment: one battle's clock admits only one of them, whichever
        // comes first; the same battle sent four times besides counts once with it or not at all.
        const int battles = 24;
        // Select is lazy, so nothing is sent here. The calls start when the list for Task.WhenAll
        // is built: 24 uploads and 4 twins, 28 requests under way without waiting for one another.
        var uploads = Enumerable.Range(0, battles).Select(i =>
            client.CallAsync("SaveGameResult", ("gameRes", new ResultText { OwnName = client.Name, Room = "room" + i.ToString(CultureInfo.InvariantCulture), Profit = 1200 }.ToString()), ("unitId", "1")));
        var logins = Enumerable.Range(0, 8).Select(_ => client.LogInAsync());
        // The text is built once and sent four times, so these uploads are the same battle.
        var duplicate = new ResultText { OwnName = client.Name, Room = "twin" }.ToString();
        var twins = Enumerable.Range(0, 4).Select(_ => client.CallAsync("SaveGameResult", ("gameRes", duplicate), ("unitId", "1")));
        var answers = await Task.WhenAll([.. uploads, .. twins]);
        await Task.WhenAll(logins);
        // TooManyRequests is the expected fate of the losers. Any other status, such as a server
        // error from colliding writes, fails the test and is shown with its body.
        Assert.All(answers, a => Assert.True(a.Status is HttpStatusCode.OK or HttpStatusCode.TooManyRequests, $"{a.Status}: {a.Body}"));

        var account = (await backend.ReadAsync(s => s.GetAccount(client.AccountId)))!;
        Assert.Equal(1, account.Battles);
        // Either an upload or the twin may win, so the expected silver holds only while
        // ResultText's default Profit is also 1200. A lost or doubled update would show in one of
        // the three sums.
        Assert.Equal((100, 5000 + 1200, 12 - 3), (account.Xp, account.Silver, account.Fuel));
        Assert.Single(await backend.ReadAsync(s => s.RecentBattles(client.AccountId, 10)));
        // The tournament entry is kept per week and account, and has to agree with the account:
        // one battle, 100 points.
        Assert.Equal(100, (await backend.ReadAsync(s => s.GetTournamentEntry(Backend.Protocol.BackendDates.StartOfWeek(backend.Clock.UtcNow), client.AccountId)))!.Score);
        Assert.Single(await backend.ReadAsync(s => s.GetCrates(client.AccountId)));
    }

    [Fact]
    public async Task AMalformedResult_IsRefused()
    {
        await using var backend = await TestBackend.StartAsync();
        var client = await backend.NewClient().CreateAccountAsync();
        // The text breaks off after its first fields. The refusal must name the form field at
        // fault.
        var (status, body, _) = await client.CallAsync("SaveGameResult", ("gameRes", "02_Europe$#$1$#$r1"), ("unitId", "1"));
        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Contains("gameRes", body, StringComparison.Ordinal);
        // Here the battle text is well formed and only unitId is not a number.
        Assert.Equal(HttpStatusCode.BadRequest, (await client.CallAsync("SaveGameResult", ("gameRes", new ResultText { OwnName = client.Name }.ToString()), ("unitId", "one"))).Status);
        Assert.Equal(0, (await backend.ReadAsync(s => s.GetAccount(client.AccountId)))!.Battles);
    }

    [Fact]
    public async Task DataSurviveARestart()
    {
        await using var backend = await TestBackend.StartAsync();
        var client = await backend.NewClient().CreateAccountAsync();
        // Kept in a variable because the same text is sent again after the restart. It still
        // carries the old name then, so the rename must not make the battle look new.
        var battle = new ResultText { OwnName = client.Name }.ToString();
        var answer = await client.SaveResultAsync(battle);
        await client.CallOkAsync("ChangeNick", ("NewNick", "Survivor"));
        client.Name = "Survivor";

        await backend.RestartAsync();

        // Logging in as Survivor also shows that the new name was stored, not just held in memory.
        var progress = (await client.LogInAsync())["progres"]!;
        Assert.Equal(100, progress["progresBasic"]!["XP"]!.GetValue<int>());
        Assert.Equal(1, progress["progresBasic"]!["ChangeNick"]!.GetValue<int>());
        Assert.Equal(1, progress["crates"]!["1"]!["Type"]!.GetValue<int>());
        // A retry of the battle saved before the restart is still recognised.
        Assert.Equal(answer.ToJsonString(), (await client.SaveResultAsync(battle)).ToJsonString());
        // The repeated upload was answered from the stored result and not counted again.
        Assert.Equal(1, (await backend.ReadAsync(s => s.GetAccount(client.AccountId)))!.Battles);
    }
}
