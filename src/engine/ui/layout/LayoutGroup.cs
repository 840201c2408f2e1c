/*
 * Keeps what the layout groups share between passes: the participating children and the per-axis
 * totals. LayoutRebuilder calls the horizontal input pass first, which fills the child list, then
 * sets widths, then does the same two steps for heights using that same list. Subclasses store
 * totals through SetLayoutInputForAxis, and a parent layout reads them back through the
 * ILayoutElement properties. Changes to settings, size or children go through SetDirty, which
 * queues a rebuild.
 */
using System.Numerics;

namespace Glimvex.Engine;

/// <summary>Base of the layout groups: padding, child alignment, the list of laid-out children, and placement.</summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement, ILayoutGroup, IRectDimensionsListener
{
    [Serialized] RectOffset padding = new();
    [Serialized] TextAnchor childAlignment = TextAnchor.UpperLeft;

    readonly List<RectTransform> rectChildren = [];
    /// <summary>
    /// In these three vectors X holds the width figures and Y the height figures, each written by
    /// the input pass of its own axis.
    /// </summary>
    Vector2 totalMin;
    Vector2 totalPreferred;
    Vector2 totalFlexible;

    public RectOffset Padding
    {
        get => padding;
        set
        {
            // Marks even when the same object is assigned, since its fields may have been edited.
            // Editing the fields of the offset alone queues nothing.
            padding = value;
            SetDirty();
        }
    }

    public TextAnchor ChildAlignment
    {
        get => childAlignment;
        set => SetProperty(ref childAlignment, value);
    }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The active children that take part, in sibling order; filled by the horizontal input pass.</summary>
    protected List<RectTransform> RectChildren => rectChildren;

    public virtual float MinWidth => totalMin.X;

    public virtual float PreferredWidth => totalPreferred.X;

    public virtual float FlexibleWidth => totalFlexible.X;

    public virtual float MinHeight => totalMin.Y;

    public virtual float PreferredHeight => totalPreferred.Y;

    public virtual float FlexibleHeight => totalFlexible.Y;

    public virtual int LayoutPriority => 0;

    /// <summary>
    /// Overrides must call this before using RectChildren. The list is rebuilt only here, so the
    /// three later passes see the children as they were at this point.
    /// </summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        rectChildren.Clear();
        var kids = RectTransform.Children;
        for (var i = 0; i < kids.Count; i++)
        {
            if (kids[i] is not RectTransform rt || !rt.SceneObject.ActiveInHierarchy) continue;
            if (IsIgnored(rt)) continue;
            rectChildren.Add(rt);
        }
    }

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    static bool IsIgnored(RectTransform rt)
    {
        var comps = rt.SceneObject.Components;
        // One enabled ignorer is enough to leave the child out; a disabled one has no say.
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutIgnorer { IgnoreLayout: true } && comps[i] is Behaviour { IsActiveAndEnabled: true }) return true;
        return false;
    }

    protected float GetTotalMinSize(int axis) => axis == 0 ? totalMin.X : totalMin.Y;

    protected float GetTotalPreferredSize(int axis) => axis == 0 ? totalPreferred.X : totalPreferred.Y;

    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? totalFlexible.X : totalFlexible.Y;

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        if (axis == 0)
        {
            totalMin.X = min;
            totalPreferred.X = preferred;
            totalFlexible.X = flexible;
        }
        else
        {
            totalMin.Y = min;
            totalPreferred.Y = preferred;
            totalFlexible.Y = flexible;
        }
    }

    /// <summary>0 for left or top, 0.5 for centre, 1 for right or bottom.</summary>
    protected float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? (int)childAlignment % 3 * 0.5f : (int)childAlignment / 3 * 0.5f;

    /// <summary>Where content of the given size starts on an axis, measured from the left or top edge.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        // For width 200, left and right padding 10 and content of 100, the surplus is 80; centred,
        // the start is 10 + 40 = 50. Content that is too large gives a negative surplus, which
        // moves the start before the padding unless the alignment is 0.
        var required = requiredSpaceWithoutPadding + (axis == 0 ? padding.Horizontal : padding.Vertical);
        var available = axis == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        var surplus = available - required;
        return (axis == 0 ? padding.Left : padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places a child at a distance from the left (axis 0) or top (axis 1) edge, sizing it too.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size) =>
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, pos, size);

    /// <summary>Places a child without changing its size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos)
    {
        // The same figure GetChildSizes uses for an uncontrolled child, so the cell offset and the
        // placement agree.
        var size = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, pos, size);
    }

    protected void SetProperty<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetDirty();
    }

    protected void SetDirty()
    {
        // Calls made while a rebuild is running are dropped by LayoutRebuilder, so resizing done
        // by the layout itself does not queue another one.
        if (IsAttached && IsActiveAndEnabled) LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
    }

    protected override void OnCreate()
    {
        // The RectTransform property casts Transform, so the object must have one before any
        // layout call.
        if (Transform is not Glimvex.Engine.RectTransform) SceneObject.AddComponent<Glimvex.Engine.RectTransform>();
    }

    protected override void OnEnable() => SetDirty();

    protected override void OnDisable()
    {
        // Leaves out SetDirty's enabled test, so the mark does not depend on whether this
        // component still counts as enabled at this moment.
        if (IsAttached) LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
    }

    public void OnRectTransformDimensionsChange() => SetDirty();

    void IRectDimensionsListener.OnTransformChildrenChanged() => SetDirty();
}
