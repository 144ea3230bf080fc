using Game.Core.Profile;

namespace Game.Progression;

/// <summary>The economy's price growth by the player's rank (the other formulas belong here too).</summary>
public static partial class EconomicUtils
{
    /// <summary>A paint's gold (or silver) price for the player's last rank.</summary>
    public static int GetPaintGoldPriceByRank(int gold) => GetPaintGoldPriceByRank(gold, UserSettings.Instance.LastRank);

    /// <summary>× 1 up to rank 3, × 2 for 4 to 6, … × 6 from 16.</summary>
    public static int GetPaintGoldPriceByRank(int gold, int rank) => gold * RankFactor(rank, 3);

    /// <summary>An ammunition gold price for the player's last rank.</summary>
    public static int GetAmmoGoldPriceByRank(int gold) => GetAmmoGoldPriceByRank(gold, UserSettings.Instance.LastRank);

    /// <summary>× 1 up to rank 4, × 2 for 5 to 7, … × 6 from 17.</summary>
    public static int GetAmmoGoldPriceByRank(int gold, int rank) => gold * RankFactor(rank, 4);

    /// <summary>A power-up pack's gold price for the player's last rank.</summary>
    public static int GetPowerUpsGoldPriceByRank(int gold) => GetPowerUpsGoldPriceByRank(gold, UserSettings.Instance.LastRank);

    /// <summary>× 1 up to rank 5, × 2 for 6 to 8, … × 6 from 18.</summary>
    public static int GetPowerUpsGoldPriceByRank(int gold, int rank) => gold * RankFactor(rank, 5);

    // Factor 1 up to the first band's top rank, one more for every three ranks above it, at most 6.
    // Rank 0 (never ranked) counts as rank 1.
    private static int RankFactor(int rank, int firstBandTop)
    {
        var r = Math.Max(rank, 1);
        if (r <= firstBandTop)
            return 1;
        return Math.Min(6, 2 + (r - firstBandTop - 1) / 3);
    }
}
