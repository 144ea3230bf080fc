using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Game.Core;
using Game.Core.Backend;
using Game.Core.Profile;
using Game.Core.Utils;
using Game.Progression;

namespace Game.Shop;

/// <summary>
/// The crate of one slot: its type, its unlock timer and, read lazily from the backend's record
/// kept on the device, its gold, silver and items. The backend decides all of these; the device
/// keeps the record so the crates show between logins, and recomputes the state from the stored
/// open time whenever an instance is made.
/// </summary>
public sealed class CrateInventory
{
    public const string CRATE_TIME_ACHIEVED_KEY = "crtTachievK";
    public const string CRATE_TIME_PREMIUM_ACHIEVED_KEY = "crtTachievPremK";
    public const string CRATE_INVENTORY_KEY = "crtInvK";
    public const string CRATE_INVENTORY_TEMP_KEY = "tempCrtInvK";

    public const string NotificationTitle = "Crate unlocked!";

    // The marker of a cached amount not read yet; any real amount, 0 included, replaces it.
    private const int NotRead = int.MinValue;

    private static ICrateNotifier? _notifier;

    private int gold = NotRead;
    private int silver = NotRead;
    private Dictionary<string, int>? allBoosters;

    static CrateInventory() => GameStatics.Register(typeof(CrateInventory), () => _notifier = null, () => _notifier is null, "CrateInventory");

    /// <summary>A crate from a backend record for slot 1 to 4; the record and its open time are stored for the slot.</summary>
    public CrateInventory(string json, int slot)
    {
        Slot = slot;
        var record = ParseObject(json);
        DebugA.LogError("Crate record of slot " + slot.ToString(CultureInfo.InvariantCulture) + ": " + json);
        if (ReadInt(record?["Type"]) is { } type)
            Type = (CrateType)type;
        Store.SetString(Key(CRATE_INVENTORY_KEY), record is null ? "{}" : BackendJson.ToText(record));
        var open = DateTime.MinValue;
        if (record?["Start"] is JsonValue startValue && startValue.TryGetValue<string>(out var start) && start != UserSettings.BackendUnsetStart)
        {
            var parsed = StringUtils.StringToDate(start, out var ok);
            if (ok)
                open = parsed.AddMinutes(EconomicUtils.GetCrateTimeForOpen(Type));
        }
        Store.SetString(Key(CRATE_TIME_ACHIEVED_KEY), TimeUtils.ConvertDateTimeToString(open));
        // The stored text, to whole seconds, is what every later instance of the slot reads.
        CrateOpenTime = ReadOpenTime();
        Refresh();
    }

    /// <summary>A crate of a type with no slot, record or times, handed to a slot holder that makes its own copy.</summary>
    public CrateInventory(CrateType type) => Type = type;

    /// <summary>The slot holder's copy of a crate for the slot; none gives an empty crate of no slot.</summary>
    public CrateInventory(CrateInventory? crateInventory, int slot)
    {
        if (crateInventory is null)
            return;
        Type = crateInventory.Type;
        Slot = slot;
        CrateOpenTime = ReadOpenTime();
        Refresh();
    }

    /// <summary>The crate of a type in a slot, its state from the slot's stored open time.</summary>
    public CrateInventory(CrateType type, int slot)
    {
        Type = type;
        Slot = slot;
        CrateOpenTime = ReadOpenTime();
        Refresh();
    }

    /// <summary>Where the crate-unlocked notification goes; none until the device's notification service joins.</summary>
    public static ICrateNotifier? Notifier
    {
        get => _notifier;
        set => _notifier = value;
    }

    public CrateType Type { get; }

    /// <summary>1 to 4; 0 for a crate made from a type alone.</summary>
    public int Slot { get; }

    public CrateState State { get; private set; }

    /// <summary>The end of the normal timer; the smallest date while it has not been started.</summary>
    public DateTime CrateOpenTime { get; set; } = DateTime.MinValue;

    /// <summary>The end of a premium account's timer: the start plus the normal time at the VIP level's crate speed.</summary>
    public DateTime CrateOpenTimePremium
    {
        get
        {
            var minutes = EconomicUtils.GetCrateTimeForOpen(Type);
            var start = CrateOpenTime == DateTime.MinValue ? DateTime.MinValue : CrateOpenTime.AddMinutes(-minutes);
            var seconds = UnitUpgrades.VipTable.GetCrateUnlockTime(minutes * 60);
            DebugA.Log("Crate " + TimeUtils.ConvertDateTimeToString(start) + "  " + seconds.ToString(CultureInfo.InvariantCulture));
            return CrateOpenTime == DateTime.MinValue ? DateTime.MinValue : start.AddSeconds(seconds);
        }
    }

    public TimeSpan RemainingTime => CrateOpenTime == DateTime.MinValue ? TimeSpan.MinValue : CrateOpenTime - Clock.UtcNow;

    public TimeSpan RemainingTimePremium => CrateOpenTimePremium is var end && end == DateTime.MinValue ? TimeSpan.MinValue : end - Clock.UtcNow;

    /// <summary>The open time the state follows: the premium timer's end for a premium account.</summary>
    public DateTime EffectiveOpenTime => UserSettings.PremiumAccount ? CrateOpenTimePremium : CrateOpenTime;

    public int Gold => GetGold();

    public int Silver => GetSilver();

    /// <summary>The notification word of a crate type; empty for a value outside the four kinds.</summary>
    public static string NotificationWord(CrateType type) => type switch
    {
        CrateType.Standard => "WHITE",
        CrateType.Battle => "GREEN",
        CrateType.Elite => "YELLOW",
        CrateType.Prestige => "RED",
        _ => "",
    };

    public static string NotificationText(CrateType type) => "Your " + NotificationWord(type) + " crate has been unlocked!";

    /// <summary>Recomputes the state from the times: a premium account's crate unlocks when its premium timer ends.</summary>
    public void Refresh()
    {
        var now = Clock.UtcNow;
        if (CrateOpenTime == DateTime.MinValue)
            State = CrateState.Locked;
        else if (CrateOpenTime < now && !UserSettings.PremiumAccount)
            State = CrateState.Unlocked;
        else
            State = UserSettings.PremiumAccount && CrateOpenTimePremium < now ? CrateState.Unlocked : CrateState.Unlocking;
    }

    /// <summary>Starts the timer of <paramref name="minutes"/> and schedules the notification at the account's own end.</summary>
    public void StartUnlock(float minutes, CrateType type)
    {
        CrateOpenTime = Clock.UtcNow.AddMinutes(minutes);
        StoreTimes();
        _notifier?.Send(NotificationTitle, NotificationText(type), UserSettings.PremiumAccount ? CrateOpenTimePremium : CrateOpenTime);
        State = CrateState.Unlocking;
    }

    /// <summary>
    /// Finishes the timer at once, after the gold was paid. Both ends are put a minute in the past,
    /// so a later instance of the slot reads the crate unlocked under either account rule.
    /// </summary>
    public void UnlockNow()
    {
        var now = Clock.UtcNow;
        CrateOpenTime = now.AddMinutes(-1);
        if (CrateOpenTimePremium is var premium && premium > CrateOpenTime)
            CrateOpenTime -= premium - CrateOpenTime;
        StoreTimes();
        _notifier?.Cancel();
        State = CrateState.Unlocked;
    }

    /// <summary>Clears the slot's stored record and times; this instance keeps what it cached.</summary>
    public void Reset()
    {
        var unset = TimeUtils.ConvertDateTimeToString(DateTime.MinValue);
        Store.SetString(Key(CRATE_TIME_ACHIEVED_KEY), unset);
        Store.SetString(Key(CRATE_TIME_PREMIUM_ACHIEVED_KEY), unset);
        Store.SetString(Key(CRATE_INVENTORY_KEY), "");
    }

    public int GetGold()
    {
        if (gold == NotRead)
            gold = ReadInt(Record()?["Gold"]) ?? 0;
        return gold;
    }

    public int GetSilver()
    {
        if (silver == NotRead)
            silver = ReadInt(Record()?["Silver"]) ?? 0;
        return silver;
    }

    /// <summary>Every item of the record, id to count, in the record's order.</summary>
    public IReadOnlyDictionary<string, int> GetAllBoosters()
    {
        if (allBoosters is null)
        {
            allBoosters = [];
            if (Record()?["Items"] is JsonObject items)
            {
                foreach (var (id, count) in items)
                    allBoosters[id] = ReadInt(count) ?? 0;
            }
        }
        return allBoosters;
    }

    /// <summary>The power-ups: the items whose id begins with "b".</summary>
    public Dictionary<string, int> GetAllPowerUps() => Pick(isPowerUp: true);

    /// <summary>Every other item: ammunition, paints and unlimited fuel.</summary>
    public Dictionary<string, int> GetAllSpecialBoosters() => Pick(isPowerUp: false);

    /// <summary>The text of the slot's record as stored ("{}" when none).</summary>
    public string RecordText() => Store.GetString(Key(CRATE_INVENTORY_KEY), "{}");

    private Dictionary<string, int> Pick(bool isPowerUp) =>
        GetAllBoosters().Where(p => p.Key.StartsWith('b') == isPowerUp).ToDictionary(p => p.Key, p => p.Value);

    private JsonObject? Record() => ParseObject(RecordText());

    private void StoreTimes()
    {
        Store.SetString(Key(CRATE_TIME_ACHIEVED_KEY), TimeUtils.ConvertDateTimeToString(CrateOpenTime));
        Store.SetString(Key(CRATE_TIME_PREMIUM_ACHIEVED_KEY), TimeUtils.ConvertDateTimeToString(CrateOpenTimePremium));
    }

    private DateTime ReadOpenTime() =>
        TimeUtils.ConvertStringToDateTime(Store.GetString(Key(CRATE_TIME_ACHIEVED_KEY), TimeUtils.ConvertDateTimeToString(DateTime.MinValue)));

    private string Key(string key) => key + Slot.ToString(CultureInfo.InvariantCulture);

    private static Engine.Platform.IPreferenceStore Store => Preferences.Store;

    // A damaged or empty record reads as no record: the crate shows nothing and credits nothing.
    private static JsonObject? ParseObject(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        try
        {
            return JsonNode.Parse(text) as JsonObject;
        }
        catch (JsonException e)
        {
            Log.Error(GameLogCategories.Inventory, "crate record does not read: " + e.Message);
            return null;
        }
    }

    // Numbers come as JSON numbers or as decimal text.
    private static int? ReadInt(JsonNode? node)
    {
        if (node is not JsonValue value)
            return null;
        if (value.TryGetValue<int>(out var number))
            return number;
        return value.TryGetValue<string>(out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out number) ? number : null;
    }
}
