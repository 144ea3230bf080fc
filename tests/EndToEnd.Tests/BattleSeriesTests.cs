using Backend.Rules;
using Backend.Storage;
using Game;
using Game.Battle.Match;
using Game.Battle.Units;
using Game.Core.Profile;
using Game.Testbench;
using TestKit.Battle;
using Xunit.Abstractions;

namespace EndToEnd.Tests;

/// <summary>
/// One account playing battle after battle through the quick battle, each ended early by the
/// battle manager as the clock would end it, the game and the backend on one clock that the test
/// moves past a battle's length between them. What must hold at both ends of every battle is what
/// the device shows against what the backend keeps: fuel, silver, the battle count.
/// </summary>
[Collection(ProfileCollection.Name)]
public sealed class BattleSeriesTests(ITestOutputHelper output)
{
    private const int Battles = 20;

    [Fact]
    public async Task Twenty_battles_in_a_row_keep_fuel_silver_and_the_count_equal_to_the_backends_and_an_empty_tank_starts_none()
    {
        await using var fixture = await BattleFixture.StartAsync(1, output, backendOnGameClock: true);
        var fuel = SharedRules.Shipped.Fuel;
        var run = QuickBattleRun.Start(fixture, fixture[0], "02_Europe", GameType.FreeForAll);
        var name = UserSettings.Instance.PlayerName;

        // A new account: the login's count of battles, not the device's default, so its first
        // battles respawn free and quickly, with no panel.
        Assert.Equal(0, UserSettings.Battles);
        fixture.StepTicks(120);
        var own = run.Own()!;
        own.DecreaseHp(own.CurrentHP, own);
        var died = fixture.Ticks;
        fixture.RunUntil(() => run.Own() is { IsStarted: true } next && !ReferenceEquals(next, own), "the own unit back in a new life");
        // The respawn is scheduled 0.1 s early, so the new life stands ready when the wait ends.
        Assert.InRange(fixture.Ticks - died, (UnitController.RespawnDelay - 0.2f) * 60, (UnitController.RespawnDelay + 1f) * 60);
        Assert.False(run.Window().Owner.ActiveInHierarchy);
        Assert.NotEqual(GameState.GamePaused, GameManager.gameState);

        for (var battle = 1; battle <= Battles; battle++)
        {
            if (battle > 1)
                run.AwaitNextBattle();
            // The start took the battle's fuel the backend will burn when the result comes.
            Assert.Equal(Account(fixture, name, fuel).FuelNow - fuel.PerBattle, UserSettings.Instance.FuelNow());
            fixture.StepTicks(120);
            run.EndNow();

            var account = Account(fixture, name, fuel);
            Assert.Equal(account.FuelNow, UserSettings.Instance.FuelNow());
            Assert.Equal(account.Record.Silver, UserSettings.Silver);
            Assert.Equal(battle, account.Record.Battles);
            Assert.Equal(battle, UserSettings.Battles);

            if (battle == 1)
            {
                // From here on a premium account: the VIP raise is uploaded as it is credited.
                Update(fixture, name, a => a.PremiumFree = true);
                UserSettings.PremiumAccount = true;
            }
            // Refilled for the next battle where the tank runs dry, as a player buys fuel.
            if (account.FuelNow < fuel.PerBattle)
                Update(fixture, name, a => a.Fuel = fuel.TankSize);
            fixture.Clock.AdvanceSeconds(BattleBoundsSeconds);
            run.Leave();
        }

        // Battle after battle, nothing for the player's console: no warning and no error line.
        Assert.Empty(fixture.Log.Entries.Where(e => e.Level >= Engine.LogLevel.Warning).Select(e => e.Message));

        // A tank that cannot pay for a battle: the start says why and searches none.
        run.AwaitNextBattle();
        fixture.StepTicks(60);
        run.EndNow();
        Update(fixture, name, a => (a.Fuel, a.LastFuelTime) = (fuel.PerBattle - 1, fixture.Clock.UtcNow));
        fixture.Clock.AdvanceSeconds(BattleBoundsSeconds);
        run.Leave();
        var driver = Assert.Single(run.Client.World.FindObjectsOfType<QuickBattleDriver>());
        fixture.RunUntil(() => driver.Status.StartsWith("not enough fuel", StringComparison.Ordinal), "the start refuses an empty tank");
        Assert.Equal($"not enough fuel: a battle takes {fuel.PerBattle} and the tank holds {fuel.PerBattle - 1}", driver.Status);
        fixture.StepTicks(120);
        Assert.False(run.Client.Room.InRoom);
        Assert.Equal(QuickBattleScene.Name, run.Client.World.Scenes.ActiveSceneName);
    }

    // More than the least time the backend allows between two results.
    private static float BattleBoundsSeconds => BattleBounds.BattleSeconds;

    private static (AccountRecord Record, int FuelNow) Account(BattleFixture fixture, string name, Game.Core.Rules.FuelTable fuel)
    {
        var record = fixture.StoredAccount(name);
        return (record, Game.Shop.FuelTank.Regenerate(record.Fuel, record.LastFuelTime, fixture.Clock.UtcNow, fuel).Fuel);
    }

    private static void Update(BattleFixture fixture, string name, Action<AccountRecord> change) => fixture.UpdateStoredAccount(name, change);
}
