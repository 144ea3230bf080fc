namespace Engine.UI;

/// <summary>
/// A point of a rectangle by name: one horizontal part (left, centre, right) and one vertical part
/// (bottom, centre, top), combined in the nine presets. As an anchor it names the point of the
/// parent an element is placed from; as an origin the point of the element that sits there.
/// A single part alone names a row or column of the parent (<see cref="AnchorPlacement.FillWidth"/>,
/// <see cref="AnchorPlacement.FillHeight"/>).
/// </summary>
[Flags]
public enum Anchor
{
    /// <summary>The horizontal part: the left edge.</summary>
    Left = 1,

    /// <summary>The horizontal part: halfway between the left and right edges.</summary>
    CentreX = 2,

    /// <summary>The horizontal part: the right edge.</summary>
    Right = 4,

    /// <summary>The vertical part: the bottom edge.</summary>
    Bottom = 8,

    /// <summary>The vertical part: halfway between the bottom and top edges.</summary>
    CentreY = 16,

    /// <summary>The vertical part: the top edge.</summary>
    Top = 32,

    TopLeft = Top | Left,
    TopCentre = Top | CentreX,
    TopRight = Top | Right,
    CentreLeft = CentreY | Left,
    Centre = CentreY | CentreX,
    CentreRight = CentreY | Right,
    BottomLeft = Bottom | Left,
    BottomCentre = Bottom | CentreX,
    BottomRight = Bottom | Right,
}
