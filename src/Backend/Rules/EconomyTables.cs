using Game.Core.Content;
using Game.Progression;
using Game.Shop;

namespace Backend.Rules;

/// <summary>
/// The game's economy tables the backend computes with beside the shared rules: upgrade levels,
/// VIP levels and daily orders, read from the game's content folder with the game's strict loader.
/// </summary>
public sealed class EconomyTables(UpgradeSettings upgrades, VIPRewardSettings vip, DailyOrderSettings orders)
{
    private static readonly object _lock = new();
    private static EconomyTables? _shipped;

    /// <summary>The shipped tables, read once; a broken table stops the start naming the file and member.</summary>
    public static EconomyTables Shipped
    {
        get
        {
            lock (_lock)
            {
                return _shipped ??= new EconomyTables(
                    ContentTables.Load<UpgradeSettings>(UpgradeSettings.File),
                    ContentTables.Load<VIPRewardSettings>(VIPRewardSettings.File),
                    ContentTables.Load<DailyOrderSettings>(DailyOrderSettings.File));
            }
        }
    }

    public UpgradeSettings Upgrades { get; } = upgrades;

    public VIPRewardSettings Vip { get; } = vip;

    public DailyOrderSettings Orders { get; } = orders;
}
