using System.Text.Json.Nodes;
using Engine;
using Game.Core;
using Game.Core.Backend;
using Game.Core.Links;
using Game.Core.Profile;
using Game.Progression;

namespace Game.Shop;

/// <summary>
/// The device's side of the crate actions. The backend keeps the crates and decides every one of
/// them; the device checks what it can before it asks (a locked crate is never sent to be opened),
/// changes its view at once where the backend follows the same clock, and credits a crate's
/// contents only when the backend has answered that the crate is open, so they come once.
/// </summary>
public sealed class CrateActions
{
    private readonly HashSet<int> _opening = [];

    /// <summary>Raised after an opened crate was credited and its slot emptied (the reward window shows it).</summary>
    public event Action<CrateInventory>? Opened;

    /// <summary>Raised with every answer of the backend: the action, the slot, whether it was taken and the answer's text.</summary>
    public event Action<string, int, bool, string>? Answered;

    /// <summary>Raised when the backend refused an opening; the crate stays and nothing was credited.</summary>
    public event Action<int, string>? OpenRefused;

    /// <summary>
    /// Stores the crate won in the last battle into the slot the backend gave it, and tells the
    /// backend. The backend's slot wins over whatever the device held there, which the backend no
    /// longer has; a record naming no slot takes the first free one. The slot, or 0 when nothing was
    /// waiting or no slot is free (the crate then keeps waiting).
    /// </summary>
    public int PlaceWonCrate()
    {
        var text = Preferences.Store.GetString(CrateInventory.CRATE_INVENTORY_TEMP_KEY, "");
        if (string.IsNullOrWhiteSpace(text))
            return 0;
        var named = ReadSlot(text);
        var slot = named ?? InventoryController.FirstFreeCrateSlot();
        if (slot == 0)
        {
            Log.Warn(GameLogCategories.Inventory, "a won crate waits but every crate slot is taken");
            return 0;
        }
        InventoryController.SetCrate(slot, new CrateInventory(text, slot));
        Preferences.Store.SetString(CrateInventory.CRATE_INVENTORY_TEMP_KEY, "");
        Send("toPosition", slot, 0, null);
        return slot;
    }

    /// <summary>Starts the slot's timer; refused on the device unless the crate is locked and no other crate unlocks.</summary>
    public bool StartUnlock(int slot)
    {
        if (InventoryController.GetCrate(slot) is not { State: CrateState.Locked } crate)
            return Refuse(slot, "only a locked crate can start unlocking");
        if (InventoryController.CurrentCrate is { } running)
            return Refuse(slot, $"the crate of slot {running.Slot} unlocks; one crate unlocks at a time");
        crate.StartUnlock(EconomicUtils.GetCrateTimeForOpen(crate.Type), crate.Type);
        Send("startOpen", slot, 0, null);
        return true;
    }

    /// <summary>
    /// The gold that unlocks the crate now, by the minutes left (rounded up) of the type's price; a
    /// crate not started yet has its whole time left, for a premium account its premium minutes.
    /// </summary>
    public static int SpeedUpPrice(CrateInventory crate)
    {
        ArgumentNullException.ThrowIfNull(crate);
        var full = EconomicUtils.GetCrateTimeForOpen(crate.Type);
        crate.Refresh();
        var left = crate.State switch
        {
            CrateState.Locked => UserSettings.PremiumAccount ? EconomicUtils.GetCrateTimeForOpenPremium(crate.Type) : full,
            CrateState.Unlocking => (int)Math.Ceiling((crate.EffectiveOpenTime - Clock.UtcNow).TotalMinutes),
            _ => 0,
        };
        return EconomicUtils.CalculateGoldPriceToSpeedUp(Math.Max(0, left), full, EconomicUtils.GetCratePriceForOpen(crate.Type));
    }

    /// <summary>Pays the gold and unlocks the crate now; a shortfall opens the not-enough-coins window and changes nothing.</summary>
    public bool SpeedUp(int slot)
    {
        if (InventoryController.GetCrate(slot) is not { } crate)
            return Refuse(slot, "the slot is empty");
        crate.Refresh();
        if (crate.State == CrateState.Unlocked)
            return Refuse(slot, "the crate is unlocked already");
        var price = SpeedUpPrice(crate);
        if (UserSettings.Gold < price)
        {
            CoreLinks.CurrentMenuHub?.OpenNotEnoughtCoins(new Currency(CurrencyType.Gold, price));
            return Refuse(slot, $"unlocking now costs {price} gold and the balance is {UserSettings.Gold}");
        }
        UserSettings.Gold -= price;
        crate.UnlockNow();
        Send("speedUp", slot, price, null);
        return true;
    }

    /// <summary>
    /// Asks the backend to open an unlocked crate; once it answers that the crate is open, the
    /// contents are credited and the slot is emptied. False when nothing was sent.
    /// </summary>
    public bool Open(int slot)
    {
        if (InventoryController.GetCrate(slot) is not { } crate)
            return Refuse(slot, "the slot is empty");
        crate.Refresh();
        if (crate.State != CrateState.Unlocked)
            return Refuse(slot, "only an unlocked crate can be opened");
        if (!_opening.Add(slot))
            return Refuse(slot, "the crate is being opened");
        var sent = Send("open", slot, 0, (ok, text) =>
        {
            _opening.Remove(slot);
            if (!ok)
            {
                Log.Warn(GameLogCategories.Inventory, $"the backend did not open the crate of slot {slot} ({text}); nothing credited");
                OpenRefused?.Invoke(slot, text);
                return;
            }
            // The slot may have been emptied or refilled by a login while the answer was on its way.
            if (!ReferenceEquals(InventoryController.GetCrate(slot), crate))
                return;
            // Credited before the slot is cleared: the contents are read lazily from the slot's record and kept.
            CrateContents.Credit(crate, InventoryController.Instance ?? throw new InvalidOperationException("the inventory is being built"));
            InventoryController.SetCrate(slot, null);
            Opened?.Invoke(crate);
        });
        if (!sent)
            _opening.Remove(slot);
        return sent;
    }

    // The toPosition, startOpen and speedUp answers change nothing here: the device has already
    // changed by the same rule, and the next login restores the backend's slots in any case.
    private bool Send(string action, int slot, int parameter, Action<bool, string>? answered)
    {
        if (BackendManager.Instance is not { } backend)
        {
            Log.Error(GameLogCategories.Inventory, $"crate \"{action}\" of slot {slot}: no backend client; nothing sent");
            answered?.Invoke(false, "no backend client");
            return false;
        }
        backend.StartRoutine(backend.CrateStateUpdate((ok, text) =>
        {
            if (answered is not null)
                answered(ok, text);
            else if (!ok)
                Log.Warn(GameLogCategories.Inventory, $"crate \"{action}\" of slot {slot} not taken by the backend: {text}");
            Answered?.Invoke(action, slot, ok, text);
        }, action, slot, parameter));
        return true;
    }

    private static bool Refuse(int slot, string reason)
    {
        Log.Warn(GameLogCategories.Inventory, $"crate slot {slot}: {reason}");
        return false;
    }

    private static int? ReadSlot(string text)
    {
        try
        {
            return JsonNode.Parse(text)?["Slot"] is JsonValue v && v.TryGetValue<int>(out var slot) && slot is >= 1 and <= InventoryController.CrateSlotCount ? slot : null;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }
}
