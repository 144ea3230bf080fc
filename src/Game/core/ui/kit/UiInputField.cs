using Engine.UI;

namespace Game.Core.Ui.Kit;

/// <summary>A text entry box made by <see cref="UiKit.InputField"/>, with its parts.</summary>
/// <param name="Field">The control.</param>
/// <param name="Box">The light box behind the text.</param>
/// <param name="Text">The entered text (child "Text").</param>
/// <param name="Placeholder">The hint shown while the field is empty (child "Placeholder").</param>
public sealed record UiInputField(InputField Field, Image Box, Text Text, UiLabel Placeholder)
{
    public RectTransform RectTransform => Field.RectTransform;
}
