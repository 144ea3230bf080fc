using Engine;
using Game.Menu.Ui;

namespace Game.Progression.Ui;

/// <summary>
/// The ranks panel ("pnl rank"). Its screen comes with its own work; until then the menu's record holds this
/// panel, which opens, closes and answers back like the real one and says the screen is coming.
/// </summary>
public sealed class RankController : PlaceholderPanel
{
    /// <summary>The panel's scene object name (the back-links and the menu button compare it).</summary>
    public const string ObjectName = "pnl rank";

    /// <summary>Builds the panel, hidden, with <paramref name="back"/> behind its header's back button.</summary>
    public static RankController Create(World world, Action back) =>
        Build(world, ObjectName, "Ranks", "panel.Rank", back, () => new RankController());
}
