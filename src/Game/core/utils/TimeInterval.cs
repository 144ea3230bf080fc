using Engine;
using Game.Core.Profile;

namespace Game.Core.Utils;

/// <summary>
/// A timed state with a start and an end, kept in the preference store under "strtDT" + key + "K"
/// and "endDT" + key + "K" as stored date texts. It mirrors the store only when built from a key,
/// reset or saved.
/// </summary>
public sealed class TimeInterval
{
    private string? _key;

    /// <summary>An interval of two dates, without a key.</summary>
    public TimeInterval(DateTime startTime, DateTime endTime)
    {
        Start = startTime;
        End = endTime;
    }

    /// <summary>The interval stored under the key; an absent key reads as unset.</summary>
    public TimeInterval(string key)
    {
        _key = key;
        var unset = TimeUtils.ConvertDateTimeToString(DateTime.MinValue);
        Start = TimeUtils.ConvertStringToDateTime(Preferences.Store.GetString(StartKey(key), unset));
        End = TimeUtils.ConvertStringToDateTime(Preferences.Store.GetString(EndKey(key), unset));
    }

    public DateTime Start { get; set; }

    public DateTime End { get; set; }

    /// <summary>The key it is stored under; none for an interval of two dates.</summary>
    public string? Key => _key;

    /// <summary>The start is set.</summary>
    public bool Set => Start != DateTime.MinValue;

    /// <summary>Now (UTC) lies between start and end, both included.</summary>
    public bool Now
    {
        get
        {
            var now = Clock.UtcNow;
            return Start <= now && End >= now;
        }
    }

    /// <summary>The end lies before now.</summary>
    public bool Ended => End < Clock.UtcNow;

    public static string StartKey(string key) => "strtDT" + key + "K";

    public static string EndKey(string key) => "endDT" + key + "K";

    /// <summary>Makes both dates unset and stores that under the interval's key.</summary>
    public void Reset()
    {
        Start = DateTime.MinValue;
        End = DateTime.MinValue;
        if (_key is not null)
            Store(_key);
    }

    /// <summary>Stores the dates under the interval's key.</summary>
    public void Save()
    {
        if (_key is null)
            throw new InvalidOperationException("an interval of two dates has no key to save under");
        Save(_key);
    }

    /// <summary>Makes the key the interval's own and stores the dates under it.</summary>
    public void Save(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        _key = key;
        Store(key);
    }

    public override string ToString() =>
        _key + " interval = " + TimeUtils.ConvertDateTimeToString(Start) + " - " + TimeUtils.ConvertDateTimeToString(End);

    private void Store(string key)
    {
        Preferences.Store.SetString(StartKey(key), TimeUtils.ConvertDateTimeToString(Start));
        Preferences.Store.SetString(EndKey(key), TimeUtils.ConvertDateTimeToString(End));
    }
}
