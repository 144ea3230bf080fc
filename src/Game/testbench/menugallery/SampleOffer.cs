using Game.Core.Ui.Kit;

namespace Game.Testbench.MenuGallery;

/// <summary>An offer shown by the gallery: its title, line, price and how it is marked.</summary>
public sealed record SampleOffer(string Title, string Description, ThemeRole Currency, int Price, ThemeRole? Tint);
