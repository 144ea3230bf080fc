using Engine;
using Engine.UI;

namespace Game.Core.Ui.Kit;

/// <summary>
/// The frame of a full-screen menu panel made by <see cref="MenuKit.Screen"/>: its canvas, the
/// backdrop, the header band with the back button, the title and the balances, and the content area
/// under the header.
/// </summary>
/// <param name="Canvas">The panel's canvas; the panel is shown while its object is active.</param>
/// <param name="Backdrop">Behind everything on the panel.</param>
/// <param name="Header">The band along the top (child "Header").</param>
/// <param name="Back">The back button at the header's left.</param>
/// <param name="Title">The panel's title beside it.</param>
/// <param name="Balances">The header's right end, where balances (<see cref="MenuKit.Amount"/>) line up from the right.</param>
/// <param name="Content">The area under the header, inside the screen margin (child "Content").</param>
public sealed record UiScreen(Canvas Canvas, Image Backdrop, Image Header, UiButton Back, UiLabel Title, RectTransform Balances, RectTransform Content)
{
    public SceneObject Owner => Canvas.Owner;
}
