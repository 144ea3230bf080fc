/*
 * Runs the calls between players and towards the operator against a started TestBackend: bot
 * names, leaderboard, career stats, mailbox, chat and support messages. Clients create accounts
 * with a chosen country, call the backend and check the JSON it answers. Where a limit on stored
 * messages is tested, the store is read directly, since an answer would not show how much is kept.
 * The rate limits depend on the backend's clock, which these tests move by hand.
 */
using System.Globalization;
using System.Net;
using Backend.Protocol;

namespace Backend.Tests;

public sealed class SocialTests
{
    [Fact]
    public async Task GetName_ListsBotIdentities_NameCountryRank()
    {
        await using var backend = await TestBackend.StartAsync();
        var client = await backend.NewClient().CreateAccountAsync();
        var list = (await client.CallOkAsync("GetName"))["jm"]!.GetValue<string>();
        // The whole list is one string: entries are parted by $#$ and the fields name, country and
        // rank within an entry by #*#.
        var entries = list.Split("$#$");
        Assert.True(entries.Length >= 10);
        Assert.All(entries, e =>
        {
            var fields = e.Split("#*#");
            Assert.Equal(3, fields.Length);
            // A valid nick has word characters only, so a name cannot contain either separator and
            // upset the client's split.
            Assert.True(TextRules.IsValidNick(fields[0]));
            Assert.True(int.Parse(fields[2], CultureInfo.InvariantCulture) >= 0);
        });
        Assert.Equal(entries.Length, entries.Distinct().Count());
    }

    /// <summary>
    /// Checks the content of the list where the test above checks its shape: names come from the
    /// game's tables, countries and the highest rank from the shipped bot rules. Names must differ
    /// by themselves here, not just as whole entries.
    /// </summary>
    [Fact]
    public async Task GetName_DrawsDistinctFirstNamesOfTheNameTables_WithTheListedCountries()
    {
        await using var backend = await TestBackend.StartAsync();
        var client = await backend.NewClient().CreateAccountAsync();
        var firstNames = Game.Names.JsonNames.boys.Concat(Game.Names.JsonNames.girls).ToHashSet();
        var rules = Backend.Rules.BackendContent.LoadShipped().Bots;
        var fields = (await client.CallOkAsync("GetName"))["jm"]!.GetValue<string>().Split("$#$").Select(e => e.Split("#*#")).ToList();
        Assert.Equal(rules.Count, fields.Count);
        Assert.Equal(fields.Count, fields.Select(f => f[0]).Distinct().Count());
        Assert.All(fields, f =>
        {
            Assert.Contains(f[0], firstNames);
            Assert.Contains(f[1], rules.Countries);
            // Both ends are allowed, so a bot may have rank 0 or MaxRank itself.
            Assert.InRange(int.Parse(f[2], CultureInfo.InvariantCulture), 0, rules.MaxRank);
        });
    }

    [Fact]
    public async Task Leaderboard_RanksByExperience_WorldAndCountry()
    {
        await using var backend = await TestBackend.StartAsync();
        var czech = await backend.NewClient().CreateAccountAsync(country: "CZE");
        var polish = await backend.NewClient().CreateAccountAsync(country: "POL");
        // The default ResultText earns 100 XP, which puts the Polish player ahead of the Czech
        // one, who stays at 0.
        await polish.SaveResultAsync(new ResultText { OwnName = polish.Name }.ToString());

        // myPosition counts from 1 while the keys of the list count from "0", so the leader under
        // "0" leaves position 2 to the caller.
        var world = await czech.CallOkAsync("GetLeaderBoard");
        Assert.Equal(2, world["myPosition"]!.GetValue<int>());
        Assert.Equal(polish.Name, world["laderboard"]!["0"]!["Name"]!.GetValue<string>());
        Assert.Equal(100, world["laderboard"]!["0"]!["XP"]!.GetValue<int>());
        Assert.Equal("POL", world["laderboard"]!["0"]!["Country"]!.GetValue<string>());

        // With a country the ranking is made among its players alone: the same account moves from
        // 2 to 1 and is the only entry.
        var home = await czech.CallOkAsync("GetLeaderBoard", ("Country", "CZE"));
        Assert.Equal(1, home["myPosition"]!.GetValue<int>());
        Assert.Single(home["laderboard"]!.AsObject());
    }

    [Fact]
    public async Task Stats_SumTheCareer_AndListTheLatestBattles()
    {
        await using var backend = await TestBackend.StartAsync();
        var client = await backend.NewClient().CreateAccountAsync();
        await client.SaveResultAsync(new ResultText { OwnName = client.Name, GameType = 2, ScoreA = 100, ScoreB = 0, Accuracy = "0.5" }.ToString());
        // Moves the clock by the length of one battle, so that the second result is reported a
        // battle later than the first.
        backend.Clock.AdvanceSeconds(Backend.Rules.BattleBounds.BattleSeconds);
        await client.SaveResultAsync(new ResultText { OwnName = client.Name, Room = "r2", Accuracy = "0.25", Deaths = 2 }.ToString());

        var stats = await client.CallOkAsync("GetStats");
        // Kills come from the default of one in each result, and both deaths from the second. The
        // win count is sent as a string, unlike its neighbours.
        Assert.Equal((2, 2, "1", 2), (stats["battles"]!.GetValue<int>(), stats["kills"]!.GetValue<int>(), stats["win"]!.GetValue<string>(), stats["death"]!.GetValue<int>()));
        // The mean of the two battles, (0.5 + 0.25) / 2. These values are exact in binary, so no
        // tolerance is needed.
        Assert.Equal(0.375, stats["accuracy"]!.GetValue<double>());
        var newest = stats["allBattles"]!["0"]!;
        // gameId is the entry's key plus one, so it numbers the places in this answer: entry "0"
        // has 1 and entry "1" has 2.
        Assert.Equal(1, newest["gameId"]!.GetValue<int>());
        var own = newest["result"]!["0"]!;
        Assert.Equal((client.Name, 1, 100), (own["nick"]!.GetValue<string>(), own["isa"]!.GetValue<int>(), own["score"]!.GetValue<int>()));
        Assert.Equal("Bo", newest["result"]!["1"]!["nick"]!.GetValue<string>());
        Assert.Equal(2, stats["allBattles"]!["1"]!["gameId"]!.GetValue<int>());
    }

    [Fact]
    public async Task Mailbox_HoldsTheWelcomeMessage()
    {
        await using var backend = await TestBackend.StartAsync();
        var client = await backend.NewClient().CreateAccountAsync();
        var messages = (await client.CallOkAsync("GetMessages"))["messages"]!.AsObject();
        // Assert.Single returns the only entry, a pair of key and node, so the key need not be
        // known.
        var welcome = Assert.Single(messages).Value!;
        Assert.Contains("Welcome", welcome["text"]!.GetValue<string>(), StringComparison.Ordinal);
        // The date is the backend clock's start time, at which the account was created.
        Assert.Equal("2026-03-04 12:00:00", welcome["date"]!.GetValue<string>());
    }

    [Fact]
    public async Task Chat_SendsFetchesNewerMessagesAndReports()
    {
        await using var backend = await TestBackend.StartAsync();
        var alice = await backend.NewClient().CreateAccountAsync(country: "CZE");
        var bob = await backend.NewClient().CreateAccountAsync(country: "POL");
        (string, string)[] Chat(string read, string message, string language, string msgId, string chatId) =>
            [("language", language), ("message", message), ("read", read), ("msgId", msgId), ("chatId", chatId)];

        // The read member selects the action: 0 sends, 1 fetches, 3 reports. The chatId selects
        // the channel: 2 is shared by everyone and 1 is split by language.
        await alice.CallOkAsync("Chat", Chat("0", "Ahoj všichni", "", "0", "2"));
        await bob.CallOkAsync("Chat", Chat("0", "cześć", "", "0", "2"));
        await alice.CallOkAsync("Chat", Chat("0", "jen pro Čechy", "CZE", "0", "1"));

        var global = await bob.CallOkAsync("Chat", Chat("1", "", "", "0", "2"));
        Assert.Equal(2, global["chatType"]!.GetValue<int>());
        var messages = global["messages"]!.AsObject();
        Assert.Equal(2, messages.Count);
        // The text is still escaped after the JSON has been read, because the client decodes it in
        // a step of its own.
        Assert.Equal("Ahoj v\\u0161ichni", messages["0"]!["Text"]!.GetValue<string>());
        Assert.Equal(alice.Name, messages["0"]!["Nick"]!.GetValue<string>());
        // The message was sent with an empty language; the answer shows the sender's country in
        // its place.
        Assert.Equal("CZE", messages["0"]!["Language"]!.GetValue<string>());
        var firstId = messages["0"]!["MessageId"]!.GetValue<long>();

        // In a fetch msgId is a cursor: only messages with a higher id come back, so the first one
        // is left out.
        var newer = (await bob.CallOkAsync("Chat", Chat("1", "", "", firstId.ToString(CultureInfo.InvariantCulture), "2")))["messages"]!.AsObject();
        Assert.Equal("cze\\u015b\\u0107", Assert.Single(newer).Value!["Text"]!.GetValue<string>());

        // Channel 1 keeps languages apart: nothing was written for POL, while the CZE message is
        // there.
        Assert.Empty((await bob.CallOkAsync("Chat", Chat("1", "", "POL", "0", "1")))["messages"]!.AsObject());
        Assert.Single((await alice.CallOkAsync("Chat", Chat("1", "", "CZE", "0", "1")))["messages"]!.AsObject());

        await bob.CallOkAsync("Chat", Chat("3", "", "", firstId.ToString(CultureInfo.InvariantCulture), "2"));
        // A report needs a message that exists, so an unknown id answers 404.
        Assert.Equal(HttpStatusCode.NotFound, (await bob.CallAsync("Chat", Chat("3", "", "", "999", "2"))).Status);
        // Sending to channel 3 is forbidden here, but fetching it is answered with an empty list
        // and no error.
        Assert.Equal(HttpStatusCode.Forbidden, (await bob.CallAsync("Chat", Chat("0", "clan?", "", "0", "3"))).Status);
        Assert.Empty((await bob.CallOkAsync("Chat", Chat("1", "", "", "0", "3")))["messages"]!.AsObject());
    }

    [Fact]
    public async Task Chat_AFloodIsHeldToTheRate_AndAChannelKeepsWhatAFetchGives()
    {
        await using var backend = await TestBackend.StartAsync();
        var alice = await backend.NewClient().CreateAccountAsync(country: "CZE");
        var bob = await backend.NewClient().CreateAccountAsync(country: "CZE");
        (string, string)[] Send(string text, string chatId = "2") => [("language", chatId == "1" ? "CZE" : ""), ("message", text), ("read", "0"), ("msgId", "0"), ("chatId", chatId)];
        // m0 is the first of alice's ten messages in this minute. Its id is kept so that bob can
        // report it before it is pushed out.
        var first = (await alice.CallOkAsync("Chat", Send("m0")))["msgId"]!.GetValue<long>();
        // A reported message that goes takes its reports along.
        await bob.CallOkAsync("Chat", [("language", ""), ("message", ""), ("read", "3"), ("msgId", first.ToString(CultureInfo.InvariantCulture)), ("chatId", "2")]);

        // 10 a minute: alice's tenth goes through, the eleventh does not; bob's own share is untouched.
        for (var i = 1; i < 10; i++)
            await alice.CallOkAsync("Chat", Send("m" + i.ToString(CultureInfo.InvariantCulture)));
        var (flooded, reason, _) = await alice.CallAsync("Chat", Send("m10"));
        Assert.Equal((HttpStatusCode.TooManyRequests, "at most 10 chat messages a minute"), (flooded, reason));
        // The limit belongs to the sender and not to the channel, so the language channel is
        // closed to alice too.
        Assert.Equal(HttpStatusCode.TooManyRequests, (await alice.CallAsync("Chat", Send("local", "1"))).Status);
        // Fetching is not counted, so a player held to the rate can still read.
        await alice.CallOkAsync("Chat", [("language", ""), ("message", ""), ("read", "1"), ("msgId", "0"), ("chatId", "2")]);
        await bob.CallOkAsync("Chat", Send("b0"));
        backend.Clock.Advance(TimeSpan.FromMinutes(1));
        await alice.CallOkAsync("Chat", Send("local", "1"));

        // Eleven messages went to the shared channel, m0 to m9 and b0, and ten are kept, so the
        // oldest is gone. The 100 asked for lies above that number, so the list is cut by what is
        // stored and not by the query.
        var kept = await backend.ReadAsync(s => s.ChatAfter(2, "", 0, 100));
        Assert.Equal(["m1", "m2", "m3", "m4", "m5", "m6", "m7", "m8", "m9", "b0"], kept.Select(l => l.Text));
        // The language channel is trimmed by itself: its one message neither counts towards the
        // ten above nor is pushed out by them.
        Assert.Single(await backend.ReadAsync(s => s.ChatAfter(1, "CZE", 0, 100)));
    }

    [Fact]
    public async Task ContactSupport_IsHeldToADailyRate_AcrossARestart_AndKeepsTheNewest()
    {
        await using var backend = await TestBackend.StartAsync();
        var client = await backend.NewClient().CreateAccountAsync();
        // Counts on across the days, so each message has its own text.
        var sent = 0;
        async Task SendDay()
        {
            for (var i = 0; i < 10; i++)
                await client.CallOkAsync("ContactSupport", ("Message", "help " + (sent++).ToString(CultureInfo.InvariantCulture)));
        }

        await SendDay();
        // The ten messages must still count after the restart, so the limit cannot rest on memory
        // alone.
        await backend.RestartAsync();
        var (status, reason, _) = await client.CallAsync("ContactSupport", ("Message", "once more"));
        Assert.Equal((HttpStatusCode.TooManyRequests, "at most 10 support messages a day"), (status, reason));
        // Five more days at the full rate: 60 sent, the newest 50 kept.
        for (var day = 1; day <= 5; day++)
        {
            // Exactly one day later the full ten are accepted again, which would fail if the
            // previous day's messages still counted.
            backend.Clock.Advance(TimeSpan.FromDays(1));
            await SendDay();
        }
        // Counting from DateTime.MinValue takes in whatever is stored for the account: 10 + 5 * 10
        // = 60 were sent and 50 remain.
        Assert.Equal(50, await backend.ReadAsync(s => s.SupportMessagesAfter(client.AccountId, DateTime.MinValue)));
    }
}
