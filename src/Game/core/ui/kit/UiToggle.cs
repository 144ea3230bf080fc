using Engine.UI;

namespace Game.Core.Ui.Kit;

/// <summary>A toggle made by <see cref="UiKit.Toggle"/>, with its parts.</summary>
/// <param name="Toggle">The control.</param>
/// <param name="Box">The box that takes the touch (child "Background").</param>
/// <param name="Check">The check mark shown while on (child "Background/Checkmark").</param>
/// <param name="Label">The caption right of the box (child "Label").</param>
public sealed record UiToggle(Toggle Toggle, Image Box, Image Check, UiLabel Label)
{
    public RectTransform RectTransform => Toggle.RectTransform;
}
