/*
 * Measures and places children for both rows and columns, with axis 0 for x and 1 for y.
 * CalcAlongAxis turns the children's sizes into minimum, preferred and flexible totals and stores
 * them in the base class; SetChildrenAlongAxis later reads those totals to split the real size.
 * The totals for an axis must therefore be calculated before that axis is set. Both methods take
 * child sizes from GetChildSizes with the same flags, so measuring and placing agree.
 */
namespace Glimvex.Engine;

/// <summary>Lays children out in a row or a column: spacing, whether it sizes them, and how they share spare room.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    [Serialized] float spacing;
    [Serialized] bool childForceExpandWidth = true;
    [Serialized] bool childForceExpandHeight = true;
    [Serialized] bool childControlWidth = true;
    [Serialized] bool childControlHeight = true;
    [Serialized] bool reverseArrangement;

    public float Spacing
    {
        get => spacing;
        set => SetProperty(ref spacing, value);
    }

    public bool ChildForceExpandWidth
    {
        get => childForceExpandWidth;
        set => SetProperty(ref childForceExpandWidth, value);
    }

    public bool ChildForceExpandHeight
    {
        get => childForceExpandHeight;
        set => SetProperty(ref childForceExpandHeight, value);
    }

    public bool ChildControlWidth
    {
        get => childControlWidth;
        set => SetProperty(ref childControlWidth, value);
    }

    public bool ChildControlHeight
    {
        get => childControlHeight;
        set => SetProperty(ref childControlHeight, value);
    }

    /// <summary>Lays the children out last first.</summary>
    public bool ReverseArrangement
    {
        get => reverseArrangement;
        set => SetProperty(ref reverseArrangement, value);
    }

    /// <summary>
    /// Padding is part of the minimum and preferred totals but not of the flexible one. Two
    /// children of minimum 50 and preferred 100 with spacing 10 and no padding give 110 and 210
    /// along the main axis, but 50 and 100 across it.
    /// </summary>
    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float combinedPadding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var controlSize = axis == 0 ? childControlWidth : childControlHeight;
        var forceExpand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        var totalMin = combinedPadding;
        var totalPreferred = combinedPadding;
        var totalFlexible = 0f;
        // True when this axis runs across the line of children: y for a row, x for a column.
        // Children then overlap on the axis, so the largest counts instead of the sum.
        var alongOtherAxis = isVertical ^ (axis == 1);
        var children = RectChildren;
        for (var i = 0; i < children.Count; i++)
        {
            GetChildSizes(children[i], axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
            if (alongOtherAxis)
            {
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + spacing;
                totalPreferred += preferred + spacing;
                totalFlexible += flexible;
            }
        }
        // The loop added a spacing after each child, one more than there are gaps. With no
        // children nothing was added, so the total stays at the padding.
        if (!alongOtherAxis && children.Count > 0)
        {
            totalMin -= spacing;
            totalPreferred -= spacing;
        }
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    /// <summary>Clamps like a layout expects when a child's minimum exceeds its preferred size: the minimum wins.</summary>
    static float ClampLoose(float value, float min, float max) => value < min ? min : value > max ? max : value;

    /// <summary>
    /// Works from the rectangle's current size, so a parent that sizes this group has to do so
    /// first. Children that are not controlled keep their size and are only aligned inside the cell
    /// worked out for them.
    /// </summary>
    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        var size = axis == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        var controlSize = axis == 0 ? childControlWidth : childControlHeight;
        var forceExpand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        var alignment = GetAlignmentOnAxis(axis);
        var alongOtherAxis = isVertical ^ (axis == 1);
        var children = RectChildren;
        var count = children.Count;

        if (alongOtherAxis)
        {
            var innerSize = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (var i = 0; i < count; i++)
            {
                var child = children[i];
                GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
                // A flexible child fills the inner size, others stop at their preferred size. With
                // 180 inside, minimum 50 and preferred 100, the result is 180 if flexible and 100
                // if not; a minimum of 250 gives 250 and overflows.
                var required = ClampLoose(innerSize, min, flexible > 0 ? size : preferred);
                var start = GetStartOffset(axis, required);
                if (controlSize)
                {
                    SetChildAlongAxis(child, axis, start, required);
                }
                else
                {
                    var offsetInCell = (required - (axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y)) * alignment;
                    SetChildAlongAxis(child, axis, start + offsetInCell);
                }
            }
            return;
        }

        float pos = axis == 0 ? Padding.Left : Padding.Top;
        var itemFlexibleMultiplier = 0f;
        // The totals include padding, so they compare with the full size. A negative surplus
        // leaves the children starting at the padding, and the shrinking is left to minMaxLerp.
        var surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0)
        {
            // With nobody to take the surplus, the whole block is shifted by the alignment.
            // Padding is subtracted because GetStartOffset adds it again. Otherwise the surplus is
            // shared by flexible weight: size 300, preferred 210 and two weights of 1 give each
            // child 45 more.
            if (GetTotalFlexibleSize(axis) == 0)
                pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else
                itemFlexibleMultiplier = surplus / GetTotalFlexibleSize(axis);
        }
        var minMaxLerp = 0f;
        // Equal totals would divide by zero. Otherwise this says how far children grow from
        // minimum to preferred: size 160 between 110 and 210 gives 0.5, so a 50 to 100 child gets
        // 75. Below the minimum total it stays 0 and the children overflow.
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
            minMaxLerp = Mathx.Clamp01((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)));

        for (var k = 0; k < count; k++)
        {
            // Reversing changes only the visiting order along the main axis; the totals do not
            // depend on it.
            var child = children[reverseArrangement ? count - 1 - k : k];
            GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
            var childSize = Mathx.LerpUnclamped(min, preferred, minMaxLerp) + flexible * itemFlexibleMultiplier;
            if (controlSize)
            {
                SetChildAlongAxis(child, axis, pos, childSize);
            }
            else
            {
                var offsetInCell = (childSize - (axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y)) * alignment;
                SetChildAlongAxis(child, axis, pos + offsetInCell);
            }
            pos += childSize + spacing;
        }
    }

    static void GetChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand, out float min, out float preferred, out float flexible)
    {
        // An uncontrolled child has its current size as both minimum and preferred, so it never
        // shrinks in the calculation.
        if (!controlSize)
        {
            min = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Raises a weight of 0 to 1 but keeps larger ones, so a child of weight 3 still takes
        // three times the share of a forced one. For an uncontrolled child it widens the cell, not
        // the child.
        if (forceExpand) flexible = MathF.Max(flexible, 1);
    }
}
