using System.Text.Json.Nodes;
using Backend.Storage;
using Game;
using Game.Battle.Match;
using Game.Core.Profile;
using Game.Progression;
using Game.Shop;
using TestKit;
using Xunit.Abstractions;

namespace EndToEnd.Tests;

/// <summary>
/// The device's crates beside the real backend on one clock: a won crate reaches the slot the
/// backend gave it, timers and prices agree, and contents are credited once, only when the backend
/// has opened the crate; the next login keeps what the device shows.
/// </summary>
[Collection(ProfileCollection.Name)]
public sealed class CrateTests(ITestOutputHelper output)
{
    [Fact]
    public async Task A_won_crate_reaches_its_slot_is_sped_up_at_the_same_price_and_credited_once()
    {
        await using var world = await GameWithBackend.StartAsync(output, sharedClock: true);
        BattleData.Install();
        var name = await world.CreateAccountAsync();
        await world.ChangeAccountAsync(name, (session, account) =>
        {
            account.Gold = 100;
            session.PutCrate(account.Id, new CrateRecord(1, 3, null, 0, 0, "{}"));
        });
        Assert.True(UserSettings.Instance.RestoreFromJson(await world.LogInAsync())); // every step ran, the crates' among them
        Assert.Equal((CrateType.Elite, CrateState.Locked), (InventoryController.Crate1!.Type, InventoryController.Crate1.State));

        var stat = OfflineScoreboard.Of(GameType.FreeForAll, "02_Europe", "crate-room",
            new PlayerStat { playerId = 1, playerName = name + " ", isMine = true, score = 100, xp = 100, kills = 1, tanksKilled = 1 },
            new PlayerStat { playerId = 2, playerName = "Bo ", deaths = 1 });
        var (uploaded, crate, _) = await world.RunAsync<(bool, JsonObject?, int)>(
            done => world.Manager.SaveGameResult((ok, c, credit) => done((ok, c, credit)), stat.ToString()), "SaveGameResult");
        Assert.True(uploaded);
        Assert.Equal(1, GameManager.DecodeCrate(crate));

        var actions = new CrateActions();
        var answers = new List<string>();
        actions.Answered += (action, slot, ok, _) => answers.Add($"{action} {slot} {ok}");
        Assert.Equal(2, actions.PlaceWonCrate());
        Assert.True(actions.StartUnlock(2));
        world.Game.RunUntil(() => answers.Count == 2, "the placing and the start");
        Assert.Equal(["toPosition 2 True", "startOpen 2 True"], answers);
        Assert.True(UserSettings.Instance.RestoreFromJson(await world.LogInAsync())); // the battle's own earnings, as the backend counted them
        Assert.Equal((CrateType.Standard, CrateState.Unlocking), (InventoryController.Crate2!.Type, InventoryController.Crate2.State));

        world.Clock.Advance(TimeSpan.FromMinutes(60)); // a Standard crate: 60 of 120 minutes left of 10 gold
        Assert.Equal(5, CrateActions.SpeedUpPrice(InventoryController.Crate2!));
        Assert.True(actions.SpeedUp(2));
        CrateInventory? opened = null;
        actions.Opened += c => opened = c;
        world.Game.RunUntil(() => answers.Count == 3, "the speed-up");
        Assert.True(actions.Open(2));
        Assert.False(actions.Open(2)); // the answer is on its way: no second request
        world.Game.RunUntil(() => answers.Count == 4, "the opening");

        Assert.Equal(["speedUp 2 True", "open 2 True"], answers[2..]);
        Assert.Equal((1500, 0), (opened!.GetSilver(), opened.GetGold())); // a Standard crate of the backend's rules
        Assert.Null(InventoryController.Crate2);
        var (gold, silver) = (UserSettings.Gold, UserSettings.Silver);
        var login = await world.LogInAsync();
        Assert.Equal((gold, silver), (login["progres"]!["progresBasic"]!["Gold"]!.GetValue<int>(), login["progres"]!["progresBasic"]!["Silver"]!.GetValue<int>()));
        Assert.Equal(["1"], login["progres"]!["crates"]!.AsObject().Select(p => p.Key));
        Assert.True(UserSettings.Instance.RestoreFromJson(login));
        Assert.Equal((gold, silver), (UserSettings.Gold, UserSettings.Silver)); // credited once, on both sides
    }

    [Fact]
    public async Task An_opening_the_backend_refuses_credits_nothing_and_the_crate_stays()
    {
        await using var world = await GameWithBackend.StartAsync(output, sharedClock: true);
        world.Game.Log.AllowError("CrateStateUpdate.php");
        BattleData.Install();
        var name = await world.CreateAccountAsync();
        await world.ChangeAccountAsync(name, (session, account) =>
            session.PutCrate(account.Id, new CrateRecord(1, 1, world.Clock.UtcNow.AddHours(-3), 7, 900, """{"b3": 2}""")));
        Assert.True(UserSettings.Instance.RestoreFromJson(await world.LogInAsync()));
        Assert.Equal(CrateState.Unlocked, InventoryController.Crate1!.State);
        // The backend's timer was put back (another device started it later): the device still shows it unlocked.
        await world.ChangeAccountAsync(name, (session, account) =>
            session.PutCrate(account.Id, new CrateRecord(1, 1, world.Clock.UtcNow, 7, 900, """{"b3": 2}""")));
        var (gold, silver, b3) = (UserSettings.Gold, UserSettings.Silver, InventoryController.Instance!.Item("b3")!.MaxCount);

        var actions = new CrateActions();
        var refused = 0;
        actions.OpenRefused += (_, _) => refused++;
        Assert.True(actions.Open(1));
        world.Game.RunUntil(() => refused == 1, "the refusal");

        Assert.Equal((gold, silver, b3), (UserSettings.Gold, UserSettings.Silver, InventoryController.Instance!.Item("b3")!.MaxCount));
        Assert.Equal(900, InventoryController.Crate1!.GetSilver());
        Assert.True(UserSettings.Instance.RestoreFromJson(await world.LogInAsync()));
        Assert.Equal(CrateState.Unlocking, InventoryController.Crate1!.State);
    }
}
