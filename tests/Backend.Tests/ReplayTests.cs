using System.Net;
using System.Text;
using Backend.Storage.Sqlite;
using Game.Core.Backend;

namespace Backend.Tests;

/// <summary>Captured envelopes sent again: written another way, a day later, after a restart.</summary>
public sealed class ReplayTests : IDisposable
{
    private const string Chat = """{"ver":"147","controllGFB":"10","controllSFB":"5000","language":"","message":"gg","read":"0","msgId":"0","chatId":"2"}""";

    // "a5" is a pack of 10 rounds of "a2" for 3 gold.
    private const string Pack = """{"ver":"147","controllGFB":"10","controllSFB":"5000","BoosterId":"a5","Buy":"1","Consume":"0"}""";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kordavin-replay-tests", Guid.NewGuid().ToString("N"));

    public enum Rewrite
    {
        // The IV's last Base64 character carries 4 bits past its 16 bytes.
        IvUnusedBits,
        // Base64 decoding skips white space; the form carries it as "+".
        BlanksInCipherText,
        // CBC: the IV rewrites the first block ("147" becomes "148"); whoever guesses the plaintext can recompute the digest.
        IvRewritesFirstBlock,
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData(Rewrite.IvUnusedBits)]
    [InlineData(Rewrite.BlanksInCipherText)]
    [InlineData(Rewrite.IvRewritesFirstBlock)]
    public async Task ACapturedEnvelopeWrittenAnotherWay_IsStillAReplay(Rewrite rewrite)
    {
        await using var backend = await TestBackend.StartAsync();
        var client = await backend.NewClient().CreateAccountAsync();
        var chat = Seal(client, Chat);
        var pack = Seal(client, Pack);
        Assert.Equal(HttpStatusCode.OK, (await client.PostFormAsync("Chat", Form(client, chat))).Status);
        Assert.Equal(HttpStatusCode.OK, (await client.PostFormAsync("BuyBooster", Form(client, pack))).Status);

        var (chatAgain, body, _) = await client.PostFormAsync("Chat", Form(client, Variant(chat, Chat, rewrite)));
        // A purchase copy gets its first answer and is not charged again.
        var (packAgain, _, answer) = await client.PostFormAsync("BuyBooster", Form(client, Variant(pack, Pack, rewrite)));

        Assert.Equal(HttpStatusCode.Conflict, chatAgain);
        Assert.Contains("received before", body, StringComparison.Ordinal);
        Assert.Equal((HttpStatusCode.OK, "ok"), (packAgain, answer!["result"]!.GetValue<string>()));
        Assert.Single(await backend.ReadAsync(s => s.ChatAfter(2, "", 0, 10)));
        Assert.Equal((10, 7), await RoundsAndGold(client));
    }

    [Fact]
    public async Task ACapturedEnvelope_IsRefusedDaysLater_AndAfterARestart()
    {
        await using var backend = await TestBackend.StartAsync();
        var client = await backend.NewClient().CreateAccountAsync();
        var chat = Form(client, Seal(client, Chat));
        var pack = Form(client, Seal(client, Pack));
        var stats = BackendManager.PostParams.EncodeForm([new("ni", client.Name), new("js", Seal(client, """{"ver":"147"}"""))]);
        foreach (var (endpoint, form) in new[] { ("Chat", chat), ("BuyBooster", pack), ("GetStats", stats) })
            Assert.Equal(HttpStatusCode.OK, (await client.PostFormAsync(endpoint, form)).Status);

        await backend.RestartAsync();
        backend.Clock.Advance(TimeSpan.FromDays(2));
        // A new purchase forgets the answers older than a day; the first purchase's key stays.
        await client.CallOkAsync("BuyBooster", ("BoosterId", "a2"), ("Buy", "0"), ("Consume", "1"));

        Assert.Equal(HttpStatusCode.Conflict, (await client.PostFormAsync("Chat", chat)).Status);
        Assert.Equal(HttpStatusCode.Conflict, (await client.PostFormAsync("BuyBooster", pack)).Status);
        // A read changes nothing, so it is not remembered: its copy is answered again.
        Assert.Equal(HttpStatusCode.OK, (await client.PostFormAsync("GetStats", stats)).Status);
        Assert.Single(await backend.ReadAsync(s => s.ChatAfter(2, "", 0, 10)));
        Assert.Equal((9, 7), await RoundsAndGold(client));
    }

    [Fact]
    public async Task ARefusedRequest_StaysReceived_ItsCopyIsRefusedOnceItWouldPass()
    {
        await using var backend = await TestBackend.StartAsync();
        var client = await backend.NewClient().CreateAccountAsync();
        await SetGold(backend, client, 2);
        // Refused inside its write (the pack costs 3 gold), and before any write (over the chat rate).
        var pack = Form(client, Seal(client, Pack));
        Assert.Equal(HttpStatusCode.Conflict, (await client.PostFormAsync("BuyBooster", pack)).Status);
        HttpStatusCode status;
        var sent = 0;
        string overRate;
        do
        {
            overRate = Form(client, Seal(client, Chat));
            status = (await client.PostFormAsync("Chat", overRate)).Status;
        }
        while (status == HttpStatusCode.OK && ++sent < 100);
        Assert.Equal(HttpStatusCode.TooManyRequests, status);

        // A restart forgets the chat rate; the balance now allows the pack.
        await backend.RestartAsync();
        await SetGold(backend, client, 10);
        var (packAgain, body, _) = await client.PostFormAsync("BuyBooster", pack);
        var (chatAgain, _, _) = await client.PostFormAsync("Chat", overRate);

        Assert.Equal(HttpStatusCode.Conflict, packAgain);
        Assert.Contains("received before", body, StringComparison.Ordinal);
        Assert.Equal(HttpStatusCode.Conflict, chatAgain);
        Assert.Equal(sent, (await backend.ReadAsync(s => s.ChatAfter(2, "", 0, 200))).Count);
        Assert.Equal((0, 10), await RoundsAndGold(client));
    }

    [Fact]
    public async Task AWriteWithAKeptPart_CommitsThatPart_WhenTheWorkThrows_AndNothingWhenThePartThrows()
    {
        await using var store = new SqliteStore(Path.Combine(_folder, "backend.db"));
        await store.OpenAsync(CancellationToken.None);
        static byte[] Key(string text) => Encoding.ASCII.GetBytes(text);

        await Assert.ThrowsAsync<InvalidOperationException>(() => store.WriteAsync<bool>(
            s => s.TryRecordRequest(1, Key("kept"), kept: 10),
            s => { s.TryRecordRequest(1, Key("work"), kept: 10); throw new InvalidOperationException("refused"); },
            CancellationToken.None));
        await Assert.ThrowsAsync<InvalidOperationException>(() => store.WriteAsync(
            s => { s.TryRecordRequest(2, Key("kept"), kept: 10); throw new InvalidOperationException("refused"); },
            s => s.TryRecordRequest(2, Key("work"), kept: 10),
            CancellationToken.None));
        var done = await store.WriteAsync(s => s.TryRecordRequest(3, Key("kept"), kept: 10), s => s.TryRecordRequest(3, Key("work"), kept: 10), CancellationToken.None);

        var known = await store.ReadAsync(
            s => new[] { (1, "kept"), (1, "work"), (2, "kept"), (2, "work"), (3, "kept"), (3, "work") }.Select(k => s.KnowsRequest(k.Item1, Key(k.Item2))).ToArray(),
            CancellationToken.None);
        Assert.True(done);
        Assert.Equal([true, false, false, false, true, true], known);
    }

    [Fact]
    public async Task AnAccountKeepsItsNewestRequestKeys_EachAccountItsOwn()
    {
        await using var store = new SqliteStore(Path.Combine(_folder, "backend.db"));
        await store.OpenAsync(CancellationToken.None);
        Task<bool> Record(long account, string key) =>
            store.WriteAsync(s => s.TryRecordRequest(account, Encoding.ASCII.GetBytes(key), kept: 3), CancellationToken.None);

        Assert.True(await Record(1, "a"));
        Assert.False(await Record(1, "a"));
        Assert.True(await Record(2, "a"));
        foreach (var key in new[] { "b", "c", "d" })
            Assert.True(await Record(1, key));
        // Three newer ones pushed "a" out; "b" to "d" are the three kept.
        Assert.True(await Record(1, "a"));
        Assert.False(await Record(1, "d"));
        Assert.False(await Record(2, "a"));
    }

    private static string Seal(TestClient client, string plaintext) =>
        new Encryptor(client.Password, TestBackend.GameSettings.DefaultKeyText).EncryptFull(plaintext);

    private static string Form(TestClient client, string envelope) =>
        BackendManager.PostParams.EncodeForm([new("ni", client.Name), new("js", envelope)]);

    private static string Variant(string envelope, string plaintext, Rewrite rewrite)
    {
        const string alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789+/";
        var iv = envelope[..Encryptor.IvTextLength];
        var cipher = envelope[Encryptor.HeaderLength..];
        switch (rewrite)
        {
            case Rewrite.IvUnusedBits:
                var last = alphabet.IndexOf(iv[21], StringComparison.Ordinal);
                return iv[..21] + alphabet[last ^ 1] + iv[22..] + envelope[Encryptor.IvTextLength..];
            case Rewrite.BlanksInCipherText:
                return envelope[..Encryptor.HeaderLength] + cipher[..8] + "    " + cipher[8..];
            default:
                var ivBytes = Convert.FromBase64String(iv);
                var at = plaintext.IndexOf("147", StringComparison.Ordinal) + 2;
                ivBytes[at] ^= (byte)('7' ^ '8');
                var changed = plaintext[..at] + "8" + plaintext[(at + 1)..];
                return Convert.ToBase64String(ivBytes) + Encryptor.GetHash(changed) + cipher;
        }
    }

    private static Task SetGold(TestBackend backend, TestClient client, int gold) =>
        backend.Store.WriteAsync(s =>
        {
            var account = s.GetAccount(client.AccountId)!;
            account.Gold = gold;
            s.UpdateAccount(account);
            return true;
        }, CancellationToken.None);

    private static async Task<(int Rounds, int Gold)> RoundsAndGold(TestClient client)
    {
        var progress = (await client.LogInAsync())["progres"]!;
        return (progress["booster"]!["a2"]?.GetValue<int>() ?? 0, progress["progresBasic"]!["Gold"]!.GetValue<int>());
    }
}
