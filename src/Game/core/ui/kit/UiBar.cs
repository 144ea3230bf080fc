using Engine.UI;

namespace Game.Core.Ui.Kit;

/// <summary>A horizontal gauge made by <see cref="UiKit.Bar"/> (experience, fuel, hull, reload).</summary>
/// <param name="Track">The rounded empty part, the bar's own object.</param>
/// <param name="Fill">The part filled from the left (child "Fill").</param>
public sealed record UiBar(Image Track, Image Fill)
{
    public RectTransform RectTransform => Track.RectTransform;

    /// <summary>How full the bar is, 0 to 1.</summary>
    public float Value
    {
        get => Fill.FillAmount;
        set => Fill.FillAmount = value;
    }
}
