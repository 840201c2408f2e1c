/*
 * Sets its width and height from the sizes LayoutUtility reports, one axis per layout step.
 * Changing a mode, enabling the component or a change of dimensions only asks LayoutRebuilder for
 * a rebuild; the resizing itself happens in Fit.
 */
namespace Glimvex.Engine;

/// <summary>Sizes its own rectangle to the minimum or preferred size of what is on it (a text, a group).</summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutSelfController, IRectDimensionsListener
{
    public enum FitMode
    {
        Unconstrained,
        MinSize,
        PreferredSize,
    }

    [Serialized] FitMode horizontalFit;
    [Serialized] FitMode verticalFit;

    public FitMode HorizontalFit
    {
        get => horizontalFit;
        set
        {
            horizontalFit = value;
            SetDirty();
        }
    }

    public FitMode VerticalFit
    {
        get => verticalFit;
        set
        {
            verticalFit = value;
            SetDirty();
        }
    }

    RectTransform RectTransform => (RectTransform)Transform;

    public void SetLayoutHorizontal() => Fit(0, horizontalFit);

    public void SetLayoutVertical() => Fit(1, verticalFit);

    void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        var rt = RectTransform;
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        // The cast relies on axis 0 being horizontal and 1 vertical, the same numbers
        // LayoutUtility is given.
        rt.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, size);
    }

    protected override void OnCreate()
    {
        // The RectTransform property casts without a check, so an object with another kind of
        // transform is given a RectTransform here.
        if (Transform is not Glimvex.Engine.RectTransform) SceneObject.AddComponent<Glimvex.Engine.RectTransform>();
    }

    protected override void OnEnable() => SetDirty();

    public void OnRectTransformDimensionsChange() => SetDirty();

    void SetDirty()
    {
        // A change made while inactive is not lost, as OnEnable marks the layout again.
        if (IsAttached && IsActiveAndEnabled) LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
    }
}
