using Game.Core.Content;
using Game.Core.Profile;
using Game.Progression;

namespace Game.Shop;

/// <summary>
/// The rank table "settings/ranks.json" and its lookups: which rank and level an XP total falls in,
/// what a level pays and which unit tier a rank opens. Its XP bounds and rewards come from
/// <see cref="EconomicUtils.SetRankXp"/>; ranks, tiers, icons and labels are design data.
/// </summary>
public sealed record RankSettingsScript : IValidatedContent
{
    /// <summary>The shipped table, relative to the content folder.</summary>
    public const string File = "settings/ranks.json";

    /// <summary>Levels in every rank.</summary>
    public const int LevelsPerRank = 4;

    private static RankSettingsScript? _shipped;

    public required IReadOnlyList<RankSettings> Ranks { get; init; }

    /// <summary>The shipped table, read once.</summary>
    public static RankSettingsScript Shipped => _shipped ??= ContentTables.Load<RankSettingsScript>(File);

    /// <summary>The rank and level whose range holds the XP; level 0 inside a gap; (0, 0) outside the table.</summary>
    public RankWithLevel GetCurrentRankAndLevel(int xp)
    {
        foreach (var r in Ranks)
        {
            if (r.Levels.Count == 0 || xp >= r.Levels[^1].MaxXP || xp < r.Levels[0].MinXP)
                continue;
            for (var i = 0; i < r.Levels.Count; i++)
            {
                if (r.Levels[i].MinXP <= xp && xp < r.Levels[i].MaxXP)
                    return new RankWithLevel(r.Rank, i + 1);
            }
            return new RankWithLevel(r.Rank, 0);
        }
        return new RankWithLevel(0, 0);
    }

    /// <summary>The same for the player's XP.</summary>
    public RankWithLevel GetCurrentRankAndLevel() => GetCurrentRankAndLevel(UserSettings.XP);

    public int GetRank(int xp) => GetCurrentRankAndLevel(xp).Rank;

    /// <summary>The first rank with that number; null when none.</summary>
    public RankSettings? GetRankSettings(int rank) => Ranks.FirstOrDefault(r => r.Rank == rank);

    // The hub's bar and the rank rows ask without checking; a rank or level outside the table reads as an empty level.
    private RankLevel LevelOf(RankWithLevel rl)
    {
        var levels = GetRankSettings(rl.Rank)?.Levels;
        return levels is not null && rl.Level >= 1 && rl.Level <= levels.Count ? levels[rl.Level - 1] : _none;
    }

    private static readonly RankLevel _none = new() { RewardSilver = 0, RewardGold = 0, RewardFuel = 0 };

    public int GetSilverReward(RankWithLevel rl) => LevelOf(rl).RewardSilver;

    public int GetGoldReward(RankWithLevel rl) => LevelOf(rl).RewardGold;

    public int GetFuelReward(RankWithLevel rl) => LevelOf(rl).RewardFuel;

    public int GetMinXp(RankWithLevel rl) => LevelOf(rl).MinXP;

    public int GetMaxXp(RankWithLevel rl) => LevelOf(rl).MaxXP;

    /// <summary>The last level the XP has completed; (0, 0) before the first level is complete.</summary>
    public RankWithLevel GetLastRankAndLevel(int xp)
    {
        var best = 0;
        foreach (var r in Ranks)
        {
            if (r.Levels.Count == 0 || r.Levels[0].MaxXP > xp)
                break;
            best = Math.Max(best, r.Rank);
        }
        var settings = GetRankSettings(best);
        if (settings is null)
            return new RankWithLevel(0, 0);
        var level = 0;
        for (var i = 0; i < settings.Levels.Count; i++)
        {
            if (settings.Levels[i].MaxXP <= xp)
                level = i + 1;
        }
        return new RankWithLevel(best, level);
    }

    public RankWithLevel GetLastRankAndLevel() => GetLastRankAndLevel(UserSettings.XP);

    /// <summary>The highest tier among the ranks numbered at most <paramref name="rank"/>; 0 when none.</summary>
    public int GetTier(int rank)
    {
        var tier = 0;
        foreach (var r in Ranks)
        {
            if (r.Rank <= rank)
                tier = Math.Max(tier, r.Tier);
        }
        return tier;
    }

    /// <summary>The tier the completed ranks open; tiers 1 and 2 are always open.</summary>
    public int GetMaxUnlockedTier(int xp)
    {
        var t = GetTier(GetLastRankAndLevel(xp).Rank);
        return t < 3 ? 2 : t;
    }

    public int GetMaxUnlockedTier() => GetMaxUnlockedTier(UserSettings.XP);

    /// <summary>The rank's tier at its first level, else 0.</summary>
    public int IsUnlockTier(RankWithLevel rl) => rl.Level == 1 ? GetRankSettings(rl.Rank)?.Tier ?? 0 : 0;

    /// <summary>The XP span of a rank; 0 for a number not in the table.</summary>
    public int AllXPFromRank(int rank) =>
        GetRankSettings(rank) is { Levels.Count: > 0 } r ? r.Levels[^1].MaxXP - r.Levels[0].MinXP : 0;

    public int AllXPToRank(int rank) => Ranks.Where(r => r.Rank <= rank).Sum(r => AllXPFromRank(r.Rank));

    public void Validate(ContentCheck check)
    {
        check.That(Ranks.Count > 0, "ranks", "must not be empty");
        var previousMax = Ranks.Count > 0 && Ranks[0].Levels.Count > 0 ? Ranks[0].Levels[0].MinXP : 0;
        for (var i = 0; i < Ranks.Count; i++)
        {
            var r = Ranks[i];
            var row = check.Row("rank " + r.Rank.ToString(System.Globalization.CultureInfo.InvariantCulture));
            row.That(r.Rank == i + 1, "rank", "ranks are numbered from 1 without gaps");
            row.That(r.Levels.Count == LevelsPerRank, "levels", $"every rank has {LevelsPerRank} levels");
            row.That(r.Tier >= 0, "tier", "must be 0 or more");
            foreach (var level in r.Levels)
            {
                // Contiguous ranges: each level starts where the one before ended.
                row.That(level.MinXP == previousMax && level.MaxXP > level.MinXP, "levels", "levels tile the XP axis in ascending order");
                previousMax = level.MaxXP;
            }
        }
    }
}
