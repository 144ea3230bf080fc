/*
 * Runs the shop and fuel routines of the game's backend manager against a started backend and
 * compares the answers with the game's own rules. Each test starts its own world and creates an
 * account first, because the later calls and the direct edits of stored data need that player.
 * Callback routines go through RunAsync, which turns their answer into an awaited value. Expected
 * days and periods are worked out from the world's clock, so game and backend must share it.
 */
using System.Text.Json.Nodes;
using Backend.Storage;
using Game;
using Game.Core.Events;
using Game.Core.Profile;
using Game.Progression;
using Game.Shop;
using TestKit;
using Xunit.Abstractions;

namespace EndToEnd.Tests;

/// <summary>The shop's routines of the game against the real backend: the gift's value, packs, unlimited fuel.</summary>
[Collection(ProfileCollection.Name)]
public sealed class ShopTests(ITestOutputHelper output)
{
    [Fact]
    public async Task TheGiftAndAPack_AreTheBackendsAndReadByTheGamesRules()
    {
        await using var world = await GameWithBackend.StartAsync(output, sharedClock: true);
        world.Game.Log.AllowError("BuyPowerUpsPack.php");
        Assert.True(await world.RunAsync<bool>(done => world.Manager.CreateAccount(done), "CreateAccount"));
        var name = UserSettings.Instance.PlayerName;

        var (fetched, answer) = await world.RunAsync<(bool, JsonObject?)>(done => world.Manager.GetNewFreeShop((ok, json) => done((ok, json)), 0), "GetNewFreeShop");
        Assert.True(fetched);
        // One integer carries the day, the item id and the claimed flag; an empty id is accepted
        // below, while any other must exist in the shipped booster settings.
        var gift = DailyGift.Unpack(answer!["freeShop"]!.GetValue<int>());
        Assert.Equal((DailyGift.DayOf(world.Clock.UtcNow), false), (gift.Day, gift.Claimed));
        Assert.True(gift.ItemId.Length == 0 || BoosterSettingsScript.LoadShipped().Item(gift.ItemId) is not null);

        // 10 gold does not buy a 15-gold pack: the routine reports no pack, so the row changes nothing.
        var refused = await world.RunAsync<(bool, JsonObject?)>(done => world.Manager.BuyPowerUpsPack((ok, pack) => done((ok, pack)), PowerUpPackType.Bronze, 1, ""), "BuyPowerUpsPack");
        Assert.Equal((false, null), refused);

        // Sets the stored gold to exactly the price, so the purchase also covers the boundary
        // where nothing is left over.
        await world.ChangeAccountAsync(name, (_, a) => a.Gold = 15);
        var (bought, pack) = await world.RunAsync<(bool, JsonObject?)>(done => world.Manager.BuyPowerUpsPack((ok, p) => done((ok, p)), PowerUpPackType.Bronze, 1, "b2"), "BuyPowerUpsPack");
        Assert.True(bought);
        Assert.Equal("b2", pack!["basicPowerUpId"]!.GetValue<string>());
        var row = PowerUpPackSettings.Find(PowerUpPackSettings.Shipped, PowerUpPackType.Bronze)!;
        Assert.Equal(row.Silver, pack["silver"]!.GetValue<int>());
    }

    [Fact]
    public async Task AnUnlimitedItemStartedOnTheDevice_GetsTheSamePeriodOnTheBackend()
    {
        await using var world = await GameWithBackend.StartAsync(output, sharedClock: true);
        BattleData.Install();
        try
        {
            Assert.True(await world.RunAsync<bool>(done => world.Manager.CreateAccount(done), "CreateAccount"));
            var name = UserSettings.Instance.PlayerName;
            // A 24-hour item running for two more hours, and a 6-hour item to start.
            var now = world.Clock.UtcNow;
            // Whole seconds only, since the start is later compared as text without fractions.
            // Started 22 hours ago, a 24-hour item has 24 - 22 = 2 hours left.
            var start24 = new DateTime(now.Year, now.Month, now.Day, now.Hour, now.Minute, now.Second, DateTimeKind.Utc).AddHours(-22);
            await world.ChangeAccountAsync(name, (s, a) =>
            {
                // A count of 0 with a start time is an item already running; a count of 1 without
                // one is still unused.
                s.PutItem(a.Id, new ItemRecord("Fuel24", 0, start24));
                s.PutItem(a.Id, new ItemRecord("Fuel6", 1, null));
            });
            Assert.True(UserSettings.Instance.RestoreFromJson((await LogInAsync(world))!));
            var inventory = InventoryController.Instance!;
            inventory.StartFuel(FuelType.Fuel6);
            inventory.RemoveFuel(FuelType.Fuel6, 1);
            var device = inventory.Fuel6hInterval;
            // Periods queue instead of overlapping: the 6-hour item begins when the 24-hour one
            // ends, two hours from now.
            Assert.Equal(start24.AddHours(24), device.Start);

            // The activation goes out without waiting: log in until the backend has it.
            var login = await LogInAsync(world);
            // Stepping frames lets the pending request proceed. Running out of the 200 tries does
            // not fail here; the start time check below does.
            for (var tries = 0; Count(login, "Fuel6") != 0 && tries < 200; tries++)
            {
                world.Game.StepFrame();
                await Task.Delay(5);
                login = await LogInAsync(world);
            }
            Assert.Equal(TimeText(device.Start), login!["progres"]!["fuelBooster"]!["Fuel6"]!["ST"]!.GetValue<string>());
            Assert.Equal(12, login["progres"]!["progresBasic"]!["Fuel"]!.GetValue<int>());
        }
        finally
        {
            // Runs even after a failed assertion, because the links and the inventory instance are
            // static and would reach the next test.
            Game.Core.Links.CoreLinks.Reset();
            InventoryController.Discard();
        }
    }

    /// <summary>
    /// A missing item gives -1, distinct from a used-up 0, so the polling loop goes on.
    /// </summary>
    private static int Count(JsonObject? login, string id) => login?["progres"]?["fuelBooster"]?[id]?["Count"]?.GetValue<int>() ?? -1;

    /// <summary>
    /// The invariant culture keeps the separators and calendar independent of the machine.
    /// </summary>
    private static string TimeText(DateTime at) => at.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);

    private static async Task<JsonObject?> LogInAsync(GameWithBackend world)
    {
        var (ok, _, answer) = await world.RunAsync<(bool, string, JsonObject?)>(done => world.Manager.LogIn((ok, result, json) => done((ok, result, json)), 0), "LogIn");
        Assert.True(ok);
        return answer;
    }
}
