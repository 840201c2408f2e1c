/*
 * Holds size wishes typed in by hand, which LayoutUtility reads beside those of the object's other
 * layout elements. Each setter goes through Set, which queues a rebuild through LayoutRebuilder
 * only when the value really changes.
 */
namespace Glimvex.Engine;

/// <summary>Overrides the sizes a layout reads from an object, or takes it out of the layout.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement, ILayoutIgnorer
{
    [Serialized] bool ignoreLayout;
    /// <summary>
    /// Negative means no opinion, so LayoutUtility passes over the value; 0 is an opinion and can
    /// override another element.
    /// </summary>
    [Serialized] float minWidth = -1;
    [Serialized] float minHeight = -1;
    [Serialized] float preferredWidth = -1;
    [Serialized] float preferredHeight = -1;
    [Serialized] float flexibleWidth = -1;
    [Serialized] float flexibleHeight = -1;
    /// <summary>
    /// One above the default priority of LayoutGroup, so a size given here beats the one a group on
    /// the same object calculated, even when it is smaller.
    /// </summary>
    [Serialized] int layoutPriority = 1;

    public bool IgnoreLayout
    {
        get => ignoreLayout;
        set => Set(ref ignoreLayout, value);
    }

    public float MinWidth
    {
        get => minWidth;
        set => Set(ref minWidth, value);
    }

    public float MinHeight
    {
        get => minHeight;
        set => Set(ref minHeight, value);
    }

    public float PreferredWidth
    {
        get => preferredWidth;
        set => Set(ref preferredWidth, value);
    }

    public float PreferredHeight
    {
        get => preferredHeight;
        set => Set(ref preferredHeight, value);
    }

    public float FlexibleWidth
    {
        get => flexibleWidth;
        set => Set(ref flexibleWidth, value);
    }

    public float FlexibleHeight
    {
        get => flexibleHeight;
        set => Set(ref flexibleHeight, value);
    }

    public int LayoutPriority
    {
        get => layoutPriority;
        set => Set(ref layoutPriority, value);
    }

    /// <summary>
    /// Nothing to calculate: the sizes are stored fields, not derived from children.
    /// </summary>
    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    protected override void OnEnable() => MarkDirty();

    /// <summary>
    /// A disabled element is no longer read or obeyed as an ignorer, so the surrounding layout has
    /// to be worked out again.
    /// </summary>
    protected override void OnDisable() => MarkDirty();

    void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        MarkDirty();
    }

    void MarkDirty()
    {
        if (IsAttached && Transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }
}
