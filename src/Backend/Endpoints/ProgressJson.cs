using System.Text.Json.Nodes;
using Backend.Protocol;
using Backend.Storage;

namespace Backend.Endpoints;

/// <summary>The login's "progres" object, built from what the store holds for the account.</summary>
internal static class ProgressJson
{
    private static readonly string[] _trackKeys = ["G", "T", "H", "C", "E"];
    private static readonly string[] _fuelItems = ["Fuel6", "Fuel12", "Fuel24"];

    /// <param name="account">The account.</param>
    /// <param name="units">Its owned units.</param>
    /// <param name="items">Its owned items.</param>
    /// <param name="crates">Its crate slots.</param>
    /// <param name="leagueToTell">League step the client should hold (before a settlement it is told of in the same answer).</param>
    /// <param name="tournamentPosition">Place in a finished tournament to tell once, or -1.</param>
    /// <param name="now">The present time (the league week ends on the coming Monday).</param>
    public static JsonObject Build(AccountRecord account, IReadOnlyList<UnitRecord> units, IReadOnlyList<ItemRecord> items,
        IReadOnlyList<CrateRecord> crates, int leagueToTell, int tournamentPosition, DateTime now)
    {
        var progress = new JsonObject
        {
            ["progresBasic"] = Basic(account, leagueToTell),
            ["units"] = Units(units),
            ["fuelBooster"] = FuelItems(items),
            ["booster"] = CountItems(items),
            ["timeBooster"] = TimedItems(items),
            ["crates"] = Crates(crates),
            ["dailyOrders"] = DailyOrders(account),
            ["test"] = Tutorials(account),
            ["tournament"] = tournamentPosition,
            ["NewLeague"] = BackendDates.ToText(BackendDates.EndOfWeek(now)),
        };
        if (account.Country.Length > 0)
            progress["country"] = account.Country;
        return progress;
    }

    /// <summary>One crate record as the client reads it (login slots and the battle result's crate).</summary>
    public static JsonObject Crate(CrateRecord crate) => new()
    {
        ["Type"] = crate.Type,
        ["Start"] = BackendDates.ToTextOrNotSet(crate.Start),
        ["Gold"] = crate.Gold,
        ["Silver"] = crate.Silver,
        ["Items"] = JsonNode.Parse(crate.ItemsJson) as JsonObject ?? new JsonObject(),
    };

    private static JsonObject Basic(AccountRecord a, int leagueToTell) => new()
    {
        ["ChangeNick"] = a.NickChanged ? 1 : 0,
        ["Fuel"] = a.Fuel,
        ["Gold"] = a.Gold,
        ["Silver"] = a.Silver,
        ["FreeShop"] = a.FreeShop,
        ["XP"] = a.Xp,
        ["Battles"] = a.Battles,
        ["Language"] = a.Language,
        ["SelectedUnitId"] = a.SelectedUnit,
        ["PremiumAccount"] = a.PremiumFree ? 1 : 0,
        ["PremiumAccountFree"] = a.PremiumFree ? 1 : 0,
        ["LastRank"] = a.LastRank,
        ["LastFuelTime"] = BackendDates.ToText(a.LastFuelTime),
        ["VipCredit"] = a.VipCredit,
        ["League"] = leagueToTell,
    };

    private static JsonObject Units(IReadOnlyList<UnitRecord> units)
    {
        var json = new JsonObject();
        foreach (var unit in units)
        {
            var tracks = new JsonObject();
            for (var t = 0; t < _trackKeys.Length; t++)
                tracks[_trackKeys[t] + "U"] = unit.Levels[t];
            for (var t = 0; t < _trackKeys.Length; t++)
                tracks[_trackKeys[t] + "UT"] = BackendDates.ToTextOrNotSet(unit.Starts[t]);
            json[unit.UnitId.ToString(System.Globalization.CultureInfo.InvariantCulture)] = tracks;
        }
        return json;
    }

    private static JsonObject FuelItems(IReadOnlyList<ItemRecord> items)
    {
        var json = new JsonObject();
        foreach (var id in _fuelItems)
        {
            var item = items.FirstOrDefault(i => i.ItemId == id);
            json[id] = new JsonObject { ["Count"] = item?.Count ?? 0, ["ST"] = BackendDates.ToTextOrNotSet(item?.Start) };
        }
        return json;
    }

    // Ammunition ("a…") and power-ups ("b…"): id to owned count.
    // Every ammunition and booster of the catalogue with its owned count, none left out: the
    // client restores each catalogue item from this object and a missing one would read as lost.
    private static JsonObject CountItems(IReadOnlyList<ItemRecord> items)
    {
        var catalogue = Rules.PurchaseCatalogues.Shipped.Items;
        var json = new JsonObject();
        foreach (var entry in catalogue.Ammunitions.Concat(catalogue.Boosters))
            json[entry.ID] = 0;
        foreach (var item in items.Where(i => i.ItemId.StartsWith('a') || i.ItemId.StartsWith('b')))
            json[item.ItemId] = item.Count;
        return json;
    }

    // Camouflages ("c…") and stickers ("s…"): id to its period start and owned count.
    private static JsonObject TimedItems(IReadOnlyList<ItemRecord> items)
    {
        var json = new JsonObject();
        foreach (var item in items.Where(i => i.ItemId.StartsWith('c') || i.ItemId.StartsWith('s')))
            json[item.ItemId] = new JsonObject { ["ST"] = BackendDates.ToTextOrNotSet(item.Start), ["Count"] = item.Count };
        return json;
    }

    private static JsonObject Crates(IReadOnlyList<CrateRecord> crates)
    {
        var json = new JsonObject();
        foreach (var crate in crates)
            json[crate.Slot.ToString(System.Globalization.CultureInfo.InvariantCulture)] = Crate(crate);
        return json;
    }

    /// <summary>The stored daily orders as the client reads them (login and the "newOrders" answer).</summary>
    public static JsonObject DailyOrders(AccountRecord a) => new()
    {
        ["do1"] = a.OrderIds[0],
        ["c1"] = a.OrderProgress[0],
        ["do2"] = a.OrderIds[1],
        ["c2"] = a.OrderProgress[1],
        ["do3"] = a.OrderIds[2],
        ["c3"] = a.OrderProgress[2],
        ["date"] = BackendDates.ToText(a.OrdersDate),
    };

    // The tutorials run until the account's first accepted battle (the client ignores them on the device's first start).
    private static JsonObject Tutorials(AccountRecord a)
    {
        var pending = a.Battles == 0 ? 1 : 0;
        return new JsonObject { ["tutorial"] = pending, ["tutorial2"] = pending };
    }
}
