using System.Globalization;
using Engine;
using Engine.UI;

namespace Game.Core.Ui.Kit;

/// <summary>
/// A text element made by <see cref="UiKit.Label"/>: the text, its localisation binding when it was
/// given a key, and the text it was made with, which is the pattern <see cref="SetArguments"/>
/// formats when there is no key.
/// </summary>
/// <param name="Text">The text element.</param>
/// <param name="Localized">The binding to a localisation key; none for a label made without a key.</param>
/// <param name="Template">The text the label was made with (the fallback of a localised one).</param>
public sealed record UiLabel(Text Text, LocalizedText? Localized, string Template)
{
    public RectTransform RectTransform => Text.RectTransform;

    public SceneObject Owner => Text.Owner;

    /// <summary>
    /// Fills the label's "{0}", "{1}" places: through the localisation binding, so the values stay
    /// when the language changes, or else into <see cref="Template"/>.
    /// </summary>
    public void SetArguments(params object[] arguments)
    {
        if (Localized is not null)
        {
            Localized.Arguments = arguments;
            return;
        }
        try
        {
            Text.Value = string.Format(CultureInfo.InvariantCulture, Template, arguments);
        }
        catch (FormatException)
        {
            Log.Warn(GameLogCategories.Ui, $"text of '{Owner.Name}' does not fit its {arguments.Length} arguments");
            Text.Value = Template;
        }
    }
}
