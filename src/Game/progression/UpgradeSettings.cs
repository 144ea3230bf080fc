using Game.Core;
using Game.Core.Content;

namespace Game.Progression;

/// <summary>
/// The upgrade table "settings/upgrades.json": per unit what each level of each track costs, how
/// long its work takes and which gains it brings. Generated once from the catalogue by
/// <see cref="EconomicUtils.UpdateUpgradeSettings"/> and checked in.
/// </summary>
public sealed record UpgradeSettings : IUpgradeLimits, IValidatedContent
{
    /// <summary>The shipped table, relative to the content folder.</summary>
    public const string File = "settings/upgrades.json";

    private static UpgradeSettings? _shipped;

    public required IReadOnlyList<Upgrade> Upgrades { get; init; }

    /// <summary>The shipped table, read once.</summary>
    public static UpgradeSettings Shipped => _shipped ??= ContentTables.Load<UpgradeSettings>(File);

    /// <summary>The first entry of the unit; null when it has none.</summary>
    public Upgrade? GetUpgrade(int unitId)
    {
        foreach (var u in Upgrades)
        {
            if (u.UnitID == unitId)
                return u;
        }
        return null;
    }

    /// <summary>The length of the track's list; 0 for a unit without an entry or for <see cref="UpgradeType.None"/>.</summary>
    public int GetUpgradesCount(int unitId, UpgradeType upgradeType) => GetUpgrade(unitId)?.GetUpgradeLevels(upgradeType)?.Count ?? 0;

    public int GetMaxFirePower(int unitId) => GetUpgrade(unitId)?.GetMaxFirePower() ?? 0;

    public int GetMaxProtection(int unitId) => GetUpgrade(unitId)?.GetMaxProtection() ?? 0;

    public int GetMaxSpeed(int unitId) => GetUpgrade(unitId)?.GetMaxSpeed() ?? 0;

    public float GetMaxRateOfFire(int unitId) => GetUpgrade(unitId)?.GetMaxRateOfFire() ?? 0f;

    public void Validate(ContentCheck check)
    {
        ContentTables.CheckUnique(check, Upgrades, u => u.UnitID.ToString(System.Globalization.CultureInfo.InvariantCulture), "unitId");
        foreach (var u in Upgrades)
        {
            var row = check.Row(u.UnitID.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var count = EconomicUtils.GetUpgradeLevels(u.UnitID);
            for (var t = UpgradeType.Gun; t <= UpgradeType.Engine; t++)
            {
                var list = u.GetUpgradeLevels(t)!;
                var member = char.ToLowerInvariant(t.ToString()[0]) + t.ToString()[1..] + "Levels";
                // The restore applies the unit's level count on every track, so every list must hold that many.
                row.That(list.Count == count, member, $"must hold the unit's {count} levels");
                foreach (var level in list)
                {
                    row.That(level.Cost.Type == Shop.CurrencyType.Silver && level.Cost.Amount >= 0, member, "levels cost silver, 0 or more");
                    row.That(float.IsFinite(level.TimeToUpgradeInSec) && level.TimeToUpgradeInSec >= 0f, member, "work times are 0 or more seconds");
                }
            }
        }
    }
}
