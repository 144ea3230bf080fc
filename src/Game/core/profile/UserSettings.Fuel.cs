using Game.Core.Utils;
using Game.Shop;

namespace Game.Core.Profile;

public sealed partial class UserSettings
{
    /// <summary>What the tank holds now, with the units regenerated since the last one (full while an unlimited-fuel period runs); nothing is stored.</summary>
    public int FuelNow() => FuelTank.Regenerate(Fuel, LastFuelDate(), Engine.Clock.UtcNow, SharedRules.Shipped.Fuel, UnlimitedFuelPeriods()).Fuel;

    /// <summary>The tank holds a battle's fuel; otherwise <paramref name="why"/> says what is missing.</summary>
    public bool CanPayBattleFuel(out string why)
    {
        var table = SharedRules.Shipped.Fuel;
        var now = FuelNow();
        var ok = FuelTank.CanFight(now, table);
        why = ok ? "" : $"not enough fuel: a battle takes {table.PerBattle} and the tank holds {now}";
        return ok;
    }

    /// <summary>
    /// Takes a battle's fuel at its start, on the backend's own tank: regenerated up to now first,
    /// and a full tank starts regenerating now, so the device shows the figure the backend keeps.
    /// </summary>
    public void TakeBattleFuel()
    {
        var (fuel, last) = FuelTank.AfterBattle(Fuel, LastFuelDate(), Engine.Clock.UtcNow, 0, SharedRules.Shipped.Fuel, UnlimitedFuelPeriods());
        Fuel = fuel;
        LastFuelTime = StringUtils.DateToString(last);
    }

    private DateTime LastFuelDate()
    {
        var last = StringUtils.StringToDate(LastFuelTime, out var ok);
        // An unreadable stamp counts as long ago: the tank is read as regenerated, as a fresh profile's is.
        return ok ? last : DateTime.MinValue;
    }

    // The unlimited-fuel items' periods as the login stored them.
    private static IEnumerable<FuelPeriod> UnlimitedFuelPeriods() =>
        FuelItems.Select(item => new TimeInterval(item.Name)).Where(i => i.Set).Select(i => new FuelPeriod(i.Start, i.End));
}
