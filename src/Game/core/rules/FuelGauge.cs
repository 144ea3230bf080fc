namespace Game.Core.Rules;

/// <summary>
/// The fuel gauge as both the game and its backend run it: one unit back every few minutes while
/// the tank is not full, keeping the delivery phase, and a battle's cost taken from what the tank
/// holds by then. One formula on both sides keeps the device's figure equal to the backend's.
/// </summary>
public static class FuelGauge
{
    /// <summary>The tank at <paramref name="now"/>: the units regenerated since the last one, and the time of that last one (now when full).</summary>
    public static (int Fuel, DateTime LastFuelTime) Regenerate(int fuel, DateTime lastFuelTime, DateTime now, int tankSize, int minutesPerUnit)
    {
        if (fuel >= tankSize)
            return (tankSize, now);
        var step = TimeSpan.FromMinutes(minutesPerUnit);
        var next = lastFuelTime + step;
        while (next < now && fuel < tankSize)
        {
            lastFuelTime = next;
            next += step;
            fuel++;
        }
        return (fuel, lastFuelTime);
    }

    /// <summary>
    /// The tank after a battle's cost and the fuel bonuses picked up: regenerated up to now first; a
    /// tank that was full starts its regeneration now, as the unit taken is the first one missing.
    /// </summary>
    public static (int Fuel, DateTime LastFuelTime) Burn(int fuel, DateTime lastFuelTime, DateTime now, int cost, int bonusFuel, int tankSize, int minutesPerUnit)
    {
        var (current, last) = Regenerate(fuel, lastFuelTime, now, tankSize, minutesPerUnit);
        if (current >= tankSize)
            last = now;
        return (Math.Clamp(current - cost + bonusFuel, 0, tankSize), last);
    }

    /// <summary>The regeneration on a fuel table.</summary>
    public static (int Fuel, DateTime LastFuelTime) Regenerate(int fuel, DateTime lastFuelTime, DateTime now, FuelTable table) =>
        Regenerate(fuel, lastFuelTime, now, table.TankSize, table.MinutesPerUnit);
}
