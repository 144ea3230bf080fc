using System.Collections;
using System.Text.Json.Nodes;
using Game;
using Game.Battle.Units;
using Game.Core.Links;
using Game.Core.Profile;
using Game.Progression;
using TestKit;
using Xunit.Abstractions;

namespace EndToEnd.Tests;

/// <summary>Purchases made the way the menu makes them, against the real backend, seen again at the next login.</summary>
[Collection(ProfileCollection.Name)]
public sealed class PurchaseTests(ITestOutputHelper output)
{
    [Fact]
    public async Task APaintBoughtAndPutOn_AndARefusedUnit_AreWhatTheNextLoginRestores()
    {
        await using var world = await GameWithBackend.StartAsync(output);
        world.Game.Log.AllowError("BuyUnit.php");
        BattleData.Install();
        try
        {
            var profile = UserSettings.Instance;
            Assert.True(await world.RunAsync<bool>(done => world.Manager.CreateAccount(done), "CreateAccount"));
            Assert.True(profile.RestoreFromJson((await LogInAsync(world))!));
            Assert.Equal([1], UnitManager.Instance.MyCollection.Units.Select(u => u.ID));

            // Gnat costs 48000 silver; the account has 5000: the backend refuses and the menu buys nothing.
            var (bought, _) = await world.RunAsync<(bool, string)>(done => world.Manager.BuyUnit((ok, text) => done((ok, text)), 11), "BuyUnit");
            Assert.False(bought);

            // The paint panel: pay the rank price, tell the backend, own the paint and put it on.
            var inventory = InventoryController.Instance!;
            var price = InventoryController.GetBoosterSettingsScript()!.GetCurrency("c6");
            price.Amount = EconomicUtils.GetPaintGoldPriceByRank(price.Amount);
            Assert.True(price.Buy());
            await world.RunAsync<bool>(done => Then(world.Manager.BuyBoosterEnumerator("c6", 1, 0), done), "BuyBooster buy");
            inventory.AddBooster("c6", 1);
            inventory.EquipBooster(Game.Core.Events.BoosterType.Camo, "c6", profile.SelectedTank, 0);
            // The start goes out without waiting for its answer: log in until the backend shows it.
            var login = await LogInAsync(world);
            for (var tries = 0; PaintStart(login) == "2000-01-01 00:00:00" && tries < 200; tries++)
            {
                world.Game.StepFrame();
                await Task.Delay(5);
                login = await LogInAsync(world);
            }

            Assert.True(profile.RestoreFromJson(login!));
            Assert.Equal(10 - 5, UserSettings.Gold);
            Assert.Equal([1], UnitManager.Instance.MyCollection.Units.Select(u => u.ID));
            var paint = InventoryController.Instance!.Item("c6")!;
            Assert.NotSame(inventory, InventoryController.Instance);
            Assert.Equal((1, true, 1), (paint.MaxCount, paint.Started, paint.StoredCount));
        }
        finally
        {
            CoreLinks.Reset();
            InventoryController.Discard();
        }
    }

    private static string? PaintStart(JsonObject? login) => login?["progres"]?["timeBooster"]?["c6"]?["ST"]?.GetValue<string>();

    private static IEnumerator Then(IEnumerator request, Action<bool> done)
    {
        yield return request;
        done(true);
    }

    private static async Task<JsonObject?> LogInAsync(GameWithBackend world)
    {
        var (ok, _, answer) = await world.RunAsync<(bool, string, JsonObject?)>(done => world.Manager.LogIn((ok, result, json) => done((ok, result, json)), 0), "LogIn");
        Assert.True(ok);
        return answer;
    }
}
