using Game.Battle.Hud.Screen;
using Game.Battle.Hud.Statistics;
using Game.Core;
using Game.Core.Profile;
using Game.Shop;

namespace Game.Battle.Match;

/// <summary>
/// The silver one battle earns the local player, in its two parts: the battle's own silver and the
/// league's per-battle reward, each raised by the VIP level's battle bonus for a premium account,
/// on the league and VIP tables the start-up installs (the shipped ones where none are).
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
        var league = BattleRewardSettings.LeagueReward?.Invoke(profile.CurrentLeague, profile.CurrentSubleague)
            ?? LeagueSettingsScript.Shipped.GetReward(profile.CurrentLeague, profile.CurrentSubleague);
        var plain = new BattleProfit(record.silver, league);
        return UserSettings.PremiumAccount ? plain.WithVip(BattleRewardSettings.VipBattleProfit ?? VIPRewardSettings.Shipped.GetVIPBattleProfit) : plain;
    }

    /// <summary>Both parts raised by the current VIP level's battle bonus.</summary>
    public BattleProfit WithVip(Func<int, int> vipBattleProfit)
    {
        ArgumentNullException.ThrowIfNull(vipBattleProfit);
        return new(vipBattleProfit(Battle), vipBattleProfit(League));
    }
}
