namespace Engine.UI;

/// <summary>A side of the parent rectangle to measure an inset from.</summary>
public enum RectEdge
{
    Left,
    Right,
    Top,
    Bottom,
}
