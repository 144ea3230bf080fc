namespace Engine.UI;

/// <summary>Everything that decides how a text is laid out.</summary>
/// <param name="Font">Metrics to measure with.</param>
/// <param name="Size">Em size in pixels.</param>
/// <param name="Alignment">Placement in the rectangle.</param>
/// <param name="Wrap">Wrap at the width or overflow.</param>
/// <param name="VerticalOverflow">Drop or keep lines past the bottom.</param>
/// <param name="LineSpacing">Multiplier of the font's line height.</param>
public readonly record struct TextSettings(
    Font Font,
    float Size,
    TextAnchor Alignment = TextAnchor.UpperLeft,
    HorizontalWrapMode Wrap = HorizontalWrapMode.Wrap,
    VerticalWrapMode VerticalOverflow = VerticalWrapMode.Truncate,
    float LineSpacing = 1f);
