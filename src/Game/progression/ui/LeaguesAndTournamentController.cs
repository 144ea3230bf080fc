using Engine;
using Game.Menu.Ui;

namespace Game.Progression.Ui;

/// <summary>
/// The leagues and tournament panel ("canvas leagues tournaments"). Its screen comes with its own work; until then the menu's record holds this
/// panel, which opens, closes and answers back like the real one and says the screen is coming.
/// </summary>
public sealed class LeaguesAndTournamentController : PlaceholderPanel
{
    /// <summary>The panel's scene object name (the back-links and the menu button compare it).</summary>
    public const string ObjectName = "canvas leagues tournaments";

    /// <summary>Builds the panel, hidden, with <paramref name="back"/> behind its header's back button.</summary>
    public static LeaguesAndTournamentController Create(World world, Action back) =>
        Build(world, ObjectName, "Leagues and tournament", "panel.LeaguesAndTournament", back, () => new LeaguesAndTournamentController());
}
