namespace Glimvex.Island.ServerMap;

/// <summary>Marks one box obstacle of a collider map: the box collider it exports and the group it belongs to.</summary>
public sealed class ServerMapBoxData : Component
{
    public const string TemplatePath = "OtherResources/ServerMapEditor/Prefabs/ColliderMap/ServerMapBoxData.prefab";

    public Engine.BoxCollider? boxCollider;
    public int group = 1;

    /// <summary>The box in world terms; its half size is the collider's own, unscaled, with the scale beside it.</summary>
    public BoxCollider ToBoxCollider()
    {
        if (boxCollider == null)
        {
            Log.Error("box collider reference miss");
            return new BoxCollider();
        }
        var box = boxCollider!;
        return new BoxCollider
        {
            position = ServerMapUtils.Vector3ToDataV3(box.Bounds.Center),
            eulerAngle = ServerMapUtils.Vector3ToDataV3(box.Transform.EulerAngles),
            halfExtents = ServerMapUtils.Vector3ToDataV3(box.Size * 0.5f),
            scale = ServerMapUtils.Vector3ToDataV3(box.Transform.LossyScale),
            group = group,
        };
    }
}
