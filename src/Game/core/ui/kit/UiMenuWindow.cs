using Engine;
using Engine.UI;

namespace Game.Core.Ui.Kit;

/// <summary>A modal menu window made by <see cref="MenuKit.Window"/>: the kit's window with a close button, a content area and a row of buttons at the foot.</summary>
/// <param name="Frame">The canvas, shade, panel and title.</param>
/// <param name="Close">The cross at the panel's top right.</param>
/// <param name="Content">Between the title and the foot (child "Window/Content").</param>
/// <param name="Footer">The row of the window's buttons along its foot, centred (child "Window/Footer").</param>
public sealed record UiMenuWindow(UiWindow Frame, UiButton Close, RectTransform Content, RectTransform Footer)
{
    public SceneObject Owner => Frame.Canvas.Owner;
}
