/*
 * Holds the gains each level adds on one unit's five tracks and totals them for a given level on
 * each track. The GetSpecific methods take owned levels in the order gun, turret, hull, crew,
 * engine, and ask each counted entry of all five lists for the gain, so one stat can grow from
 * several tracks. The GetMax methods pass the full list lengths to them. UnitUpgrades walks the
 * lists to rebuild its stored sums and adds the GetSpecific totals to a bot's base stats.
 */
using Game.Core;

namespace Game.Progression;

/// <summary>The upgrade table of one unit: five tracks, index 0 of each list being level 1.</summary>
public sealed record Upgrade
{
    /// <summary>
    /// The explicit name overrides any naming policy; a camel-case policy alone would give
    /// "unitID".
    /// </summary>
    [System.Text.Json.Serialization.JsonPropertyName("unitId")]
    public required int UnitID { get; init; }

    /// <summary>
    /// An owned level doubles as the index of the next one: with 2 owned, entry 2 is level 3, which
    /// SpeedUp takes as the level in work.
    /// </summary>
    public required IReadOnlyList<UpgradeLevel> GunLevels { get; init; }

    public required IReadOnlyList<UpgradeLevel> TurretLevels { get; init; }

    public required IReadOnlyList<UpgradeLevel> HullLevels { get; init; }

    public required IReadOnlyList<UpgradeLevel> CrewLevels { get; init; }

    public required IReadOnlyList<UpgradeLevel> EngineLevels { get; init; }

    /// <summary>The track's list; null for <see cref="UpgradeType.None"/>.</summary>
    public IReadOnlyList<UpgradeLevel>? GetUpgradeLevels(UpgradeType upgradeType) => upgradeType switch
    {
        UpgradeType.Gun => GunLevels,
        UpgradeType.Turret => TurretLevels,
        UpgradeType.Hull => HullLevels,
        UpgradeType.Crew => CrewLevels,
        UpgradeType.Engine => EngineLevels,
        _ => null,
    };

    public int GetSpecificFirePower(int gunLevel, int turretLevel, int hullLevel, int crewLevel, int engineLevel) =>
        SumInt(static l => l.GetFirePower(), gunLevel, turretLevel, hullLevel, crewLevel, engineLevel);

    public int GetSpecificProtection(int gunLevel, int turretLevel, int hullLevel, int crewLevel, int engineLevel) =>
        SumInt(static l => l.GetProtection(), gunLevel, turretLevel, hullLevel, crewLevel, engineLevel);

    public int GetSpecificMaxSpeed(int gunLevel, int turretLevel, int hullLevel, int crewLevel, int engineLevel) =>
        SumInt(static l => l.GetSpeed(), gunLevel, turretLevel, hullLevel, crewLevel, engineLevel);

    /// <summary>
    /// Repeats the loop of SumInt because that one takes and sums int gains; keep the bounds of
    /// both alike.
    /// </summary>
    public float GetSpecificRateOfFire(int gunLevel, int turretLevel, int hullLevel, int crewLevel, int engineLevel)
    {
        var sum = 0f;
        ReadOnlySpan<int> levels = [gunLevel, turretLevel, hullLevel, crewLevel, engineLevel];
        for (var t = 0; t < 5; t++)
        {
            // The cast needs Gun to Engine to be 0 to 4 in the order of the levels span, which
            // also keeps the list from being null.
            var list = GetUpgradeLevels((UpgradeType)t)!;
            for (var i = 0; i < Math.Min(levels[t], list.Count); i++)
                sum += list[i].GetRateOfFire();
        }
        return sum;
    }

    public int GetMaxFirePower() => GetSpecificFirePower(GunLevels.Count, TurretLevels.Count, HullLevels.Count, CrewLevels.Count, EngineLevels.Count);

    public int GetMaxProtection() => GetSpecificProtection(GunLevels.Count, TurretLevels.Count, HullLevels.Count, CrewLevels.Count, EngineLevels.Count);

    public int GetMaxSpeed() => GetSpecificMaxSpeed(GunLevels.Count, TurretLevels.Count, HullLevels.Count, CrewLevels.Count, EngineLevels.Count);

    public float GetMaxRateOfFire() => GetSpecificRateOfFire(GunLevels.Count, TurretLevels.Count, HullLevels.Count, CrewLevels.Count, EngineLevels.Count);

    // A count past a list's end stops at its end rather than failing.
    private int SumInt(Func<UpgradeLevel, int> gain, int gunLevel, int turretLevel, int hullLevel, int crewLevel, int engineLevel)
    {
        var sum = 0;
        ReadOnlySpan<int> levels = [gunLevel, turretLevel, hullLevel, crewLevel, engineLevel];
        for (var t = 0; t < 5; t++)
        {
            var list = GetUpgradeLevels((UpgradeType)t)!;
            // A level of 2 adds entries 0 and 1; zero or a negative level adds nothing.
            for (var i = 0; i < Math.Min(levels[t], list.Count); i++)
                sum += gain(list[i]);
        }
        return sum;
    }
}
