namespace Game.Battle.Hud;

/// <summary>
/// The socket to the running battle's statistics: an item used in battle counts for the local
/// player. The statistics window installs the counter while a battle runs; outside one it is empty.
/// </summary>
public static class BattleStatistics
{
    /// <summary>Counts one use of an item id for the local player.</summary>
    public static Action<string>? ConsumeBooster { get; set; }
}
