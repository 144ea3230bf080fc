using Engine;
using Game.Menu.Ui;

namespace Game.Menu.Social;

/// <summary>
/// The clans panel ("pnl clans"). Its screen comes with its own work; until then the menu's record holds this
/// panel, which opens, closes and answers back like the real one and says the screen is coming.
/// </summary>
public sealed class ClanController : PlaceholderPanel
{
    /// <summary>The panel's scene object name (the back-links and the menu button compare it).</summary>
    public const string ObjectName = "pnl clans";

    /// <summary>Builds the panel, hidden, with <paramref name="back"/> behind its header's back button.</summary>
    public static ClanController Create(World world, Action back) =>
        Build(world, ObjectName, "Clans", "panel.Clans", back, () => new ClanController());
}
