using Engine;
using Engine.UI;

namespace Game.Core.Ui.Kit;

/// <summary>A button made by <see cref="UiKit.Button"/>, with its parts.</summary>
/// <param name="Button">The clickable control (on the background's object).</param>
/// <param name="Background">The rounded background, tinted by the button's state.</param>
/// <param name="Label">The caption (child "Text").</param>
/// <param name="Icon">The picture left of the caption (child "Icon"); none for a caption-only button.</param>
public sealed record UiButton(Button Button, Image Background, UiLabel Label, Image? Icon)
{
    public RectTransform RectTransform => Button.RectTransform;

    public SceneObject Owner => Button.Owner;
}
