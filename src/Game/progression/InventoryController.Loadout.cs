using Game.Core.Events;

namespace Game.Progression;

public sealed partial class InventoryController
{
    /// <summary>The eight slot keys in slot order: three boosters, three ammunitions, camouflage, sticker.</summary>
    public static readonly IReadOnlyList<string> SlotKeys = ["bst01K", "bst02K", "bst03K", "amm01K", "amm02K", "amm03K", "cammo01K", "stckr01K"];

    private static readonly string[] _boosterSlotKeys = ["bst01K", "bst02K", "bst03K"];
    private static readonly string[] _ammoSlotKeys = ["amm01K", "amm02K", "amm03K"];
    private static readonly string[] _usedKeys = ["bst1usdK", "bst2usdK", "bst3usdK"];
    private const string CamoSlotKey = "cammo01K";
    private const string StickerSlotKey = "stckr01K";
    private const string CurrentAmmoKey = "crrntAmmK";

    public BoosterInventory? SelectedBooster1 { get => BoosterInSlot(0); set => SetBoosterSlot(0, value); }

    public BoosterInventory? SelectedBooster2 { get => BoosterInSlot(1); set => SetBoosterSlot(1, value); }

    public BoosterInventory? SelectedBooster3 { get => BoosterInSlot(2); set => SetBoosterSlot(2, value); }

    public BoosterInventory? SelectedAmmo1 { get => AmmoInSlot(0); set => SetAmmoSlot(0, value); }

    public BoosterInventory? SelectedAmmo2 { get => AmmoInSlot(1); set => SetAmmoSlot(1, value); }

    public BoosterInventory? SelectedAmmo3 { get => AmmoInSlot(2); set => SetAmmoSlot(2, value); }

    /// <summary>The equipped camouflage; writing changes no count.</summary>
    public BoosterInventory? SelectedCamo
    {
        get => Find(Camos, SelectedCamoId);
        set => SelectedCamoId = value?.ID ?? "";
    }

    /// <summary>The equipped sticker; writing changes no count.</summary>
    public BoosterInventory? SelectedSticker
    {
        get => Find(Stickers, SelectedStickerId);
        set => SelectedStickerId = value?.ID ?? "";
    }

    /// <summary>The raw id in the camouflage slot.</summary>
    public static string SelectedCamoId
    {
        get => Store.GetString(CamoSlotKey, "");
        set => Store.SetString(CamoSlotKey, value ?? "");
    }

    /// <summary>The raw id in the sticker slot.</summary>
    public static string SelectedStickerId
    {
        get => Store.GetString(StickerSlotKey, "");
        set => Store.SetString(StickerSlotKey, value ?? "");
    }

    /// <summary>
    /// The paints worn into battle: the ids in the sticker slot, then the camouflage slot, each when
    /// it holds a sticker or camouflage id. The result upload names them, so the backend advances the
    /// paint orders as the device does; a slot holding anything else (a damaged profile) is left out
    /// rather than let into the result text.
    /// </summary>
    public static IReadOnlyList<string> WornPaintIds =>
        [.. new[] { (SelectedStickerId, 's'), (SelectedCamoId, 'c') }.Where(p => IsPaintId(p.Item1, p.Item2)).Select(p => p.Item1)];

    private static bool IsPaintId(string id, char kind) =>
        id.Length is >= 2 and <= 4 && id[0] == kind && id.Skip(1).All(char.IsAsciiDigit);

    public bool Booster1Used { get => Used(0); set => SetUsed(0, value); }

    public bool Booster2Used { get => Used(1); set => SetUsed(1, value); }

    public bool Booster3Used { get => Used(2); set => SetUsed(2, value); }

    /// <summary>The ammunition fired in battle; empty (and cleared) when it has no loaded unit left.</summary>
    public string ActualSelectedAmmoID
    {
        get
        {
            var id = Store.GetString(CurrentAmmoKey, "");
            if (id.Length == 0)
                return "";
            if (Find(Ammunitions, id) is { StoredCount: > 0 })
                return id;
            Store.SetString(CurrentAmmoKey, "");
            return "";
        }
        set => Store.SetString(CurrentAmmoKey, value ?? "");
    }

    /// <summary>How many of the eight slot keys hold exactly the id.</summary>
    public static int IsBoosterSelected(string boosterId) => SlotKeys.Count(key => Store.GetString(key, "") == boosterId);

    /// <summary>Empties every slot key that holds the id.</summary>
    public static void DeleteSelectedBooster(string boosterId)
    {
        foreach (var key in SlotKeys)
        {
            if (Store.GetString(key, "") != boosterId)
                continue;
            Store.SetString(key, "");
            if (key == _ammoSlotKeys[2])
                Engine.Log.Error(LogCategory, "RESET AMMO3");
        }
    }

    /// <summary>Puts an item of the inventory into a slot (index 0 to 2; paints have one slot) and keeps the loaded counts.</summary>
    public void EquipBooster(BoosterType type, string id, int unitID, int slotIndex)
    {
        switch (type)
        {
            case BoosterType.BasicBooster when Find(Boosters, id) is { } booster && slotIndex is >= 0 and <= 2:
                SetBoosterSlot(slotIndex, booster);
                if (BoosterInSlot(slotIndex) is { Temporary: true } loaded)
                    loaded.Use();
                break;
            case BoosterType.Ammunition when Find(Ammunitions, id) is { } ammo && slotIndex is >= 0 and <= 2:
                SetAmmoSlot(slotIndex, ammo);
                if (AmmoInSlot(slotIndex) is { Temporary: true } loadedAmmo)
                    loadedAmmo.Use();
                break;
            case BoosterType.Camo when Find(Camos, id) is { } camo:
                if (SelectedCamoId.Length > 0)
                    UnequipBooster(BoosterType.Camo, SelectedCamoId, 0, 0);
                SelectedCamo = camo;
                camo.Use();
                break;
            case BoosterType.Stickers when Find(Stickers, id) is { } sticker:
                if (SelectedStickerId.Length > 0)
                    UnequipBooster(BoosterType.Stickers, SelectedStickerId, 0, 0);
                SelectedSticker = sticker;
                sticker.Use();
                break;
        }
    }

    /// <summary>Takes an item out of a slot; paints lose their loaded unit.</summary>
    public void UnequipBooster(BoosterType type, string id, int unitID, int slotIndex)
    {
        switch (type)
        {
            case BoosterType.BasicBooster when Find(Boosters, id) is not null && slotIndex is >= 0 and <= 2:
                SetBoosterSlot(slotIndex, null);
                break;
            case BoosterType.Ammunition when Find(Ammunitions, id) is not null && slotIndex is >= 0 and <= 2:
                SetAmmoSlot(slotIndex, null);
                break;
            case BoosterType.Camo when Find(Camos, id) is not null && SelectedCamo is { } camo:
                camo.ResetStored();
                SelectedCamo = null;
                break;
            case BoosterType.Stickers when Find(Stickers, id) is not null && SelectedSticker is { } sticker:
                sticker.ResetStored();
                SelectedSticker = null;
                break;
        }
    }

    /// <summary>Empties the whole loadout, taking one owned unit of every loaded item (the menu tutorial's fresh start).</summary>
    public void ResetSelectedBoosters()
    {
        for (var i = 0; i < 3; i++)
        {
            if (BoosterInSlot(i) is { } booster)
                RemoveBooster(BoosterType.BasicBooster, booster.ID, 1);
            SetBoosterSlot(i, null);
        }
        for (var i = 0; i < 3; i++)
        {
            if (AmmoInSlot(i) is { } ammo)
                RemoveBooster(BoosterType.Ammunition, ammo.ID, 1);
            SetAmmoSlot(i, null);
        }
        if (SelectedCamo is { } camo)
            RemoveBooster(BoosterType.Camo, camo.ID, 1);
        SelectedCamo = null;
        if (SelectedSticker is { } sticker)
            RemoveBooster(BoosterType.Stickers, sticker.ID, 1);
        SelectedSticker = null;
    }

    /// <summary>After a battle: each used booster slot is loaded again while a free owned unit is left, else emptied.</summary>
    public void AutoLoadBoosters()
    {
        for (var i = 0; i < 3; i++)
        {
            if (BoosterInSlot(i) is not { } booster || !Used(i))
                continue;
            if (Contains(booster.ID))
                booster.StoreCountAdd(1);
            else
                SetBoosterSlot(i, null);
            SetUsed(i, false);
        }
    }

    /// <summary>Loads the three ammunitions into their slots as far as owned and allowed for a unit of the tier.</summary>
    public void AutoLoadAmmunition(int tier)
    {
        if (Contains("a0"))
            SelectedAmmo1 = Item("a0");
        if (Contains("a1") && Item("a1") is { } ap && tier >= ap.RequiredTier)
            SelectedAmmo2 = ap;
        if (Contains("a2") && Item("a2") is { } inc && tier >= inc.RequiredTier)
            SelectedAmmo3 = inc;
    }

    /// <summary>Empties the booster and ammunition slots that hold the id (a paint's reset).</summary>
    internal void ClearSlotsHolding(string id)
    {
        for (var i = 0; i < 3; i++)
        {
            if (BoosterInSlot(i)?.ID == id)
                SetBoosterSlot(i, null);
        }
        for (var i = 0; i < 3; i++)
        {
            if (AmmoInSlot(i)?.ID == id)
                SetAmmoSlot(i, null);
        }
    }

    private BoosterInventory? BoosterInSlot(int index) => Find(Boosters, Store.GetString(_boosterSlotKeys[index], ""));

    private BoosterInventory? AmmoInSlot(int index) => Find(Ammunitions, Store.GetString(_ammoSlotKeys[index], ""));

    private void SetBoosterSlot(int index, BoosterInventory? record)
    {
        var key = _boosterSlotKeys[index];
        var current = Find(Boosters, Store.GetString(key, ""));
        if (record is not null)
        {
            current?.StoreCountAdd(-1);
            record.StoreCountAdd(1);
        }
        else if (current is { StoredCount: >= 1 })
        {
            current.StoreCountAdd(-1);
        }
        Store.SetString(key, record?.ID ?? "");
    }

    private void SetAmmoSlot(int index, BoosterInventory? record)
    {
        Store.SetString(_ammoSlotKeys[index], record?.ID ?? "");
        record?.StoreCountAdd(record.AvailableCount);
        if (index == 2)
            Engine.Log.Error(LogCategory, "SET AMMO3");
    }

    private static bool Used(int index) => Store.GetInt(_usedKeys[index], 0) == 1;

    private static void SetUsed(int index, bool value) => Store.SetInt(_usedKeys[index], value ? 1 : 0);
}
