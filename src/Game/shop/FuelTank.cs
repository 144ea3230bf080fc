using Game.Core.Rules;

namespace Game.Shop;

/// <summary>One unlimited-fuel period: the tank stays full from its start to its end (UTC).</summary>
public readonly record struct FuelPeriod(DateTime Start, DateTime End)
{
    public bool RunsAt(DateTime moment) => Start <= moment && moment <= End;
}

/// <summary>
/// The fuel tank as the gauge and the backend both run it: one unit back every few minutes while
/// the tank is not full, keeping the delivery phase, so an absence delivers every unit it owes at
/// once; an unlimited-fuel period keeps it full. The stored pair (fuel, last delivery) is looked at
/// whenever it is needed and written back, so a period that ran at any moment since the last
/// delivery has left the tank full.
/// </summary>
public static class FuelTank
{
    /// <summary>The tank at <paramref name="now"/>: units delivered since the last one, or full while (or after) a period ran.</summary>
    public static (int Fuel, DateTime LastFuelTime) Regenerate(int fuel, DateTime lastFuelTime, DateTime now, FuelTable table,
        IEnumerable<FuelPeriod>? unlimited = null)
    {
        ArgumentNullException.ThrowIfNull(table);
        // A full tank keeps its clock at the present, so the first unit after a battle comes a whole
        // step after the tank was last full. A period that started after the last delivery and
        // before now filled it: every look that found one wrote the present back.
        if (fuel >= table.TankSize || (unlimited?.Any(p => p.Start <= now && p.End > lastFuelTime) ?? false))
            return (table.TankSize, now);
        var step = TimeSpan.FromMinutes(table.MinutesPerUnit);
        fuel = Math.Max(fuel, 0);
        // A unit is due a whole step after the one before; the count is worked out, not walked,
        // so years of absence cost no more than minutes.
        if (now < lastFuelTime + step)
            return (fuel, lastFuelTime);
        var due = (long)((now - lastFuelTime).Ticks / step.Ticks);
        var delivered = (int)Math.Min(due, table.TankSize - fuel);
        return (fuel + delivered, lastFuelTime + step * delivered);
    }

    /// <summary>The tank after a battle: regenerated up to now, less the battle's cost, plus the fuel bonuses picked up.</summary>
    public static (int Fuel, DateTime LastFuelTime) AfterBattle(int fuel, DateTime lastFuelTime, DateTime now, int bonusFuel, FuelTable table,
        IEnumerable<FuelPeriod>? unlimited = null)
    {
        var (current, last) = Regenerate(fuel, lastFuelTime, now, table, unlimited);
        if (current >= table.TankSize)
            last = now;
        var after = Math.Clamp(current - table.PerBattle + bonusFuel, 0, table.TankSize);
        return (after, last);
    }

    /// <summary>Whether a battle may start: the regenerated tank holds a battle's fuel.</summary>
    public static bool CanFight(int fuel, FuelTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        return fuel >= table.PerBattle;
    }

    /// <summary>The tank after units were added (an advert): held to the tank's size; a tank that fills keeps its clock at now.</summary>
    public static (int Fuel, DateTime LastFuelTime) Add(int fuel, DateTime lastFuelTime, DateTime now, int units, FuelTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        var after = Math.Clamp(fuel + units, 0, table.TankSize);
        return (after, after >= table.TankSize ? now : lastFuelTime);
    }
}
