using Engine;
using Game.Menu.Ui;

namespace Game.Shop.Ui.Store;

/// <summary>
/// The shop panel ("pnl shop"). Its screen comes with its own work; until then the menu's record holds this
/// panel, which opens, closes and answers back like the real one and says the screen is coming.
/// </summary>
public sealed class ShopController : PlaceholderPanel
{
    /// <summary>The panel's scene object name (the back-links and the menu button compare it).</summary>
    public const string ObjectName = "pnl shop";

    /// <summary>The section the menu last asked the shop to show (its sections come with the shop's screen).</summary>
    public ShopSection Section { get; private set; }

    /// <summary>The power-up item the shop was last asked to show, or none.</summary>
    public string? PowerUpItem { get; private set; }

    public void ForceGoToSpecialOffers() => GoTo(ShopSection.SpecialOffers);

    public void ForceGoToGold() => GoTo(ShopSection.Gold);

    public void ForceGoToSilver() => GoTo(ShopSection.Silver);

    public void ForceGoToPremium() => GoTo(ShopSection.Premium);

    public void ForceGoToAmmo() => GoTo(ShopSection.Ammo);

    public void ForceGoToPowerUps() => GoTo(ShopSection.PowerUps);

    /// <summary>The power-up packs, each preset to one item.</summary>
    public void ForceGoToSpecificPowerUps(string id)
    {
        GoTo(ShopSection.PowerUps);
        PowerUpItem = id;
    }

    /// <summary>Builds the panel, hidden, with <paramref name="back"/> behind its header's back button.</summary>
    public static ShopController Create(World world, Action back) =>
        Build(world, ObjectName, "Shop", "panel.Shopping", back, () => new ShopController());

    private void GoTo(ShopSection section)
    {
        Section = section;
        PowerUpItem = null;
    }
}
