namespace Engine.UI;

/// <summary>
/// Clips everything below the object to its rectangle (scroll view viewports). The object's own
/// graphic, if any, is drawn unless <see cref="ShowMaskGraphic"/> is off. Clipping is to the
/// rectangle's screen bounds; nested masks clip to their common part.
/// </summary>
public sealed class Mask : Component
{
    public bool ShowMaskGraphic { get; set; } = true;
}
