namespace Backend.Rules;

/// <summary>
/// The server's copy of the fuel gauge: one unit back every few minutes while the tank is not
/// full, keeping the delivery phase, as the client's gauge does; a battle costs its fuel.
/// </summary>
public static class FuelTank
{
    public static (int Fuel, DateTime LastFuelTime) Regenerate(int fuel, DateTime lastFuelTime, DateTime now, FuelRules rules)
    {
        if (fuel >= rules.TankSize)
            return (rules.TankSize, now);
        var step = TimeSpan.FromMinutes(rules.MinutesPerUnit);
        var next = lastFuelTime + step;
        while (next < now && fuel < rules.TankSize)
        {
            lastFuelTime = next;
            next += step;
            fuel++;
        }
        return (fuel, lastFuelTime);
    }

    /// <summary>The tank after a battle: regenerated up to now, less the battle's cost, plus the fuel bonuses picked up.</summary>
    public static (int Fuel, DateTime LastFuelTime) AfterBattle(int fuel, DateTime lastFuelTime, DateTime now, int bonusFuel, FuelRules rules)
    {
        var (current, last) = Regenerate(fuel, lastFuelTime, now, rules);
        if (current >= rules.TankSize)
            last = now;
        var after = Math.Clamp(current - rules.PerBattle + bonusFuel, 0, rules.TankSize);
        return (after, last);
    }
}
