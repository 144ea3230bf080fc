using Engine;
using Game.Battle.Hud.Statistics;
using Game.Battle.Units;
using Game.Core.Backend;
using Game.Core.Events;
using Game.Core.Links;
using Game.Core.Profile;
using Game.Core.Utils;

namespace Game.Progression;

/// <summary>
/// One owned item of the inventory: how many the player owns, how many sit in the loadout, what the
/// item requires, and for a camouflage or sticker the period that runs once it is put on. The
/// owned count is saved with the inventory's value at every change; the loaded count and a
/// paint's period end have keys of their own. Neither count ever goes below 0.
/// </summary>
public sealed class BoosterInventory
{
    /// <summary>Key prefix of the loaded count; the id follows.</summary>
    public const string BOOSTER_STORE_KEY_PREFIX = "StrdCntK";

    /// <summary>Key prefix of a paint's period end; the id follows.</summary>
    public const string BOOSTER_TIME_ACHIEVED_KEY = "boosterAchievedTimeK";

    private static readonly string _noEnd = TimeUtils.ConvertDateTimeToString(DateTime.MinValue);

    private DateTime _boosterEnded;
    private DateTime _boosterEndVIP = DateTime.MinValue;
    private DateTime _vipComputedFor = DateTime.MinValue;
    private bool _isRefreshed;

    /// <summary>A booster or ammunition item.</summary>
    public BoosterInventory(BoosterType type, string id, int count, int requiredTier, int requiredRank, int requiredMedal, bool isPremium)
    {
        ArgumentNullException.ThrowIfNull(id);
        Type = type;
        ID = id;
        count = Math.Max(count, 0);
        var slots = InventoryController.IsBoosterSelected(id);
        if (slots == 0)
        {
            StoredCount = 0;
        }
        else if (count <= 0)
        {
            InventoryController.DeleteSelectedBooster(id);
        }
        else
        {
            MaxCount = count;
            StoredCount = type == BoosterType.Ammunition ? count : slots;
        }
        MaxCount = count;
        RequiredTier = requiredTier;
        RequiredRank = requiredRank;
        RequiredMedal = requiredMedal;
        IsPremium = isPremium;
        _boosterEnded = Clock.UtcNow;
    }

    /// <summary>A camouflage or sticker; <paramref name="boosterEnded"/> is its restored period end or the smallest date.</summary>
    public BoosterInventory(BoosterType type, string id, int count, int requiredTier, int requiredRank, int requiredMedal, bool isPremium,
        DateTime boosterEnded, int boosterForMinutes)
    {
        ArgumentNullException.ThrowIfNull(id);
        Type = type;
        ID = id;
        count = Math.Max(count, 0);
        if (InventoryController.IsBoosterSelected(id) == 0)
        {
            StoredCount = 0;
        }
        else if (count <= 0)
        {
            InventoryController.DeleteSelectedBooster(id);
            StoredCount = 0;
        }
        IsPremium = isPremium;
        MaxCount = count;
        RequiredTier = requiredTier;
        RequiredRank = requiredRank;
        RequiredMedal = requiredMedal;
        BoosterForMinutes = boosterForMinutes;
        Store.SetString(EndKey, TimeUtils.ConvertDateTimeToString(boosterEnded));
        var end = TimeUtils.ConvertStringToDateTime(Store.GetString(EndKey, _noEnd));
        if (end != DateTime.MinValue)
        {
            Temporary = true;
            Started = true;
            _boosterEnded = end;
            if (RemainingTime > TimeSpan.Zero)
                return;
            Reset();
            StoredCount = 0;
        }
        else
        {
            Temporary = false;
            Started = false;
            _boosterEnded = DateTime.MinValue;
            StoredCount = 0;
        }
    }

    public BoosterType Type { get; }

    /// <summary>The item id.</summary>
    public string ID { get; }

    /// <summary>The owned count.</summary>
    public int MaxCount { get; private set; }

    public int RequiredTier { get; }

    public int RequiredRank { get; }

    /// <summary>Kept from the item settings; never checked.</summary>
    public int RequiredMedal { get; }

    public bool IsPremium { get; }

    /// <summary>Minutes of one paint period; 0 for boosters and ammunition.</summary>
    public int BoosterForMinutes { get; }

    /// <summary>Whole hours of one period, shown on buttons.</summary>
    public int Hours => BoosterForMinutes / 60;

    /// <summary>A period has been started on this item (it stays set after the period ends).</summary>
    public bool Temporary { get; private set; }

    /// <summary>A period runs, or has run and is not reset yet.</summary>
    public bool Started { get; private set; }

    /// <summary>
    /// The loaded count: never above the owned count nor below 0. When it falls to 0 the id leaves
    /// every loadout slot.
    /// </summary>
    public int StoredCount
    {
        get => Store.GetInt(StoreKey, 0);
        set
        {
            Store.SetInt(StoreKey, Math.Clamp(value, 0, Math.Max(MaxCount, 0)));
            if (Store.GetInt(StoreKey, 0) <= 0)
                InventoryController.DeleteSelectedBooster(ID);
        }
    }

    /// <summary>Owned units not in the loadout; a loaded count above the owned count is pulled down to it.</summary>
    public int AvailableCount
    {
        get
        {
            var stored = StoredCount;
            if (MaxCount >= stored)
                return MaxCount - stored;
            Store.SetInt(StoreKey, MaxCount);
            return 0;
        }
    }

    /// <summary>A paint whose period runs but that is not equipped.</summary>
    public bool StartedAndNotUsed => Started && StoredCount <= 0;

    /// <summary>The effective end of the period; a premium account in the menu gets the VIP table's longer period.</summary>
    public DateTime BoosterEnded
    {
        get
        {
            if (_boosterEnded == DateTime.MinValue)
                return DateTime.MinValue;
            var hub = CoreLinks.CurrentMenuHub;
            if (UserSettings.PremiumAccount && hub is not null && Type is BoosterType.Camo or BoosterType.Stickers)
            {
                if (_vipComputedFor != _boosterEnded || _boosterEndVIP == DateTime.MinValue)
                {
                    _boosterEndVIP = hub.PremiumPaintEnd(_boosterEnded, BoosterForMinutes * 60) ?? _boosterEnded;
                    _vipComputedFor = _boosterEnded;
                }
                return _boosterEndVIP;
            }
            _boosterEndVIP = DateTime.MinValue;
            return _boosterEnded;
        }
    }

    /// <summary>The start of the period, or the smallest date without one.</summary>
    public DateTime BoosterStarted
    {
        get
        {
            var end = BoosterEnded;
            return end == DateTime.MinValue ? DateTime.MinValue : end.AddMinutes(-BoosterForMinutes);
        }
    }

    /// <summary>
    /// When the period itself began, whatever the account: the saved start. A premium end is worked
    /// out again from it at every rebuild, so saving the start of the premium end instead would
    /// lengthen the period once more with every save and rebuild.
    /// </summary>
    public DateTime PeriodStarted => _boosterEnded == DateTime.MinValue ? DateTime.MinValue : _boosterEnded.AddMinutes(-BoosterForMinutes);

    /// <summary>Time left of the period; the most negative span before any period was started.</summary>
    public TimeSpan RemainingTime => Temporary ? BoosterEnded - Clock.UtcNow : TimeSpan.MinValue;

    public string RemainingTimeString => TimeUtils.GetRemainingTimeHoursAndMinutes(BoosterEnded);

    private string StoreKey => BOOSTER_STORE_KEY_PREFIX + ID;

    private string EndKey => BOOSTER_TIME_ACHIEVED_KEY + ID;

    private static Engine.Platform.IPreferenceStore Store => Preferences.Store;

    /// <summary>More owned units (a purchase or credit); saved.</summary>
    public void AddAmount(int count)
    {
        MaxCount = Math.Max(0, MaxCount + count);
        RefreshBoosterInPreferenceStore();
    }

    /// <summary>Fewer owned units, never below 0; saved.</summary>
    public void RemoveAmount(int count)
    {
        MaxCount = Math.Max(0, MaxCount - count);
        if (StoredCount > MaxCount)
            StoredCount = MaxCount;
        RefreshBoosterInPreferenceStore();
    }

    /// <summary>Units used up: fewer loaded and fewer owned; saved.</summary>
    public void ConsumeInStore(int count)
    {
        StoredCount -= count;
        MaxCount = Math.Max(0, MaxCount - count);
        RefreshBoosterInPreferenceStore();
    }

    /// <summary>More (or fewer) loaded units, within 0 and the owned count.</summary>
    public void StoreCountAdd(int count) => StoredCount += count;

    public void ResetStored() => StoredCount = 0;

    /// <summary>A booster used in battle: counted for the local player, then consumed.</summary>
    public void ActivateInGame(int count)
    {
        BattleStatistics.ConsumeBooster?.Invoke(ID);
        ConsumeInStore(count);
    }

    /// <summary>Whether the unit may take this item into battle (ammunition always).</summary>
    public bool CanUse(int unitID)
    {
        if (Type == BoosterType.Ammunition)
            return true;
        if (UnitManager.Instance.GetUnit(unitID).Tier < RequiredTier)
            return false;
        if (UserSettings.Instance.LastRank < RequiredRank)
            return false;
        return !IsPremium || UserSettings.PremiumAccount;
    }

    /// <summary>
    /// Puts a paint on: starts its period (told to the backend) when none runs, then loads one more
    /// unit. Items without a period do nothing.
    /// </summary>
    public void Use()
    {
        if (BoosterForMinutes <= 0)
            return;
        var hub = CoreLinks.CurrentMenuHub;
        if (BoosterEnded < Clock.UtcNow)
        {
            _boosterEnded = Clock.UtcNow.AddMinutes(BoosterForMinutes);
            Temporary = true;
            Store.SetString(EndKey, TimeUtils.ConvertDateTimeToString(_boosterEnded));
            // The timed value carries the start: without this save the next build would lose the period.
            RefreshBoosterInPreferenceStore();
            hub?.AddActiveBoosters(this);
            BackendManager.Instance?.BuyBooster(ID, 0, 1);
        }
        StoreCountAdd(1);
        hub?.WearEquippedPaint(Type);
        Started = true;
    }

    /// <summary>A started period has run out: reset it and take one owned unit away.</summary>
    public void ResetWithRemoveAmount()
    {
        if (!Started)
            return;
        Reset();
        MaxCount = Math.Max(0, MaxCount - 1);
        RefreshBoosterInPreferenceStore();
    }

    /// <summary>Ends a period and takes the item out of the loadout.</summary>
    public void Reset()
    {
        if (!Started)
            return;
        Started = false;
        _boosterEnded = DateTime.MinValue;
        Store.SetString(EndKey, _noEnd);
        var inventory = InventoryController.Instance;
        if (inventory is not null)
            inventory.ClearSlotsHolding(ID);
        if (InventoryController.SelectedCamoId == ID)
            InventoryController.SelectedCamoId = "";
        if (InventoryController.SelectedStickerId == ID)
            InventoryController.SelectedStickerId = "";
        if (Type is not (BoosterType.Camo or BoosterType.Stickers))
            return;
        // A paint that is off and not running has nothing loaded.
        StoredCount = 0;
        var hub = CoreLinks.CurrentMenuHub;
        hub?.TakeOffPaint(Type);
        if (hub?.PrebattlePanelShown == true)
            hub.ReloadPrebattleLoadout();
        if (Type == BoosterType.Camo)
            EventManager.Call(new CamoReset(this));
        else
            EventManager.Call(new StickerReset(this));
    }

    /// <summary>Saves the inventory's value of this item's kind (skipped while the inventory is being built).</summary>
    public void RefreshBoosterInPreferenceStore()
    {
        if (InventoryController.IsInstanceCreating || _isRefreshed)
            return;
        var inventory = InventoryController.Instance;
        if (inventory is null)
            return;
        _isRefreshed = true;
        try
        {
            if (Type is BoosterType.BasicBooster or BoosterType.Ammunition)
                inventory.SaveBasicBoosterToPreferenceStore();
            else
                inventory.SaveTimeBoosterToPreferenceStore();
        }
        finally
        {
            _isRefreshed = false;
        }
    }
}
