using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// Clips the children to the shape of the graphic on this object, through the stencil buffer. An inverse mask
/// shows the children only outside that shape, cutting a hole.
/// </summary>
public sealed class Mask : Behaviour, ICanvasRaycastFilter
{
    [Serialized] bool showMaskGraphic = true;
    [Serialized] bool inverse;
    [Serialized] float alphaCutoff = -1;

    public bool ShowMaskGraphic
    {
        get => showMaskGraphic;
        set
        {
            showMaskGraphic = value;
            MarkCanvas();
        }
    }

    /// <summary>Shows the children where the mask graphic is not.</summary>
    public bool Inverse
    {
        get => inverse;
        set
        {
            inverse = value;
            MarkCanvas();
        }
    }

    /// <summary>
    /// Masks only where the mask's picture is more opaque than this, 0 to 1: at 1 nothing shows, at 0 all the
    /// picture's visible shape; a picture of graded opacity reveals the children gradually as it falls. Negative
    /// (the default) masks with the whole rectangle of the graphic.
    /// </summary>
    public float AlphaCutoff
    {
        get => alphaCutoff;
        set
        {
            if (alphaCutoff == value) return;
            alphaCutoff = value;
            MarkCanvas();
        }
    }

    /// <summary>
    /// Whether everything under the mask could be cut to its rectangle alone at the last gathering of its canvas, or
    /// null before the first: the batcher's to keep.
    /// </summary>
    internal bool? ChildrenCutAlone { get; set; }

    public Graphic? Graphic => SceneObject.GetComponent<Graphic>();

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Whether the mask takes part in drawing: enabled, with an enabled graphic.</summary>
    public bool MaskEnabled => IsActiveAndEnabled && Graphic is { IsActiveAndEnabled: true };

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera)
    {
        if (!MaskEnabled) return true;
        var inside = RectTransformUtility.RectangleContainsScreenPoint(RectTransform, screenPoint, eventCamera);
        return inside != inverse;
    }

    protected override void OnEnable() => MarkCanvas();

    protected override void OnDisable() => MarkCanvas();

    void MarkCanvas()
    {
        var g = IsAttached ? Graphic : null;
        if (g != null) g.SetMaterialDirty();
        UiSystem.Current.Batcher.MarkDirty();
    }
}
