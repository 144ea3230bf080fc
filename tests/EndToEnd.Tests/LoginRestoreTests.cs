/*
 * Runs the account, login, battle-upload and rename routines of `world.Manager` against a backend
 * started for each test, and checks what they leave in the key store and in the process-wide
 * `UserSettings`. Every test creates an account first, because the later calls act on it. A login
 * only hands back JSON; the profile takes on the server's values when `RestoreFromJson` is given
 * that answer, so the checks on restored values come after it. `RunAsync` turns a callback-style
 * routine into an awaited value: whatever is passed to `done` becomes the result.
 */
using System.Text.Json.Nodes;
using Game.Core.Profile;
using TestKit;
using Xunit.Abstractions;

namespace EndToEnd.Tests;

/// <summary>The game's own backend routines against the real backend: account, login, restore, battle result.</summary>
[Collection(ProfileCollection.Name)]
public sealed class LoginRestoreTests(ITestOutputHelper output)
{
    [Fact]
    public async Task FirstStart_CreatesAnAccount_AndTheLoginRestoresTheProgressIntoTheProfile()
    {
        await using var world = await GameWithBackend.StartAsync(output);
        var profile = UserSettings.Instance;
        // Set before the account is made and expected unchanged after the restore below.
        profile.Country = "CZE";

        Assert.True(await world.RunAsync<bool>(done => world.Manager.CreateAccount(done), "CreateAccount"));
        Assert.Matches(@"^Player\d{8}$", world.Store.GetString("pn"));
        Assert.Equal(32, world.Store.GetString("hes").Length);

        var (ok, result, answer) = await LogInAsync(world);
        Assert.True(ok);
        Assert.Equal("ok", result);
        Assert.True(profile.RestoreFromJson(answer!));

        // A new account's starting values, from which the battle test counts on: 5000 silver and
        // 12 fuel here become 6200 and 9 there.
        Assert.Equal((10, 5000, 12, 0, 1), (UserSettings.Gold, UserSettings.Silver, profile.Fuel, UserSettings.XP, profile.SelectedTank));
        Assert.Equal((1, 1), (profile.CurrentLeague, profile.CurrentSubleague));
        Assert.Equal(0, UserSettings.ChangeNick);
        Assert.Equal("CZE", profile.Country);
        // The default of -1 makes a missing key fail: the zero must really have been stored.
        Assert.Equal(0, world.Store.GetInt("Fuel6K", -1));
        // Every ammunition and booster of the catalogue comes with its count, none owned yet.
        var items = Game.Progression.BoosterSettingsScript.LoadShipped();
        var counts = System.Text.Json.Nodes.JsonNode.Parse(world.Store.GetString("booster"))!.AsObject();
        // Both sides are sorted the same way, so order is ignored, but a missing or extra ID
        // fails.
        Assert.Equal(items.Ammunitions.Concat(items.Boosters).Select(i => i.ID).Order(StringComparer.Ordinal), counts.Select(c => c.Key).Order(StringComparer.Ordinal));
        Assert.All(counts, c => Assert.Equal(0, c.Value!.GetValue<int>()));
        Assert.Equal("{}", world.Store.GetString("timeBooster"));
        Assert.Equal((DayOfWeek.Monday, TimeSpan.Zero), (profile.EndLeague.DayOfWeek, profile.EndLeague.TimeOfDay));
    }

    [Fact]
    public async Task ABattleResult_IsAcceptedOnce_AndTheNextLoginRestoresItsEarnings()
    {
        await using var world = await GameWithBackend.StartAsync(output);
        var profile = UserSettings.Instance;
        Assert.True(await world.RunAsync<bool>(done => world.Manager.CreateAccount(done), "CreateAccount"));
        var name = profile.PlayerName;
        // Fields are parted by `$#$` and the values inside a field by `#&#`, so the `$` right
        // before `{name}` ends a separator. The name is read after `CreateAccount`, so the result
        // is the new account's own.
        var text = $"02_Europe$#$1$#$e2e-room$#$0$#$0$#${name} #&#1#&#100#&#1#&#0#&#True$#$Bo #&#1#&#0#&#0#&#1#&#False$#$100$#$" +
            "0#&#0#&#1200#&#100#&#0#&#1#&#1#&#0#&#0#&#0#&#420#&#0#&#0#&#0.5#&#0#&#0#&#0#&#0#&#0#&#0#&#0#&#0$#$b7,1#&#";

        // The routine reports three values but `done` takes one, hence the lambda that packs them
        // into a tuple.
        var first = await world.RunAsync<(bool Ok, JsonObject? Crate, int Credit)>(
            done => world.Manager.SaveGameResult((ok, crate, credit) => done((ok, crate, credit)), text), "SaveGameResult");
        Assert.True(first.Ok);
        Assert.Equal(1, first.Credit);
        Assert.Equal(1, first.Crate!["Type"]!.GetValue<int>());
        Assert.Equal(-1, first.Crate["tournament"]!.GetValue<int>());

        // The retry after a lost answer is answered the same and counted once. The routine builds a
        // new envelope for it (a fresh IV), so the server's refusal of envelopes seen before lets it in.
        var retry = await world.RunAsync<(bool Ok, JsonObject? Crate, int Credit)>(
            done => world.Manager.SaveGameResult((ok, crate, credit) => done((ok, crate, credit)), text), "SaveGameResult retry");
        Assert.True(retry.Ok);
        // Compared as text, so a retry that answered with a different crate would fail here.
        Assert.Equal(first.Crate.ToJsonString(), retry.Crate!.ToJsonString());

        // The data survive a restart of the backend.
        await world.RestartBackendAsync();
        var (ok, _, answer) = await LogInAsync(world);
        Assert.True(ok);
        Assert.True(profile.RestoreFromJson(answer!));
        // The upload was sent twice but counts once: silver is 5000 + 1200 = 6200, where a double
        // count would give 7400. Fuel drops from 12 to 9.
        Assert.Equal((100, 5000 + 1200, 9), (UserSettings.XP, UserSettings.Silver, profile.Fuel));
        Assert.Equal(1, profile.CurrentVIPCredits);
    }

    [Fact]
    public async Task ARename_IsAcceptedWithOK_AndTheNewNameLogsIn()
    {
        await using var world = await GameWithBackend.StartAsync(output);
        var profile = UserSettings.Instance;
        Assert.True(await world.RunAsync<bool>(done => world.Manager.CreateAccount(done), "CreateAccount"));

        Assert.Equal("OK", await world.RunAsync<string>(done => world.Manager.ChangeNick(done, "Velitel"), "ChangeNick"));
        // The test puts the new name into the profile itself before it logs in.
        profile.PlayerName = "Velitel";
        var (ok, result, answer) = await LogInAsync(world);
        Assert.True(ok);
        Assert.Equal("ok", result);
        Assert.True(profile.RestoreFromJson(answer!));
        Assert.Equal(1, UserSettings.ChangeNick);

        // A second change is refused: the routine hears a transport error.
        Assert.Equal("HTTP Error", await world.RunAsync<string>(done => world.Manager.ChangeNick(done, "Again"), "second ChangeNick"));
    }

    /// <summary>
    /// Callers check `Ok` before they use `Answer`, which may be null.
    /// </summary>
    private static Task<(bool Ok, string Result, JsonObject? Answer)> LogInAsync(GameWithBackend world) =>
        world.RunAsync<(bool, string, JsonObject?)>(done => world.Manager.LogIn((ok, result, json) => done((ok, result, json)), 0), "LogIn");
}
