using System.Collections;
using System.Text.Json.Nodes;
using Engine;
using Game.Core;
using Game.Core.Backend;
using Game.Core.Profile;
using Xunit.Abstractions;

namespace Game.Tests.Core;

[Collection(CoreStateCollection.Name)]
public sealed class BackendManagerTests : IDisposable
{
    private const string Password = "pw9Secret77";
    private readonly CoreState _state;
    private readonly TestBackend _server = new();
    private readonly BackendSettings? _previousSettings;
    private readonly BackendManager _backend;
    private readonly Component _caller;

    public BackendManagerTests(ITestOutputHelper output)
    {
        _state = new CoreState(output, world: true);
        _previousSettings = BackendSettings.Install(BackendSettings.Current.WithBaseUrl(_server.BaseUrl));
        _backend = _state.Game!.CreateWith<BackendManager>("Manager");
        _caller = _state.Game.CreateWith<Probe>("caller");
        UserSettings.Instance.PlayerName = "player7";
        UserSettings.Instance.Heslo = Password;
        _server.Know("player7", Password);
        _server.Know(Settings.ServiceAccountName, Settings.ServiceAccountPassword);
    }

    private static BackendSettings Settings => BackendSettings.Current;

    public void Dispose()
    {
        _server.Dispose();
        if (_previousSettings is not null)
            BackendSettings.Install(_previousSettings);
        _state.Dispose();
    }

    /// <summary>Starts the routine on the caller and steps frames until it reported (a bounded loopback wait).</summary>
    private void Run(IEnumerator routine, Func<bool> reported, Component? owner = null)
    {
        (owner ?? _caller).StartRoutine(routine);
        WaitFor(reported, "the routine to report");
    }

    private void WaitFor(Func<bool> condition, string what)
    {
        var deadline = Environment.TickCount64 + 10_000;
        while (!condition())
        {
            Assert.True(Environment.TickCount64 < deadline, "timed out waiting for " + what);
            _state.Game!.StepFrame();
            Thread.Sleep(1);
        }
    }

    private (int, string) Answer(JsonObject json, string? key = Password) => (200, TestBackend.Seal(key, json));

    [Fact]
    public void LogIn_SendsMembersInOrder_AndReportsTheResult()
    {
        UserSettings.Instance.Country = "CZ";
        UserSettings.Gold = 33;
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
        Assert.Equal(["147", "33", "5000", "CZ", "0"], request.Json!.Select(p => p.Value!.GetValue<string>()));
        Assert.True(got!.Value.Ok);
        Assert.Equal("ok", got.Value.Text);
        Assert.NotNull(got.Value.Json!["progres"]);
        // The answer line leaves the password out; no line shows the account password.
        Assert.True(_state.Logged(LogLevel.Info, "LogIn.php result {\"result\":\"ok\",\"progres\":{}}"));
        Assert.DoesNotContain(_state.Log.Entries, e => e.Message.Contains("otherSecret1", StringComparison.Ordinal) || e.Message.Contains(Password, StringComparison.Ordinal));
    }

    [Fact]
    public void LogIn_WithSocialId_AddsSa_AndFailuresReportTheirTexts()
    {
        UserSettings.Instance.SocialAccountId = "G123";
        var results = new List<(bool, string, JsonObject?)>();

        _server.Handler = _ => Answer(new JsonObject { ["jm"] = "x" });
        Run(_backend.LogIn((a, b, c) => results.Add((a, b, c)), 1), () => results.Count == 1);
        Assert.Equal(["ver", "controllGFB", "controllSFB", "country", "ui", "sa"], _server.Requests.Last().Members);
        Assert.Equal("1", _server.Requests.Last().Member("ui"));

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

    [Theory]
    [InlineData("\uFEFF")]
    [InlineData("\u200B")]
    [InlineData(" \r\n")]
    public void AnswerWithByteOrderMarkOrBlanks_DecryptsNormally(string noise)
    {
        _server.Handler = _ => (200, noise + TestBackend.Seal(Password, """{"result":"whatever"}""") + noise);
        (bool, string)? got = null;
        Run(_backend.BuyUnit((ok, text) => got = (ok, text), 4), () => got is not null);
        Assert.Equal((true, "ok"), got);
        Assert.Equal("4", _server.Requests.Single().Member("UnitId"));
    }

    [Fact]
    public void Answer_IsOpenedWithThePasswordHeldWhenItArrives()
    {
        using var release = new ManualResetEventSlim();
        _server.Handler = _ =>
        {
            release.Wait(TimeSpan.FromSeconds(10));
            return (200, TestBackend.Seal("newPassword5", """{"result":"ok"}"""));
        };
        bool? got = null;
        _caller.StartRoutine(_backend.ActivateUnlimitedFuel(ok => got = ok, "Fuel6"));
        WaitFor(() => !_server.Requests.IsEmpty, "the request");
        UserSettings.Instance.Heslo = "newPassword5"; // e.g. an account link changed the key meanwhile
        release.Set();
        WaitFor(() => got is not null, "the report");
        Assert.True(got);
    }

    [Fact]
    public void CreateAccount_UsesTheServiceAccount_AndStoresTheNewCredentials()
    {
        UserSettings.Instance.PlayerName = "";
        UserSettings.Instance.Heslo = "";
        UserSettings.Instance.Language = "cs";
        _server.Handler = _ => Answer(new JsonObject { ["jm"] = "newbie1", ["hs"] = "fresh8Pass" }, Settings.ServiceAccountPassword);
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
    }

    [Fact]
    public void CreateAccount_Failures_NeverLeaveTheServiceAccountInTheProfile()
    {
        var results = new List<bool>();
        void Create()
        {
            var expected = results.Count + 1;
            Run(_backend.CreateAccount(results.Add), () => results.Count == expected);
        }

        _server.Handler = _ => Answer(new JsonObject { ["jm"] = "newbie1" }, Settings.ServiceAccountPassword); // no "hs"
        Create();
        Assert.Equal("player7", UserSettings.Instance.PlayerName);
        Assert.Equal(Password, UserSettings.Instance.Heslo);

        _server.Handler = _ => (500, "");
        Create();
        Assert.Equal("player7", UserSettings.Instance.PlayerName);

        _server.Handler = _ => Answer(new JsonObject { ["jm"] = "", ["hs"] = "fresh8Pass" }, Settings.ServiceAccountPassword);
        Create();
        Assert.Equal("", UserSettings.Instance.PlayerName);
        Assert.Equal([false, false, false], results);
        Assert.True(_state.Logged(LogLevel.Error, "jmeno nebo heslo je prazdne"));
        _state.Log.AllowError("jmeno nebo heslo je prazdne");
        _state.Log.AllowError("CreateAccount.php error:");
    }

    [Fact]
    public void FuelActivation_FailingAlways_SendsFourRequests_AndResetsTheCounter()
    {
        _server.Handler = _ => (500, "");
        _backend.ActivateUnlimitedFuel("Fuel12");
        WaitFor(() => _server.Requests.Count == 4 && _backend.CheckActivateUnlimitedFuelInteraction == 3 && _state.Log.Entries.Count(e => e.Message.StartsWith("ActivateFuel.php error:", StringComparison.Ordinal)) == 4, "four failed activations");
        _state.Game!.StepFrames(5);
        Assert.Equal(4, _server.Requests.Count);
        Assert.All(_server.Requests, r => Assert.Equal("Fuel12", r.Member("FuelId")));
        Assert.Equal(3, _state.Log.Entries.Count(e => e.Message == "ActivateUnlimitedFuel error - retry check"));
        _state.Log.AllowError("ActivateFuel.php error:");
    }

    [Fact]
    public void FuelActivation_SucceedingOnTheThirdTry_StopsAndResets()
    {
        var calls = 0;
        _server.Handler = _ => Interlocked.Increment(ref calls) < 3 ? (500, "") : Answer(new JsonObject());
        _backend.ActivateUnlimitedFuel("Fuel6");
        WaitFor(() => _state.Logged(LogLevel.Info, "ActivateUnlimitedFuel is OK"), "the activation");
        Assert.Equal(3, _server.Requests.Count);
        Assert.Equal(3, _backend.CheckActivateUnlimitedFuelInteraction);
        _state.Log.AllowError("ActivateFuel.php error:");
    }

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
        Assert.True(_state.Logged(LogLevel.Info, "SaveGameSetting.php result {\"ni\":\"player7\",\"js\":\""));
        Assert.True(_state.Logged(LogLevel.Info, "AssetLog.php.php result {"));
        Assert.True(_state.Logged(LogLevel.Info, "SaveSettings.php saved saved-SaveSettings.php"));
        Assert.False(_state.Logged(LogLevel.Info, "SaveRewardedGold.php result"));
    }

    [Fact]
    public void Endpoints_SendTheirMembers()
    {
        UserSettings.Instance.SelectedTank = 3;
        UserSettings.Instance.Country = "DE";
        _server.Handler = r => Answer(r.Path == "GetName.php"
            ? new JsonObject { ["jm"] = "Ji\\u0159\\u00ed#*#CZ#*#2$#$Bob#*#US#*#0" }
            : new JsonObject { ["result"] = "OK" });
        var reports = new List<object?>();

        Run(_backend.BuyUpgrade((a, b) => reports.Add(b), UpgradeType.Crew, 700), () => reports.Count == 1);
        Run(_backend.GetLeaderBoard((a, b) => reports.Add(a), ""), () => reports.Count == 2);
        Run(_backend.GetLeaderBoard((a, b) => reports.Add(a), UserSettings.Instance.Country), () => reports.Count == 3);
        Run(_backend.GetNicksForAi((a, b) => reports.Add(b)), () => reports.Count == 4);
        Run(_backend.ChangeNick(reports.Add, "Nový"), () => reports.Count == 5);
        Run(_backend.PostChat((a, b) => reports.Add(a), 1, "", "DE", 41, 1), () => reports.Count == 6);
        Run(_backend.BuyPowerUpsPack((a, b) => reports.Add(b), Game.Core.Events.PowerUpPackType.Gold, 3, ""), () => reports.Count == 7);

        var r = _server.Requests.ToArray();
        Assert.Equal(["Crew", "3", "700"], r[0].Json!.Skip(3).Select(p => p.Value!.GetValue<string>()));
        Assert.Equal(["UpgradeType", "UnitId", "Price"], r[0].Members[3..]);
        Assert.Equal(3, r[1].Members.Length); // the world board sends no "Country"
        Assert.Equal("DE", r[2].Member("Country"));
        Assert.Equal("Jiří#*#CZ#*#2$#$Bob#*#US#*#0", reports[3]);
        Assert.Equal("OK", reports[4]);
        Assert.Equal("Nový", r[4].Member("NewNick"));
        Assert.Equal(["language", "message", "read", "msgId", "chatId"], r[5].Members[3..]);
        Assert.Equal(["DE", "", "1", "41", "1"], r[5].Json!.Skip(3).Select(p => p.Value!.GetValue<string>()));
        Assert.Null(reports[6]); // no "pack" member
        Assert.Equal(["PackType", "tier", "boosterId"], r[6].Members[3..]);
        Assert.Equal("Gold", r[6].Member("PackType"));
    }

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
        _server.Handler = _ => (200, "");
        bool? got = null;
        Run(_backend.IsConnected(ok => got = ok), () => got is not null);
        Assert.True(got);
        Assert.Equal("GET", _server.Requests.Single().Method);
        Assert.True(_state.Logged(LogLevel.Info, "IsConnected.php result: "));

        _server.Dispose();
        got = null;
        Run(_backend.IsConnected(ok => got = ok), () => got is not null);
        Assert.False(got);
    }

    [Fact]
    public void RoutineOfADestroyedCaller_EndsWithoutReporting()
    {
        using var release = new ManualResetEventSlim();
        _server.Handler = _ =>
        {
            release.Wait(TimeSpan.FromSeconds(10));
            return Answer(new JsonObject());
        };
        var reported = false;
        _caller.StartRoutine(_backend.GetStats((_, _) => reported = true));
        WaitFor(() => !_server.Requests.IsEmpty, "the request");
        _state.Game!.World.Destroy(_caller.Owner);
        release.Set();
        var deadline = Environment.TickCount64 + 300;
        while (Environment.TickCount64 < deadline)
        {
            _state.Game.StepFrame();
            Thread.Sleep(1);
        }
        Assert.False(reported);
    }

    [Fact]
    public void Instance_FindsManagerOrGameManagers_ElseLogsAtEveryAccess()
    {
        Assert.Same(_backend, BackendManager.Instance);
        _state.Game!.World.DestroyImmediate(_backend.Owner);
        var other = _state.Game.CreateWith<BackendManager>("GameManagers");
        Assert.Same(other, BackendManager.Instance);
        _state.Game.World.DestroyImmediate(other.Owner);
        Assert.Null(BackendManager.Instance);
        Assert.Null(BackendManager.Instance);
        Assert.Equal(2, _state.Log.Errors.Count(e => e.Message.Contains("\"Manager\" is missing", StringComparison.Ordinal)));
        _state.Log.AllowError("\"Manager\" is missing");
    }

    private sealed class Probe : Component
    {
    }
}
