/*
 * Runs the game's client code against a real backend and compares the figures both reach. A test
 * creates an account, edits it in the backend's store with ChangeAccountAsync, then feeds a login
 * answer to RestoreFromJson so the device starts from the same state. It acts on the device and
 * through world.Manager, and a further login shows what the backend stored. That order matters: an
 * edit made after the restore would be unknown to the device. Tests that depend on time start the
 * world with a shared clock, so moving it moves both sides.
 */
using System.Text.Json.Nodes;
using Backend.Storage;
using Engine.UI;
using Game;
using Game.Battle.Hud.Screen;
using Game.Battle.Hud.Statistics;
using Game.Battle.Match;
using Game.Battle.Units;
using Game.Core;
using Game.Core.Events;
using Game.Core.Profile;
using Game.Progression;
using Game.Shop;
using TestKit;
using Xunit.Abstractions;

namespace EndToEnd.Tests;

/// <summary>
/// The game's own code beside the real backend, on one clock: where both sides keep a rule (order
/// steps, premium timers, prices, speed-ups, paint periods) they come to the same figures, and what
/// the device credits the next login keeps. The world's end puts the game's statics back (the
/// installed battle data and menu hub among them).
/// </summary>
[Collection(ProfileCollection.Name)]
public sealed class AgreementTests(ITestOutputHelper output)
{
    // Both lines tie on score, kills and deaths; fewer bonuses, then the lower starting place, go first.
    [Theory]
    [InlineData(0, 2, 1, 1, true)]
    [InlineData(1, 2, 1, 1, false)]
    [InlineData(1, 1, 1, 2, true)]
    public async Task Paint_and_place_orders_advance_alike_and_their_claims_stand(int ownBonuses, int ownPlace, int otherBonuses, int otherPlace, bool first)
    {
        await using var world = await GameWithBackend.StartAsync(output, sharedClock: true);
        var name = await CreateAccountAsync(world);
        var now = world.Clock.UtcNow;
        // The two paint orders start one step short of 3, so a single battle finishes them. Both
        // items were started an hour ago and are still running, which makes them count as worn.
        await GiveOrdersAsync(world, name, ["sticker3", "camo3", "first1"], [2, 2, 0],
            new ItemRecord("s1", 1, now.AddHours(-1)), new ItemRecord("c1", 1, now.AddHours(-1)));
        Assert.True(UserSettings.Instance.RestoreFromJson(await LogInAsync(world)));
        // Chosen after the restore and before the result is turned into text, because the text
        // names the worn paints and the backend reads them from there.
        InventoryController.SelectedStickerId = "s1";
        InventoryController.SelectedCamoId = "c1";

        // Score 100, one kill and no deaths on both lines. In the first row 0 bonuses beat 1
        // despite the worse place 2; in the second the bonuses tie and place 2 loses to 1; in the
        // third place 1 wins.
        var stat = OfflineScoreboard.Of(GameType.FreeForAll, "02_Europe", "agree-room",
            new PlayerStat { playerId = otherPlace, playerName = "Bo ", score = 100, kills = 1, bonuses = otherBonuses },
            new PlayerStat { playerId = ownPlace, playerName = name + " ", isMine = true, score = 100, xp = 100, kills = 1, tanksKilled = 1, bonuses = ownBonuses });
        // The backend steps its orders from the uploaded text, the device from the same object
        // below, so the two results are reached separately.
        Assert.True(await UploadAsync(world, stat));
        Assert.Equal(first ? 1 : 2, stat.GetMyPosition());
        DailyOrderManager.UpdateDailyOrders(stat);

        int[] device = [DailyOrderManager.Order1Value, DailyOrderManager.Order2Value, DailyOrderManager.Order3Value];
        // The paint orders go from 2 to 3 in all rows; first1 goes from 0 to 1 only when the
        // player came first.
        Assert.Equal([3, 3, first ? 1 : 0], device);
        Assert.Equal(device, Progress(await LogInAsync(world)));

        for (var index = 1; index <= 3; index++)
        {
            // The gold is looked up before the claim, since the request has to state the amount
            // and the backend may refuse it.
            var gold = DailyOrderManager.GetDailyOrder(index switch { 1 => "sticker3", 2 => "camo3", _ => "first1" })!.Golds;
            // Claim returns false for an unfinished order, here first1 when the player came
            // second, so no request is sent for it.
            if (!DailyOrderManager.Claim(index))
                continue;
            var (claimed, _) = await world.RunAsync<(bool, JsonObject?)>(done => world.Manager.DailyOrders((ok, json) => done((ok, json)), "getOrders", gold), "getOrders");
            Assert.True(claimed, $"the backend refused the claim of order {index}");
        }
        // Read before the login, whose answer is not restored to the device, so this is the sum
        // the device credited by itself.
        var goldOnDevice = UserSettings.Gold;
        var login = await LogInAsync(world);
        Assert.Equal(goldOnDevice, login["progres"]!["progresBasic"]!["Gold"]!.GetValue<int>());
        // A claimed order reads -1; an unfinished one keeps its progress of 0.
        Assert.Equal([-1, -1, first ? -1 : 0], Progress(login));
    }

    [Fact]
    public async Task A_paint_the_account_does_not_own_steps_no_order_on_the_backend()
    {
        await using var world = await GameWithBackend.StartAsync(output, sharedClock: true);
        var name = await CreateAccountAsync(world);
        // No items are passed, so the account owns neither a sticker nor a camouflage.
        await GiveOrdersAsync(world, name, ["sticker3", "camo3", "play3"], [0, 0, 0]);
        Assert.True(UserSettings.Instance.RestoreFromJson(await LogInAsync(world)));
        // The device claims to wear s1 all the same, as a changed or stale client could.
        InventoryController.SelectedStickerId = "s1";

        var stat = OfflineScoreboard.Of(GameType.FreeForAll, "02_Europe", "agree-room",
            new PlayerStat { playerId = 1, playerName = name + " ", isMine = true, score = 100, xp = 100, kills = 1, tanksKilled = 1 },
            new PlayerStat { playerId = 2, playerName = "Bo ", deaths = 1 });
        // Makes sure the uploaded text really names the sticker; without that the backend would
        // have nothing to reject and the test would prove nothing.
        Assert.Contains("$#$s1,1#&#", stat.ToString(), StringComparison.Ordinal);
        Assert.True(await UploadAsync(world, stat));

        var progress = Progress(await LogInAsync(world));
        // play3 moves from 0 to 1, which shows that the battle was counted and only the paint
        // steps were left out.
        Assert.Equal([0, 0, 1], progress);
    }

    // Warden Premium (23) is of tier 3 for 510 gold; owning 11, 2 and 12 opens tier 3.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_premium_unit_is_for_sale_on_both_sides_exactly_when_the_account_is_premium(bool premium)
    {
        await using var world = await GameWithBackend.StartAsync(output);
        // The purchase is meant to be refused in the non-premium case, and the error logged for
        // that request is expected.
        world.Game.Log.AllowError("BuyUnit.php");
        BattleData.Install();
        var name = await CreateAccountAsync(world);
        await world.ChangeAccountAsync(name, (session, account) =>
        {
            account.PremiumFree = premium;
            account.Gold = 1000;
            foreach (var unit in new[] { 11, 2, 12 })
                session.PutUnit(account.Id, new UnitRecord { UnitId = unit });
        });
        Assert.True(UserSettings.Instance.RestoreFromJson(await LogInAsync(world)));

        // The device's own answer is only compared; the request goes out whatever it says, so the
        // backend has to decide for itself.
        Assert.Equal(premium, UnitManager.Instance.ICanBuyUnit(23));
        var (bought, _) = await world.RunAsync<(bool, string)>(done => world.Manager.BuyUnit((ok, text) => done((ok, text)), 23), "BuyUnit");
        Assert.Equal(premium, bought);
        // A sale leaves 1000 - 510 = 490 gold, a refusal the full 1000.
        Assert.Equal(premium ? 1000 - 510 : 1000, (await LogInAsync(world))["progres"]!["progresBasic"]!["Gold"]!.GetValue<int>());
    }

    [Fact]
    public async Task A_premium_accounts_upgrade_is_ready_at_the_same_second_on_both_sides()
    {
        await using var world = await GameWithBackend.StartAsync(output, sharedClock: true);
        // The collection one second too early is refused on purpose, and its logged error is
        // expected.
        world.Game.Log.AllowError("GetUpgrade.php");
        BattleData.Install();
        var name = await CreateAccountAsync(world);
        await world.ChangeAccountAsync(name, (_, account) =>
        {
            account.PremiumFree = true;
            account.VipCredit = 5400;
            account.Silver = 100_000;
        });
        Assert.True(UserSettings.Instance.RestoreFromJson(await LogInAsync(world)));
        Assert.True(UserSettings.PremiumAccount);

        // Index 0 is the first gun level above the stock one, for unit 1.
        var level = UnitUpgrades.Table.GetUpgrade(1)!.GetUpgradeLevels(UpgradeType.Gun)![0];
        Assert.Equal((true, "ok"), await world.RunAsync<(bool, string)>(
            done => world.Manager.BuyUpgrade((ok, text) => done((ok, text)), UpgradeType.Gun, level.Cost.Amount), "BuyUpgrade"));
        // The start the device counts from is the backend's, as the next login hands it over.
        Assert.True(UserSettings.Instance.RestoreFromJson(await LogInAsync(world)));
        var record = new UnitUpgrades(1);
        var ready = record.GetPremiumAchievedTime(UpgradeType.Gun, level);
        // The premium time must be the shorter one, or the checks below would pass even if a side
        // ignored premium.
        Assert.True(ready < record.GetAchievedTime(UpgradeType.Gun, level));

        // The boundary is tested from both sides: one second before, neither side may finish the
        // upgrade; at the exact second, both must.
        world.Clock.Set(ready.AddSeconds(-1));
        // Despite its name, Waiting is true when the time is over and the level waits to be
        // collected, and false while it still runs.
        Assert.False(record.Waiting(UpgradeType.Gun, level, UserSettings.PremiumAccount));
        Assert.False((await CollectAsync(world, UpgradeType.Gun)).Ok);

        world.Clock.Set(ready);
        Assert.True(record.Waiting(UpgradeType.Gun, level, UserSettings.PremiumAccount));
        Assert.Equal((true, "ok"), await CollectAsync(world, UpgradeType.Gun));
    }

    [Fact]
    public async Task A_speed_up_of_a_level_longer_than_30_days_collects_it_at_once_on_both_sides()
    {
        await using var world = await GameWithBackend.StartAsync(output, sharedClock: true);
        BattleData.Install();
        const int unit = 20;
        var levels = UnitUpgrades.Table.GetUpgrade(unit)!.GetUpgradeLevels(UpgradeType.Gun)!;
        // FindIndex returns -1 when no level is long enough, so the next line fails clearly
        // instead of letting the index break later.
        var index = levels.ToList().FindIndex(l => l.TimeToUpgradeInSec > UnitUpgrades.SpeedUpShift.TotalSeconds);
        Assert.True(index >= 0, "the table has a level longer than 30 days");
        var name = await CreateAccountAsync(world);
        await world.ChangeAccountAsync(name, (session, account) =>
        {
            account.Silver = levels[index].Cost.Amount;
            account.Gold = 10_000;
            account.SelectedUnit = unit;
            var owned = new UnitRecord { UnitId = unit };
            // The stored number is the count of levels already owned, so setting it to index makes
            // levels[index] the next one to buy. The silver is exactly its price.
            owned.Levels[(int)UpgradeType.Gun] = index;
            session.PutUnit(account.Id, owned);
        });
        Assert.True(UserSettings.Instance.RestoreFromJson(await LogInAsync(world)));
        Assert.Equal((true, "ok"), await world.RunAsync<(bool, string)>(
            done => world.Manager.BuyUpgrade((ok, text) => done((ok, text)), UpgradeType.Gun, levels[index].Cost.Amount), "BuyUpgrade"));
        Assert.True(UserSettings.Instance.RestoreFromJson(await LogInAsync(world)));
        var record = new UnitUpgrades(unit);

        // The panel's speed-up: the gold of the minutes left, then the record is sped up and collected.
        var minutes = (int)(record.GetAchievedTime(UpgradeType.Gun, levels[index]) - world.Clock.UtcNow).TotalMinutes;
        var price = EconomicUtils.CalculateGoldPriceToSpeedUpUpgrade(minutes);
        // The same call as a plain collection, but with a price above 0, which makes it a paid
        // speed-up.
        Assert.Equal((true, "ok"), await world.RunAsync<(bool, string)>(
            done => world.Manager.GetUpgrade((ok, text) => done((ok, text)), UpgradeType.Gun, price), "GetUpgrade speed-up"));
        // The level lasts longer than SpeedUpShift, so moving the start back by that shift alone
        // would not finish it: a 40-day level would have 10 days left. The record must be ready at
        // once all the same.
        Assert.True(record.SpeedUp(UpgradeType.Gun, levels[index]));
        Assert.True(record.Waiting(UpgradeType.Gun, levels[index], UserSettings.PremiumAccount));
        record.Upgrade(UpgradeType.Gun, levels[index]);

        var stored = (await LogInAsync(world))["progres"]!["units"]![unit.ToString(System.Globalization.CultureInfo.InvariantCulture)]!;
        // The level has risen on both sides, and the unset start shows that the backend has no gun
        // upgrade running any more.
        Assert.Equal((record.GetLevel(UpgradeType.Gun), UserSettings.BackendUnsetStart), (stored["GU"]!.GetValue<int>(), stored["GUT"]!.GetValue<string>()));
    }

    // Rank 6 raises ammunition prices twofold: once the device stores the rank of its XP, as its rank
    // windows do, the battle screen's pack costs what the backend charges.
    [Fact]
    public async Task The_battle_screens_pack_costs_what_the_backend_charges_at_the_rank_of_the_XP()
    {
        await using var world = await GameWithBackend.StartAsync(output);
        BattleData.Install();
        var ranks = RankSettingsScript.Shipped;
        // The lowest XP of rank 6, so the account sits exactly on the boundary and a rank worked
        // out one step too low would show in the price.
        var xp = ranks.GetRankSettings(6)!.Levels[0].MinXP;
        var name = await CreateAccountAsync(world);
        await world.ChangeAccountAsync(name, (_, account) =>
        {
            account.Xp = xp;
            account.Gold = 100;
        });
        Assert.True(UserSettings.Instance.RestoreFromJson(await LogInAsync(world)));
        // Has to follow the restore, because the rank is worked out from the XP the login brought.
        UserSettings.Instance.LastRank = ranks.GetCurrentRankAndLevel().Rank;

        world.Game.World.MakeCurrent();
        GameManager.gameState = GameState.GameStarted;
        var canvas = UiFactory.CreateCanvas(world.Game.World, GameUiManager.ObjectName);
        var window = BattleStatusWindowBuilder.Build(canvas.Owner.AddComponent<GameUiManager>());
        // A frame has to pass before the price is read, so the window can set itself up.
        world.Game.StepFrame();
        Assert.Equal(2 * Game.Battle.Hud.Statistics.AmmoPack.HighExplosive.Row.Gold, window.HEGolds);

        window.Owner.SetActive(true);
        window.OnClickAmmoHE();
        // Waits for either outcome, so a refusal ends the wait and fails on the gold below instead
        // of running into the time limit.
        world.Game.RunUntil(() => UserSettings.Gold != 100 || window.RefusalsPlayed > 0, "the backend's answer to the pack");
        Assert.Equal(100 - window.HEGolds, UserSettings.Gold);
        // The device has already taken the price off; the login shows that the backend charged the
        // same.
        Assert.Equal(UserSettings.Gold, (await LogInAsync(world))["progres"]!["progresBasic"]!["Gold"]!.GetValue<int>());
    }

    // At VIP level 17 a paint runs twice as long: a 24-hour camouflage runs 48 hours, through saves
    // and rebuilds of the inventory, from the device's own start and from the backend's, and the
    // backend takes the worn unit away only when those 48 hours are over.
    [Fact]
    public async Task A_premium_paint_period_keeps_its_end_on_both_sides()
    {
        await using var world = await GameWithBackend.StartAsync(output, sharedClock: true);
        BattleData.Install();
        // The hub is where the device finds the VIP table, so it has to be in place before any
        // paint is equipped.
        var hub = new FakeMenuHub { Vip = VIPRewardSettings.Shipped };
        Game.Core.Links.CoreLinks.MenuHub = () => hub;
        var name = await CreateAccountAsync(world);
        await world.ChangeAccountAsync(name, (session, account) =>
        {
            account.PremiumFree = true;
            account.VipCredit = 5400;
            // A null start means the paint is owned but has not been started.
            session.PutItem(account.Id, new ItemRecord("c1", 1, null));
        });
        // The duration is a percentage: 24 hours at 200 give the 48 hours expected below.
        Assert.Equal(200, VIPRewardSettings.Shipped.GetCurrentVIPReward(5400).PaintDuration);
        Assert.True(UserSettings.Instance.RestoreFromJson(await LogInAsync(world)));
        var started = world.Clock.UtcNow;
        InventoryController.Instance!.EquipBooster(BoosterType.Camo, "c1", UserSettings.Instance.SelectedTank, 0);
        var end = InventoryController.Instance.Item("c1")!.BoosterEnded;
        AssertNear(started.AddHours(48), end);

        // Drops the inventory in memory, so the next use of Instance rebuilds it from the saved
        // settings and the end has to survive that.
        InventoryController.Discard();
        AssertNear(end, InventoryController.Instance!.Item("c1")!.BoosterEnded);

        // The start goes out without waiting for its answer: log in until the backend shows it.
        var login = await LogInAsync(world);
        // Steps frames so the device's request can go out, and gives up after 200 tries of at
        // least 5 ms each; the checks below then fail.
        for (var tries = 0; PaintStart(login) == UserSettings.BackendUnsetStart && tries < 200; tries++)
        {
            world.Game.StepFrame();
            await Task.Delay(5);
            login = await LogInAsync(world);
        }
        // From here on the device counts from the backend's start instead of its own, and must
        // still reach the same end.
        Assert.True(UserSettings.Instance.RestoreFromJson(login));
        InventoryController.Discard();
        AssertNear(end, InventoryController.Instance!.Item("c1")!.BoosterEnded);

        // Five seconds to each side, because the two ends are only known to agree within the 2
        // seconds AssertNear allows.
        world.Clock.Set(end.AddSeconds(-5));
        Assert.Equal((1, true), Paint(await LogInAsync(world)));
        world.Clock.Set(end.AddSeconds(5));
        Assert.Equal((0, false), Paint(await LogInAsync(world)));
        // The device agrees that the time is up, with the remaining time below zero.
        Assert.True(InventoryController.Instance.Item("c1")!.RemainingTime < TimeSpan.Zero);
    }

    /// <summary>
    /// Allows a difference of up to 2 seconds either way, since the two sides may note the start at
    /// slightly different moments.
    /// </summary>
    private static void AssertNear(DateTime expected, DateTime actual) =>
        Assert.True(Math.Abs((expected - actual).TotalSeconds) <= 2, $"{actual:O} is not within 2 s of {expected:O}");

    /// <summary>
    /// Returns null when a part of the answer is missing, where Paint would throw. Null is not the
    /// unset start, so it also ends the retry loop.
    /// </summary>
    private static string? PaintStart(JsonObject login) => login["progres"]?["timeBooster"]?["c1"]?["ST"]?.GetValue<string>();

    /// <summary>
    /// Count is what the account still owns; Running is true when the start differs from the value
    /// the backend sends for a paint not started.
    /// </summary>
    private static (int Count, bool Running) Paint(JsonObject login)
    {
        var c1 = login["progres"]!["timeBooster"]!["c1"]!;
        return (c1["Count"]!.GetValue<int>(), c1["ST"]!.GetValue<string>() != UserSettings.BackendUnsetStart);
    }

    /// <summary>
    /// The array follows the order slots c1 to c3, the same order as the device's Order1Value to
    /// Order3Value, so the two can be compared directly.
    /// </summary>
    private static int[] Progress(JsonObject login)
    {
        var orders = login["progres"]!["dailyOrders"]!;
        return [orders["c1"]!.GetValue<int>(), orders["c2"]!.GetValue<int>(), orders["c3"]!.GetValue<int>()];
    }

    // Today's orders with their progress, and the items the account owns.
    private static Task GiveOrdersAsync(GameWithBackend world, string name, string[] orders, int[] progress, params ItemRecord[] items)
    {
        // Dated by the world's clock, so the backend takes the orders as today's and keeps them at
        // the next login.
        var today = world.Clock.UtcNow;
        return world.ChangeAccountAsync(name, (session, account) =>
        {
            account.OrderIds = orders;
            account.OrderProgress = progress;
            account.OrdersDate = today;
            foreach (var item in items)
                session.PutItem(account.Id, item);
        });
    }

    /// <summary>
    /// Keeps only the success flag; the crate and credit of the answer are dropped.
    /// </summary>
    private static async Task<bool> UploadAsync(GameWithBackend world, GameStat stat) =>
        (await world.RunAsync<(bool, JsonObject?, int)>(
            done => world.Manager.SaveGameResult((ok, crate, credit) => done((ok, crate, credit)), stat.ToString()), "SaveGameResult")).Item1;

    /// <summary>
    /// Sends 0 gold, so the backend can only treat it as collecting a finished level, not as a paid
    /// speed-up.
    /// </summary>
    private static Task<(bool Ok, string Text)> CollectAsync(GameWithBackend world, UpgradeType track) =>
        world.RunAsync<(bool, string)>(done => world.Manager.GetUpgrade((ok, text) => done((ok, text)), track, 0), "GetUpgrade collect");

    private static Task<string> CreateAccountAsync(GameWithBackend world) => world.CreateAccountAsync();

    private static Task<JsonObject> LogInAsync(GameWithBackend world) => world.LogInAsync();
}
