using Engine;
using Game.Menu.Ui;

namespace Game.Menu.Settings;

/// <summary>
/// The settings and account panel ("pnl settings"). Its screen comes with its own work; until then the menu's record holds this
/// panel, which opens, closes and answers back like the real one and says the screen is coming.
/// </summary>
public sealed class SettingsController : PlaceholderPanel
{
    /// <summary>The panel's scene object name (the back-links and the menu button compare it).</summary>
    public const string ObjectName = "pnl settings";

    /// <summary>Builds the panel, hidden, with <paramref name="back"/> behind its header's back button.</summary>
    public static SettingsController Create(World world, Action back) =>
        Build(world, ObjectName, "Settings", "panel.Settings", back, () => new SettingsController());
}
