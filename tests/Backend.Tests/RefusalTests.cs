using System.Net;
using System.Text;
using Game.Core.Backend;

namespace Backend.Tests;

/// <summary>Whatever is wrong with a request, the answer is an HTTP error status and the store is unchanged.</summary>
public sealed class RefusalTests
{
    public enum Fault
    {
        NoForm,
        JsonBody,
        NoEnvelopeField,
        TwoNameFields,
        ShortEnvelope,
        NotBase64,
        UppercaseDigest,
        WrongKey,
        BadDigest,
        NotAnObject,
        MemberNotText,
        NoVersion,
        UnknownAccount,
        NameWithSql,
    }

    [Theory]
    [InlineData(Fault.NoForm, HttpStatusCode.BadRequest)]
    [InlineData(Fault.JsonBody, HttpStatusCode.BadRequest)]
    [InlineData(Fault.NoEnvelopeField, HttpStatusCode.BadRequest)]
    [InlineData(Fault.TwoNameFields, HttpStatusCode.BadRequest)]
    [InlineData(Fault.ShortEnvelope, HttpStatusCode.BadRequest)]
    [InlineData(Fault.NotBase64, HttpStatusCode.BadRequest)]
    [InlineData(Fault.UppercaseDigest, HttpStatusCode.BadRequest)]
    [InlineData(Fault.WrongKey, HttpStatusCode.Unauthorized)]
    [InlineData(Fault.BadDigest, HttpStatusCode.Unauthorized)]
    [InlineData(Fault.NotAnObject, HttpStatusCode.BadRequest)]
    [InlineData(Fault.MemberNotText, HttpStatusCode.BadRequest)]
    [InlineData(Fault.NoVersion, HttpStatusCode.BadRequest)]
    [InlineData(Fault.UnknownAccount, HttpStatusCode.Unauthorized)]
    [InlineData(Fault.NameWithSql, HttpStatusCode.Unauthorized)]
    public async Task BadRequests_GetAnErrorStatus_AndStoreNothing(Fault fault, HttpStatusCode expected)
    {
        await using var backend = await TestBackend.StartAsync();
        var client = await backend.NewClient().CreateAccountAsync();
        var before = await Snapshot(backend, client);
        var result = new ResultText { OwnName = client.Name }.ToString();

        var status = await SendAsync(backend, client, fault, result);

        Assert.Equal(expected, status);
        Assert.Equal(before, await Snapshot(backend, client));
    }

    [Theory]
    [InlineData("read", "0", "message", "hello\u0000world")]
    [InlineData("read", "0", "message", "bell\u0007")]
    [InlineData("read", "0", "message", "")]
    [InlineData("read", "7", "message", "hi")]
    [InlineData("chatId", "9", "message", "hi")]
    [InlineData("language", "CZ'; DELETE FROM chat_messages;--", "message", "hi")]
    public async Task BadChatRequests_AreRefused_AndStoreNoMessage(string field, string value, string textField, string text)
    {
        await using var backend = await TestBackend.StartAsync();
        var client = await backend.NewClient().CreateAccountAsync();
        var members = new Dictionary<string, string> { ["language"] = "CZE", ["message"] = "hi", ["read"] = "0", ["msgId"] = "0", ["chatId"] = "2" };
        members[field] = value;
        members[textField] = field == textField ? value : text;
        var (status, _, _) = await client.CallAsync("Chat", [.. members.Select(m => (m.Key, m.Value))]);
        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Empty(await backend.ReadAsync(s => s.ChatAfter(2, "", 0, 10)));
        Assert.Empty(await backend.ReadAsync(s => s.ChatAfter(1, "CZE", 0, 10)));
    }

    [Fact]
    public async Task ChatTextCarryingSql_IsStoredAsPlainText()
    {
        await using var backend = await TestBackend.StartAsync();
        var client = await backend.NewClient().CreateAccountAsync();
        const string text = "'); DROP TABLE accounts; --";
        await client.CallOkAsync("Chat", ("language", ""), ("message", text), ("read", "0"), ("msgId", "0"), ("chatId", "2"));
        var lines = await backend.ReadAsync(s => s.ChatAfter(2, "", 0, 10));
        Assert.Equal(text, Assert.Single(lines).Text);
        await client.LogInAsync();
    }

    [Fact]
    public async Task EconomyEndpoints_SayTheyAreNotServed()
    {
        await using var backend = await TestBackend.StartAsync();
        var client = await backend.NewClient().CreateAccountAsync();
        foreach (var endpoint in Backend.Endpoints.EconomyEndpoints.Names)
        {
            var (status, body, _) = await client.CallAsync(endpoint, ("UnitId", "2"));
            Assert.Equal(HttpStatusCode.NotImplemented, status);
            Assert.Contains("not served yet", body, StringComparison.Ordinal);
        }
        var stranger = backend.NewClient();
        stranger.Name = "Nobody";
        stranger.Password = "whatever-password-of-nobody";
        Assert.Equal(HttpStatusCode.Unauthorized, (await stranger.CallAsync("BuyUnit", ("UnitId", "2"))).Status);
    }

    [Fact]
    public async Task IsConnected_AnswersAnyGet()
    {
        await using var backend = await TestBackend.StartAsync();
        using var response = await backend.Http.GetAsync(new Uri(backend.BaseUrl, "IsConnected.php"));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        using var unknown = await backend.Http.GetAsync(new Uri(backend.BaseUrl, "Nothing.php"));
        Assert.Equal(HttpStatusCode.NotFound, unknown.StatusCode);
    }

    private static async Task<HttpStatusCode> SendAsync(TestBackend backend, TestClient client, Fault fault, string result)
    {
        var cipher = new Encryptor(client.Password, TestBackend.GameSettings.DefaultKeyText);
        string Form(string name, string envelope) => BackendManager.PostParams.EncodeForm([new("ni", name), new("js", envelope)]);
        string Request(string json) => cipher.EncryptFull(json);
        var valid = new BackendManager.PostParams(client.Name, cipher, 10, 5000);
        valid.Add("gameRes", result);
        valid.Add("unitId", "1");
        var validEnvelope = valid.GetParams()["js"];

        switch (fault)
        {
            case Fault.NoForm:
                using (var r = await backend.Http.PostAsync(new Uri(backend.BaseUrl, "SaveGameResult.php"), null))
                    return r.StatusCode;
            case Fault.JsonBody:
                using (var content = new StringContent("{\"ni\":\"" + client.Name + "\"}", Encoding.UTF8, "application/json"))
                using (var r = await backend.Http.PostAsync(new Uri(backend.BaseUrl, "SaveGameResult.php"), content))
                    return r.StatusCode;
            case Fault.NoEnvelopeField:
                return (await client.PostFormAsync("SaveGameResult", "ni=" + Uri.EscapeDataString(client.Name))).Status;
            case Fault.TwoNameFields:
                return (await client.PostFormAsync("SaveGameResult", Form(client.Name, validEnvelope) + "&ni=Other")).Status;
            case Fault.ShortEnvelope:
                return (await client.PostFormAsync("SaveGameResult", Form(client.Name, validEnvelope[..88]))).Status;
            case Fault.NotBase64:
                return (await client.PostFormAsync("SaveGameResult", Form(client.Name, validEnvelope[..88] + "!!!!" + validEnvelope[92..]))).Status;
            case Fault.UppercaseDigest:
                return (await client.PostFormAsync("SaveGameResult", Form(client.Name, validEnvelope[..24] + validEnvelope[24..88].ToUpperInvariant() + validEnvelope[88..]))).Status;
            case Fault.WrongKey:
                var wrong = new BackendManager.PostParams(client.Name, new Encryptor((client.Password[0] == 'x' ? "y" : "x") + client.Password[1..], TestBackend.GameSettings.DefaultKeyText), 10, 5000);
                wrong.Add("gameRes", result);
                wrong.Add("unitId", "1");
                return (await client.PostFormAsync("SaveGameResult", wrong.GetEncodedForm())).Status;
            case Fault.BadDigest:
                var digit = validEnvelope[30] == '0' ? '1' : '0';
                return (await client.PostFormAsync("SaveGameResult", Form(client.Name, validEnvelope[..30] + digit + validEnvelope[31..]))).Status;
            case Fault.NotAnObject:
                return (await client.PostFormAsync("SaveGameResult", Form(client.Name, Request("[\"147\",\"10\",\"5000\"]")))).Status;
            case Fault.MemberNotText:
                return (await client.PostFormAsync("SaveGameResult", Form(client.Name, Request("{\"ver\":\"147\",\"gameRes\":{\"x\":1},\"unitId\":\"1\"}")))).Status;
            case Fault.NoVersion:
                return (await client.PostFormAsync("SaveGameResult", Form(client.Name, Request("{\"gameRes\":\"" + result + "\",\"unitId\":\"1\"}")))).Status;
            case Fault.UnknownAccount:
                return (await client.PostFormAsync("SaveGameResult", Form("Player00000000", validEnvelope))).Status;
            case Fault.NameWithSql:
                return (await client.PostFormAsync("SaveGameResult", Form(client.Name + "' OR '1'='1", validEnvelope))).Status;
            default:
                throw new ArgumentOutOfRangeException(nameof(fault));
        }
    }

    // Everything a refused result could have touched: the account row, its battles and crates.
    private static Task<string> Snapshot(TestBackend backend, TestClient client) =>
        backend.ReadAsync(s =>
        {
            var a = s.GetAccount(client.AccountId)!;
            return $"{a.Xp}/{a.Gold}/{a.Silver}/{a.Battles}/{a.Fuel}/{a.TournamentWeek}/{s.RecentBattles(a.Id, 10).Count}/{s.GetCrates(a.Id).Count}";
        });
}
