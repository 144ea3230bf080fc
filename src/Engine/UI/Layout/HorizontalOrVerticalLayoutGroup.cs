/*
 * Measures and places children one axis at a time for both rows and columns, with isVertical
 * telling which axis they are stacked on. CalcAlongAxis stores the minimum, preferred and flexible
 * totals in the base class, and SetChildrenAlongAxis reads them back to divide the actual
 * rectangle. Both go through GetChildSizes, so measuring and placing follow the same rules.
 * RectChildren must be collected first, and an axis must be calculated with the same isVertical
 * before it is placed.
 */
namespace Engine.UI;

/// <summary>
/// Lays the children out in a row or a column with a gap between them. With child size control the
/// group sets the children's sizes from what they prefer (shrinking towards their minimums when
/// space is short, sharing extra space by their flexible sizes); force-expand gives every child a
/// flexible share of at least 1.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>
    /// When off, the child's current SizeDelta counts as both its minimum and preferred width, and
    /// that width is kept.
    /// </summary>
    public bool ChildControlWidth { get; set; } = true;

    public bool ChildControlHeight { get; set; } = true;

    public bool ChildForceExpandWidth { get; set; } = true;

    public bool ChildForceExpandHeight { get; set; } = true;

    /// <summary>Lay the children out from the last to the first.</summary>
    public bool ReverseArrangement { get; set; }

    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0f;
        // True on the cross axis: axis 0 of a column or axis 1 of a row.
        var alongOther = isVertical ^ (axis == 1);
        var children = RectChildren;
        for (var i = 0; i < children.Count; i++)
        {
            GetChildSizes(children[i], axis, control, expand, out var min, out var preferred, out var flexible);
            if (alongOther)
            {
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + Spacing;
                totalPreferred += preferred + Spacing;
                totalFlexible += flexible;
            }
        }
        // The loop adds a gap after each child, so the last one is taken off: three children of 50
        // with spacing 10 and padding 20 make 190.
        if (!alongOther && children.Count > 0)
        {
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        var rect = RectTransform.Rect;
        var size = axis == 0 ? rect.Width : rect.Height;
        var control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        var alignment = GetAlignmentOnAxis(axis);
        var alongOther = isVertical ^ (axis == 1);
        var children = RectChildren;
        var count = children.Count;
        if (alongOther)
        {
            var inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (var i = 0; i < count; i++)
            {
                var child = children[i];
                GetChildSizes(child, axis, control, expand, out var min, out var preferred, out var flexible);
                // With inner 180, min 50 and preferred 120 the child gets 120, or 180 when it is
                // flexible; a min of 200 wins over the inner space and overflows.
                var required = Clamp(inner, min, flexible > 0f ? size : preferred);
                var start = GetStartOffset(axis, required);
                if (control)
                {
                    SetChildAlongAxis(child, axis, start, required);
                }
                else
                {
                    var own = Axis(child.SizeDelta, axis);
                    SetChildAlongAxis(child, axis, start + (required - own) * alignment);
                }
            }
            return;
        }

        var pos = axis == 0 ? (float)Padding.Left : Padding.Top;
        var flexMultiplier = 0f;
        var totalPreferred = GetTotalPreferredSize(axis);
        var totalFlexible = GetTotalFlexibleSize(axis);
        // Space beyond the preferred total is shared by flexible size: 100 left over with a
        // flexible total of 2 gives 50 per unit.
        var surplus = size - totalPreferred;
        if (surplus > 0f)
        {
            // No child takes the surplus, so the whole block is aligned instead. GetStartOffset
            // adds the padding itself, hence it is subtracted here.
            if (totalFlexible == 0f)
                pos = GetStartOffset(axis, totalPreferred - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else if (totalFlexible > 0f)
                flexMultiplier = surplus / totalFlexible;
        }
        var lerp = 0f;
        var totalMin = GetTotalMinSize(axis);
        // Totals of 100 and 300 with size 200 give 0.5, so each child gets half of its own range.
        // Equal totals would divide by zero; lerp can stay 0 then, as minimum and preferred sizes
        // coincide.
        if (totalMin != totalPreferred)
            lerp = Clamp((size - totalMin) / (totalPreferred - totalMin), 0f, 1f);
        for (var k = 0; k < count; k++)
        {
            var child = children[ReverseArrangement ? count - 1 - k : k];
            GetChildSizes(child, axis, control, expand, out var min, out var preferred, out var flexible);
            // With a surplus this comes to the preferred size plus the flexible share; below the
            // total minimum, children keep their minimums and run past the rectangle.
            var childSize = min + (preferred - min) * lerp + flexible * flexMultiplier;
            if (control)
            {
                SetChildAlongAxis(child, axis, pos, childSize);
            }
            else
            {
                var own = Axis(child.SizeDelta, axis);
                SetChildAlongAxis(child, axis, pos + (childSize - own) * alignment);
            }
            // Advances by the slot and not by the child's own size, so an uncontrolled child keeps
            // the room shared out to it.
            pos += childSize + Spacing;
        }
    }

    /// <summary>Clamps like layout expects when the bounds cross: the lower bound wins.</summary>
    private static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    private static void GetChildSizes(RectTransform child, int axis, bool control, bool expand, out float min, out float preferred, out float flexible)
    {
        if (!control)
        {
            min = Axis(child.SizeDelta, axis);
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Applies to uncontrolled children too, so their slots can claim a share of the surplus; a
        // flexible size above 1 is kept.
        if (expand)
            flexible = MathF.Max(flexible, 1f);
    }
}
