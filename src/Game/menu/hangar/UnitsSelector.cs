using Engine;
using Game.Menu.Ui;

namespace Game.Menu.Hangar;

/// <summary>
/// The hangar's vehicle selector ("pnl hangar"). Its screen comes with its own work; until then the menu's record holds this
/// panel, which opens, closes and answers back like the real one and says the screen is coming.
/// </summary>
public sealed class UnitsSelector : PlaceholderPanel
{
    /// <summary>The panel's scene object name (the back-links and the menu button compare it).</summary>
    public const string ObjectName = "pnl hangar";

    /// <summary>Builds the panel, hidden, with <paramref name="back"/> behind its header's back button.</summary>
    public static UnitsSelector Create(World world, Action back) =>
        Build(world, ObjectName, "Hangar", "panel.VehicleSelector", back, () => new UnitsSelector());
}
