using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Game.Core.Backend;

namespace Backend.Tests;

/// <summary>
/// Talks to a test backend the way the game does: requests built by the game's own request
/// builder and envelope cipher, answers opened by the same cipher.
/// </summary>
public sealed class TestClient(TestBackend backend)
{
    /// <summary>The account name this client sends as "ni".</summary>
    public string Name { get; set; } = "";

    /// <summary>The password that keys this client's envelopes.</summary>
    public string Password { get; set; } = "";

    public long AccountId { get; private set; }

    /// <summary>Creates an account under the service account and keeps its credentials.</summary>
    public async Task<TestClient> CreateAccountAsync(string socialId = "", string country = "CZE")
    {
        Name = TestBackend.GameSettings.ServiceAccountName;
        Password = TestBackend.GameSettings.ServiceAccountPassword;
        var answer = await CallOkAsync("CreateAccount", ("sa", socialId), ("saUn", ""), ("Language", "en"), ("country", country), ("flag", country));
        Assert.Equal("ok", answer["result"]?.GetValue<string>());
        Name = answer["jm"]!.GetValue<string>();
        Password = answer["hs"]!.GetValue<string>();
        AccountId = (await backend.ReadAsync(s => s.FindKey(Name)))!.AccountId;
        return this;
    }

    /// <summary>Posts one request; the status, the raw body and, for a 200, the opened answer.</summary>
    public async Task<(HttpStatusCode Status, string Body, JsonObject? Answer)> CallAsync(string endpoint, params (string Key, string Value)[] members)
    {
        var request = new BackendManager.PostParams(Name, new Encryptor(Password, TestBackend.GameSettings.DefaultKeyText), 10, 5000);
        foreach (var (key, value) in members)
            request.Add(key, value);
        return await PostFormAsync(endpoint, request.GetEncodedForm());
    }

    /// <summary>A request that must succeed; returns the opened answer.</summary>
    public async Task<JsonObject> CallOkAsync(string endpoint, params (string Key, string Value)[] members)
    {
        var (status, body, answer) = await CallAsync(endpoint, members);
        Assert.True(status == HttpStatusCode.OK, $"{endpoint} answered {(int)status}: {body}");
        return answer!;
    }

    public async Task<(HttpStatusCode Status, string Body, JsonObject? Answer)> PostFormAsync(string endpoint, string form)
    {
        using var content = new StringContent(form, Encoding.UTF8, "application/x-www-form-urlencoded");
        using var response = await backend.Http.PostAsync(new Uri(backend.BaseUrl, endpoint + ".php"), content);
        var body = await response.Content.ReadAsStringAsync();
        JsonObject? answer = null;
        if (response.StatusCode == HttpStatusCode.OK)
        {
            var opened = new Encryptor(Password, TestBackend.GameSettings.DefaultKeyText).DecryptFull(body.Trim());
            Assert.True(opened.IsCorrect, $"{endpoint}: the answer does not open with the client's key");
            answer = opened.json;
        }
        return (response.StatusCode, body, answer);
    }

    public Task<JsonObject> LogInAsync() => CallOkAsync("LogIn", ("country", "CZE"), ("ui", "0"));

    public Task<JsonObject> SaveResultAsync(string resultText, int unitId = 1) =>
        CallOkAsync("SaveGameResult", ("gameRes", resultText), ("unitId", unitId.ToString(System.Globalization.CultureInfo.InvariantCulture)));
}
