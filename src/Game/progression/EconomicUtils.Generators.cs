using Engine;
using Game.Battle.Units;
using Game.Core;
using Game.Core.Utils;
using Game.Shop;

namespace Game.Progression;

// The developer generators: the shipped upgrade, rank and VIP tables were made by these formulas,
// and a test checks that running them again reproduces the files.
public static partial class EconomicUtils
{
    /// <summary>Silver a gold coin is worth in the upgrade prices.</summary>
    public const float GoldToSilver = 3409.0908f;

    /// <summary>A new upgrade table with one entry per row of the level table, from the catalogue's stats and prices.</summary>
    public static UpgradeSettings UpdateUpgradeSettings(UnitCatalogue units)
    {
        ArgumentNullException.ThrowIfNull(units);
        var upgrades = new List<Upgrade>();
        for (var row = 0; row < _tankUpgrades.Length; row++)
        {
            try
            {
                upgrades.Add(CreateUpgrade(units, _tankUpgrades[row].UnitId));
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or KeyNotFoundException)
            {
                Log.Error(GameLogCategories.Inventory, "index: " + row + " error:" + e.Message);
            }
        }
        return new UpgradeSettings { Upgrades = upgrades };
    }

    /// <summary>The level weight: with a = level + 1, a × (a² × (8a + 90) + 8000).</summary>
    public static int GetLevelFromFunction(int level)
    {
        var a = level + 1;
        return a * (a * a * (8 * a + 90) + 8000);
    }

    /// <summary>
    /// The weights summed over a = 2 … L + 1, one step past the levels' own 1 … L; the shipped table
    /// was made with this range, so it stays.
    /// </summary>
    public static float GetSumForLevelFromFunction(int levels)
    {
        var sum = 0f;
        for (var a = 2; a <= levels + 1; a++)
            sum += GetLevelFromFunction(a - 1);
        return sum;
    }

    public static int RecalculateGoldToSilver(int gold) => (int)(gold * GoldToSilver);

    /// <summary>Seconds of work for a silver price: P ÷ 9 + (P ÷ 3)² ÷ 500000, rounded up.</summary>
    public static int GetUpgradeTime(float price) => (int)MathF.Ceiling(price / 9f + price / 3f * (price / 3f) / 500000f);

    private static Upgrade CreateUpgrade(UnitCatalogue units, int unitId)
    {
        var unit = units.Find(unitId) ?? throw new KeyNotFoundException($"unit {unitId} is not in the catalogue");
        var levels = GetUpgradeLevels(unitId);
        var sum = GetSumForLevelFromFunction(levels);
        var worth = units.GetUnitPriceSilver(unitId) + RecalculateGoldToSilver(units.GetUnitPriceGold(unitId));
        var tracks = new List<UpgradeLevel>[5];
        for (var t = 0; t < 5; t++)
            tracks[t] = [];
        for (var level = 0; level < levels; level++)
        {
            var w = GetLevelFromFunction(level);
            for (var t = 0; t < 5; t++)
                tracks[t].Add(CreateUpgradeLevel(unit, worth, sum, w, (UpgradeType)t));
        }
        return new Upgrade
        {
            UnitID = unitId,
            GunLevels = tracks[0],
            TurretLevels = tracks[1],
            HullLevels = tracks[2],
            CrewLevels = tracks[3],
            EngineLevels = tracks[4],
        };
    }

    private static UpgradeLevel CreateUpgradeLevel(Unit unit, int worth, float sum, int w, UpgradeType track)
    {
        UpgradeLevelValue Up(UpgradedValueType type, float stat) => new() { ValueType = type, AddedValue = (int)MathF.Ceiling(stat / sum * w) };
        UpgradeLevelValue Down(UpgradedValueType type, float stat) => new() { ValueType = type, AddedValue = -(int)MathF.Ceiling(stat / sum * w) };
        UpgradeLevelValue Rate(float stat) => new() { ValueType = UpgradedValueType.RateOfFire, AddedFloatValue = MathUtils.Round1(stat / sum * w) };

        UpgradeLevelValue[] values = track switch
        {
            UpgradeType.Gun => [Up(UpgradedValueType.FirePower, unit.ShellDamage * 0.7f), Rate(unit.ShotsPerMinute * 0.25f * 0.6f)],
            UpgradeType.Turret => [Up(UpgradedValueType.FirePower, unit.ShellDamage * 0.3f * 0.7f), Up(UpgradedValueType.Protection, unit.HP * 0.9f * 0.4f)],
            UpgradeType.Hull => [Down(UpgradedValueType.Speed, unit.MaxSpeed * 0.08f * 0.1f), Up(UpgradedValueType.Protection, unit.HP * 0.9f * 0.7f)],
            UpgradeType.Crew => [Up(UpgradedValueType.Speed, unit.MaxSpeed * 0.08f * 0.4f), Rate(unit.ShotsPerMinute * 0.25f * 0.4f)],
            _ => [Up(UpgradedValueType.Speed, unit.MaxSpeed * 0.08f * 0.7f), Down(UpgradedValueType.Protection, unit.HP * 0.9f * 0.1f)],
        };
        var share = track switch
        {
            UpgradeType.Gun => 0.27f,
            UpgradeType.Turret => 0.235f,
            UpgradeType.Hull => 0.225f,
            UpgradeType.Crew => 0.16f,
            _ => 0.11f,
        };
        var price = (int)MathF.Ceiling(worth * 5f / sum * w * share / 10f) * 10;
        return new UpgradeLevel
        {
            LevelValues = values,
            Cost = new Currency(CurrencyType.Silver, price),
            TimeToUpgradeInSec = GetUpgradeTime(price),
        };
    }

    /// <summary>The rank table with its XP bounds and rewards refilled by the rank formulas; ranks, tiers, icons and labels kept.</summary>
    public static RankSettingsScript SetRankXp(RankSettingsScript rss)
    {
        ArgumentNullException.ThrowIfNull(rss);
        int a = 0, b = 2000, c = 2000;
        var ranks = new List<RankSettings>();
        foreach (var rank in rss.Ranks)
        {
            var levels = new List<RankLevel>();
            foreach (var _ in rank.Levels)
            {
                levels.Add(new RankLevel
                {
                    MinXP = a,
                    MaxXP = c,
                    RewardFuel = 12,
                    RewardSilver = (int)MathF.Ceiling(b / 466f / 100f) * 1000 + 1000,
                    RewardGold = (int)MathF.Ceiling(b / 466f * 0.001f) * 10,
                });
                b += (int)MathF.Ceiling(b * 0.12f / 1000f) * 1000;
                a = c;
                c += b;
            }
            ranks.Add(rank with { Levels = levels });
        }
        return rss with { Ranks = ranks };
    }

    /// <summary>
    /// The VIP table with thresholds and percents refilled; gold kept. The speeds and the paint
    /// duration are percents of normal, so each level's bonus is added to 100: level 0 upgrades at
    /// 125 % speed, not at a quarter of it.
    /// </summary>
    public static VIPRewardSettings SetVIP(VIPRewardSettings vip)
    {
        ArgumentNullException.ThrowIfNull(vip);
        var rewards = new List<VIPReward>();
        int credits = 0, step = 10;
        for (var i = 0; i < vip.Rewards.Count; i++)
        {
            if (i > 0)
            {
                credits += step;
                step += 50;
            }
            rewards.Add(vip.Rewards[i] with
            {
                CreditsNeeded = credits,
                SilverBattleProfit = 90 + 10 * i,
                UpgradeSpeed = 100 + 25 + 2 * i,
                PaintDuration = 100 + 20 + 5 * i,
                CrateUnlockSpeed = 100 + 25 + 2 * i,
            });
        }
        return vip with { Rewards = rewards };
    }
}
