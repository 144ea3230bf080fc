namespace Game.Core.Ui.Kit;

/// <summary>A button that shows what it costs, made by <see cref="MenuKit.PriceButton"/>.</summary>
/// <param name="Button">The button; its caption is empty, the price is its face.</param>
/// <param name="Price">The price on it.</param>
public sealed record UiPriceButton(UiButton Button, UiAmount Price);
