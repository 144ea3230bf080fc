using Engine.UI;
using Game.Core.Ui.Kit;

namespace Game.Testbench.MenuGallery;

/// <summary>One offer card of the sample shop.</summary>
/// <param name="Card">The card with its title.</param>
/// <param name="Picture">What is offered.</param>
/// <param name="Description">A line about it.</param>
/// <param name="Buy">Its price button.</param>
public sealed record SampleOfferView(UiCard Card, Image Picture, UiLabel Description, UiPriceButton Buy);
