using Game.Core.Ui.Kit;

namespace Game.Testbench.MenuGallery;

/// <summary>The parts of the gallery's purchase window.</summary>
/// <param name="Window">The window's frame.</param>
/// <param name="Question">What is being bought.</param>
/// <param name="Balance">What the player has of the currency.</param>
/// <param name="Buy">Pays.</param>
/// <param name="Cancel">Closes without paying.</param>
public sealed record SampleBuyView(UiMenuWindow Window, UiLabel Question, UiAmount Balance, UiPriceButton Buy, UiButton Cancel);
