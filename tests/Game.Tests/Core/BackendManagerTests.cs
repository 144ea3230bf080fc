/*
 * Drives a real BackendManager against a TestBackend server and checks three things: the requests
 * that arrive, the values handed to the callbacks and the lines left in the log. The constructor
 * builds the game world, writes a player name and password into the profile and makes the server
 * know the same pair. A test then sets _server.Handler, starts a routine, lets frames run until
 * its callback has reported, and reads _server.Requests and _state.Log. The handler must be set
 * before the routine starts, because it decides the answer. Profile and backend settings are
 * static state, so tests change them only inside this shared collection.
 */
using System.Collections;
using System.Text.Json.Nodes;
using Engine;
using Game.Core;
using Game.Core.Backend;
using Game.Core.Profile;
using TestKit;
using Xunit.Abstractions;

namespace Game.Tests.Core;

/// <summary>
/// xUnit runs the tests of one collection one after another. That matters here because
/// UserSettings.Instance and BackendSettings.Current are shared by the whole process, and a
/// parallel test would change them halfway through a request.
/// </summary>
[Collection(CoreStateCollection.Name)]
public sealed class BackendManagerTests : IDisposable
{
    /// <summary>
    /// Serves both as the profile's password and as the default key under which Answer seals, so an
    /// answer opens unless a test deliberately picks another key.
    /// </summary>
    private const string Password = "pw9Secret77";
    private readonly GameWithTestBackend _world;
    private readonly CoreState _state;
    private readonly TestBackend _server;
    private readonly BackendManager _backend;
    private readonly Component _caller;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each starts with its own world and an
    /// empty request list. The test cases then overwrite only the profile members they care about.
    /// </summary>
    public BackendManagerTests(ITestOutputHelper output)
    {
        _world = new GameWithTestBackend(output);
        (_state, _server, _backend, _caller) = (_world.State, _world.Server, _world.Manager, _world.Caller);
        UserSettings.Instance.PlayerName = "player7";
        UserSettings.Instance.Heslo = Password;
        // The server has to know a sender's password to read the sealed members of its request.
        // Player requests come under the first pair, CreateAccount requests under the service
        // account.
        _server.Know("player7", Password);
        _server.Know(Settings.ServiceAccountName, Settings.ServiceAccountPassword);
    }

    /// <summary>
    /// Reads Current at each access, so it follows a BackendSettings.Install made during a test.
    /// </summary>
    private static BackendSettings Settings => BackendSettings.Current;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The predicate should turn true only through the routine's callback; a flag left over from an
    /// earlier call would satisfy it at once.
    /// </summary>
    private void Run(IEnumerator routine, Func<bool> reported, Component? owner = null) => _world.Run(routine, reported, owner);

    private void WaitFor(Func<bool> condition, string what) => _state.Game!.RunUntil(condition, what);

    /// <summary>
    /// Builds a status 200 answer whose body is the JSON sealed under the key. Pass the service
    /// password for CreateAccount, or a key the profile does not hold to provoke a decryption
    /// failure.
    /// </summary>
    private (int, string) Answer(JsonObject json, string? key = Password) => (200, TestBackend.Seal(key, json));

    /// <summary>
    /// Pins the wire format of a login: form field order, member order and values. A reordered or
    /// renamed member fails here even if the login itself would still work.
    /// </summary>
    [Fact]
    public void LogIn_SendsMembersInOrder_AndReportsTheResult()
    {
        UserSettings.Instance.Country = "CZ";
        UserSettings.Gold = 33;
        // The "hs" member is there so that the log checks below have a secret to look for; the
        // expected log line is this object without it.
        _server.Handler = _ => Answer(new JsonObject { ["result"] = "ok", ["hs"] = "otherSecret1", ["progres"] = new JsonObject() });
        (bool Ok, string Text, JsonObject? Json)? got = null;

        Run(_backend.LogIn((ok, text, json) => got = (ok, text, json), 0), () => got is not null);

        var request = Assert.Single(_server.Requests);
        Assert.Equal("LogIn.php", request.Path);
        Assert.Equal("POST", request.Method);
        Assert.StartsWith("application/x-www-form-urlencoded", request.ContentType, StringComparison.Ordinal);
        Assert.Equal(["ni", "js"], request.Form.Keys);
        Assert.Equal("player7", request.Name);
        Assert.Equal(["ver", "controllGFB", "controllSFB", "country", "ui"], request.Members); // no "sa" while it is empty
        // GetValue<string> throws on a JSON number, so this also proves that numeric values travel
        // as strings. "33" is the Gold set above, "CZ" the country and "0" the second argument of
        // LogIn.
        Assert.Equal(["147", "33", "5000", "CZ", "0"], request.Json!.Select(p => p.Value!.GetValue<string>()));
        Assert.True(got!.Value.Ok);
        Assert.Equal("ok", got.Value.Text);
        Assert.NotNull(got.Value.Json!["progres"]);
        // The answer line leaves the password out; no line shows the account password.
        Assert.True(_state.Logged(LogLevel.Info, "LogIn.php result {\"result\":\"ok\",\"progres\":{}}"));
        // Searches entries of all levels, so a debug line containing either secret would fail the
        // test too.
        Assert.DoesNotContain(_state.Log.Entries, e => e.Message.Contains("otherSecret1", StringComparison.Ordinal) || e.Message.Contains(Password, StringComparison.Ordinal));
    }

    /// <summary>
    /// Walks through three failures in turn: an answer without "result", an answer that cannot be
    /// decrypted and an HTTP error. The list keeps growing, so each Run waits for the next count.
    /// </summary>
    [Fact]
    public void LogIn_WithSocialId_AddsSa_AndFailuresReportTheirTexts()
    {
        UserSettings.Instance.SocialAccountId = "G123";
        var results = new List<(bool, string, JsonObject?)>();

        // Decrypts properly but has no "result" member, which LogIn reports as "Dont result" with
        // null JSON, not as a success.
        _server.Handler = _ => Answer(new JsonObject { ["jm"] = "x" });
        Run(_backend.LogIn((a, b, c) => results.Add((a, b, c)), 1), () => results.Count == 1);
        Assert.Equal(["ver", "controllGFB", "controllSFB", "country", "ui", "sa"], _server.Requests.Last().Members);
        Assert.Equal("1", _server.Requests.Last().Member("ui"));

        // Sealed under a key the profile does not hold, so opening it fails although the HTTP
        // status is 200.
        _server.Handler = _ => Answer(new JsonObject { ["result"] = "ok" }, key: "not-the-key");
        Run(_backend.LogIn((a, b, c) => results.Add((a, b, c)), 0), () => results.Count == 2);

        _server.Handler = _ => (500, "boom");
        Run(_backend.LogIn((a, b, c) => results.Add((a, b, c)), 0), () => results.Count == 3);

        Assert.Equal((false, "Dont result", (JsonObject?)null), results[0]);
        Assert.Equal((false, "Decrypt error", (JsonObject?)null), results[1]);
        Assert.False(results[2].Item1);
        Assert.Contains("500", results[2].Item2, StringComparison.Ordinal);
        Assert.True(_state.Logged(LogLevel.Error, "LogIn.php result Error"));
        Assert.True(_state.Logged(LogLevel.Error, "LogIn.php error:"));
        _state.Log.AllowError("LogIn.php");
        _state.Log.AllowError("Pri dekodovani");
        _state.Log.AllowError("Text k dekodovani");
        _state.Log.AllowError("Incorrect hash");
    }

    /// <summary>
    /// The empty 503 body must not reach the decryptor. If it did, the log would gain a
    /// "dekodovani" error beside the transport error, and the reported text would no longer carry
    /// the status.
    /// </summary>
    [Fact]
    public void TransportError_IsReportedWithoutDecryption()
    {
        _server.Handler = _ => (503, "");
        (bool, string)? got = null;
        Run(_backend.BuyUnit((ok, text) => got = (ok, text), 4), () => got is not null);
        Assert.False(got!.Value.Item1);
        Assert.Contains("503", got.Value.Item2, StringComparison.Ordinal);
        Assert.DoesNotContain(_state.Log.Errors, e => e.Message.Contains("dekodovani", StringComparison.Ordinal));
        _state.Log.AllowError("BuyUnit.php error:");
    }

    /// <summary>
    /// The rows put a byte order mark, a zero-width space or plain blanks on both sides of the
    /// sealed text. .NET's Trim() without arguments removes only the last kind, because U+FEFF and
    /// U+200B do not count as white space there.
    /// </summary>
    [Theory]
    [InlineData("\uFEFF")]
    [InlineData("\u200B")]
    [InlineData(" \r\n")]
    public void AnswerWithByteOrderMarkOrBlanks_DecryptsNormally(string noise)
    {
        // The result is "whatever", yet the expected report is (true, "ok"): BuyUnit takes a
        // decrypted answer as success without judging this member.
        _server.Handler = _ => (200, noise + TestBackend.Seal(Password, """{"result":"whatever"}""") + noise);
        (bool, string)? got = null;
        Run(_backend.BuyUnit((ok, text) => got = (ok, text), 4), () => got is not null);
        Assert.Equal((true, "ok"), got);
        Assert.Equal("4", _server.Requests.Single().Member("UnitId"));
    }

    /// <summary>
    /// Shows that the key is looked up when the answer is opened, not remembered from the time of
    /// sending. The request leaves under the old password, the answer is sealed under
    /// "newPassword5", and the report must still be true.
    /// </summary>
    [Fact]
    public void Answer_IsOpenedWithThePasswordHeldWhenItArrives()
    {
        using var release = new ManualResetEventSlim();
        _server.Handler = _ =>
        {
            // Holds the answer back until the test has changed the password. The limit of ten
            // seconds keeps a failed test from blocking the handler for good.
            release.Wait(TimeSpan.FromSeconds(10));
            return (200, TestBackend.Seal("newPassword5", """{"result":"ok"}"""));
        };
        bool? got = null;
        _caller.StartRoutine(_backend.ActivateUnlimitedFuel(ok => got = ok, "Fuel6"));
        // The password may change only after the request has arrived; changed earlier, the request
        // itself could be built with the new one and the test would prove nothing.
        WaitFor(() => !_server.Requests.IsEmpty, "the request");
        UserSettings.Instance.Heslo = "newPassword5"; // e.g. an account link changed the key meanwhile
        release.Set();
        WaitFor(() => got is not null, "the report");
        Assert.True(got);
    }

    /// <summary>
    /// Starts with an empty profile, as a player without an account has. The request goes out under
    /// the service account, the answer is sealed with that account's password, and "jm" and "hs"
    /// from it become the profile's name and password.
    /// </summary>
    [Fact]
    public void CreateAccount_UsesTheServiceAccount_AndStoresTheNewCredentials()
    {
        UserSettings.Instance.PlayerName = "";
        UserSettings.Instance.Heslo = "";
        UserSettings.Instance.Language = "cs";
        // Keeps the exact text the server sent, so that the last check can search the log for it.
        // That check skips the envelope's header and looks for the rest.
        var sealedAnswer = "";
        _server.Handler = _ =>
        {
            var answer = Answer(new JsonObject { ["jm"] = "newbie1", ["hs"] = "fresh8Pass" }, Settings.ServiceAccountPassword);
            sealedAnswer = answer.Item2;
            return answer;
        };
        bool? got = null;

        Run(_backend.CreateAccount(ok => got = ok), () => got is not null);

        var request = _server.Requests.Single();
        Assert.Equal(Settings.ServiceAccountName, request.Name);
        Assert.Equal(["ver", "controllGFB", "controllSFB", "sa", "saUn", "Language", "country", "flag"], request.Members);
        Assert.Equal("cs", request.Member("Language"));
        Assert.True(got);
        Assert.Equal("newbie1", UserSettings.Instance.PlayerName);
        Assert.Equal("fresh8Pass", UserSettings.Instance.Heslo);
        Assert.DoesNotContain(_state.Log.Entries, e =>
            e.Message.Contains(Settings.ServiceAccountName, StringComparison.Ordinal)
            || e.Message.Contains(Settings.ServiceAccountPassword, StringComparison.Ordinal)
            || e.Message.Contains("fresh8Pass", StringComparison.Ordinal));
        // The answer is sealed under the shipped service password, so its envelope would give the new password away.
        Assert.DoesNotContain(_state.Log.Entries, e => e.Message.Contains(sealedAnswer[Encryptor.HeaderLength..], StringComparison.Ordinal));
    }

    /// <summary>
    /// Covers a server that takes the connection and then stays silent. Only the client's own
    /// timeout can end such a request, and it must be reported like any other transport failure.
    /// </summary>
    [Fact]
    public async Task AServerThatAcceptsButNeverAnswers_FailsAsALostConnection_AfterTheSetTimeout()
    {
        // Port 0 lets the system choose a free port; the address installed below reads the chosen
        // one from LocalEndpoint.
        using var silent = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        silent.Start();
        // Keeps the accepted clients referenced and open. A closed connection would end the
        // request with a different error before the timeout could expire.
        var held = new System.Collections.Concurrent.ConcurrentBag<System.Net.Sockets.TcpClient>();
        using var stopAccepting = new CancellationTokenSource();
        var accepting = Task.Run(async () =>
        {
            try
            {
                while (true)
                    held.Add(await silent.AcceptTcpClientAsync(stopAccepting.Token));
            }
            catch (OperationCanceledException)
            {
            }
        });
        // Changes two settings on a copy of the current ones: the address of the silent listener
        // and a timeout of 0.2 seconds, which keeps the test short and appears in the expected
        // error text.
        BackendSettings.Install(BackendSettings.Current.WithBaseUrl($"http://127.0.0.1:{((System.Net.IPEndPoint)silent.LocalEndpoint).Port}/") with { RequestTimeoutSeconds = 0.2f });
        (bool Ok, string Text)? got = null;

        Run(_backend.LogIn((ok, text, _) => got = (ok, text), 0), () => got is not null);

        // Cancelling ends the accept loop through OperationCanceledException. Awaiting the task
        // before the disposal loop makes sure that no connection is added to the bag while it is
        // being emptied.
        stopAccepting.Cancel();
        await accepting;
        foreach (var connection in held)
            connection.Dispose();
        Assert.Equal((false, "no answer from the backend within 0.2 s"), got);
        Assert.True(_state.Logged(LogLevel.Error, "LogIn.php error:no answer from the backend within 0.2 s"));
        _state.Log.AllowError("LogIn.php error:");
    }

    /// <summary>
    /// Runs three failing creations against the same profile and checks after each one that the
    /// service account's name has not stayed behind in it.
    /// </summary>
    [Fact]
    public void CreateAccount_Failures_NeverLeaveTheServiceAccountInTheProfile()
    {
        var results = new List<bool>();
        void Create()
        {
            // Taken before the routine starts, so the wait ends when exactly one more result has
            // arrived.
            var expected = results.Count + 1;
            Run(_backend.CreateAccount(results.Add), () => results.Count == expected);
        }

        // Without "hs" the answer is incomplete: the report is false and both the old name and the
        // old password stay in the profile.
        _server.Handler = _ => Answer(new JsonObject { ["jm"] = "newbie1" }, Settings.ServiceAccountPassword); // no "hs"
        Create();
        Assert.Equal("player7", UserSettings.Instance.PlayerName);
        Assert.Equal(Password, UserSettings.Instance.Heslo);

        _server.Handler = _ => (500, "");
        Create();
        Assert.Equal("player7", UserSettings.Instance.PlayerName);

        // Here both members are present but the name is empty. The report is false, and the
        // profile's name is now "" where it was "player7", unlike in the two cases before.
        _server.Handler = _ => Answer(new JsonObject { ["jm"] = "", ["hs"] = "fresh8Pass" }, Settings.ServiceAccountPassword);
        Create();
        Assert.Equal("", UserSettings.Instance.PlayerName);
        Assert.Equal([false, false, false], results);
        Assert.True(_state.Logged(LogLevel.Error, "jmeno nebo heslo je prazdne"));
        _state.Log.AllowError("jmeno nebo heslo je prazdne");
        _state.Log.AllowError("CreateAccount.php error:");
    }

    /// <summary>
    /// One first attempt and three retries make four requests. After the last failure the counter
    /// is back at 3, ready for another activation.
    /// </summary>
    [Fact]
    public void FuelActivation_FailingAlways_SendsFourRequests_AndResetsTheCounter()
    {
        _server.Handler = _ => (500, "");
        _backend.ActivateUnlimitedFuel("Fuel12");
        // The server counts a request before the client has handled its failure, so the request
        // count alone would end the wait too early. The fourth error line and the counter show
        // that the last failure has been dealt with.
        WaitFor(() => _server.Requests.Count == 4 && _backend.CheckActivateUnlimitedFuelInteraction == 3 && _state.Log.Entries.Count(e => e.Message.StartsWith("ActivateFuel.php error:", StringComparison.Ordinal)) == 4, "four failed activations");
        // Gives a wrongly scheduled fifth request some frames in which to show up before the count
        // is checked.
        _state.Game!.StepFrames(5);
        Assert.Equal(4, _server.Requests.Count);
        Assert.All(_server.Requests, r => Assert.Equal("Fuel12", r.Member("FuelId")));
        // Three lines for four failures: a failure logs this only when a retry follows it.
        Assert.Equal(3, _state.Log.Entries.Count(e => e.Message == "ActivateUnlimitedFuel error - retry check"));
        _state.Log.AllowError("ActivateFuel.php error:");
    }

    [Fact]
    public void FuelActivation_SucceedingOnTheThirdTry_StopsAndResets()
    {
        var calls = 0;
        // Handler calls may come from server threads, hence the Interlocked counter. Calls 1 and 2
        // get a 500, and call 3 gets an empty JSON object, which is enough for success since
        // activation needs no "result" member.
        _server.Handler = _ => Interlocked.Increment(ref calls) < 3 ? (500, "") : Answer(new JsonObject());
        _backend.ActivateUnlimitedFuel("Fuel6");
        WaitFor(() => _state.Logged(LogLevel.Info, "ActivateUnlimitedFuel is OK"), "the activation");
        Assert.Equal(3, _server.Requests.Count);
        Assert.Equal(3, _backend.CheckActivateUnlimitedFuelInteraction);
        _state.Log.AllowError("ActivateFuel.php error:");
    }

    /// <summary>
    /// Unlike BuyUnit, this call reads "result": anything the server marks as "error" is a failure
    /// even though HTTP and decryption succeeded.
    /// </summary>
    [Fact]
    public void SaveGameResult_JudgesTheResultMember()
    {
        UserSettings.Instance.SelectedTank = 9;
        var results = new List<(bool Ok, JsonObject? Crate, int Credit)>();
        void Save(JsonObject answer)
        {
            _server.Handler = _ => Answer(answer);
            var expected = results.Count + 1;
            Run(_backend.SaveGameResult((a, b, c) => results.Add((a, b, c)), "stat|text"), () => results.Count == expected);
        }

        // The credit of 5 must not get through: a failed result reports no crate and a credit of
        // 0. The second answer shows that a missing credit and crate also become 0 and null, but
        // with success.
        Save(new JsonObject { ["result"] = "error", ["credit"] = 5 });
        Save(new JsonObject { ["result"] = "ok" });
        Save(new JsonObject { ["result"] = "ok", ["credit"] = 120, ["crate"] = new JsonObject { ["Type"] = 2 } });

        Assert.Equal(["ver", "controllGFB", "controllSFB", "gameRes", "unitId"], _server.Requests.First().Members);
        Assert.Equal("9", _server.Requests.First().Member("unitId"));
        Assert.Equal("stat|text", _server.Requests.First().Member("gameRes"));
        Assert.Equal((false, (JsonObject?)null, 0), results[0]);
        Assert.True(_state.Logged(LogLevel.Error, "SaveGameResult.php result Error Answer:error"));
        Assert.Equal((true, (JsonObject?)null, 0), results[1]);
        Assert.True(results[2].Ok);
        Assert.Equal(120, results[2].Credit);
        Assert.Equal(2, (int)results[2].Crate!["Type"]!);
        _state.Log.AllowError("SaveGameResult.php result Error Answer:error");
    }

    /// <summary>
    /// These three routines take no callback, so the log is the only place where their outcome can
    /// be seen. The plain text bodies are not sealed, and they are logged as they came.
    /// </summary>
    [Fact]
    public void FireAndForget_LogsFormAndBody_WithoutDecrypting()
    {
        UserSettings.Instance.Language = "ru";
        _server.Handler = r => (200, "saved-" + r.Path);
        _caller.StartRoutine(_backend.SaveGameSetting());
        _caller.StartRoutine(_backend.SaveRewardedGold());
        _caller.StartRoutine(_backend.SaveAssetLog(7));
        WaitFor(() => _state.Log.Entries.Count(e => e.Message.Contains(" saved saved-", StringComparison.Ordinal)) == 3, "three saved lines");

        Assert.Equal("ru", _server.ForPath("SaveSettings.php").Single().Member("Language"));
        Assert.Equal("1", _server.ForPath("SaveRewardedGold.php").Single().Member("Gold"));
        Assert.Equal("7", _server.ForPath("AssetLog.php").Single().Member("error"));
        // Log labels are matched literally and need not equal the request path: this form is
        // logged as SaveGameSetting.php but sent to SaveSettings.php.
        Assert.True(_state.Logged(LogLevel.Info, "SaveGameSetting.php result {\"ni\":\"player7\",\"js\":\""));
        Assert.True(_state.Logged(LogLevel.Info, "AssetLog.php.php result {"));
        Assert.True(_state.Logged(LogLevel.Info, "SaveSettings.php saved saved-SaveSettings.php"));
        Assert.False(_state.Logged(LogLevel.Info, "SaveRewardedGold.php result"));
    }

    /// <summary>
    /// One request per row: the routine (its report handed to <c>report</c>), the endpoint's own
    /// members after "ver", "controllGFB" and "controllSFB" with their values, and what it reports.
    /// The profile holds unit 3 and country "DE"; every answer is {"result":"OK"}, the name list's
    /// answer carries escaped names.
    /// </summary>
    private static readonly Dictionary<string, (Func<BackendManager, Action<object?>, IEnumerator> Call, string[] Members, string[] Values, object? Report)> _endpointCases = new()
    {
        ["BuyUpgrade"] = ((b, report) => b.BuyUpgrade((_, text) => report(text), UpgradeType.Crew, 700),
            ["UpgradeType", "UnitId", "Price"], ["Crew", "3", "700"], "ok"),
        ["world board"] = ((b, report) => b.GetLeaderBoard((ok, _) => report(ok), ""), [], [], true), // no "Country"
        ["country board"] = ((b, report) => b.GetLeaderBoard((ok, _) => report(ok), UserSettings.Instance.Country), ["Country"], ["DE"], true),
        ["GetNicksForAi"] = ((b, report) => b.GetNicksForAi((_, names) => report(names)), [], [], "Jiří#*#CZ#*#2$#$Bob#*#US#*#0"),
        ["ChangeNick"] = ((b, report) => b.ChangeNick(report, "Nový"), ["NewNick"], ["Nový"], "OK"),
        ["PostChat"] = ((b, report) => b.PostChat((ok, _) => report(ok), 1, "", "DE", 41, 1),
            ["language", "message", "read", "msgId", "chatId"], ["DE", "", "1", "41", "1"], true),
        ["BuyPowerUpsPack"] = ((b, report) => b.BuyPowerUpsPack((_, pack) => report(pack), Game.Core.Events.PowerUpPackType.Gold, 3, ""),
            ["PackType", "tier", "boosterId"], ["Gold", "3", ""], null), // no "pack" member
    };

    /// <summary>
    /// Hands out only the row names, and the test looks the row up again. The rows hold delegates,
    /// which xUnit cannot serialize, whereas strings let it list each endpoint as a separate case.
    /// </summary>
    public static TheoryData<string> EndpointCases => [.. _endpointCases.Keys];

    [Theory]
    [MemberData(nameof(EndpointCases))]
    public void Endpoints_SendTheirMembers(string endpoint)
    {
        var (call, members, values, expected) = _endpointCases[endpoint];
        UserSettings.Instance.SelectedTank = 3;
        UserSettings.Instance.Country = "DE";
        _server.Handler = r => Answer(r.Path == "GetName.php"
            ? new JsonObject { ["jm"] = "Ji\\u0159\\u00ed#*#CZ#*#2$#$Bob#*#US#*#0" }
            : new JsonObject { ["result"] = "OK" });
        // A separate flag is needed because null is a valid report: BuyPowerUpsPack gives it when
        // the answer has no "pack" member.
        var reported = false;
        object? report = null;

        Run(call(_backend, value => (report, reported) = (value, true)), () => reported);

        var request = Assert.Single(_server.Requests);
        // Skips the three members common to these requests, so a row lists only what its endpoint
        // adds, in the order sent.
        Assert.Equal(members, request.Members[3..]);
        Assert.Equal(values, request.Json!.Skip(3).Select(p => p.Value!.GetValue<string>()));
        Assert.Equal(expected, report);
    }

    /// <summary>
    /// Two schemes that are not HTTP and one text that is no address at all. The failure happens
    /// before anything is sent, yet the callback must still run, or a caller waiting for it would
    /// hang.
    /// </summary>
    [Theory]
    [InlineData("ftp://127.0.0.1/")]
    [InlineData("file:///tmp/")]
    [InlineData("not an address/")]
    public void ATransportThatCannotEvenStart_StillReportsTheFailure(string baseUrl)
    {
        BackendSettings.Install(Settings.WithBaseUrl(baseUrl));
        (bool, string)? bought = null;
        bool? connected = null;

        Run(_backend.BuyUnit((ok, text) => bought = (ok, text), 4), () => bought is not null);
        Run(_backend.IsConnected(ok => connected = ok), () => connected is not null);

        Assert.False(bought!.Value.Item1);
        Assert.NotEmpty(bought.Value.Item2);
        Assert.False(connected);
        Assert.True(_state.Logged(LogLevel.Error, "BuyUnit.php error:"));
        _state.Log.AllowError("BuyUnit.php error:");
    }

    /// <summary>
    /// The callback has a single string and no success flag, so a transport failure can be told
    /// only by the fixed text "HTTP Error". Neither the status nor the body reaches the caller.
    /// </summary>
    [Fact]
    public void ChangeNick_AfterTransportError_ReportsHttpError()
    {
        _server.Handler = _ => (502, "bad gateway body");
        string? got = null;
        Run(_backend.ChangeNick(t => got = t, "x"), () => got is not null);
        Assert.Equal("HTTP Error", got);
        _state.Log.AllowError("ChangeNick.php error:");
    }

    [Fact]
    public void IsConnected_TrueForAnyBody_FalseWhenNothingListens()
    {
        // An empty, unsealed body still counts as connected, so the check depends on the HTTP
        // exchange and not on what the server says.
        _server.Handler = _ => (200, "");
        bool? got = null;
        Run(_backend.IsConnected(ok => got = ok), () => got is not null);
        Assert.True(got);
        Assert.Equal("GET", _server.Requests.Single().Method);
        Assert.True(_state.Logged(LogLevel.Info, "IsConnected.php result: "));

        _server.Dispose();
        // Without this reset the wait condition would already hold from the first call and the
        // second routine would not be waited for.
        got = null;
        Run(_backend.IsConnected(ok => got = ok), () => got is not null);
        Assert.False(got);
    }

    /// <summary>
    /// A routine belongs to the component that started it, so destroying that component's owner
    /// must end it silently; a late callback would otherwise run on behalf of an object that is
    /// gone.
    /// </summary>
    [Fact]
    public void RoutineOfADestroyedCaller_EndsWithoutReporting()
    {
        using var release = new ManualResetEventSlim();
        // Holds the answer until the destroy has taken effect, so the outcome does not depend on
        // which of the two happens first.
        _server.Handler = _ =>
        {
            release.Wait(TimeSpan.FromSeconds(10));
            return Answer(new JsonObject());
        };
        var reported = false;
        _caller.StartRoutine(_backend.GetStats((_, _) => reported = true));
        WaitFor(() => !_server.Requests.IsEmpty, "the request");
        _state.Game!.World.Destroy(_caller.Owner);
        _state.Game.StepFrame(); // the destroy takes effect at the end of this frame, before any answer can arrive
        release.Set();
        // Leaves time for the released answer to arrive; checking at once would pass even if a
        // report were still on its way.
        _state.Game.Settle(300);
        Assert.False(reported);
    }

    [Fact]
    public void Instance_FindsManagerOrGameManagers_ElseLogsAtEveryAccess()
    {
        Assert.Same(_backend, BackendManager.Instance);
        // Destroys at once, not at the end of a frame, so the very next Instance lookup no longer
        // finds this object and has to turn to "GameManagers".
        _state.Game!.World.DestroyImmediate(_backend.Owner);
        var other = _state.Game.CreateWith<BackendManager>("GameManagers");
        Assert.Same(other, BackendManager.Instance);
        _state.Game.World.DestroyImmediate(other.Owner);
        // Two accesses must give two error lines: a failed lookup is neither remembered nor
        // reported only once.
        Assert.Null(BackendManager.Instance);
        Assert.Null(BackendManager.Instance);
        Assert.Equal(2, _state.Log.Errors.Count(e => e.Message.Contains("\"Manager\" is missing", StringComparison.Ordinal)));
        _state.Log.AllowError("\"Manager\" is missing");
    }
}
