using System.Globalization;

namespace Game.Shop;

/// <summary>What the free daily gift holds.</summary>
public enum DailyGiftKind
{
    Silver = 0,
    Gold = 1,
    Ammunition = 2,
    Booster = 3,
}

/// <summary>
/// The free daily gift as one whole number, the form the profile keeps and the backend sends:
/// the UTC day of the year (1 to 366, 0 for none) in the last three digits, the kind in the
/// thousands, the number (silver in thousands, or the item's number) in the next two digits, and a
/// million once it was taken. The day carries no year, so the backend keeps the date beside it: a
/// gift of 1 January is not the gift of 1 January a year later.
/// </summary>
public readonly record struct DailyGift(int Day, DailyGiftKind Kind, int Number, bool Claimed)
{
    /// <summary>What taking the gift adds to the value.</summary>
    public const int ClaimedMark = 1_000_000;

    /// <summary>Shells an ammunition gift gives.</summary>
    public const int AmmunitionCount = 5;

    /// <summary>Highest number the value can carry.</summary>
    public const int MaxNumber = 99;

    /// <summary>The day of the year a gift of <paramref name="utc"/> belongs to.</summary>
    public static int DayOf(DateTime utc) => utc.DayOfYear;

    /// <summary>Reads a stored value; a negative one is no gift.</summary>
    public static DailyGift Unpack(int value)
    {
        if (value < 0)
            return default;
        return new DailyGift(value % 1000, (DailyGiftKind)(value % 10_000 / 1000), value % ClaimedMark / 10_000, value / ClaimedMark != 0);
    }

    public int Pack() => (Claimed ? ClaimedMark : 0) + Number * 10_000 + (int)Kind * 1000 + Day;

    /// <summary>Silver the gift gives.</summary>
    public int Silver => Kind == DailyGiftKind.Silver ? Number * 1000 : 0;

    /// <summary>Gold the gift gives.</summary>
    public int Gold => Kind == DailyGiftKind.Gold ? 1 : 0;

    /// <summary>The item the gift gives ("a…" or "b…"), or "".</summary>
    public string ItemId => Kind switch
    {
        DailyGiftKind.Ammunition => "a" + Number.ToString(CultureInfo.InvariantCulture),
        DailyGiftKind.Booster => "b" + Number.ToString(CultureInfo.InvariantCulture),
        _ => "",
    };

    /// <summary>How many of <see cref="ItemId"/> the gift gives.</summary>
    public int ItemCount => Kind switch
    {
        DailyGiftKind.Ammunition => AmmunitionCount,
        DailyGiftKind.Booster => 1,
        _ => 0,
    };

    /// <summary>The gift is one of the four kinds with a number the value can carry.</summary>
    public bool IsValid => Day is >= 1 and <= 366 && Kind is >= DailyGiftKind.Silver and <= DailyGiftKind.Booster && Number is >= 0 and <= MaxNumber;
}
