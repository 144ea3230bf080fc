using System.Globalization;
using System.Text.Json.Nodes;
using Engine.Platform;
using Game.Core.Links;
using Game.Core.Profile;
using Game.Core.Utils;
using Game.Progression;

namespace Game.Shop;

/// <summary>
/// Where the login puts the four crate slots the backend holds: each slot's crate type, its record
/// as the backend sent it, and the time its unlock ends, under the device's crate keys. The crates
/// panel reads its slots from these keys.
/// </summary>
public sealed class CrateSlotStore : ICrateSlotsLink
{
    public const string TypeKeyPrefix = "crate";
    public const string TypeKeySuffix = "typeK";
    public const string RecordKey = "crtInvK";
    public const string OpenTimeKey = "crtTachievK";

    // The backend's "not started" time: a crate still locked.
    private const string NotStarted = "2000-01-01 00:00:00";

    private static IPreferenceStore Store => Preferences.Store;

    public static string TypeKey(int slot) => TypeKeyPrefix + slot.ToString(CultureInfo.InvariantCulture) + TypeKeySuffix;

    /// <summary>The crate type of a slot; 0 for an empty one.</summary>
    public static int TypeOf(int slot) => Store.GetInt(TypeKey(slot), 0);

    /// <summary>Puts the backend's crate into the slot, or empties it when there is none (or the record names no type).</summary>
    public void SetCrate(int slot, JsonObject? crate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(slot, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(slot, 4);
        var n = slot.ToString(CultureInfo.InvariantCulture);
        if (crate?["Type"] is not JsonValue value || !value.TryGetValue<int>(out var type) || !Enum.IsDefined((CrateType)type) || type == 0)
        {
            Store.SetInt(TypeKey(slot), 0);
            Store.SetString(RecordKey + n, "");
            Store.SetString(OpenTimeKey + n, TimeUtils.ConvertDateTimeToString(DateTime.MinValue));
            return;
        }
        Store.SetString(RecordKey + n, crate.ToJsonString());
        var open = DateTime.MinValue;
        if (crate["Start"] is JsonValue start && start.TryGetValue<string>(out var text) && text != NotStarted)
        {
            var begun = StringUtils.StringToDate(text, out var ok);
            if (ok)
                open = begun.AddMinutes(EconomicUtils.GetCrateTimeForOpen((CrateType)type));
        }
        Store.SetString(OpenTimeKey + n, TimeUtils.ConvertDateTimeToString(open));
        Store.SetInt(TypeKey(slot), type);
    }
}
