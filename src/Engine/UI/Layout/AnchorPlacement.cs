using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Places elements by named anchors instead of spelling out anchors, pivot, position and size.
/// Offsets are measured inwards from the anchored edges, the way a layout is read off a mock-up:
/// <c>At(Anchor.TopRight, 20, 10, 200, 48)</c> puts a 200 x 48 element 20 units from the parent's
/// right edge and 10 below its top. On a centred axis the offset moves the element right or up
/// (the UI's own axes, origin at the bottom left). The element keeps its placement when the parent
/// resizes: a corner element stays at its corner, a filled row keeps its margins.
/// </summary>
public static class AnchorPlacement
{
    private const Anchor HorizontalParts = Anchor.Left | Anchor.CentreX | Anchor.Right;
    private const Anchor VerticalParts = Anchor.Bottom | Anchor.CentreY | Anchor.Top;

    /// <summary>An element of a fixed size whose own point named by the anchor sits at the parent's point of that name.</summary>
    public static RectTransform At(this RectTransform rt, Anchor anchor, float x, float y, float width, float height) =>
        rt.At(anchor, anchor, x, y, width, height);

    /// <summary>An element of a fixed size whose <paramref name="origin"/> point sits at the parent's <paramref name="anchor"/> point, offset inwards.</summary>
    public static RectTransform At(this RectTransform rt, Anchor anchor, Anchor origin, float x, float y, float width, float height)
    {
        var at = Point(anchor, nameof(anchor));
        var pivot = Point(origin, nameof(origin));
        var offset = new Vector2(Inwards(anchor & HorizontalParts) * x, Inwards(anchor & VerticalParts) * y);
        return rt.Place(at, at, pivot, offset, new Vector2(width, height));
    }

    /// <summary>
    /// A row across the parent's whole width, <paramref name="left"/> and <paramref name="right"/> in
    /// from its sides, at the parent's top, middle or bottom (<paramref name="row"/>: Top, CentreY or
    /// Bottom), <paramref name="y"/> inwards from it.
    /// </summary>
    public static RectTransform FillWidth(this RectTransform rt, Anchor row, float y, float height, float left = 0f, float right = 0f)
    {
        var v = Part(row, VerticalParts, nameof(row), "Top, CentreY or Bottom");
        return rt.Place(new Vector2(0f, v), new Vector2(1f, v), new Vector2(0.5f, v),
            new Vector2((left - right) * 0.5f, Inwards(row) * y), new Vector2(-(left + right), height));
    }

    /// <summary>
    /// A column over the parent's whole height, <paramref name="top"/> and <paramref name="bottom"/>
    /// in from its ends, at the parent's left, middle or right (<paramref name="column"/>: Left,
    /// CentreX or Right), <paramref name="x"/> inwards from it.
    /// </summary>
    public static RectTransform FillHeight(this RectTransform rt, Anchor column, float x, float width, float top = 0f, float bottom = 0f)
    {
        var h = Part(column, HorizontalParts, nameof(column), "Left, CentreX or Right");
        return rt.Place(new Vector2(h, 0f), new Vector2(h, 1f), new Vector2(h, 0.5f),
            new Vector2(Inwards(column) * x, (bottom - top) * 0.5f), new Vector2(width, -(top + bottom)));
    }

    /// <summary>The point a preset names in a rectangle's 0..1 space (bottom left 0, 0).</summary>
    public static Vector2 Point(Anchor anchor) => Point(anchor, nameof(anchor));

    private static Vector2 Point(Anchor anchor, string parameter)
    {
        var h = Part(anchor & HorizontalParts, HorizontalParts, parameter, "one horizontal and one vertical part");
        var v = Part(anchor & VerticalParts, VerticalParts, parameter, "one horizontal and one vertical part");
        if ((anchor & ~(HorizontalParts | VerticalParts)) != 0)
            throw new ArgumentException($"{anchor} is not an anchor preset", parameter);
        return new Vector2(h, v);
    }

    /// <summary>The 0..1 position of exactly one part of an axis; anything else is refused.</summary>
    private static float Part(Anchor part, Anchor axis, string parameter, string wanted)
    {
        if ((part & ~axis) != 0)
            throw new ArgumentException($"{part} is not {wanted}", parameter);
        return part switch
        {
            Anchor.Left or Anchor.Bottom => 0f,
            Anchor.CentreX or Anchor.CentreY => 0.5f,
            Anchor.Right or Anchor.Top => 1f,
            _ => throw new ArgumentException($"{part} is not {wanted}", parameter),
        };
    }

    /// <summary>+1 where an inward offset runs along the axis (from the left, bottom or a centre), -1 from the right and top edges.</summary>
    private static float Inwards(Anchor part) => (part & (Anchor.Right | Anchor.Top)) != 0 ? -1f : 1f;
}
