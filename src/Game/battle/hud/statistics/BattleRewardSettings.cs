using Game.Core;

namespace Game.Battle.Hud.Statistics;

/// <summary>
/// The socket to the battle screen's league and VIP settings, which price a battle's silver: the
/// battle screen installs them while it exists; empty outside a battle scene.
/// </summary>
public static class BattleRewardSettings
{
    static BattleRewardSettings() => GameStatics.Register(typeof(BattleRewardSettings), () => (LeagueReward, VipBattleProfit) = (null, null), () => LeagueReward is null && VipBattleProfit is null, "battle screen sockets");

    /// <summary>The per-battle silver of a league and sub-league (both from 1).</summary>
    public static Func<int, int, int>? LeagueReward { get; set; }

    /// <summary>An amount plus the current VIP level's battle-profit share of it, rounded up; null without VIP settings.</summary>
    public static Func<int, int>? VipBattleProfit { get; set; }
}
