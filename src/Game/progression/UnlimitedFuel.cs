using Game.Shop;

namespace Game.Progression;

/// <summary>
/// Starting an unlimited-fuel item, as the inventory and the backend both do it: the item's hours
/// are the number in its name, and a new period waits for the other items' periods that have not
/// ended yet, so two items never overlap and none is spent while another keeps the tank full.
/// </summary>
public static class UnlimitedFuel
{
    /// <summary>The three items, in the fuel window's order.</summary>
    public static IReadOnlyList<FuelType> Types { get; } = [FuelType.Fuel6, FuelType.Fuel12, FuelType.Fuel24];

    /// <summary>Hours of unlimited fuel the item gives.</summary>
    public static int Hours(FuelType type) => type switch
    {
        FuelType.Fuel6 => 6,
        FuelType.Fuel12 => 12,
        FuelType.Fuel24 => 24,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not an unlimited-fuel item"),
    };

    /// <summary>The item of the id ("Fuel6", "Fuel12", "Fuel24", exactly), or null.</summary>
    public static FuelType? Parse(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        foreach (var type in Types)
        {
            if (string.Equals(type.ToString(), id, StringComparison.Ordinal))
                return type;
        }
        return null;
    }

    /// <summary>The item's period that starts at <paramref name="start"/>.</summary>
    public static FuelPeriod PeriodFrom(FuelType type, DateTime start) => new(start, start.AddHours(Hours(type)));

    /// <summary>
    /// The period a new item of <paramref name="type"/> gets at <paramref name="now"/>, given each
    /// item's stored period (null: none); null when the item's own period has not ended yet
    /// (running, or waiting for another), which the item cannot be started over. An ended period of
    /// another item is not waited for: starting after it would spend hours that are already past.
    /// </summary>
    public static FuelPeriod? Start(FuelType type, Func<FuelType, FuelPeriod?> periodOf, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(periodOf);
        if (periodOf(type) is { } own && own.End >= now)
            return null;
        var start = now;
        foreach (var other in Types)
        {
            if (other != type && periodOf(other) is { } period && period.End > start)
                start = period.End;
        }
        return PeriodFrom(type, start);
    }
}
