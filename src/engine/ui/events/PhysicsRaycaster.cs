namespace Glimvex.Engine;

/// <summary>
/// Finds the colliders under the pointer through a camera (its own, else the main one), nearest first. Its hits
/// rank behind every graphic, so a page over the world takes the click.
/// </summary>
public sealed class PhysicsRaycaster : BaseRaycaster
{
    const int MaxHits = 16;

    [Serialized] LayerMask eventMask = LayerMask.Everything;
    [Serialized] float maxDistance = 1000f;

    readonly RaycastHit[] hits = new RaycastHit[MaxHits];

    /// <summary>The layers whose colliders can be hit.</summary>
    public LayerMask EventMask
    {
        get => eventMask;
        set => eventMask = value;
    }

    public float MaxDistance
    {
        get => maxDistance;
        set => maxDistance = value;
    }

    public override Camera? EventCamera
    {
        get
        {
            var own = SceneObject.GetComponent<Camera>();
            return own != null ? own : Camera.Main;
        }
    }

    public override void Raycast(PointerEventData data, List<RaycastResult> results)
    {
        var camera = EventCamera;
        if (camera == null || !camera.IsActiveAndEnabled) return;
        var ray = RectTransformUtility.ScreenPointToRay(camera, data.Position);
        var count = Physics.RaycastNonAlloc(ray, hits, maxDistance, eventMask.Value, QueryTriggerInteraction.Collide);
        for (var i = 0; i < count; i++)
        {
            var hit = hits[i];
            if (hit.Collider == null) continue;
            results.Add(new RaycastResult
            {
                SceneObject = hit.Collider.SceneObject,
                Module = this,
                Distance = hit.Distance,
                SortingOrder = int.MinValue,
                ScreenPosition = data.Position,
                WorldPosition = hit.Point,
            });
            hits[i] = default;
        }
    }
}
