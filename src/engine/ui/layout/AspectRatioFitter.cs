/*
 * Resizes its own rectangle to hold a ratio whenever it is enabled, its mode or ratio is set, its
 * dimensions change or the vertical layout step runs. These paths all meet in UpdateRect, which
 * derives one side from the other or, for the two parent modes, calls FitParent.
 */
namespace Glimvex.Engine;

/// <summary>Keeps its rectangle at a width-to-height ratio, driven by one side or by fitting the parent.</summary>
public sealed class AspectRatioFitter : Behaviour, ILayoutSelfController, IRectDimensionsListener
{
    public enum AspectMode
    {
        None,
        WidthControlsHeight,
        HeightControlsWidth,
        FitInParent,
        EnvelopeParent,
    }

    [Serialized] AspectMode aspectMode;
    [Serialized] float aspectRatio = 1f;
    /// <summary>
    /// Set while UpdateRect runs: resizing can raise OnRectTransformDimensionsChange, which calls
    /// UpdateRect again and would otherwise recurse.
    /// </summary>
    bool updating;

    public AspectMode Mode
    {
        get => aspectMode;
        set
        {
            aspectMode = value;
            UpdateRect();
        }
    }

    public float AspectRatio
    {
        get => aspectRatio;
        set
        {
            // The ratio stays above zero because widths are divided by it.
            aspectRatio = MathF.Max(0.001f, value);
            UpdateRect();
        }
    }

    RectTransform RectTransform => (RectTransform)Transform;

    public void SetLayoutHorizontal()
    {
    }

    public void SetLayoutVertical() => UpdateRect();

    public void OnRectTransformDimensionsChange() => UpdateRect();

    protected override void OnEnable() => UpdateRect();

    void UpdateRect()
    {
        if (updating || !IsAttached || !IsActiveAndEnabled || Transform is not RectTransform rt) return;
        updating = true;
        try
        {
            switch (aspectMode)
            {
                case AspectMode.WidthControlsHeight:
                    rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, rt.Rect.Width / aspectRatio);
                    break;
                case AspectMode.HeightControlsWidth:
                    rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, rt.Rect.Height * aspectRatio);
                    break;
                case AspectMode.FitInParent:
                case AspectMode.EnvelopeParent:
                    FitParent(rt);
                    break;
            }
        }
        finally
        {
            updating = false;
        }
    }

    void FitParent(RectTransform rt)
    {
        if (rt.Parent is not RectTransform parent) return;
        var p = parent.Rect.Size;
        var size = new System.Numerics.Vector2(p.X, p.X / aspectRatio);
        var tooTall = size.Y > p.Y;
        // The first try takes the parent's full width; fitting switches to full height when that
        // is too tall, enveloping when it is not. In a parent of 200 by 100 at ratio 1 the try is
        // 200 by 200, so FitInParent takes 100 by 100 and EnvelopeParent keeps 200 by 200.
        if (tooTall == (aspectMode == AspectMode.FitInParent)) size = new System.Numerics.Vector2(p.Y * aspectRatio, p.Y);
        // The anchors span the parent, so the size is given as a difference from it: 100 by 100
        // inside 200 by 100 is (-100, 0).
        rt.Set(System.Numerics.Vector2.Zero, System.Numerics.Vector2.One, System.Numerics.Vector2.Zero, size - p);
    }
}
