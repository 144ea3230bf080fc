using Engine.UI;

namespace Game.Core.Ui.Kit;

/// <summary>
/// A modal window made by <see cref="UiKit.Window"/>: a canvas of its own above the screen, a shade
/// that takes every touch below the window, and the window panel with its title.
/// </summary>
/// <param name="Canvas">The window's canvas; the window is open while its object is active.</param>
/// <param name="Shade">The full-screen shade under the panel (child "Shade").</param>
/// <param name="Panel">The window itself (child "Window"); its contents go under it.</param>
/// <param name="Title">The title along the panel's top (child "Window/Title").</param>
public sealed record UiWindow(Canvas Canvas, Image Shade, Image Panel, UiLabel Title)
{
    public bool IsOpen => Canvas.Owner.ActiveSelf;

    public void Open() => Canvas.Owner.SetActive(true);

    public void Close() => Canvas.Owner.SetActive(false);
}
