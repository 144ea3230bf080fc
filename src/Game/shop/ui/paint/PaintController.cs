using Engine;
using Game.Menu.Ui;

namespace Game.Shop.Ui.Paint;

/// <summary>
/// The camouflage and sticker panel ("pnl paint"). Its screen comes with its own work; until then the menu's record holds this
/// panel, which opens, closes and answers back like the real one and says the screen is coming.
/// </summary>
public sealed class PaintController : PlaceholderPanel
{
    /// <summary>The panel's scene object name (the back-links and the menu button compare it).</summary>
    public const string ObjectName = "pnl paint";

    /// <summary>Builds the panel, hidden, with <paramref name="back"/> behind its header's back button.</summary>
    public static PaintController Create(World world, Action back) =>
        Build(world, ObjectName, "Paint", "panel.Paint", back, () => new PaintController());
}
