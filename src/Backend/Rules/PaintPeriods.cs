using Backend.Storage;

namespace Backend.Rules;

/// <summary>
/// Timed paints run out on the server as they do on the device: once its period has ended, a paint
/// loses the owned unit that was worn and has no period, so the next login's "timeBooster" matches.
/// </summary>
public static class PaintPeriods
{
    /// <summary>The item as it stands at <paramref name="now"/>, given how many minutes its period runs (0: not timed).</summary>
    public static ItemRecord Settle(ItemRecord item, int minutes, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (minutes <= 0 || item.Start is not { } start || start.AddMinutes(minutes) > now)
            return item;
        return item with { Count = Math.Max(0, item.Count - 1), Start = null };
    }

    /// <summary>Every item of an account as it stands at <paramref name="now"/>.</summary>
    public static IReadOnlyList<ItemRecord> Settle(IReadOnlyList<ItemRecord> items, PurchaseCatalogues catalogues, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(items);
        ArgumentNullException.ThrowIfNull(catalogues);
        return [.. items.Select(i => Settle(i, catalogues.PaintMinutes(i.ItemId), now))];
    }
}
