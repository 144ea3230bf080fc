using Engine.UI;

namespace Game.Core.Ui.Kit;

/// <summary>A vertical scroll list made by <see cref="UiKit.List"/>: rows added under <see cref="Content"/> stack from the top and the content grows with them.</summary>
/// <param name="Scroll">The scroll view (on the list's own object).</param>
/// <param name="Content">The element the rows go under (child "Viewport/Content").</param>
/// <param name="Rows">The layout group that stacks the rows.</param>
public sealed record UiList(ScrollRect Scroll, RectTransform Content, VerticalLayoutGroup Rows)
{
    public RectTransform RectTransform => Scroll.RectTransform;
}
