using Engine;
using Game.Menu.Ui;

namespace Game.Shop.Ui.Crates;

/// <summary>
/// The crates panel ("pnl crates"). Its screen comes with its own work; until then the menu's record holds this
/// panel, which opens, closes and answers back like the real one and says the screen is coming.
/// </summary>
public sealed class CratesController : PlaceholderPanel
{
    /// <summary>The panel's scene object name (the back-links and the menu button compare it).</summary>
    public const string ObjectName = "pnl crates";

    /// <summary>The crate slot (1 to 4) the panel was last opened on; 0 for the current crate.</summary>
    public int Slot { get; private set; }

    /// <summary>Opens on the current crate.</summary>
    public void Setup() => Slot = 0;

    /// <summary>Opens on the crate of slot 1 to 4; another number keeps the current one.</summary>
    public void Setup(int slot)
    {
        if (slot is >= 1 and <= 4)
            Slot = slot;
    }

    /// <summary>Builds the panel, hidden, with <paramref name="back"/> behind its header's back button.</summary>
    public static CratesController Create(World world, Action back) =>
        Build(world, ObjectName, "Crates", "panel.Crates", back, () => new CratesController());
}
