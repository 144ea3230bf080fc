using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Game.Core;
using Game.Core.Backend;
using Game.Core.Content;
using Game.Core.Events;
using Game.Core.Profile;
using Game.Core.Utils;
using Game.Shop;

namespace Game.Progression;

/// <summary>
/// The player's items: one record per entry of the item settings, the unlimited-fuel items with
/// their periods, the hand-over of won VIP credits, and the loadout slots (the Loadout part). It is
/// built lazily from the values the login restore stored, keeps its records for the run, and is
/// built again for the next account when another login restores its progress.
/// </summary>
public sealed partial class InventoryController
{
    static InventoryController() => GameStatics.Register(typeof(InventoryController), ResetStatics, () => IsAtStart, "InventoryController");

    /// <summary>Log category of the inventory.</summary>
    public const string LogCategory = GameLogCategories.Inventory;

    private const string NoPeriod = "2000-01-01 00:00:00";

    private static InventoryController? _instance;
    private static BoosterSettingsScript? _itemSettings;
    private static bool _itemSettingsRead;
    private static int _temporaryAddedCredits;

    private InventoryController()
    {
        Fuel6hInterval = new TimeInterval(nameof(FuelType.Fuel6));
        Fuel12hInterval = new TimeInterval(nameof(FuelType.Fuel12));
        Fuel24hInterval = new TimeInterval(nameof(FuelType.Fuel24));
        var settings = GetBoosterSettingsScript();
        if (settings is null)
            return;
        RestoreBasicBoosters(settings);
        RestoreTimeBoosters(settings);
    }

    /// <summary>The inventory, built on first use; null while it is being built.</summary>
    public static InventoryController? Instance
    {
        get
        {
            if (IsInstanceCreating)
                return null;
            if (_instance is null)
            {
                IsInstanceCreating = true;
                try
                {
                    _instance = new InventoryController();
                }
                finally
                {
                    IsInstanceCreating = false;
                }
            }
            return _instance;
        }
    }

    /// <summary>True while the inventory is being built: records then neither save nor reach the loadout slots.</summary>
    public static bool IsInstanceCreating { get; private set; }

    public List<BoosterInventory> Boosters { get; } = [];

    public List<BoosterInventory> Ammunitions { get; } = [];

    public List<BoosterInventory> Camos { get; } = [];

    public List<BoosterInventory> Stickers { get; } = [];

    public TimeInterval Fuel6hInterval { get; set; }

    public TimeInterval Fuel12hInterval { get; set; }

    public TimeInterval Fuel24hInterval { get; set; }

    /// <summary>VIP credits won and not yet announced; every read and write is logged.</summary>
    public static int TemporaryAddedCredits
    {
        get
        {
            Engine.Log.Error(LogCategory, "TemporaryAddedCredits Get " + _temporaryAddedCredits);
            return _temporaryAddedCredits;
        }
        set
        {
            _temporaryAddedCredits = value;
            DebugA.LogError("TemporaryAddedCredits Set " + value);
        }
    }

    public int Fuel6h => Store.GetInt(nameof(FuelType.Fuel6) + "K", 0);

    public int Fuel12h => Store.GetInt(nameof(FuelType.Fuel12) + "K", 0);

    public int Fuel24h => Store.GetInt(nameof(FuelType.Fuel24) + "K", 0);

    private static Engine.Platform.IPreferenceStore Store => Preferences.Store;

    /// <summary>
    /// The item settings: the shipped table, read once. A table that cannot be read is logged and
    /// leaves the inventory without items for the run.
    /// </summary>
    public static BoosterSettingsScript? GetBoosterSettingsScript()
    {
        if (!_itemSettingsRead)
        {
            _itemSettingsRead = true;
            try
            {
                _itemSettings = BoosterSettingsScript.LoadShipped();
            }
            catch (ContentException e)
            {
                Engine.Log.Error(LogCategory, "the item settings cannot be used; the inventory holds no items: " + e.Message);
            }
        }
        return _itemSettings;
    }

    /// <summary>Uses other item settings from now on, or the shipped table again for null (tests, tools).</summary>
    public static void UseItemSettings(BoosterSettingsScript? settings)
    {
        _itemSettings = settings;
        _itemSettingsRead = settings is not null;
    }

    /// <summary>Forgets the inventory so that the next use builds it from the stored values (a new login).</summary>
    public static void Discard() => _instance = null;

    internal static bool IsAtStart => _instance is null && !_itemSettingsRead && _itemSettings is null && _temporaryAddedCredits == 0 && CratesAtStart;

    /// <summary>The statics reset: no inventory, the shipped item settings on next use, no credits held, crate slots read afresh.</summary>
    internal static void ResetStatics()
    {
        Discard();
        ForgetCrates();
        UseItemSettings(null);
        _temporaryAddedCredits = 0;
    }

    /// <summary>The kind of an id by its first letter: "c" Camo, "a" Ammunition, "s" Stickers, anything else BasicBooster.</summary>
    public static BoosterType GetBoosterType(string boosterId)
    {
        ArgumentNullException.ThrowIfNull(boosterId);
        if (boosterId.StartsWith('c'))
            return BoosterType.Camo;
        if (boosterId.StartsWith('a'))
            return BoosterType.Ammunition;
        return boosterId.StartsWith('s') ? BoosterType.Stickers : BoosterType.BasicBooster;
    }

    /// <summary>The record of the id among boosters, ammunition, camouflages and stickers; null when none.</summary>
    public BoosterInventory? Item(string id) =>
        Find(Boosters, id) ?? Find(Ammunitions, id) ?? Find(Camos, id) ?? Find(Stickers, id);

    /// <summary>A record of the id has an owned unit not yet loaded.</summary>
    public bool Contains(string id)
    {
        foreach (var list in AllLists())
        {
            foreach (var item in list)
            {
                if (item.ID == id && item.AvailableCount > 0)
                    return true;
            }
        }
        return false;
    }

    public void AddBooster(string id, int count) => AddBooster(GetBoosterType(id), id, count);

    /// <summary>The record of that kind and id gains owned units; an id of another kind is credited nowhere.</summary>
    public void AddBooster(BoosterType type, string id, int count) => ListOf(type)?.Find(i => i.Type == type && i.ID == id)?.AddAmount(count);

    public void AddTimeBoosterAndStart(string id, int count) => AddTimeBoosterAndStart(GetBoosterType(id), id, count);

    /// <summary>A bought paint: gains owned units and is put on (its period starts, or one more unit is loaded).</summary>
    public void AddTimeBoosterAndStart(BoosterType type, string id, int count)
    {
        if (type is not (BoosterType.Camo or BoosterType.Stickers))
            return;
        var item = ListOf(type)?.Find(i => i.ID == id);
        if (item is null)
            return;
        item.AddAmount(count);
        item.Use();
    }

    public void RemoveBooster(BoosterType type, string id, int count) => ListOf(type)?.Find(i => i.ID == id)?.RemoveAmount(count);

    /// <summary>Writes "booster": ammunition then boosters, id to owned count as decimal text.</summary>
    public void SaveBasicBoosterToPreferenceStore()
    {
        var json = new JsonObject();
        foreach (var item in Ammunitions.Concat(Boosters))
            json[item.ID] = item.MaxCount.ToString(CultureInfo.InvariantCulture);
        var text = json.ToJsonString();
        Store.SetString(UserSettings.boostersKey, text);
        DebugA.Log("SaveBasicBooster " + text);
    }

    /// <summary>Writes "timeBooster": stickers then camouflages, id to the period start ("ST") and owned count.</summary>
    public void SaveTimeBoosterToPreferenceStore()
    {
        var json = new JsonObject();
        foreach (var item in Stickers.Concat(Camos))
        {
            json[item.ID] = new JsonObject
            {
                ["ST"] = StringUtils.DateToString(item.PeriodStarted),
                ["Count"] = item.MaxCount.ToString(CultureInfo.InvariantCulture),
            };
        }
        var text = json.ToJsonString();
        Store.SetString(UserSettings.timeBoostersKey, text);
        Engine.Log.Info(LogCategory, "SaveTimeBooster " + text);
    }

    /// <summary>The owned count of a fuel item; 0 for a value outside the three.</summary>
    public int Item(FuelType fuelType) => fuelType switch
    {
        FuelType.Fuel6 => Fuel6h,
        FuelType.Fuel12 => Fuel12h,
        FuelType.Fuel24 => Fuel24h,
        _ => 0,
    };

    public void AddFuel(FuelType type, int count) => AddFuel(type.ToString(), count);

    /// <summary>The count key named by the text and "K" gains units (crate credits pass the item id).</summary>
    public void AddFuel(string type, int count)
    {
        ArgumentNullException.ThrowIfNull(type);
        Store.SetInt(type + "K", Math.Max(0, Store.GetInt(type + "K", 0) + count));
    }

    /// <summary>One fewer owned fuel item; never below 0.</summary>
    public void RemoveFuel(FuelType type, int count) => AddFuel(type, -count);

    /// <summary>The period record of a fuel item; null for a value outside the three.</summary>
    public TimeInterval? GetTimeInterval(FuelType fuelType) => fuelType switch
    {
        FuelType.Fuel6 => Fuel6hInterval,
        FuelType.Fuel12 => Fuel12hInterval,
        FuelType.Fuel24 => Fuel24hInterval,
        _ => null,
    };

    /// <summary>
    /// Activates one unlimited-fuel item: tells the backend first; unless its period has not ended
    /// yet, a new period starts after the other items' periods that still run or wait, and is stored.
    /// </summary>
    public void StartFuel(FuelType type)
    {
        if (!Enum.IsDefined(type))
            return;
        BackendManager.Instance?.ActivateUnlimitedFuel(type.ToString());
        var started = UnlimitedFuel.Start(type, t => GetTimeInterval(t) is { Set: true } i ? new FuelPeriod(i.Start, i.End) : null, Clock.UtcNow);
        if (started is not { } p)
            return;
        var period = new TimeInterval(p.Start, p.End);
        period.Save(type.ToString());
        switch (type)
        {
            case FuelType.Fuel6: Fuel6hInterval = period; break;
            case FuelType.Fuel12: Fuel12hInterval = period; break;
            default: Fuel24hInterval = period; break;
        }
    }

    private void RestoreBasicBoosters(BoosterSettingsScript settings)
    {
        var text = Store.GetString(UserSettings.boostersKey, "{}");
        DebugA.Log("Restore Basic booster " + text);
        if (text.Length == 0)
            return;
        var counts = ReadObject(text, UserSettings.boostersKey) is { } json ? BackendJson.ToStringDictionary(json) : new Dictionary<string, string>();
        foreach (var entry in settings.Ammunitions)
            Ammunitions.Add(NewItem(BoosterType.Ammunition, entry, Count(counts, entry.ID)));
        foreach (var entry in settings.Boosters)
            Boosters.Add(NewItem(BoosterType.BasicBooster, entry, Count(counts, entry.ID)));
    }

    private void RestoreTimeBoosters(BoosterSettingsScript settings)
    {
        var text = Store.GetString(UserSettings.timeBoostersKey, "{}");
        DebugA.Log("Restore Time booster " + text);
        if (text.Length == 0)
        {
            Engine.Log.Error(LogCategory, "Nemam TimeBooster Progress");
            return;
        }
        var json = ReadObject(text, UserSettings.timeBoostersKey) ?? [];
        foreach (var (kind, entries, list) in new[] { (BoosterType.Stickers, settings.Stickers, Stickers), (BoosterType.Camo, settings.Camo, Camos) })
        {
            foreach (var entry in entries)
            {
                if (json[entry.ID] is not JsonObject member)
                {
                    if (json.ContainsKey(entry.ID))
                        Engine.Log.Warn(LogCategory, $"timed item \"{entry.ID}\" is not an object; it is restored as not owned");
                    list.Add(NewPaint(kind, entry, 0, DateTime.MinValue));
                    continue;
                }
                var d = BackendJson.ToStringDictionary(member);
                UserSettings.GetIntFomDict(d, "Count", out var count);
                var end = DateTime.MinValue;
                if (UserSettings.GetStringFomDict(d, "ST", out var start) && start != NoPeriod && start != StringUtils.DateToString(DateTime.MinValue))
                {
                    var parsed = StringUtils.StringToDate(start, out var ok);
                    if (ok)
                        end = parsed.AddMinutes(entry.ForTime);
                }
                var item = NewPaint(kind, entry, count, end);
                list.Add(item);
                if (end != DateTime.MinValue)
                {
                    var equipped = kind == BoosterType.Stickers ? SelectedStickerId : SelectedCamoId;
                    item.StoredCount = equipped == entry.ID && item.Started ? 1 : 0;
                }
            }
        }
    }

    private static BoosterInventory NewItem(BoosterType kind, BoosterSettings entry, int count) =>
        new(kind, entry.ID, count, entry.Tier, entry.Rank, entry.Medal, entry.IsPremium);

    private static BoosterInventory NewPaint(BoosterType kind, BoosterSettings entry, int count, DateTime end) =>
        new(kind, entry.ID, count, entry.Tier, entry.Rank, entry.Medal, entry.IsPremium, end, entry.ForTime);

    private static int Count(IReadOnlyDictionary<string, string> counts, string id)
    {
        UserSettings.GetIntFomDict(counts, id, out var count);
        if (count >= 0)
            return count;
        Engine.Log.Warn(LogCategory, $"item \"{id}\" has a negative owned count {count}; it is read as 0");
        return 0;
    }

    // A stored value that is not a JSON object is logged and read as holding no items.
    private static JsonObject? ReadObject(string text, string key)
    {
        try
        {
            if (JsonNode.Parse(text) is JsonObject json)
                return json;
        }
        catch (JsonException)
        {
            // Reported below with the key.
        }
        Engine.Log.Error(LogCategory, $"the stored \"{key}\" is not a JSON object; its items are read as not owned");
        return null;
    }

    private static BoosterInventory? Find(List<BoosterInventory> list, string id) => list.Find(i => i.ID == id);

    private List<BoosterInventory>? ListOf(BoosterType type) => type switch
    {
        BoosterType.BasicBooster => Boosters,
        BoosterType.Ammunition => Ammunitions,
        BoosterType.Camo => Camos,
        BoosterType.Stickers => Stickers,
        _ => null,
    };

    private IEnumerable<List<BoosterInventory>> AllLists()
    {
        yield return Boosters;
        yield return Ammunitions;
        yield return Camos;
        yield return Stickers;
    }
}
