using Backend.Storage;
using Game.Shop;

namespace Backend.Rules;

/// <summary>
/// Timed paints run out on the server as they do on the device: once its period has ended, a paint
/// loses the owned unit that was worn and has no period, so the next login's "timeBooster" matches.
/// A premium account's period is the VIP table's longer one, as the device shows it.
/// </summary>
public static class PaintPeriods
{
    /// <summary>The seconds a paint of <paramref name="minutes"/> runs for the account (0: not timed).</summary>
    public static int Seconds(int minutes, AccountRecord account, VIPRewardSettings vip)
    {
        ArgumentNullException.ThrowIfNull(account);
        ArgumentNullException.ThrowIfNull(vip);
        if (minutes <= 0)
            return 0;
        var seconds = minutes * 60;
        return account.PremiumFree ? vip.GetPaintDurationSeconds(seconds, account.VipCredit) : seconds;
    }

    /// <summary>Whether the item's period covers any of <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static bool RanDuring(ItemRecord item, int seconds, DateTime from, DateTime to)
    {
        ArgumentNullException.ThrowIfNull(item);
        return seconds > 0 && item.Count > 0 && item.Start is { } start && start <= to && start.AddSeconds(seconds) >= from;
    }

    /// <summary>The item as it stands at <paramref name="now"/>, given how many seconds its period runs (0: not timed).</summary>
    public static ItemRecord Settle(ItemRecord item, int seconds, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (seconds <= 0 || item.Start is not { } start || start.AddSeconds(seconds) > now)
            return item;
        return item with { Count = Math.Max(0, item.Count - 1), Start = null };
    }

    /// <summary>Every item of an account as it stands at <paramref name="now"/>.</summary>
    public static IReadOnlyList<ItemRecord> Settle(IReadOnlyList<ItemRecord> items, PurchaseCatalogues catalogues, AccountRecord account,
        VIPRewardSettings vip, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(items);
        ArgumentNullException.ThrowIfNull(catalogues);
        return [.. items.Select(i => Settle(i, Seconds(catalogues.PaintMinutes(i.ItemId), account, vip), now))];
    }
}
