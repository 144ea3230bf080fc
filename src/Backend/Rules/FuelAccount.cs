using Backend.Storage;
using Game.Progression;
using Game.Shop;

namespace Backend.Rules;

/// <summary>An account's unlimited-fuel periods, from the start each fuel item's record keeps.</summary>
public static class FuelAccount
{
    public static IReadOnlyList<FuelPeriod> Periods(IReadOnlyList<ItemRecord> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        var periods = new List<FuelPeriod>(3);
        foreach (var type in UnlimitedFuel.Types)
        {
            if (Period(items, type) is { } period)
                periods.Add(period);
        }
        return periods;
    }

    /// <summary>The item's stored period, or null when it has none.</summary>
    public static FuelPeriod? Period(IReadOnlyList<ItemRecord> items, FuelType type)
    {
        ArgumentNullException.ThrowIfNull(items);
        var id = type.ToString();
        return items.FirstOrDefault(i => i.ItemId == id)?.Start is { } start ? UnlimitedFuel.PeriodFrom(type, start) : null;
    }
}
