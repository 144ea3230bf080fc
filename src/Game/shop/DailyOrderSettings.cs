using Engine;
using Game.Core.Content;

namespace Game.Shop;

/// <summary>The daily order table "settings/daily-orders.json": the orders the backend draws from and the clan ladder.</summary>
public sealed record DailyOrderSettings : IValidatedContent
{
    /// <summary>The shipped table, relative to the content folder.</summary>
    public const string File = "settings/daily-orders.json";

    private static DailyOrderSettings? _shipped;

    public required IReadOnlyList<DailyOrder> DailyOrders { get; init; }

    /// <summary>The clan ladder in order; nothing assigns a first clan order, so it stays dormant.</summary>
    public required IReadOnlyList<DailyOrder> ClanOrders { get; init; }

    /// <summary>The shipped table, read once.</summary>
    public static DailyOrderSettings Shipped => _shipped ??= ContentTables.Load<DailyOrderSettings>(File);

    /// <summary>The order with that id, clan orders first; null when none.</summary>
    public DailyOrder? Item(string? id)
    {
        if (string.IsNullOrEmpty(id))
            return null;
        return ClanOrders.FirstOrDefault(o => o.ID == id) ?? DailyOrders.FirstOrDefault(o => o.ID == id);
    }

    /// <summary>A uniformly random daily order with that reward; null when none has it.</summary>
    public DailyOrder? GetRandom(DailyOrderReward reward, EngineRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var pool = DailyOrders.Where(o => o.Reward == reward).ToList();
        return pool.Count == 0 ? null : pool[random.Range(0, pool.Count)];
    }

    public void Validate(ContentCheck check)
    {
        ContentTables.CheckUnique(check, DailyOrders.Concat(ClanOrders), o => o.ID);
        foreach (var o in DailyOrders.Concat(ClanOrders))
            o.Validate(check.Row(o.ID));
        check.That(DailyOrders.Count(o => o.Active) >= 3, "dailyOrders", "at least three orders must be active");
    }
}
