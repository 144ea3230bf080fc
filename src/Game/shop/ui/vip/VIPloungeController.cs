using Engine;
using Game.Menu.Ui;

namespace Game.Shop.Ui.Vip;

/// <summary>
/// The VIP lounge panel ("pnl vip lounge"). Its screen comes with its own work; until then the menu's record holds this
/// panel, which opens, closes and answers back like the real one and says the screen is coming.
/// </summary>
public sealed class VIPloungeController : PlaceholderPanel
{
    /// <summary>The panel's scene object name (the back-links and the menu button compare it).</summary>
    public const string ObjectName = "pnl vip lounge";

    /// <summary>Builds the panel, hidden, with <paramref name="back"/> behind its header's back button.</summary>
    public static VIPloungeController Create(World world, Action back) =>
        Build(world, ObjectName, "VIP lounge", "panel.VIPLounge", back, () => new VIPloungeController());
}
