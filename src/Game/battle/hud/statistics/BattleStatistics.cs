using Game.Core;

namespace Game.Battle.Hud.Statistics;

/// <summary>
/// The socket to the running battle's statistics: an item used in battle counts for the local
/// player. The statistics window installs the counter while a battle runs; outside one it is empty.
/// </summary>
public static class BattleStatistics
{
    static BattleStatistics() => GameStatics.Register(typeof(BattleStatistics), () => ConsumeBooster = null, () => ConsumeBooster is null, "BattleStatistics.ConsumeBooster");

    /// <summary>Counts one use of an item id for the local player.</summary>
    public static Action<string>? ConsumeBooster { get; set; }
}
