namespace Engine.UI;

/// <summary>A character placed by the layout, in rectangle-local pixels (origin bottom left, y up).</summary>
/// <param name="Codepoint">The Unicode character.</param>
/// <param name="CharIndex">Index of its first UTF-16 unit in the text.</param>
/// <param name="X">Pen position (left of the advance box).</param>
/// <param name="Baseline">Baseline height above the rectangle's bottom.</param>
/// <param name="Advance">Advance width in pixels.</param>
public readonly record struct PlacedGlyph(int Codepoint, int CharIndex, float X, float Baseline, float Advance);
