using Engine.UI;
using Game.Core.Ui.Kit;

namespace Game.Testbench.MenuGallery;

/// <summary>The rank card of the sample shop.</summary>
/// <param name="Card">The card.</param>
/// <param name="Insignia">The rank's insignia.</param>
/// <param name="Name">The rank's name and level.</param>
/// <param name="Progress">XP towards the next level.</param>
/// <param name="Figure">The XP figures under the bar.</param>
public sealed record SampleRankView(UiCard Card, Image Insignia, UiLabel Name, UiBar Progress, UiLabel Figure);
