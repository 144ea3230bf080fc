namespace Engine.UI;

/// <summary>
/// Something that tells layout how big it wants to be: its minimum, preferred and flexible
/// (share of extra space) width and height. A negative value means "no opinion". Inputs are
/// worked out horizontally first, then vertically, so a height may depend on the width just set.
/// </summary>
public interface ILayoutElement
{
    void CalculateLayoutInputHorizontal();

    void CalculateLayoutInputVertical();

    float MinWidth { get; }

    float PreferredWidth { get; }

    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }

    /// <summary>Among several elements of one object, the highest priority with an opinion wins.</summary>
    int LayoutPriority { get; }
}
