using System.Globalization;
using Game.Core.Profile;
using Game.Shop;

namespace Game.Progression;

public sealed partial class InventoryController
{
    public const int CrateSlotCount = 4;

    // Slot n is held at n - 1; a slot not read yet is read from its type key on first use.
    private static readonly CrateInventory?[] _crates = new CrateInventory?[CrateSlotCount];

    public static CrateInventory? Crate1 { get => GetCrate(1); set => SetCrate(1, value); }

    public static CrateInventory? Crate2 { get => GetCrate(2); set => SetCrate(2, value); }

    public static CrateInventory? Crate3 { get => GetCrate(3); set => SetCrate(3, value); }

    public static CrateInventory? Crate4 { get => GetCrate(4); set => SetCrate(4, value); }

    /// <summary>True when any slot holds an unlocked crate.</summary>
    public static bool SomeCrateForOpen => AllCrates().Any(c => c.State == CrateState.Unlocked);

    public static bool CratesEmpty => !AllCrates().Any();

    /// <summary>Slots 1 to 3 hold crates and, for a premium account, slot 4 as well.</summary>
    public static bool CratesIsFull => FirstFreeCrateSlot() == 0;

    public static bool AllCratesIsFull => AllCrates().Count() == CrateSlotCount;

    /// <summary>The crate of the first slot whose timer runs; none when no crate unlocks.</summary>
    public static CrateInventory? CurrentCrate => AllCrates().FirstOrDefault(c => c.State == CrateState.Unlocking);

    /// <summary>The crate of the first slot that is unlocked, or an empty list.</summary>
    public static List<CrateInventory> CratesForOpen => [.. AllCrates().Where(c => c.State == CrateState.Unlocked).Take(1)];

    /// <summary>The first empty slot a crate may take (slot 4 only for a premium account); 0 when none.</summary>
    public static int FirstFreeCrateSlot()
    {
        var last = UserSettings.PremiumAccount ? CrateSlotCount : CrateSlotCount - 1;
        for (var slot = 1; slot <= last; slot++)
        {
            if (GetCrate(slot) is null)
                return slot;
        }
        return 0;
    }

    /// <summary>The crate of slot 1 to 4, or none.</summary>
    public static CrateInventory? GetCrate(int slot)
    {
        CheckSlot(slot);
        if (_crates[slot - 1] is { } held)
            return held;
        var type = Preferences.Store.GetInt(CrateTypeKey(slot), 0);
        return type == 0 ? null : _crates[slot - 1] = new CrateInventory((CrateType)type, slot);
    }

    /// <summary>
    /// Puts a copy of the crate into the slot, or empties it: an emptied slot's stored record and
    /// times are cleared so nothing of the old crate can be read or credited again.
    /// </summary>
    public static void SetCrate(int slot, CrateInventory? crate)
    {
        CheckSlot(slot);
        if (crate is null)
        {
            GetCrate(slot)?.Reset();
            _crates[slot - 1] = null;
            Preferences.Store.SetInt(CrateTypeKey(slot), 0);
            return;
        }
        _crates[slot - 1] = new CrateInventory(crate, slot);
        Preferences.Store.SetInt(CrateTypeKey(slot), (int)crate.Type);
    }

    public static string CrateTypeKey(int slot) => "crate" + slot.ToString(CultureInfo.InvariantCulture) + "typeK";

    private static IEnumerable<CrateInventory> AllCrates()
    {
        for (var slot = 1; slot <= CrateSlotCount; slot++)
        {
            if (GetCrate(slot) is { } crate)
                yield return crate;
        }
    }

    private static bool CratesAtStart => Array.TrueForAll(_crates, c => c is null);

    private static void ForgetCrates() => Array.Clear(_crates);

    private static void CheckSlot(int slot)
    {
        if (slot is < 1 or > CrateSlotCount)
            throw new ArgumentOutOfRangeException(nameof(slot), slot, "a crate slot is 1 to 4");
    }
}
