using Game.Core.Rules;
using Game.Core.Utils;

namespace Game.Core.Profile;

public sealed partial class UserSettings
{
    /// <summary>What the tank holds now, with the units regenerated since the last one; nothing is stored.</summary>
    public int FuelNow() => FuelGauge.Regenerate(Fuel, LastFuelDate(), Engine.Clock.UtcNow, SharedRules.Shipped.Fuel).Fuel;

    /// <summary>The tank holds a battle's fuel; otherwise <paramref name="why"/> says what is missing.</summary>
    public bool CanPayBattleFuel(out string why)
    {
        var now = FuelNow();
        var cost = SharedRules.Shipped.Fuel.PerBattle;
        why = now >= cost ? "" : $"not enough fuel: a battle takes {cost} and the tank holds {now}";
        return now >= cost;
    }

    /// <summary>
    /// Takes a battle's fuel at its start, on the backend's formula: the tank is regenerated up to
    /// now first, and a full tank starts regenerating now, so the figure stays the backend's.
    /// </summary>
    public void TakeBattleFuel()
    {
        var table = SharedRules.Shipped.Fuel;
        var (fuel, last) = FuelGauge.Burn(Fuel, LastFuelDate(), Engine.Clock.UtcNow, table.PerBattle, 0, table.TankSize, table.MinutesPerUnit);
        Fuel = fuel;
        LastFuelTime = StringUtils.DateToString(last);
    }

    private DateTime LastFuelDate()
    {
        var last = StringUtils.StringToDate(LastFuelTime, out var ok);
        // An unreadable stamp counts as long ago: the tank is read as regenerated, as a fresh profile's is.
        return ok ? last : DateTime.MinValue;
    }
}
