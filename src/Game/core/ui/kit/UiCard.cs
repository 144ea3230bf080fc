using Engine;
using Engine.UI;

namespace Game.Core.Ui.Kit;

/// <summary>A card made by <see cref="MenuKit.Card"/>: a rounded panel with a title band and room for its contents.</summary>
/// <param name="Panel">The card itself; place it with the anchor presets.</param>
/// <param name="Title">The title along its top; none for a card made without one.</param>
/// <param name="Content">Where the card's contents go (child "Content"), inside its padding and under the title.</param>
public sealed record UiCard(Image Panel, UiLabel? Title, RectTransform Content)
{
    public RectTransform RectTransform => Panel.RectTransform;

    public SceneObject Owner => Panel.Owner;
}
