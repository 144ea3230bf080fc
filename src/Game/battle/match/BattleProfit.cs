using Game.Battle.Hud;
using Game.Core;
using Game.Core.Profile;
using Game.Shop;

namespace Game.Battle.Match;

/// <summary>
/// The silver one battle earns the local player, in its two parts: the battle's own silver and the
/// league's per-battle reward, each raised by the VIP level's battle bonus for a premium account.
/// The uploaded result and the profile's credit both take it from here, so the backend is told
/// exactly what the player is credited.
/// </summary>
public readonly record struct BattleProfit(int Battle, int League)
{
    public int Total => Battle + League;

    /// <summary>The record's profit on the game's league and VIP tables for the profile's league, sub-league, VIP credits and premium flag.</summary>
    public static BattleProfit Of(PlayerStat record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var profile = UserSettings.Instance;
        // The league reward is the table's either way; the line only tells a debug run that no battle screen was up.
        if (!GameUiManager.IsPresent)
            DebugA.LogError("Nenasel jsem game ui manager");
        var plain = new BattleProfit(record.silver, LeagueSettingsScript.Shipped.GetReward(profile.CurrentLeague, profile.CurrentSubleague));
        return UserSettings.PremiumAccount ? plain.WithVip(VIPRewardSettings.Shipped) : plain;
    }

    /// <summary>Both parts raised by the current VIP level's battle bonus.</summary>
    public BattleProfit WithVip(VIPRewardSettings vip) => new(vip.GetVIPBattleProfit(Battle), vip.GetVIPBattleProfit(League));
}
