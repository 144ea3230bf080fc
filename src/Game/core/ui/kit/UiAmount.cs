using Engine;
using Engine.UI;
using Game.Core.Utils;

namespace Game.Core.Ui.Kit;

/// <summary>An amount of a currency or figure made by <see cref="MenuKit.Amount"/>: its icon and its number.</summary>
/// <param name="Icon">The role's icon (child "Icon").</param>
/// <param name="Value">The number (child "Value"), digits grouped by three.</param>
public sealed record UiAmount(Image Icon, UiLabel Value)
{
    public SceneObject Owner => Icon.Owner.Parent!;

    /// <summary>Shows the number, its digits grouped.</summary>
    public void Set(long amount) => Value.Text.Value = StringUtils.NumberToString(amount);
}
