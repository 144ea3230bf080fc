/*
 * Checks how finished battles and single steps advance the three daily orders, and how rewards are
 * claimed. Give fills the three slots with order ids and progress, Battle builds the result that
 * UpdateDailyOrders evaluates, and Progress reads the three counters back. An order's kind, target
 * and reward come from the static settings table by its id, so the constructor installs a table
 * with the ids used here and Dispose restores the shipped one.
 */
using Game.Battle.Match;
using Game.Core.Profile;
using Game.Shop;
using Game.Tests.Battle;
using Game.Tests.Core;
using Xunit.Abstractions;

namespace Game.Tests.Shop;

[Collection(CoreStateCollection.Name)]
public sealed class DailyOrderTests : IDisposable
{
    private readonly BattleDataState _state;

    public DailyOrderTests(ITestOutputHelper output)
    {
        _state = new BattleDataState(output);
        // The ids given to Give must exist in this table. The two PlayBattle orders share a kind
        // but not a target, which lets one battle be checked against both.
        DailyOrderManager.Settings = new DailyOrderSettings
        {
            DailyOrders =
            [
                Order("he10", DailyOrderType.FireHEInBattle, 10), Order("play3", DailyOrderType.PlayBattle, 3),
                Order("play5", DailyOrderType.PlayBattle, 5, DailyOrderReward.Gold10), Order("silver5", DailyOrderType.CollectSilever, 5),
                Order("first", DailyOrderType.FirstInBattle, 1), Order("second", DailyOrderType.SecondInBattle, 1), Order("third", DailyOrderType.ThirdInBattle, 1),
                Order("tdm", DailyOrderType.PlayTeamDeathmatch, 1), Order("wintdm", DailyOrderType.WinTeamDeathmatch, 1),
                Order("kill", DailyOrderType.Kill, 3), Order("combo", DailyOrderType.Kill1TankAnd2Vortaks, 1, DailyOrderReward.None),
                Order("tanks", DailyOrderType.DestroyTank, 5),
            ],
            ClanOrders = [],
        };
    }

    public void Dispose()
    {
        DailyOrderManager.Settings = DailyOrderSettings.Shipped;
        _state.Dispose();
    }

    /// <summary>
    /// The default reward is 2 gold, so a test that adds up payments has to count it for orders
    /// listed without a reward.
    /// </summary>
    private static DailyOrder Order(string id, DailyOrderType type, int count, DailyOrderReward reward = DailyOrderReward.Gold2) =>
        new() { ID = id, Type = type, Count = count, Reward = reward, StringForLocal = "k" };

    /// <summary>
    /// Goes through the restore used for saved progress, with the field names it expects. Slots
    /// left out get an empty id and 0, and calling it again replaces the whole set.
    /// </summary>
    private static void Give(string o1, int v1, string o2 = "", int v2 = 0, string o3 = "", int v3 = 0)
    {
        UserSettings.RestoreDailyOrdersProgres(System.Text.Json.Nodes.JsonNode.Parse(
            $$"""{"do1":"{{o1}}","c1":{{v1}},"do2":"{{o2}}","c2":{{v2}},"do3":"{{o3}}","c3":{{v3}},"date":"2019-03-06 00:00:00"}""")!.AsObject());
    }

    /// <summary>
    /// Reads the static counters anew on each use, so it can be compared before and after a battle.
    /// </summary>
    private static int[] Progress => [DailyOrderManager.Order1Value, DailyOrderManager.Order2Value, DailyOrderManager.Order3Value];

    // A sample battle: the local player third of four by score, 2 tanks and 2 Vortaks destroyed.
    private static GameStat Battle(int mode = 1, int scoreA = 0, int scoreB = 0, int myScore = 50, int silver = 0, int he = 0)
    {
        // The local player is on team A, so scoreA is the own side's score and a win needs it to
        // be above scoreB.
        var stat = new GameStat((GameType)mode) { RecordedTeamScores = (scoreA, scoreB) };
        // The rivals score 90, 70 and 10, so myScore alone sets the place: 100 is first, the
        // default 50 third and 5 last.
        stat.playerStats.Add(new PlayerStat { score = 90 });
        stat.playerStats.Add(new PlayerStat { score = 70 });
        stat.playerStats.Add(new PlayerStat { isMine = true, isTeamA = true, score = myScore, tanksKilled = 2, vortaksKilled = 2, silver = silver, usedAmmoA0 = he });
        stat.playerStats.Add(new PlayerStat { score = 10 });
        return stat;
    }

    [Fact]
    public void OneBattleKind_CountsOnlyABattleReachingTheTarget()
    {
        Give("he10", 0, "play3", 1, "play5", 4);
        DailyOrderManager.UpdateDailyOrders(Battle(he: 7));
        // The 7 shells stay below the target of 10 and are not saved up for later, so the first
        // order remains at 0.
        Assert.Equal([0, 2, 5], Progress); // two orders of one kind both advance
        DailyOrderManager.UpdateDailyOrders(Battle(he: 12));
        // The second battle fires 12, which meets the target by itself. Counters aren't capped:
        // they end at 12 of 10 and 6 of 5.
        Assert.Equal([12, 3, 6], Progress);
    }

    [Theory]
    [InlineData(100, new[] { 1, 1, 1 })]
    [InlineData(50, new[] { 0, 0, 1 })]
    [InlineData(5, new[] { 0, 0, 0 })]
    public void Places_AdvanceTheirOrdersAndTheOnesBelow(int myScore, int[] expected)
    {
        // A better place also fulfils the orders for lower ones, so first place advances all
        // three, while fourth place advances none.
        Give("first", 0, "second", 0, "third", 0);
        DailyOrderManager.UpdateDailyOrders(Battle(myScore: myScore));
        Assert.Equal(expected, Progress);
    }

    [Fact]
    public void AMissingPlayer_IsPlacedTenth()
    {
        Give("third", 0);
        var stat = Battle();
        // Without an own entry there is no place to look up; MissingPosition lies beyond third, so
        // the order for third place must not advance.
        stat.playerStats.RemoveAll(p => p.isMine);
        Assert.Equal(GameStat.MissingPosition, stat.GetMyPosition());
        DailyOrderManager.UpdateDailyOrders(stat);
        Assert.Equal(0, DailyOrderManager.Order1Value);
    }

    [Theory]
    [InlineData(2, 100, 100, 1, 0)] // a draw plays but does not win
    [InlineData(2, 100, 90, 1, 1)]
    [InlineData(1, 0, 0, 0, 0)] // free-for-all is neither
    public void TeamDeathmatch_PlayedAndWon(int mode, int scoreA, int scoreB, int played, int won)
    {
        // The third slot is left empty and must stay at 0 whatever the battle's result.
        Give("tdm", 0, "wintdm", 0);
        DailyOrderManager.UpdateDailyOrders(Battle(mode, scoreA, scoreB));
        Assert.Equal([played, won, 0], Progress);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(3, 0, 3)] // no silver picked up never lowers the progress
    [InlineData(3, 2700, 4)] // one pick-up: (2700 - 1000) / 1000
    [InlineData(0, 5400, 4)]
    public void CollectSilver_CountsWholeThousandsAboveTheFirst(int before, int silver, int after)
    {
        Give("silver5", before);
        DailyOrderManager.UpdateDailyOrders(Battle(silver: silver));
        // The gain is (silver - 1000) / 1000 in whole numbers: 5400 gives 4, and 2700 gives 1 on
        // top of 3. With no silver the same sum would be -1, so a negative result must not be
        // added.
        Assert.Equal(after, DailyOrderManager.Order1Value);
    }

    [Fact]
    public void KillKinds_AdvanceFromTheDestroyedUnits()
    {
        Give("kill", 0, "combo", 0, "tanks", 0);
        DailyOrderManager.UpdateDailyOrders(Battle());
        // Two tanks and two Vortaks make 4 kills and one completed combination of a tank with two
        // Vortaks, while the tank order counts just the 2 tanks.
        Assert.Equal([4, 1, 2], Progress);
    }

    [Fact]
    public void Claim_PaysOnce_AndAClaimedOrderStaysClaimedThroughBattles()
    {
        // Each counter is at or above its target, so each order can be claimed at once.
        Give("play3", 3, "combo", 1, "play5", 10);
        var gold = UserSettings.Gold;

        Assert.True(DailyOrderManager.Claim(1));
        Assert.False(DailyOrderManager.Claim(1));
        Assert.True(DailyOrderManager.Claim(2)); // reward None pays 0
        Assert.True(DailyOrderManager.Claim(3)); // Gold10 pays 10
        // Played after the claims on purpose: this battle would advance all three kinds, and a
        // counter raised from -1 would make a paid order active again.
        DailyOrderManager.UpdateDailyOrders(Battle());

        Assert.Equal(gold + 2 + 0 + 10, UserSettings.Gold);
        // The value -1 marks an order as claimed, which is also what makes the second claim of the
        // first order fail.
        Assert.Equal([-1, -1, -1], Progress);
        Assert.False(DailyOrderManager.Order1CanClaim);
    }

    [Fact]
    public void BoughtUpgrades_AdvanceTheirKind_AndANewDaysSetReplacesTheOld()
    {
        // The ids upgrade1, tanks5 and gold3 belong to the shipped table, not to the one installed
        // by the constructor.
        DailyOrderManager.Settings = DailyOrderSettings.Shipped;
        Give("upgrade1", 0, "play3", 2);
        DailyOrderManager.DoStep(DailyOrderType.BuyUpgrade, 1);
        Assert.True(DailyOrderManager.Order1CanClaim);

        // The first slot was claimable a moment ago; the new set must bring its own id and counter
        // and leave nothing of that behind.
        Give("tanks5", 0, "silver5", 0, "gold3", 0);
        Assert.Equal(("tanks5", 0, false), (DailyOrderManager.Order1!.ID, DailyOrderManager.Order1Value, DailyOrderManager.Order1CanClaim));
        Assert.Equal(new DateTime(2019, 3, 6), DailyOrderManager.FromDate);
    }

    [Fact]
    public void WithoutAnOrderTable_EveryOrderReadsAbsent()
    {
        Give("play3", 5);
        // Slots keep just the id and the counter, so without a table the order itself is null. The
        // step is ignored, and the counter stays at 5 instead of moving to 6.
        DailyOrderManager.Settings = null;
        DailyOrderManager.DoStep(DailyOrderType.PlayBattle, 1);
        Assert.Equal((null, false, 5), (DailyOrderManager.Order1, DailyOrderManager.Order1CanClaim, DailyOrderManager.Order1Value));
    }
}
