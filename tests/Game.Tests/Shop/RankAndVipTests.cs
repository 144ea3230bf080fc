/*
 * Checks the rank table and the VIP reward table through small hand-made data whose results can be
 * worked out in the head. The rank tests build their table with Ranks and ask it about XP totals,
 * tiers and single levels; the VIP tests build theirs with Vip from a list of credit thresholds.
 * Two tests leave the helpers: one parses JSON that must be refused, the other walks the shipped
 * VIP table. No state is shared between tests.
 */
using Game.Core.Content;
using Game.Shop;

namespace Game.Tests.Shop;

public sealed class RankAndVipTests
{
    // Ranks 1 to 5 of four 10-XP levels from XP 0; tiers 0, 0, 3, 0, 4.
    private static RankSettingsScript Ranks(int firstMin = 0)
    {
        // Indexed by rank - 1. A 0 means the rank brings no tier of its own, so ranks 4 and 5 show
        // whether an earlier tier is carried on.
        var tiers = new[] { 0, 0, 3, 0, 4 };
        return new RankSettingsScript
        {
            Ranks = [.. Enumerable.Range(1, 5).Select(r => new RankSettings
            {
                Rank = r,
                Tier = tiers[r - 1],
                RankIcon = "i",
                Label = "l",
                Levels = [.. Enumerable.Range(0, 4).Select(l => new RankLevel { MinXP = firstMin + ((r - 1) * 4 + l) * 10, MaxXP = firstMin + ((r - 1) * 4 + l + 1) * 10, RewardSilver = r * 100 + l })],
            })],
        };
    }

    /// <summary>
    /// A level runs from MinXP up to but not including MaxXP. XP 95 is in the tenth block of ten,
    /// so rank 3 level 2; a total outside the table gives (0, 0).
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1)]
    [InlineData(0, 20, 1, 3)] // the MaxXP of rank 1 level 2 already belongs to level 3
    [InlineData(0, 95, 3, 2)]
    [InlineData(0, 200, 0, 0)] // at the last rank's top
    [InlineData(10, 0, 0, 0)] // below the first rank
    public void CurrentRankAndLevel_OfAnXpTotal(int firstMin, int xp, int rank, int level) =>
        Assert.Equal(new RankWithLevel(rank, level), Ranks(firstMin).GetCurrentRankAndLevel(xp));

    [Theory]
    [InlineData(5, 0, 0, 2)] // nothing completed: tiers 1 and 2 only
    [InlineData(95, 3, 1, 3)] // inside rank 3 level 2
    [InlineData(85, 2, 4, 2)] // inside rank 3 level 1: the last completed is rank 2's fourth
    [InlineData(160, 4, 4, 3)]
    [InlineData(200, 5, 4, 4)]
    public void LastCompletedLevel_AndTheTiersItOpens(int xp, int rank, int level, int tier)
    {
        // A tier opens once the first level of its rank is completed: at XP 85 rank 3 has begun,
        // yet tier 3 stays shut until 90.
        var table = Ranks();
        var last = table.GetLastRankAndLevel(xp);
        Assert.Equal(new RankWithLevel(rank, level), last);
        Assert.Equal(tier, table.GetMaxUnlockedTier(xp));
    }

    /// <summary>
    /// Rank 4 has tier 0 itself and so reads 3, from rank 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(4, 3)]
    [InlineData(5, 4)]
    public void Tier_IsTheHighestOfTheRanksUpToIt(int rank, int tier) => Assert.Equal(tier, Ranks().GetTier(rank));

    [Fact]
    public void LevelLookups_OutsideTheTableReadAsEmpty()
    {
        var table = Ranks();
        // Rank 3 level 1 is the ninth block: 8 x 10 = 80 to 90. Level numbers start at 1, so level
        // 3 pays 300 + 2.
        Assert.Equal((302, 80, 90), (table.GetSilverReward(new(3, 3)), table.GetMinXp(new(3, 1)), table.GetMaxXp(new(3, 1))));
        Assert.Equal((0, 0, 0), (table.GetSilverReward(new(9, 1)), table.GetMaxXp(new(1, 5)), table.GetMinXp(new(0, 0))));
        // Only the first level of a rank reports its tier; level 2 gives 0.
        Assert.Equal((40, 80, 3, 0), (table.AllXPFromRank(1), table.AllXPToRank(2), table.IsUnlockTier(new(3, 1)), table.IsUnlockTier(new(3, 2))));
    }

    [Fact]
    public void RankTable_RefusesAGapBetweenLevels()
    {
        // Level 1 ends at 10 but level 2 starts at 11; each MinXP must equal the MaxXP before it.
        var json = """{"ranks":[{"rank":1,"tier":0,"rankIcon":"i","label":"l","levels":[{"minXP":0,"maxXP":10},{"minXP":11,"maxXP":20},{"minXP":20,"maxXP":30},{"minXP":30,"maxXP":40}]}]}""";
        Assert.Equal("levels", Assert.Throws<ContentException>(() => ContentTables.Parse<RankSettingsScript>(json, "ranks.json")).Member);
    }

    private static VIPRewardSettings Vip(params int[] thresholds) => new()
    {
        Rewards = [.. thresholds.Select((c, i) => new VIPReward
        {
            CreditsNeeded = c, SilverBattleProfit = 10, UpgradeSpeed = 150, PaintDuration = 100, CrateUnlockSpeed = 125, Golds = i * 10,
        })],
    };

    /// <summary>
    /// Levels count from 1: 10 credits pass thresholds 0 and 10, so 70, the third, is the level.
    /// With no threshold above, the last entry holds.
    /// </summary>
    [Theory]
    [InlineData(0, 2)] // the entry of threshold 0 is never the level
    [InlineData(9, 2)]
    [InlineData(10, 3)]
    [InlineData(179, 4)]
    [InlineData(180, 4)]
    [InlineData(100000, 4)]
    public void VipLevel_IsTheFirstThresholdAboveTheCredits(int credits, int level) => Assert.Equal(level, Vip(0, 10, 70, 180).GetCurrentVIPLevel(credits));

    [Fact]
    public void VipLevel_BelowTheFirstThreshold_IsLevel1() => Assert.Equal(1, Vip(50, 100).GetCurrentVIPLevel(0));

    /// <summary>
    /// 10 percent of 1005 is 100.5, rounded up to 101.
    /// </summary>
    [Theory]
    [InlineData(1005, 1106)]
    [InlineData(0, 0)]
    public void VipBattleProfit_AddsThePercentRoundedUp(int profit, int result) => Assert.Equal(result, Vip(50).GetVIPBattleProfit(profit, 0));

    [Fact]
    public void VipSpeeds_ShortenTimes_AndANormalPaintDurationKeepsTheEnd()
    {
        var vip = Vip(50);
        var now = new DateTime(2019, 3, 6, 12, 0, 0, DateTimeKind.Utc);
        var end = now.AddSeconds(100.6);
        // Speeds are percentages that divide the time: 3600 / 1.5 = 2400 and 3600 / 1.25 = 2880.
        Assert.Equal((2400, 2880), (vip.GetVIPUpgradeTime(3600, 0), vip.GetCrateUnlockTime(3600, 0)));
        // At 100 percent the end stays, apart from the fraction of a second: 100.6 becomes 100.
        Assert.Equal(now.AddSeconds(100), vip.GetPaintDurationTime(end, 600, 0, now));
        var normal = vip with { Rewards = [vip.Rewards[0] with { UpgradeSpeed = 100 }] };
        Assert.Equal(3601, normal.GetVIPUpgradeTime(3601, 0));
    }

    [Fact]
    public void ShippedVipTable_HelpsAtEveryLevel()
    {
        var vip = VIPRewardSettings.Shipped;
        // Samples every 37 credits up to the last threshold.
        for (var credits = 0; credits <= vip.Rewards[^1].CreditsNeeded; credits += 37)
        {
            Assert.True(vip.GetVIPUpgradeTime(3600, credits) < 3600);
            Assert.True(vip.GetCrateUnlockTime(3600, credits) < 3600);
            Assert.True(vip.GetVIPBattleProfit(1000, credits) > 1000);
        }
    }
}
