using Backend.Storage;
using Game.Battle.Match;
using Game.Shop;

namespace Backend.Rules;

/// <summary>
/// The server's side of the daily orders: it issues three orders each UTC day, advances them from
/// accepted battles and bought upgrade levels by the game's own rules, and pays a claim once.
/// </summary>
public static class DailyOrderDesk
{
    /// <summary>Orders in one set.</summary>
    public const int OrdersPerDay = 3;

    /// <summary>No set was issued yet, or the set is from an earlier UTC day.</summary>
    public static bool NeedsRenewal(AccountRecord account, DateTime now) =>
        account.OrderIds.All(id => id.Length == 0) || account.OrdersDate.Date < now.Date;

    /// <summary>
    /// A new set when the day has turned: three different active orders, progress 0. The draw is
    /// seeded by the account and the day, so asking again the same day gives the same set.
    /// </summary>
    public static bool RenewIfDue(AccountRecord account, DateTime now, DailyOrderSettings table)
    {
        if (!NeedsRenewal(account, now))
            return false;
        var pool = table.DailyOrders.Where(o => o.Active).ToList();
        var random = new Random(unchecked((int)(account.Id * 7919 + now.Date.Ticks / TimeSpan.TicksPerDay)));
        for (var i = 0; i < OrdersPerDay; i++)
        {
            var pick = random.Next(pool.Count);
            account.OrderIds[i] = pool[pick].ID;
            account.OrderProgress[i] = 0;
            pool.RemoveAt(pick);
        }
        account.OrdersDate = now;
        return true;
    }

    /// <summary>One step of a kind on every unclaimed order of the set.</summary>
    public static void Advance(AccountRecord account, DailyOrderSettings table, DailyOrderType type, int value)
    {
        for (var i = 0; i < OrdersPerDay; i++)
            account.OrderProgress[i] = DailyOrderRules.Advance(table.Item(account.OrderIds[i]), account.OrderProgress[i], type, value);
    }

    /// <summary>Every step one battle gives.</summary>
    public static void AdvanceFromBattle(AccountRecord account, DailyOrderSettings table, GameStat battle, bool stickerWorn, bool camoWorn)
    {
        foreach (var (type, amount) in DailyOrderRules.BattleSteps(battle, stickerWorn, camoWorn))
        {
            if (amount != 0)
                Advance(account, table, type, amount);
        }
    }

    /// <summary>
    /// Claims the first finished, unclaimed order paying <paramref name="gold"/> and returns its slot
    /// (1 to 3), or 0 when there is none: a second claim of one order finds nothing.
    /// </summary>
    public static int Claim(AccountRecord account, DailyOrderSettings table, int gold)
    {
        for (var i = 0; i < OrdersPerDay; i++)
        {
            var order = table.Item(account.OrderIds[i]);
            if (order is null || order.Golds != gold || !DailyOrderRules.CanClaim(order, account.OrderProgress[i]))
                continue;
            account.OrderProgress[i] = DailyOrderRules.Claimed;
            account.Gold = Saturating.Add(account.Gold, order.Golds);
            return i + 1;
        }
        return 0;
    }
}
