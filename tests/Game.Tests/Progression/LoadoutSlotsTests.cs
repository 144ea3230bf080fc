/*
 * Tests the loadout slots: which item each stored slot key names, and how many units of that item
 * count as loaded. Owning writes the owned boosters and then reads the inventory, so it comes
 * first in each test that needs counts. Equipping, using and resetting then go through the
 * inventory, while the results are read both from its records and from the slot keys, since the
 * two must agree. Slot arguments count from 0, whereas the names of keys and properties count from
 * 1.
 */
using Game.Battle.Hud.Statistics;
using Game.Core.Events;
using Game.Core.Profile;
using Game.Progression;
using Game.Tests.Battle;
using Game.Tests.Core;
using Xunit.Abstractions;

namespace Game.Tests.Progression;

/// <summary>
/// Slots live in the static preference store, so a test running in parallel could overwrite them.
/// </summary>
[Collection(CoreStateCollection.Name)]
public sealed class LoadoutSlotsTests(ITestOutputHelper output) : IDisposable
{
    private readonly BattleDataState _state = new(output);

    private static Engine.Platform.IPreferenceStore Store => Preferences.Store;

    public void Dispose() => _state.Dispose();

    /// <summary>
    /// The text must be stored before Inventory is read, because the counts are taken from it at
    /// that point.
    /// </summary>
    private static InventoryController Owning(string booster)
    {
        Store.SetString(UserSettings.boostersKey, booster);
        return BattleDataState.Inventory;
    }

    /// <summary>
    /// Lists the slots in the order of SlotKeys: places 0 to 2 are boosters and 3 to 5 ammunition.
    /// A slot that was never written reads as empty here.
    /// </summary>
    private static string[] Slots() => [.. InventoryController.SlotKeys.Select(k => Store.GetString(k, ""))];

    [Fact]
    public void EquipBooster_MovesLoadedUnitsBetweenTheItemsOfASlot()
    {
        var inventory = Owning("""{"b3":"2","b5":"1"}""");
        inventory.EquipBooster(BoosterType.BasicBooster, "b5", 1, 1);
        inventory.EquipBooster(BoosterType.BasicBooster, "b5", 1, 2); // only one owned: stays at 1
        Assert.Equal(1, inventory.Item("b5")!.StoredCount);

        inventory.EquipBooster(BoosterType.BasicBooster, "b3", 1, 1); // b5's last loaded unit goes: every b5 slot empties
        Assert.Equal(["", "b3", "", "", "", "", "", ""], Slots());
        Assert.Equal((1, 0), (inventory.Item("b3")!.StoredCount, inventory.Item("b5")!.StoredCount));

        inventory.EquipBooster(BoosterType.BasicBooster, "b3", 1, 0);
        Assert.Equal(2, inventory.Item("b3")!.StoredCount);
        // Returns the number of slots that hold the item, not just whether one does.
        Assert.Equal(2, InventoryController.IsBoosterSelected("b3"));
        inventory.EquipBooster(BoosterType.BasicBooster, "b3", 1, 3); // no such slot
        inventory.EquipBooster(BoosterType.BasicBooster, "b99", 1, 2); // no such item
        // Neither the slot past the last booster slot nor the unknown id has changed anything.
        Assert.Equal(["b3", "b3", "", "", "", "", "", ""], Slots());
    }

    [Fact]
    public void Emptying_ASlotWhoseItemHasNothingLoadedChangesNoCount()
    {
        var inventory = Owning("""{"b1":"1"}""");
        Store.SetString("bst02K", "b1");
        inventory.Item("b1")!.ResetStored();
        // Written again after the reset, so that the slot names b1 while its loaded count is 0.
        Store.SetString("bst02K", "b1");
        // Emptying a slot normally gives one loaded unit back; with none loaded the count must
        // stay at 0 and not become -1.
        inventory.SelectedBooster2 = null;
        // The "?" default tells a slot stored as empty from a key that is missing.
        Assert.Equal((0, ""), (inventory.Item("b1")!.StoredCount, Store.GetString("bst02K", "?")));
    }

    [Fact]
    public void Ammunition_InItsSlotIsLoadedWhole()
    {
        var inventory = Owning("""{"a1":"9"}""");
        inventory.EquipBooster(BoosterType.Ammunition, "a1", 1, 1);
        // All 9 owned rounds are loaded, although the call passes 1.
        Assert.Equal(9, inventory.Item("a1")!.StoredCount);
        inventory.UnequipBooster(BoosterType.Ammunition, "a1", 1, 1);
        // Unequipping clears the slot but leaves the loaded count alone, unlike a booster.
        Assert.Equal((9, ""), (inventory.Item("a1")!.StoredCount, Store.GetString("amm02K", "?")));

        Store.SetString("crrntAmmK", "a1");
        Assert.Equal("a1", inventory.ActualSelectedAmmoID);
        // Using up the last loaded rounds also clears the key of the current ammunition.
        inventory.Item("a1")!.ConsumeInStore(9);
        Assert.Equal(("", ""), (inventory.ActualSelectedAmmoID, Store.GetString("crrntAmmK", "?")));
    }

    [Theory]
    [InlineData(1, "a0", "", "")] // "a1" needs tier 2, "a2" tier 3
    [InlineData(3, "a0", "a1", "a2")]
    public void AutoLoadAmmunition_LoadsWhatTheTierAllows(int tier, string slot1, string slot2, string slot3)
    {
        var inventory = Owning("""{"a0":"5","a1":"5","a2":"5"}""");
        inventory.AutoLoadAmmunition(tier);
        // Skips the three booster slots to reach those for ammunition.
        Assert.Equal([slot1, slot2, slot3], Slots().Skip(3).Take(3));
    }

    //  menu: b4 in slots 1 and 2 (owned 2) | battle: used from slot 1 | menu: slot 1 refilled only if a unit is free
    [Theory]
    [InlineData(3, "b4", "b4", 2)]
    [InlineData(2, "", "", 0)]
    public void AfterABattle_AUsedSlotIsRefilledWhileAUnitIsFree(int owned, string slot1, string slot2, int loaded)
    {
        var inventory = Owning($$"""{"b4":"{{owned}}"}""");
        var counted = new List<string>();
        // Routes the statistics hook into a list, so the test sees which ids were reported as
        // consumed.
        BattleStatistics.ConsumeBooster = counted.Add;
        inventory.EquipBooster(BoosterType.BasicBooster, "b4", 1, 0);
        inventory.EquipBooster(BoosterType.BasicBooster, "b4", 1, 1);

        // Set by hand here, because AutoLoadBoosters goes by this flag to find the slot to refill.
        inventory.Booster1Used = true;
        inventory.SelectedBooster1!.ActivateInGame(1);
        inventory.AutoLoadBoosters();

        Assert.Equal(["b4"], counted);
        Assert.Equal((slot1, slot2), (Store.GetString("bst01K", ""), Store.GetString("bst02K", "")));
        // With 3 owned, one is used and the 2 left fill both slots again. With 2 owned, the single
        // unit left is not loaded: both slots end empty, with 1 owned and 0 loaded.
        Assert.Equal((owned - 1, loaded), (inventory.Item("b4")!.MaxCount, inventory.Item("b4")!.StoredCount));
        Assert.False(inventory.Booster1Used);
    }

    [Fact]
    public void ABoosterUsedFromItsOnlySlot_LeavesTheSlotEmptyAndItsFlagSet()
    {
        var inventory = Owning("""{"b6":"1"}""");
        inventory.EquipBooster(BoosterType.BasicBooster, "b6", 1, 2);
        inventory.Booster3Used = true;
        inventory.SelectedBooster3!.ActivateInGame(1);
        inventory.AutoLoadBoosters();
        // AutoLoadBoosters clears the flag in the test above, but here, with no unit of b6 left,
        // it stays set.
        Assert.Equal(("", true), (Store.GetString("bst03K", "?"), inventory.Booster3Used));
    }

    [Fact]
    public void EquippingACamouflage_TakesTheOtherOneOff()
    {
        // The hub is set up before the periods start, since its ActiveItems is what the test
        // counts.
        var hub = _state.WithHub();
        var inventory = Owning("{}");
        inventory.AddTimeBoosterAndStart("c2", 1);
        inventory.AddTimeBoosterAndStart("c4", 1);
        inventory.EquipBooster(BoosterType.Camo, "c2", 1, 0);
        Assert.Equal(2, hub.ActiveItems.Count); // two periods started; equipping a running one starts none

        inventory.EquipBooster(BoosterType.Camo, "c4", 1, 0);
        // Only one camouflage can be worn, so c2's loaded unit is taken back as c4's is loaded.
        Assert.Equal(("c4", 0, 1), (InventoryController.SelectedCamoId, inventory.Item("c2")!.StoredCount, inventory.Item("c4")!.StoredCount));
        // Taking c2 off does not end its period, so both paints are still listed.
        Assert.Equal(2, hub.ActiveItems.Count);

        inventory.UnequipBooster(BoosterType.Camo, "c4", 1, 0);
        Assert.Equal(("", 0), (InventoryController.SelectedCamoId, inventory.Item("c4")!.StoredCount));
        inventory.UnequipBooster(BoosterType.Camo, "c4", 1, 0); // nothing equipped: nothing changes
    }

    [Fact]
    public void ResetSelectedBoosters_TakesOneOwnedUnitOfEveryLoadedItem()
    {
        var inventory = Owning("""{"b1":"2","a0":"4"}""");
        inventory.EquipBooster(BoosterType.BasicBooster, "b1", 1, 0);
        inventory.EquipBooster(BoosterType.Ammunition, "a0", 1, 0);
        inventory.ResetSelectedBoosters();
        Assert.All(Slots(), s => Assert.Equal("", s));
        // One unit goes per item, not per loaded unit: all 4 of a0 were loaded, yet 3 remain.
        Assert.Equal((1, 3), (inventory.Item("b1")!.MaxCount, inventory.Item("a0")!.MaxCount));
    }
}
