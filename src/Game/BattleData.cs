using Game.Battle.Hud;
using Game.Battle.Match;
using Game.Battle.Units;
using Game.Core.Links;
using Game.Progression;

namespace Game;

/// <summary>
/// Start-up wiring of the battle data: the login restore adds owned units to the unit catalogue,
/// and a login of another account in the same run starts from a clean collection and inventory.
/// </summary>
public static class BattleData
{
    public static void Install()
    {
        var units = UnitManager.Instance;
        CoreLinks.UnitProgress = units;
        CoreLinks.CrateSlots ??= new Shop.CrateSlotStore();
        CoreLinks.ClearIsMinePlayers = GameNetwork.ClearIsMinePlayers;
        CoreLinks.BattleManager = () => GameManager.Instance;
        // The core's windows (the transfer error's) find the battle screen of the running world, when it has one.
        CoreLinks.BattleScreen = () => GameUiManager.IsPresent ? GameUiManager.Instance : null;
        CoreLinks.ProgressRestoring += units.MyCollection.Clear;
        CoreLinks.ProgressRestoring += InventoryController.Discard;
    }
}
