namespace Glimvex.UI.Widgets.Small;

/// <summary>
/// A hole in an overlay: the stencil mask on this object marks its rectangle, touches inside it pass through to
/// what lies below, and touches outside it are caught. Guided steps use it to leave one control reachable.
/// </summary>
public sealed class ReverseMask : Behaviour, ICanvasRaycastFilter
{
    Mask? mask;

    public RectTransform RectTransform => (RectTransform)Transform;

    protected override void OnCreate()
    {
        mask = SceneObject.GetOrAddComponent<Mask>();
        mask.Inverse = true;
        mask.ShowMaskGraphic = false;
    }

    protected override void OnEnable()
    {
        if (mask != null) mask.Enabled = true;
    }

    // A switched-off hole blocks nothing, so its mask goes with it.
    protected override void OnDisable()
    {
        if (mask != null) mask.Enabled = false;
    }

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera)
    {
        if (!IsActiveAndEnabled) return true;
        return !RectTransformUtility.RectangleContainsScreenPoint(RectTransform, screenPoint, eventCamera);
    }
}
