using Engine;
using Game.Core.Events;
using Game.Progression;
using Game.Shop;

namespace Game.Core.Links;

/// <summary>
/// What the rest of the game uses of the menu hub while it exists (the hub implements it): the core
/// services its scene object, balances, debug text and map downloads; the unit catalogue, the item
/// inventory and the currency its window queue and tier window, the hangar's selector and showroom,
/// the pre-battle panel, the upgrade and VIP tables, the fuel gauge and the not-enough-coins window.
/// </summary>
public interface IMenuHub
{
    /// <summary>The hub's scene object; the transfer-error window is searched under it.</summary>
    SceneObject Owner { get; }

    /// <summary>Redraws the menu's gold and silver texts from the profile.</summary>
    void RefreshCoinsAndGold();

    /// <summary>Appends the message and "; " to the menu's on-screen debug text.</summary>
    void PrintDebugMessage(string message);

    /// <summary>The hub's own system-message window, or none when the hub has no window template.</summary>
    ISystemMessagesLink? SystemMessage { get; }

    /// <summary>Set when the three battle-map bundles are present.</summary>
    bool BattleScenesDownloaded { get; set; }

    /// <summary>The player pressed play while the map bundles were missing.</summary>
    bool PlayClicked { get; }

    /// <summary>The play button's action.</summary>
    void OnClickPlay();

    /// <summary>True while a queued window shows.</summary>
    bool WindowOpened { get; set; }

    /// <summary>Queues an action that opens its window when the showing one closes.</summary>
    void EnqueueWindowAction(Action openWindow);

    /// <summary>Shows the window that announces an unlocked tier.</summary>
    void OpenTierWindow(int tier);

    /// <summary>Reports the platform achievement of the tier above the given one.</summary>
    void SaveAchievementsTier(int tier);

    /// <summary>Recomputes the hangar's vehicle selector.</summary>
    void RefreshUnitsSelector();

    /// <summary>The upgrades panel's table, when it has one.</summary>
    IUpgradeLimits? UpgradeSettings { get; }

    /// <summary>Adds a started timed item to the hub's expiry check.</summary>
    void AddActiveBoosters(BoosterInventory item);

    /// <summary>The premium end of a paint period ending at <paramref name="end"/> of <paramref name="seconds"/>; null without a VIP table.</summary>
    DateTime? PremiumPaintEnd(DateTime end, int seconds);

    /// <summary>Puts the equipped camouflage or sticker on the showroom model.</summary>
    void WearEquippedPaint(BoosterType kind);

    /// <summary>Takes the camouflage or sticker off the showroom model.</summary>
    void TakeOffPaint(BoosterType kind);

    /// <summary>True while the pre-battle panel is the current panel.</summary>
    bool PrebattlePanelShown { get; }

    /// <summary>Reloads the pre-battle panel from the inventory.</summary>
    void ReloadPrebattleLoadout();

    /// <summary>Opens the not-enough-coins window for the price.</summary>
    void OpenNotEnoughtCoins(Currency price);

    /// <summary>Shows credited fuel units on the fuel gauge.</summary>
    void RefreshFuelCount(int count);
}
