using Engine;
using Game.Menu.Ui;

namespace Game.Menu.Social;

/// <summary>
/// The mailbox panel ("pnl mail"). Its screen comes with its own work; until then the menu's record holds this
/// panel, which opens, closes and answers back like the real one and says the screen is coming.
/// </summary>
public sealed class MailBoxController : PlaceholderPanel
{
    /// <summary>The panel's scene object name (the back-links and the menu button compare it).</summary>
    public const string ObjectName = "pnl mail";

    /// <summary>Builds the panel, hidden, with <paramref name="back"/> behind its header's back button.</summary>
    public static MailBoxController Create(World world, Action back) =>
        Build(world, ObjectName, "Mail", "panel.Mailbox", back, () => new MailBoxController());
}
