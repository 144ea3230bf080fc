namespace Engine.UI;

/// <summary>One laid-out line: which characters it holds and where it sits.</summary>
/// <param name="Start">Index of its first character in the text.</param>
/// <param name="Length">Characters it holds (UTF-16 units, trailing break spaces excluded).</param>
/// <param name="Width">Width in pixels without trailing spaces.</param>
/// <param name="X">Left edge in the rectangle.</param>
/// <param name="Baseline">Baseline height above the rectangle's bottom.</param>
public readonly record struct TextLine(int Start, int Length, float Width, float X, float Baseline);
