/*
 * Sends the backend requests that ordinary play does not produce and checks the status, the reason
 * given, what was stored and what was logged. Each test has its own backend and account. Most go
 * through the client's call helpers; where the exact envelope matters, Request or Sealed builds
 * the form so that it can be posted twice or carry JSON exactly as written. The flood tests
 * collect log lines through a sink on the global log, which must be removed again, and they pick
 * out their own lines by text because other tests log at the same time.
 */
using System.Globalization;
using System.Net;
using Backend.Protocol;
using Backend.Rules;
using Backend.Storage.Sqlite;
using Engine;
using Game.Core.Backend;
using TestKit;

namespace Backend.Tests;

/// <summary>Requests an attacker can build: forged results, replays, floods, oversized and malformed bodies.</summary>
public sealed class HostileRequestTests
{
    /// <summary>
    /// Each row breaks one bound, most by a single step, and names the words its refusal must
    /// contain: 560 + 8 = 568 kills against 567, 64 deaths against 63 lives, 631 bonuses against
    /// 630. 180 / 31 is an integer division giving 5, so ten map drops are possible and 11 fuel is
    /// one too many. In the fuel and silver rows the total in Bonuses rises with the kind, because
    /// a total smaller than a kind is refused on its own, as the row "bonuses of a kind" shows.
    /// </summary>
    public static TheoryData<string, ResultText> ForgedResults(string name) => new()
    {
        // The figures of the measured attack: five million gold bonuses.
        { "silver, gold and experience bonuses", new ResultText { OwnName = name, Gold = 5_000_000, GoldBonuses = 5_000_000, Bonuses = 5_000_000, Profit = 10_000_000 } },
        // 9 other units × 63 lives (180 s / 2.9 s quickest respawn, plus the first) = 567.
        { "kills and shared kills", new ResultText { OwnName = name, TanksKilled = 560, SharedKills = 8 } },
        { "deaths", new ResultText { OwnName = name, Deaths = 64 } },
        { "respawns", new ResultText { OwnName = name, Respawns = 64 } },
        // 2 × (180 / 31) map drops: the client's own and the master's.
        { "fuel bonuses", new ResultText { OwnName = name, Fuel = 11, Bonuses = 11 } },
        // 10 units × 63 lives, one wreck bonus each.
        { "silver, gold and experience bonuses", new ResultText { OwnName = name, SilverBonuses = 631, Bonuses = 631 } },
        { "bonuses of a kind", new ResultText { OwnName = name, SilverBonuses = 2, Bonuses = 1 } },
        { "streak kills", new ResultText { OwnName = name, TanksKilled = 1, DoubleKills = 1, MultiKills = 1 } },
        { "revenge kills", new ResultText { OwnName = name, TanksKilled = 1, Punishments = 2 } },
        { "flag points", new ResultText { OwnName = name, FlagPoints = 1801 } },
        { "deaths of \"Bo\"", new ResultText { OwnName = name, Others = [("Bo", 0, 0, 64, false)] } },
    };

    /// <summary>
    /// The name given here only fills the rows, since no account exists yet when they are built.
    /// The test puts the real client's name in before sending.
    /// </summary>
    [Theory]
    [MemberData(nameof(ForgedResults), "Player00000000")]
    public async Task AResultNoBattleCanGive_IsRefused_AndPaysNothing(string counter, ResultText forged)
    {
        await using var backend = await TestBackend.StartAsync();
        var client = await backend.NewClient().CreateAccountAsync();

        var (status, body, _) = await client.CallAsync("SaveGameResult", ("gameRes", (forged with { OwnName = client.Name }).ToString()), ("unitId", "1"));

        Assert.Equal(HttpStatusCode.BadRequest, status);
        // The reason has to name the row's counter; a refusal for some other cause would fail
        // here.
        Assert.Contains(counter, body, StringComparison.Ordinal);
        var account = (await backend.ReadAsync(s => s.GetAccount(client.AccountId)))!;
        // These are a new account's figures. Fuel is still 12, so a refused result does not even
        // cost the battle's fuel.
        Assert.Equal((0, 0, 5000, 10, 12), (account.Battles, account.Xp, account.Silver, account.Gold, account.Fuel));
    }

    /// <summary>
    /// The other side of ForgedResults: figures that sit exactly on the bounds must pass. 10 units
    /// × 63 lives give 630 wrecks, 9 × 63 give 567 kills, and 630 + 10 drops give 640 bonuses. A
    /// bound tightened by one would refuse this result.
    /// </summary>
    [Fact]
    public async Task TheMostABattleCanGive_IsPaid()
    {
        await using var backend = await TestBackend.StartAsync();
        var client = await backend.NewClient().CreateAccountAsync();
        // Every wreck of the battle a gold bonus (630), all map drops fuel (10).
        var richest = new ResultText { OwnName = client.Name, Gold = 630, GoldBonuses = 630, Fuel = 10, Bonuses = 640, TanksKilled = 567, Deaths = 63, Respawns = 63 };

        await client.SaveResultAsync(richest.ToString());

        var account = (await backend.ReadAsync(s => s.GetAccount(client.AccountId)))!;
        // Fuel is capped after the battle's cost is taken: 12 - 3 + 10 = 19 is cut to 12.
        Assert.Equal((10 + 630, 12), (account.Gold, account.Fuel)); // 12 - 3 + 10, held to the tank's 12
    }

    [Fact]
    public async Task ANewBattle_NeedsABattlesTime_AndItsFuel()
    {
        await using var backend = await TestBackend.StartAsync();
        var client = await backend.NewClient().CreateAccountAsync();
        // The room tells one battle from another. The same number gives the same text again, which
        // is what makes the second sending of Battle(1) a retry and not a new battle.
        string Battle(int n) => new ResultText { OwnName = client.Name, Room = "room" + n.ToString(CultureInfo.InvariantCulture) }.ToString();

        await client.SaveResultAsync(Battle(1));
        // One second short of the minimum, so the boundary itself is tested and not just a quick
        // second request.
        backend.Clock.AdvanceSeconds(BattleBounds.MinSecondsBetweenBattles - 1);
        var (early, body, _) = await client.CallAsync("SaveGameResult", ("gameRes", Battle(2)), ("unitId", "1"));
        Assert.Equal(HttpStatusCode.TooManyRequests, early);
        Assert.Contains("a battle lasts 180 s", body, StringComparison.Ordinal);
        // The retry of the first battle still gets its answer.
        await client.SaveResultAsync(Battle(1));

        // 12 fuel, 3 a battle, one back per 10 minutes: four battles 3 minutes apart leave 0 + 1.
        for (var n = 2; n <= 4; n++)
        {
            // Each wait is long enough for the next battle to be allowed, so in this loop only the
            // fuel runs down.
            backend.Clock.AdvanceSeconds(BattleBounds.BattleSeconds);
            await client.SaveResultAsync(Battle(n));
        }
        // Four battles cost 4 × 3 = 12, the whole tank. More than 12 minutes have passed since the
        // first, which brings back one fuel, and one does not pay for a battle.
        backend.Clock.AdvanceSeconds(BattleBounds.BattleSeconds);
        var (empty, emptyBody, _) = await client.CallAsync("SaveGameResult", ("gameRes", Battle(5)), ("unitId", "1"));
        Assert.Equal(HttpStatusCode.Forbidden, empty);
        Assert.Contains("a battle costs 3 fuel and the tank holds 1", emptyBody, StringComparison.Ordinal);

        // Twenty minutes bring two more: 1 + 2 = 3, exactly one battle's cost.
        backend.Clock.Advance(TimeSpan.FromMinutes(20));
        await client.SaveResultAsync(Battle(5));
        // Battles 1 to 5 count once each; the retry and the two refusals add nothing.
        Assert.Equal(5, (await backend.ReadAsync(s => s.GetAccount(client.AccountId)))!.Battles);
    }

    [Fact]
    public async Task AReplayedEnvelope_IsRefused_AFreshOneOfTheSameRequestIsNot()
    {
        await using var backend = await TestBackend.StartAsync();
        var client = await backend.NewClient().CreateAccountAsync();
        // A function and not a string, because each call encrypts anew and so gives a different
        // envelope for the same message.
        string Form() => Request(client, ("language", ""), ("message", "gg"), ("read", "0"), ("msgId", "0"), ("chatId", "2"));

        // Kept as text so that both posts carry the very same envelope.
        var captured = Form();
        Assert.Equal(HttpStatusCode.OK, (await client.PostFormAsync("Chat", captured)).Status);
        var (again, body, _) = await client.PostFormAsync("Chat", captured);
        // Chat answers a repeated envelope with 409, whereas the purchase endpoints answer a
        // repeated form with OK and charge once, as PurchaseTests shows.
        Assert.Equal(HttpStatusCode.Conflict, again);
        Assert.Contains("received before", body, StringComparison.Ordinal);
        // The game's retry builds its request again: a new IV, a new envelope.
        Assert.Equal(HttpStatusCode.OK, (await client.PostFormAsync("Chat", Form())).Status);

        var messages = (await client.CallOkAsync("Chat", ("language", ""), ("message", ""), ("read", "1"), ("msgId", "0"), ("chatId", "2")))["messages"]!.AsObject();
        // One message from the captured form and one from the fresh form; a stored replay would
        // make three.
        Assert.Equal(2, messages.Count);
    }

    [Fact]
    public async Task MalformedJsonUnderTheRightKey_IsAMalformedRequest_AndATooLargeBodyIs413()
    {
        await using var backend = await TestBackend.StartAsync();
        var client = await backend.NewClient().CreateAccountAsync();
        // The JSON stops after a comma but is encrypted under the client's real key, so decryption
        // succeeds and it is the parsing that fails. With a wrong key the answer would be 401.
        var envelope = new Encryptor(client.Password, TestBackend.GameSettings.DefaultKeyText).EncryptFull("{\"ver\":\"147\",");
        var (status, body, _) = await client.PostFormAsync("GetStats", "ni=" + Uri.EscapeDataString(client.Name) + "&js=" + Uri.EscapeDataString(envelope));
        Assert.Equal((HttpStatusCode.BadRequest, "malformed request"), (status, body));

        // The value of "js" alone is as long as the whole body may be, so the name in front of it
        // takes the body over the limit.
        var huge = "ni=" + Uri.EscapeDataString(client.Name) + "&js=" + new string('A', BackendServer.MaxRequestBodyBytes);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await client.PostFormAsync("GetStats", huge)).Status);
        // The envelope has a length limit of its own, passed here by four characters, and breaking
        // it gives the same status.
        var longEnvelope = "ni=" + Uri.EscapeDataString(client.Name) + "&js=" + new string('A', EnvelopePipeline.MaxEnvelopeLength + 4);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await client.PostFormAsync("GetStats", longEnvelope)).Status);
    }

    // JSON that parses but cannot be read whole: the endpoint would meet it only when it reads the member.
    [Theory]
    [InlineData("\"ver\" twice", """{"ver":"147","controllGFB":"10","controllSFB":"5000","ver":"148","language":"","message":"gg","read":"0","msgId":"0","chatId":"2"}""")]
    [InlineData("a member twice, once escaped", """{"ver":"147","language":"","message":"gg","m\u0065ssage":"hi","read":"0","msgId":"0","chatId":"2"}""")]
    [InlineData("a member twice in a nested object", """{"ver":"147","language":"","message":"gg","read":"0","msgId":"0","chatId":"2","x":{"a":"1","a":"2"}}""")]
    [InlineData("a lone high surrogate in the message", """{"ver":"147","language":"","message":"gg \ud800","read":"0","msgId":"0","chatId":"2"}""")]
    [InlineData("a lone low surrogate in the version", """{"ver":"\udc00","language":"","message":"gg","read":"0","msgId":"0","chatId":"2"}""")]
    [InlineData("a lone surrogate in a member's name", """{"ver":"147","language":"","message":"gg","read":"0","msgId":"0","chatId":"2","\ud83d":"x"}""")]
    public async Task JsonThatCannotBeReadWhole_IsAMalformedRequest_AndStoresNothing(string fault, string plaintext)
    {
        await using var backend = await TestBackend.StartAsync();
        var client = await backend.NewClient().CreateAccountAsync();

        var (status, body, _) = await client.PostFormAsync("Chat", Sealed(client, plaintext));

        // Status and body are compared inside a True so that a failure names the row's fault and
        // shows the answer.
        Assert.True((HttpStatusCode.BadRequest, "malformed request") == (status, body), $"{fault}: {(int)status} {body}");
        // The rows hold an otherwise ordinary chat message for room 2, so an empty room shows that
        // the refusal came before anything was stored.
        Assert.Empty(await backend.ReadAsync(s => s.ChatAfter(2, "", 0, 10)));
    }

    [Fact]
    public async Task AFloodOfUnreadableJson_LogsAFewShortLines_AndNoServerFault()
    {
        await using var backend = await TestBackend.StartAsync();
        var client = await backend.NewClient().CreateAccountAsync();

        var sink = await LoggedAsync(async () =>
        {
            // The measured attack: one account, a fresh envelope each time, "UnitId" named twice.
            for (var i = 0; i < 40; i++)
            {
                // Sealed inside the loop on purpose: an envelope sent twice can be refused as a
                // replay, with 409 in place of the 400 this test counts.
                var form = Sealed(client, """{"ver":"147","UnitId":"1","UnitId":"2"}""");
                Assert.Equal(HttpStatusCode.BadRequest, (await client.PostFormAsync("SelectUnit", form)).Status);
            }
        });

        // Other tests refuse SelectUnit requests too, never with 400, and none fails it.
        Assert.DoesNotContain(sink.Entries, e => e.Message.Contains("SelectUnit.php failed", StringComparison.Ordinal));
        var lines = sink.Entries.Where(e => e.Message.Contains("SelectUnit.php refused 400", StringComparison.Ordinal)).ToList();
        // The clock stands still during the flood, so all 40 refusals fall into one window and
        // share its few lines.
        Assert.Equal(LogThrottle.DefaultLinesPerWindow, lines.Count);
        // The length limit keeps request content from filling the log, and the level shows that a
        // bad request is a warning and not a server error.
        Assert.All(lines, l => Assert.True(l.Level == LogLevel.Warning && l.Message.Length < 300, l.Message));
    }

    [Fact]
    public async Task AFloodOfAssetErrorReports_LogsAFewLinesAMinute()
    {
        await using var backend = await TestBackend.StartAsync();
        var client = await backend.NewClient().CreateAccountAsync();

        var sink = await LoggedAsync(async () =>
        {
            // The odd error number serves as a marker by which the test finds its own lines among
            // those of others.
            for (var i = 0; i < 30; i++)
                await client.CallOkAsync("AssetLog", ("error", "-424242"));
            // The minute opens a new window. The report after it is needed too, as the count of
            // unwritten ones is read from that report's line.
            backend.Clock.Advance(TimeSpan.FromMinutes(1));
            await client.CallOkAsync("AssetLog", ("error", "-424242"));
        });

        var lines = sink.Entries.Where(e => e.Message.Contains("error -424242", StringComparison.Ordinal)).ToList();
        Assert.Equal(LogThrottle.DefaultLinesPerWindow + 1, lines.Count);
        // 30 reports less the 5 lines written leave 25, so this text holds only while a window
        // allows 5 lines. Changing that default means changing the number here.
        Assert.EndsWith("(25 more reports since the last line)", lines[^1].Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task AFloodOfWrongKeys_LogsAFewShortLines_NeverTheEnvelope()
    {
        await using var backend = await TestBackend.StartAsync();
        var client = await backend.NewClient().CreateAccountAsync();
        var sink = new TestLogSink();
        Log.AddSink(sink);
        try
        {
            var wrongKey = new Encryptor("not the password at all", TestBackend.GameSettings.DefaultKeyText);
            // With 20,000 characters inside, a log line that quoted the envelope could not stay
            // under the 300 checked below.
            var envelope = wrongKey.EncryptFull("{\"ver\":\"147\",\"text\":\"" + new string('x', 20_000) + "\"}");
            // One form serves for all 41 posts, and each must answer 401: an envelope that cannot
            // be decrypted is not treated as a replay.
            var form = "ni=" + Uri.EscapeDataString(client.Name) + "&js=" + Uri.EscapeDataString(envelope);
            for (var i = 0; i < 40; i++)
                Assert.Equal(HttpStatusCode.Unauthorized, (await client.PostFormAsync("ContactSupport", form)).Status);
            backend.Clock.Advance(TimeSpan.FromMinutes(1));
            Assert.Equal(HttpStatusCode.Unauthorized, (await client.PostFormAsync("ContactSupport", form)).Status);
        }
        finally
        {
            // The sink hangs on the global log, so it has to go even when an assertion fails, or
            // it would keep collecting from later tests.
            Log.RemoveSink(sink);
        }

        var lines = sink.Entries.Where(e => e.Message.Contains("ContactSupport.php refused 401", StringComparison.Ordinal)).ToList();
        Assert.Equal(LogThrottle.DefaultLinesPerWindow + 1, lines.Count);
        Assert.All(lines, l => Assert.True(l.Message.Length < 300, l.Message));
        // 40 refusals less the 5 lines written leave 35, reported by the first line of the new
        // window.
        Assert.Contains("35 more refusals 401", lines[^1].Message, StringComparison.Ordinal);
        Assert.DoesNotContain(sink.Entries, e => e.Message.Contains("xxxx", StringComparison.Ordinal) || e.Message.Contains("Text k dekodovani", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Žofie", "žOFIE")]
    [InlineData("Женя", "жЕНЯ")]
    [InlineData("Ωmega", "ωMEGA")]
    public async Task NamesDifferingOnlyInLetterCase_Collide_InEveryScript(string taken, string other)
    {
        await using var backend = await TestBackend.StartAsync();
        var first = await backend.NewClient().CreateAccountAsync();
        var second = await backend.NewClient().CreateAccountAsync();
        await first.CallOkAsync("ChangeNick", ("NewNick", taken));
        // The client sends its name with each request, so it has to follow the change made on the
        // server.
        first.Name = taken;

        Assert.Equal(HttpStatusCode.Conflict, (await second.CallAsync("ChangeNick", ("NewNick", other))).Status);
        // The other spelling must not only be taken but also lead to the same account, so the
        // login is itself the check.
        first.Name = other;
        await first.LogInAsync();
    }

    [Theory]
    [InlineData("👨\u200D👩\u200D👧\u200D👦")]
    [InlineData("🏳️\u200D🌈 gg")]
    [InlineData("👍🏽")]
    public async Task AChatMessageWithAnEmojiSequence_IsAccepted(string text)
    {
        await using var backend = await TestBackend.StartAsync();
        var client = await backend.NewClient().CreateAccountAsync();
        await client.CallOkAsync("Chat", ("language", ""), ("message", text), ("read", "0"), ("msgId", "0"), ("chatId", "2"));
        var messages = (await client.CallOkAsync("Chat", ("language", ""), ("message", ""), ("read", "1"), ("msgId", "0"), ("chatId", "2")))["messages"]!.AsObject();
        // The answer's escapes carry 16-bit characters only: the joiners arrive, each emoji shows as "?".
        var shown = string.Concat(text.EnumerateRunes().Select(r => r.IsBmp ? r.ToString() : "?"));
        // Example: the thumb and its skin tone are two runes beyond 16 bits and show as "??",
        // while the family shows as four "?" with the three joiners still between them.
        Assert.Equal(shown, Game.Core.Utils.StringUtils.ConvertFromBackend(Assert.Single(messages).Value!["Text"]!.GetValue<string>()));
        // Accepting joiners must not let in every invisible character: the right-to-left override
        // still counts as unclean.
        Assert.False(TextRules.IsCleanText("rtl \u202E override"));
    }

    [Fact]
    public async Task AFullDisk_Answers507_AndTheSameRequestWorksOnceSpaceIsBack()
    {
        await using var backend = await TestBackend.StartAsync();
        var client = await backend.NewClient().CreateAccountAsync();
        // The cast gives access to ExecuteOnWriterAsync, which sets the page limit on the
        // connection that does the writing.
        var store = (SqliteStore)backend.Store;
        var sink = new TestLogSink();
        Log.AddSink(sink);
        try
        {
            // The page limit stands in for the disk: SQLite answers it exactly as a full disk.
            // It cannot go below the pages in use, so the free room left in them fills first.
            var pages = await store.ExecuteOnWriterAsync("PRAGMA max_page_count = 1;");
            // SQLite raises a limit of 1 to the pages already in use and returns the value it
            // took. Equality with the page count proves that the file cannot grow.
            Assert.Equal(await store.ExecuteOnWriterAsync("PRAGMA page_count;"), pages);
            var (status, body) = (HttpStatusCode.OK, "");
            // Writes succeed until the free room in the existing pages is gone. The cap of 100
            // keeps the loop finite; if space never ran out, the status would still be OK and the
            // next assertion would fail.
            for (var i = 0; i < 100 && status == HttpStatusCode.OK; i++)
                (status, body, _) = await client.CallAsync("ContactSupport", ("Message", new string('s', 500)));
            Assert.Equal(HttpStatusCode.InsufficientStorage, status);
            Assert.Contains("storage is full", body, StringComparison.Ordinal);
            // The measured flood: every refused write used to log its own line, onto the same full disk.
            for (var i = 0; i < 30; i++)
                Assert.Equal(HttpStatusCode.InsufficientStorage, (await client.CallAsync("ContactSupport", ("Message", new string('t', 500)))).Status);

            // The limit has to be raised before the last request, which repeats the message
            // refused above and must now succeed without a restart of the server.
            await store.ExecuteOnWriterAsync("PRAGMA max_page_count = 1073741823;");
            await client.CallOkAsync("ContactSupport", ("Message", new string('t', 500)));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
        // More than 30 writes were refused, yet the full disk is reported as an error once.
        Assert.Single(sink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("disk is full", StringComparison.Ordinal));
        // Other tests log beside this one: only the lines about the disk and its WAL are this flood's.
        var lines = sink.Entries.Where(e => e.Message.Contains("disk", StringComparison.Ordinal) || e.Message.Contains("WAL", StringComparison.Ordinal)).Select(e => e.Message).ToList();
        // That leaves room for one further line beside the error. The lines are joined into the
        // failure message so that a noisy one can be recognised.
        Assert.True(lines.Count <= 2, string.Join("\n", lines));
    }

    // What was logged while the flood ran; the servers log beside the test, so a global sink.
    private static async Task<TestLogSink> LoggedAsync(Func<Task> flood)
    {
        // The sink is added before the flood starts, so the first lines are not missed.
        var sink = new TestLogSink();
        Log.AddSink(sink);
        try
        {
            await flood();
        }
        finally
        {
            Log.RemoveSink(sink);
        }
        // By now the sink is off the log, so the caller examines a list that takes no further
        // lines.
        return sink;
    }

    // A form whose envelope holds exactly this plaintext under the client's key.
    private static string Sealed(TestClient client, string plaintext) =>
        BackendManager.PostParams.EncodeForm([new("ni", client.Name), new("js", new Encryptor(client.Password, TestBackend.GameSettings.DefaultKeyText).EncryptFull(plaintext))]);

    /// <summary>
    /// Builds the form with the game's own PostParams, as a real client would. 10 and 5000 are the
    /// gold and silver of a new account.
    /// </summary>
    private static string Request(TestClient client, params (string Key, string Value)[] members)
    {
        var request = new BackendManager.PostParams(client.Name, new Encryptor(client.Password, TestBackend.GameSettings.DefaultKeyText), 10, 5000);
        foreach (var (key, value) in members)
            request.Add(key, value);
        return request.GetEncodedForm();
    }
}
