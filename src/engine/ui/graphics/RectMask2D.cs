using System.Numerics;

namespace Glimvex.Engine;

/// <summary>Clips the children to this rectangle without the stencil: cheaper than a mask, rectangles only.</summary>
public sealed class RectMask2D : Behaviour, ICanvasRaycastFilter
{
    public RectTransform RectTransform => (RectTransform)Transform;

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) =>
        !IsActiveAndEnabled || RectTransformUtility.RectangleContainsScreenPoint(RectTransform, screenPoint, eventCamera);

    protected override void OnEnable() => UiSystem.Current.Batcher.MarkDirty();

    protected override void OnDisable() => UiSystem.Current.Batcher.MarkDirty();
}
