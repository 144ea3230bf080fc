using Game.Core;
using Game.Core.Events;
using Game.Core.Profile;
using Game.Progression;

namespace Game.Shop;

/// <summary>
/// What a crate holds, as the backend filled it, and its crediting: gold and silver to the profile,
/// items to the inventory. The device generates nothing; it credits a crate only once the backend
/// has said the crate is open (<see cref="CrateActions"/>).
/// </summary>
public static class CrateContents
{
    /// <summary>The summary card's figures: gold, silver, the power-up count and the count of every other item.</summary>
    public static (int Gold, int Silver, int PowerUps, int Specials) Summary(CrateInventory crate)
    {
        ArgumentNullException.ThrowIfNull(crate);
        return (crate.GetGold(), crate.GetSilver(), crate.GetAllPowerUps().Values.Sum(), crate.GetAllSpecialBoosters().Values.Sum());
    }

    /// <summary>
    /// Credits the crate's contents. A crate of no real type credits nothing (nothing would show it);
    /// an item id of no known kind is skipped and logged.
    /// </summary>
    public static bool Credit(CrateInventory crate, InventoryController inventory)
    {
        ArgumentNullException.ThrowIfNull(crate);
        ArgumentNullException.ThrowIfNull(inventory);
        if (crate.Type is < CrateType.Standard or > CrateType.Prestige)
        {
            Engine.Log.Warn(GameLogCategories.Inventory, $"crate of slot {crate.Slot} has no real type ({(int)crate.Type}); nothing credited");
            return false;
        }
        var gold = crate.GetGold();
        var silver = crate.GetSilver();
        DebugA.LogError("JSON ITEMS " + crate.RecordText());
        UserSettings.Gold += Math.Max(0, gold);
        UserSettings.Silver += Math.Max(0, silver);
        foreach (var (id, count) in crate.GetAllPowerUps())
            inventory.AddBooster(BoosterType.BasicBooster, id, count);
        foreach (var (id, count) in crate.GetAllSpecialBoosters())
        {
            switch (id.Length == 0 ? ' ' : id[0])
            {
                case 'a':
                    inventory.AddBooster(BoosterType.Ammunition, id, count);
                    break;
                case 'c':
                    inventory.AddBooster(BoosterType.Camo, id, count);
                    break;
                case 's':
                    inventory.AddBooster(BoosterType.Stickers, id, count);
                    break;
                // Only the three fuel items have a count to add to; any other "f" id would make up a key.
                case 'f' or 'F' when Enum.GetValues<FuelType>().FirstOrDefault(f => string.Equals(f.ToString(), id, StringComparison.OrdinalIgnoreCase)) is var fuel
                    && string.Equals(fuel.ToString(), id, StringComparison.OrdinalIgnoreCase):
                    inventory.AddFuel(fuel, count);
                    break;
                default:
                    Engine.Log.Warn(GameLogCategories.Inventory, $"crate item \"{id}\" is of no known kind; skipped");
                    break;
            }
        }
        EventManager.Call(new BoosterButtonRefreshEvent(""));
        return true;
    }
}
