using Game.Core.Rules;

namespace Backend.Rules;

/// <summary>
/// The server's copy of the fuel gauge, on the game's own formula (<see cref="FuelGauge"/>), so the
/// figure the device shows after a battle is the one stored here.
/// </summary>
public static class FuelTank
{
    public static (int Fuel, DateTime LastFuelTime) Regenerate(int fuel, DateTime lastFuelTime, DateTime now, FuelRules rules) =>
        FuelGauge.Regenerate(fuel, lastFuelTime, now, rules.TankSize, rules.MinutesPerUnit);

    /// <summary>The tank after a battle: regenerated up to now, less the battle's cost, plus the fuel bonuses picked up.</summary>
    public static (int Fuel, DateTime LastFuelTime) AfterBattle(int fuel, DateTime lastFuelTime, DateTime now, int bonusFuel, FuelRules rules) =>
        FuelGauge.Burn(fuel, lastFuelTime, now, rules.PerBattle, bonusFuel, rules.TankSize, rules.MinutesPerUnit);
}
