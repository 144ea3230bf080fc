using System.Globalization;
using System.Text.Json.Nodes;
using Engine;
using Game.Core.Backend;
using Game.Core.Links;
using Game.Core.Utils;
using Game.Menu.Hub;

namespace Game.Core.Profile;

public sealed partial class UserSettings
{
    /// <summary>The backend's "not started" date of fuel items, crates and upgrade starts.</summary>
    public const string BackendUnsetStart = "2000-01-01 00:00:00";

    /// <summary>The fuel items and their running hours, in restore order.</summary>
    public static readonly IReadOnlyList<(string Name, int Hours)> FuelItems = [("Fuel6", 6), ("Fuel12", 12), ("Fuel24", 24)];

    /// <summary>Preference keys of the daily orders (the daily-order manager's store).</summary>
    public static readonly IReadOnlyList<(string Order, string Value)> DailyOrderKeys =
        [("crrntOrdr1K", "dlyOrdrVal1K"), ("crrntOrdr2K", "dlyOrdrVal2K"), ("crrntOrdr3K", "dlyOrdrVal3K")];

    /// <summary>Preference key of the daily orders' date.</summary>
    public static readonly string DailyOrdersDateKey = "crrntOrdr2KDT";

    /// <summary>
    /// Copies the login answer's progress ("progres") into the profile, the owned units, the fuel
    /// items, the stored item texts, the crate slots, the daily orders and the tutorial flags. A
    /// failing step ends the sequence; the tournament and country steps run in every case. True when
    /// every step ran and the last one succeeded and no part of the progress was missing.
    /// </summary>
    public bool RestoreFromJson(JsonObject json)
    {
        ArgumentNullException.ThrowIfNull(json);
        DebugA.LogError("Restore full json " + BackendJson.ToTextWithout(json, "hs"));
        if (json["progres"] is not JsonObject p)
        {
            Log.Error(ReaderLogCategory, "login answer without a \"progres\" object; nothing restored");
            return false;
        }
        CoreLinks.ProgressRestoring?.Invoke();
        // Steps that tolerate a missing member still make the restore incomplete.
        var complete = p["dailyOrders"] is JsonObject && p["booster"] is JsonObject && p["timeBooster"] is JsonObject;
        var ok = RestoreBasicProgres(Member(p, "progresBasic"))
            && RestoreUnitsProgres(Member(p, "units"))
            && RestoreFuelBoosterProgres(Member(p, "fuelBooster"))
            && RestoreItems(p)
            && RestoreCratesProgres(Member(p, "crates"))
            && RestoreDailyOrdersProgres(Member(p, "dailyOrders"))
            && RestoreTestProgres(Member(p, "test"));
        RestoreNewTournament(p);
        RestoreCountry(p);
        return ok && complete;
    }

    /// <summary>
    /// The basic members of the progress: balances, fuel, experience, rank, league, VIP credits and
    /// flags (the premium mark among them).
    /// </summary>
    public bool RestoreBasicProgres(JsonObject? json)
    {
        if (json is null)
            return Missing("progresBasic");
        DebugA.LogError("Restore basic json " + BackendJson.ToText(json));
        var d = BackendJson.ToStringDictionary(json);
        if (GetIntFomDict(d, "ChangeNick", out var changeNick))
            ChangeNick = changeNick;
        if (GetIntFomDict(d, "Fuel", out var fuel))
            Fuel = fuel;
        if (GetIntFomDict(d, "Gold", out var gold))
            Gold = gold;
        if (GetIntFomDict(d, "Silver", out var silver))
            Silver = silver;
        if (GetIntFomDict(d, "FreeShop", out var freeShop))
            FreeShop = freeShop;
        if (GetIntFomDict(d, "XP", out var xp))
            XP = xp;
        // The free quick respawn of a new account's first battles counts the backend's battles, not the device's default.
        if (GetIntFomDict(d, "Battles", out var battles))
            Battles = battles;
        if (GetStringFomDict(d, "Language", out var language))
            Language = language;
        if (GetIntFomDict(d, "SelectedUnitId", out var unit))
            SelectedTank = unit;
        // The backend grants the VIP bonuses by this mark; the device's timers and prices follow the same flag.
        if (GetIntFomDict(d, "PremiumAccount", out var premium))
            PremiumAccount = premium == 1;
        if (GetBoolFomDict(d, "PremiumAccountFree", out var premiumFree))
            PremiumAccountFree = premiumFree;
        if (GetIntFomDict(d, "LastRank", out var rank))
            RestoreLastRank(rank);
        if (GetStringFomDict(d, "LastFuelTime", out var fuelTime))
            LastFuelTime = fuelTime;
        if (GetIntFomDict(d, "VipCredit", out var credits))
            CurrentVIPCredits = credits;
        if (GetIntFomDict(d, "League", out var league))
        {
            CurrentLeague = (league - 1) / 5 + 1;
            var sub = league % 5;
            CurrentSubleague = sub <= 0 ? 5 : sub;
        }
        return true;
    }

    /// <summary>
    /// One upgrade record per owned unit, for every catalogue unit the object names, in catalogue
    /// order, added to the owned units (which are not emptied first). False when the object is absent.
    /// </summary>
    public bool RestoreUnitsProgres(JsonObject? json)
    {
        if (json is null)
        {
            Log.Warn(ReaderLogCategory, "the login progress has no \"units\" object; the rest of the progress is not restored");
            return false;
        }
        DebugA.LogError("Restore units json " + BackendJson.ToText(json));
        var units = CoreLinks.UnitProgress;
        if (units is null)
            return NotLinked("RestoreUnitsProgres", "no unit catalogue is linked: the owned units of the login are not restored");
        foreach (var id in units.AvailableUnitIds)
        {
            var node = json[id.ToString(CultureInfo.InvariantCulture)];
            if (node is null)
                continue;
            if (node is JsonObject upgrades)
                units.RestoreOwnedUnit(id, upgrades);
            else
                Log.Error(ReaderLogCategory, $"unit {id} of the login is not an object; skipped");
        }
        return true;
    }

    /// <summary>The counts and running periods of the fuel items "Fuel6", "Fuel12" and "Fuel24".</summary>
    public bool RestoreFuelBoosterProgres(JsonObject? json)
    {
        if (json is null)
            return Missing("fuelBooster");
        DebugA.LogError("Restore fuel booster json " + BackendJson.ToText(json));
        foreach (var (name, hours) in FuelItems)
        {
            if (!json.ContainsKey(name))
                continue;
            var interval = new TimeInterval(name);
            var d = json[name] is JsonObject item ? BackendJson.ToStringDictionary(item) : null;
            if (GetIntFomDict(d, "Count", out var count))
            {
                Store.SetInt(name + "K", count);
                if (GetStringFomDict(d, "ST", out var start))
                {
                    if (start == BackendUnsetStart)
                    {
                        interval.Reset();
                    }
                    else
                    {
                        interval.Start = StringUtils.StringToDate(start, out _);
                        interval.End = interval.Start.AddHours(hours);
                        interval.Save();
                    }
                }
            }
            else
            {
                Store.SetInt(name + "K", 0);
                interval.Reset();
            }
        }
        return true;
    }

    /// <summary>Stores the owned-items object's text under "booster" for the inventory.</summary>
    public bool RestoreBoosterProgres(JsonObject? json) => StoreText(json, "booster", "Restore booster json ", boostersKey);

    /// <summary>Stores the timed-items object's text under "timeBooster" for the inventory.</summary>
    public bool RestoreTimeBoosterProgres(JsonObject? json) => StoreText(json, "timeBooster", "Restore time booster json ", timeBoostersKey);

    /// <summary>Crate slots 1 to 4: a named slot gets its crate, a slot the object does not name is emptied.</summary>
    public bool RestoreCratesProgres(JsonObject? json)
    {
        if (json is null)
            return Missing("crates");
        DebugA.LogError("Restore crates json " + BackendJson.ToText(json));
        var slots = CoreLinks.CrateSlots;
        if (slots is null)
            return NotLinked("RestoreCratesProgres", "no crate inventory is linked: the crates of the login are not restored");
        for (var slot = 1; slot <= 4; slot++)
            slots.SetCrate(slot, json[slot.ToString(CultureInfo.InvariantCulture)] as JsonObject);
        return true;
    }

    /// <summary>
    /// The three daily orders, their progress and their date (now when the date is missing or
    /// unreadable); absent members leave their values. A missing object changes nothing.
    /// </summary>
    public static bool RestoreDailyOrdersProgres(JsonObject? json)
    {
        if (json is null)
        {
            Log.Warn(ReaderLogCategory, "no daily orders to restore");
            return true;
        }
        DebugA.LogError("Restore daily orders json " + BackendJson.ToText(json));
        var d = BackendJson.ToStringDictionary(json);
        for (var i = 0; i < DailyOrderKeys.Count; i++)
        {
            var n = (i + 1).ToString(CultureInfo.InvariantCulture);
            if (GetStringFomDict(d, "do" + n, out var order))
                Store.SetString(DailyOrderKeys[i].Order, order);
            if (GetIntFomDict(d, "c" + n, out var value))
                Store.SetInt(DailyOrderKeys[i].Value, value);
        }
        var date = Clock.UtcNow;
        if (GetStringFomDict(d, "date", out var dateText))
        {
            var parsed = StringUtils.StringToDate(dateText, out var ok);
            if (ok)
                date = parsed;
        }
        Store.SetString(DailyOrdersDateKey, TimeUtils.ConvertDateTimeToString(date));
        return true;
    }

    /// <summary>The tutorial flags; on the device's first start both become 0 without reading the object.</summary>
    public static bool RestoreTestProgres(JsonObject? json)
    {
        if (CoreLinks.FirstStart)
        {
            Store.SetInt(tutorial1Key, 0);
            Store.SetInt(tutorial2Key, 0);
            return true;
        }
        if (json is null)
            return Missing("test");
        DebugA.LogError("Restore test json " + BackendJson.ToText(json));
        var d = BackendJson.ToStringDictionary(json);
        foreach (var key in new[] { tutorial1Key, tutorial2Key })
        {
            if (GetIntFomDict(d, key, out var value))
                Store.SetInt(key, value);
        }
        return true;
    }

    /// <summary>
    /// The last tournament's position (-1 when absent or unreadable) and the end of the league week
    /// ("NewLeague", else the coming Monday 00:00 UTC). Given the progress object or a battle-result answer.
    /// </summary>
    public static void RestoreNewTournament(JsonObject? json)
    {
        var d = json is null ? null : BackendJson.ToStringDictionary(json);
        MenuState.Current.PositionInLastTournament = GetIntFomDict(d, "tournament", out var position) ? position : -1;
        var end = GetNewTournamentTime();
        if (GetStringFomDict(d, "NewLeague", out var text))
        {
            var parsed = StringUtils.StringToDate(text, out var ok);
            if (ok)
                end = parsed;
        }
        Instance.EndLeague = end;
    }

    /// <summary>The progress object's "country", or "USA" when it has none.</summary>
    public static void RestoreCountry(JsonObject? json)
    {
        var d = json is null ? null : BackendJson.ToStringDictionary(json);
        Instance.Country = GetStringFomDict(d, "country", out var country) ? country : "USA";
    }

    /// <summary>Splits the backend's rank number (rank × 4 + level) into rank and level.</summary>
    public void RestoreLastRank(int rk)
    {
        LastRank = rk / 4;
        LastRankLevel = rk % 4;
    }

    /// <summary>The end of the current league week: the coming Monday 00:00 UTC.</summary>
    public static DateTime GetNewTournamentTime() =>
        DateTime.SpecifyKind(TimeUtils.StartOfWeek(Clock.UtcNow, DayOfWeek.Monday).AddDays(7), DateTimeKind.Utc);

    private bool RestoreItems(JsonObject p)
    {
        // Their results do not end the sequence: the inventory copes with an empty text.
        RestoreBoosterProgres(Member(p, "booster"));
        RestoreTimeBoosterProgres(Member(p, "timeBooster"));
        return true;
    }

    private static bool StoreText(JsonObject? json, string member, string logPrefix, string key)
    {
        if (json is null)
            return Missing(member);
        var text = BackendJson.ToText(json);
        DebugA.LogError(logPrefix + text);
        Store.SetString(key, text);
        return true;
    }

    private static JsonObject? Member(JsonObject p, string name) => p[name] as JsonObject;

    // A step that had nowhere to put its data did not restore anything: the login must not count as restored.
    private static bool NotLinked(string step, string problem)
    {
        Log.Error(ReaderLogCategory, $"{step}: {problem}");
        return false;
    }

    private static bool Missing(string member)
    {
        Log.Error(ReaderLogCategory, $"the login progress has no \"{member}\" object");
        return false;
    }
}
