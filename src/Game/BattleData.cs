using Game.Battle.Hud.Screen;
using Game.Battle.Hud.Statistics;
using Game.Battle.Match;
using Game.Battle.Units;
using Game.Battle.Units.Strikes;
using Game.Core.Links;
using Game.Progression;
using Game.Progression.Ui;
using Game.Shop;

namespace Game;

/// <summary>
/// Start-up wiring of the battle side: every socket the core services and the battle read is filled
/// here, once, so no link is left to a test to set. The login restore adds owned units to the unit
/// catalogue, and a login of another account in the same run starts from a clean collection and
/// inventory; the battle's manager and screen answer for the running world; the battle reward and
/// VIP profit come from the shipped league and VIP tables, and the statistics rows show each
/// player's own rank insignia. <see cref="MenuData"/> does the same for the menu side.
/// </summary>
public static class BattleData
{
    public static void Install()
    {
        var units = UnitManager.Instance;
        CoreLinks.UnitProgress = units;
        CoreLinks.CrateSlots = new CrateSlotsLink();
        CoreLinks.ClearIsMinePlayers = GameNetwork.ClearIsMinePlayers;
        CoreLinks.BattleManager = () => GameManager.Instance;
        // The core's windows (the transfer error's) find the battle screen of the running world, when it has one.
        CoreLinks.BattleScreen = () => GameUiManager.IsPresent ? GameUiManager.Instance : null;
        CoreLinks.ProgressRestoring += units.MyCollection.Clear;
        CoreLinks.ProgressRestoring += InventoryController.Discard;
        BattleRewardSettings.LeagueReward = LeagueSettingsScript.Shipped.GetReward;
        BattleRewardSettings.VipBattleProfit = VIPRewardSettings.Shipped.GetVIPBattleProfit;
        InGamePlayerStat.RankIconOf = RankIcons.Of;
        ArtyBarrageController.BattleScreenSound = () => GameUiManager.IsPresent ? GameUiManager.Instance!.OwnSound : null;
    }
}
