using Game.Shop;

namespace Game.Progression;

public static partial class EconomicUtils
{
    // Unit id → upgrade levels per track; each line of three is one tier (tank, Vortak, premium).
    private static readonly (int UnitId, int Levels)[] _tankUpgrades =
    [
        (1, 5), (11, 7), (21, 9),
        (2, 11), (12, 12), (22, 13),
        (3, 14), (13, 15), (23, 16),
        (4, 17), (14, 18), (24, 19),
        (5, 20), (15, 21), (25, 22),
        (6, 23), (16, 24), (26, 25),
        (7, 26), (17, 27), (27, 28),
        (8, 29), (18, 30), (28, 31),
        (9, 32), (19, 33), (29, 34),
        (10, 35), (20, 36), (30, 37),
    ];

    // Speed-up bands of an upgrade: from this many minutes on, this rate per minute and this least price.
    private static readonly (int FromMinutes, float Rate, float Minimum)[] _speedUpBands =
    [
        (10001, 0.05f, 599.9f),
        (1001, 0.06f, 69.9f),
        (501, 0.07f, 39.9f),
        (101, 0.08f, 13.9f),
        (21, 0.14f, 3.9f),
        (6, 0.2f, 0.9f),
    ];

    /// <summary>The unit ids of the level table, in its row order.</summary>
    public static IEnumerable<int> UpgradeTableUnitIds => _tankUpgrades.Select(r => r.UnitId);

    /// <summary>Upgrade levels of each of the unit's five tracks; 0 for an id not in the table.</summary>
    public static int GetUpgradeLevels(int unitId)
    {
        foreach (var (id, levels) in _tankUpgrades)
        {
            if (id == unitId)
                return levels;
        }
        return 0;
    }

    /// <summary>Gold to finish an upgrade at once, from the whole minutes left; fewer than 6 cost 1.</summary>
    public static int CalculateGoldPriceToSpeedUpUpgrade(int minut)
    {
        if (minut < 6)
            return 1;
        foreach (var (from, rate, minimum) in _speedUpBands)
        {
            if (minut >= from)
                return (int)MathF.Ceiling(MathF.Max(rate * minut, minimum));
        }
        return 1;
    }

    /// <summary>
    /// Gold to finish a crate timer at once: the remaining share of the full gold, rounded up. It
    /// never costs more than opening the crate outright, even when the remaining minutes exceed the
    /// full time (a premium crate priced before it starts).
    /// </summary>
    public static int CalculateGoldPriceToSpeedUp(int RemainMinut, int AllMinut, int AllGold)
    {
        if (AllMinut <= 0)
            return Math.Max(AllGold, 0);
        var price = (float)RemainMinut / AllMinut * AllGold;
        return (int)MathF.Ceiling(Math.Clamp(price, 0f, Math.Max(AllGold, 0)));
    }

    /// <summary>Unlock minutes of a crate kind.</summary>
    public static int GetCrateTimeForOpen(CrateType crateType) => crateType switch
    {
        CrateType.Battle => 240,
        CrateType.Elite => 480,
        CrateType.Prestige => 960,
        _ => 120,
    };

    /// <summary>A premium account's unlock minutes of a crate kind.</summary>
    public static int GetCrateTimeForOpenPremium(CrateType crateType) => crateType switch
    {
        CrateType.Battle => (int)MathF.Ceiling(240 * 0.75f),
        CrateType.Elite => 360,
        CrateType.Prestige => 720,
        _ => (int)MathF.Ceiling(120 * 0.75f),
    };

    /// <summary>Gold to open a crate at once.</summary>
    public static int GetCratePriceForOpen(CrateType crateType) => crateType switch
    {
        CrateType.Battle => 20,
        CrateType.Elite => 40,
        CrateType.Prestige => 80,
        _ => 10,
    };
}
