/*
 * Exercises account requests end to end: creation, login, rename, social link, settings and the
 * limits of the service account. Each test that needs a server starts its own TestBackend, so no
 * accounts or clock are shared between tests. A TestClient signs its calls with its current Name
 * and Password, which is why tests assign those two fields to act under another identity.
 * CallOkAsync hands back the JSON answer, CallAsync the status for calls that should be refused,
 * and ReadAsync looks into the store where the answer alone proves too little.
 */
using System.Net;
using Backend.Protocol;
using Microsoft.Extensions.Configuration;

namespace Backend.Tests;

public sealed class AccountTests
{
    [Fact]
    public async Task CreateAccount_GivesAFreshNameAndPassword_AndTheLoginRestoresTheStartingProfile()
    {
        await using var backend = await TestBackend.StartAsync();
        var client = await backend.NewClient().CreateAccountAsync(country: "CZE");
        Assert.Matches(@"^Player\d{8}$", client.Name);
        Assert.Equal(32, client.Password.Length);

        var login = await client.LogInAsync();
        Assert.Equal("ok", login["result"]!.GetValue<string>());
        var progress = login["progres"]!.AsObject();
        var basic = progress["progresBasic"]!.AsObject();
        // Compared as one tuple, so a failure shows all six values at once. The battle tests count
        // from this same start: 10 gold, 5000 silver and 12 fuel.
        Assert.Equal((10, 5000, 12, 0, 1, 1), (basic["Gold"]!.GetValue<int>(), basic["Silver"]!.GetValue<int>(), basic["Fuel"]!.GetValue<int>(),
            basic["XP"]!.GetValue<int>(), basic["SelectedUnitId"]!.GetValue<int>(), basic["League"]!.GetValue<int>()));
        // Stays 0 until a rename is accepted; the rename test below sees it turn to 1.
        Assert.Equal(0, basic["ChangeNick"]!.GetValue<int>());
        // An exact time can be expected here because the backend runs on the test's clock, not the
        // system's.
        Assert.Equal("2026-03-04 12:00:00", basic["LastFuelTime"]!.GetValue<string>());
        Assert.Equal(0, progress["units"]!["1"]!["GU"]!.GetValue<int>());
        Assert.Equal("2000-01-01 00:00:00", progress["units"]!["1"]!["EUT"]!.GetValue<string>());
        Assert.Equal(0, progress["fuelBooster"]!["Fuel12"]!["Count"]!.GetValue<int>());
        Assert.Empty(progress["crates"]!.AsObject());
        Assert.Equal(-1, progress["tournament"]!.GetValue<int>());
        // The league changes at the start of the next week: the clock stands at noon on a
        // Wednesday, so the expected value is midnight of the Monday after it.
        Assert.Equal("2026-03-09 00:00:00", progress["NewLeague"]!.GetValue<string>());
        Assert.Equal("CZE", progress["country"]!.GetValue<string>());
        // A new account is still in the tutorial; the first accepted battle result sets this to 0.
        Assert.Equal(1, progress["test"]!["tutorial"]!.GetValue<int>());
    }

    [Fact]
    public async Task TwoAccounts_GetDistinctNamesAndKeys()
    {
        await using var backend = await TestBackend.StartAsync();
        var a = await backend.NewClient().CreateAccountAsync();
        var b = await backend.NewClient().CreateAccountAsync();
        Assert.NotEqual(a.Name, b.Name);
        Assert.NotEqual(a.Password, b.Password);
        Assert.NotEqual(a.AccountId, b.AccountId);
    }

    [Fact]
    public async Task PasswordsAreSealedAtRest_NeverStoredInTheClear()
    {
        await using var backend = await TestBackend.StartAsync();
        var client = await backend.NewClient().CreateAccountAsync();
        // The server is stopped before its database file is read, so nothing writes to the file
        // meanwhile.
        await backend.Running.StopAsync();
        var bytes = await File.ReadAllBytesAsync(backend.DatabasePath);
        // Latin-1 turns each byte into exactly one character, so plain text can be searched for
        // inside a binary file without any byte being dropped or replaced.
        var text = System.Text.Encoding.Latin1.GetString(bytes);
        Assert.DoesNotContain(client.Password, text, StringComparison.Ordinal);
        // Finding the name proves that the search works on this file. Without it, the password
        // check above would also pass on an empty or wrong file.
        Assert.Contains(client.Name, text, StringComparison.Ordinal);
        await backend.RestartAsync();
        // Sealing must be reversible across a restart: the client logs in with the password it got
        // before the stop.
        await client.LogInAsync();
    }

    [Fact]
    public async Task Login_WithAnOldVersion_IsToldTheVersionIsOut()
    {
        // The minimum is set above the version the test client reports. Only the login is held to
        // it; the account creation that follows still succeeds.
        await using var backend = await TestBackend.StartAsync(minVersion: 148);
        var client = await backend.NewClient().CreateAccountAsync();
        // The refusal arrives as an ordinary JSON answer whose result names the reason, with no
        // profile attached, not as an error status.
        var answer = await client.LogInAsync();
        Assert.Equal("version_is_out", answer["result"]!.GetValue<string>());
        Assert.Null(answer["progres"]);
    }

    /// <summary>
    /// A rename keeps two names valid for a while, because the client learns of its success only
    /// from the answer. The first login under the new name ends that period, so the order of logins
    /// in this test matters.
    /// </summary>
    [Fact]
    public async Task Rename_RekeysTheLookup_TheOldNameWorksUntilTheNewOneIsUsed()
    {
        await using var backend = await TestBackend.StartAsync();
        var client = await backend.NewClient().CreateAccountAsync();
        var oldName = client.Name;
        // The spaces around the name are trimmed: the bare name sent next counts as the same
        // change, and the login further down uses it.
        var answer = await client.CallOkAsync("ChangeNick", ("NewNick", "  Tankista_7 "));
        Assert.Equal("OK", answer["result"]!.GetValue<string>());

        // The answer was lost: the client still uses the old name, and the same change is accepted again.
        Assert.Equal("OK", (await client.CallOkAsync("ChangeNick", ("NewNick", "Tankista_7")))["result"]!.GetValue<string>());
        // client.Name is still the old name here, so this login shows that the accepted rename has
        // not locked the client out.
        await client.LogInAsync();

        client.Name = "Tankista_7";
        var login = await client.LogInAsync();
        // Two ChangeNick calls were accepted, yet the count is 1: the repeat did not count as a
        // second change.
        Assert.Equal(1, login["progres"]!["progresBasic"]!["ChangeNick"]!.GetValue<int>());

        // Once the new name was used, the old one is gone and free for nobody to reach this account by.
        client.Name = oldName;
        var (status, _, _) = await client.CallAsync("LogIn", ("country", "CZE"), ("ui", "0"));
        Assert.Equal(HttpStatusCode.Unauthorized, status);
    }

    [Fact]
    public async Task Rename_IsRefused_ForATakenName_ABadName_OrASecondChange()
    {
        await using var backend = await TestBackend.StartAsync();
        var first = await backend.NewClient().CreateAccountAsync();
        var second = await backend.NewClient().CreateAccountAsync();

        // The taken name is sent in upper case, so the comparison has to ignore case: a name
        // differing from another player's only in case is a conflict too.
        Assert.Equal(HttpStatusCode.Conflict, (await second.CallAsync("ChangeNick", ("NewNick", first.Name.ToUpperInvariant()))).Status);
        // The service account's name is reserved, although no player holds it.
        Assert.Equal(HttpStatusCode.Conflict, (await second.CallAsync("ChangeNick", ("NewNick", TestBackend.GameSettings.ServiceAccountName))).Status);
        Assert.Equal(HttpStatusCode.BadRequest, (await second.CallAsync("ChangeNick", ("NewNick", "Robert'); DROP TABLE accounts;--"))).Status);
        // Trimming only helps at the ends of a name; a tab or line break in the middle makes it
        // invalid.
        Assert.Equal(HttpStatusCode.BadRequest, (await second.CallAsync("ChangeNick", ("NewNick", "tab\there"))).Status);
        Assert.Equal(HttpStatusCode.BadRequest, (await second.CallAsync("ChangeNick", ("NewNick", "line\nbreak"))).Status);

        // This succeeds after five refusals, so a refused attempt does not use up the one change
        // an account has.
        await second.CallOkAsync("ChangeNick", ("NewNick", "Second"));
        second.Name = "Second";
        Assert.Equal(HttpStatusCode.Forbidden, (await second.CallAsync("ChangeNick", ("NewNick", "Third"))).Status);
        // The store is read directly to show that the refused attempts had no side effect: the
        // first player's key is still there, and no key was made for the name refused last.
        Assert.NotNull(await backend.ReadAsync(s => s.FindKey(first.Name)));
        Assert.Null(await backend.ReadAsync(s => s.FindKey("Third")));
    }

    [Fact]
    public async Task ServiceAccount_CreatesAccountsOnly_AndAccountsCannotCreate()
    {
        await using var backend = await TestBackend.StartAsync();
        var service = backend.NewClient();
        service.Name = TestBackend.GameSettings.ServiceAccountName;
        service.Password = TestBackend.GameSettings.ServiceAccountPassword;
        // Forbidden, not Unauthorized: the name and password are right, but this account may not
        // log in as a player.
        Assert.Equal(HttpStatusCode.Forbidden, (await service.CallAsync("LogIn", ("country", ""), ("ui", "0"))).Status);

        var account = await backend.NewClient().CreateAccountAsync();
        // The same rule from the other side: a player's valid credentials do not allow creating
        // accounts.
        Assert.Equal(HttpStatusCode.Forbidden, (await account.CallAsync("CreateAccount", ("sa", ""), ("saUn", ""), ("Language", ""), ("country", ""), ("flag", ""))).Status);

        // The service name under another key opens nothing.
        service.Password = "not-the-service-password";
        Assert.Equal(HttpStatusCode.Unauthorized, (await service.CallAsync("CreateAccount", ("sa", ""), ("saUn", ""), ("Language", ""), ("country", ""), ("flag", ""))).Status);
    }

    [Fact]
    public async Task SocialId_IsLinkedOnce_AndNeverHandsOverAnotherAccount()
    {
        await using var backend = await TestBackend.StartAsync();
        // Both accounts are created with the same social id. The second creation succeeds as well,
        // but gets a separate account without the link.
        var owner = await backend.NewClient().CreateAccountAsync(socialId: "G1234567");
        var other = await backend.NewClient().CreateAccountAsync(socialId: "G1234567");
        var answer = await other.CallOkAsync("LogIn", ("country", "CZE"), ("ui", "1"), ("sa", "G1234567"));
        Assert.Equal("ok", answer["result"]!.GetValue<string>());
        Assert.Null(answer["hs"]);
        // The link stays with the account that had it first. The other account's SocialId remains
        // null even after it logged in with that id.
        Assert.Equal("G1234567", (await backend.ReadAsync(s => s.GetAccount(owner.AccountId)))!.SocialId);
        Assert.Null((await backend.ReadAsync(s => s.GetAccount(other.AccountId)))!.SocialId);
    }

    [Fact]
    public async Task SettingsSupportAndAssetReports_AreStored()
    {
        await using var backend = await TestBackend.StartAsync();
        var client = await backend.NewClient().CreateAccountAsync();
        await client.CallOkAsync("SaveSettings", ("Language", "cs"));
        await client.CallOkAsync("ContactSupport", ("Message", "  My tank is stuck  "));
        await client.CallOkAsync("AssetLog", ("error", "-6"));
        // The language is read back through a new login, so it must have been saved with the
        // account.
        var basic = (await client.LogInAsync())["progres"]!["progresBasic"]!;
        Assert.Equal("cs", basic["Language"]!.GetValue<string>());
        // A message of nothing but spaces counts as empty and is refused.
        Assert.Equal(HttpStatusCode.BadRequest, (await client.CallAsync("ContactSupport", ("Message", "   "))).Status);
    }

    [Fact]
    public async Task ServiceAccountSettings_MatchTheGamesOwn()
    {
        // Reads the appsettings.json found beside the test binaries, to hold the server's shipped
        // settings against the constants the game is built with.
        var configuration = new ConfigurationBuilder().AddJsonFile(Path.Combine(AppContext.BaseDirectory, "appsettings.json")).Build();
        var options = BackendOptions.FromConfiguration(configuration, Path.GetTempPath());
        // The game creates accounts with these credentials, so changing them on one side only
        // would stop new players from getting an account.
        Assert.Equal(TestBackend.GameSettings.ServiceAccountName, options.ServiceAccountName);
        Assert.Equal(TestBackend.GameSettings.ServiceAccountPassword, options.ServiceAccountPassword);
        // The minimum equals the game's own version code, so raising one means raising the other.
        Assert.Equal(Game.Core.AppConstant.VersionCode, options.MinVersion);
        // No at-rest key lives in the repository: the key file beside the database is the rule.
        Assert.Equal("", options.AtRestKey);
        // The standalone server keeps its own database unless pointed at the game's.
        Assert.NotEqual(Path.Combine(Path.GetTempPath(), "backend", "backend.db"), options.StoragePath);
        Assert.True(TextRules.IsValidNick(Backend.Security.CredentialGenerator.NewPlayerName()));
    }
}
