namespace Glimvex.Island.ServerMap;

/// <summary>Marks one sphere obstacle of a collider map: the sphere collider it exports and the group it belongs to.</summary>
public sealed class ServerMapSphereData : Component
{
    public const string TemplatePath = "OtherResources/ServerMapEditor/Prefabs/ColliderMap/ServerMapSphereData.prefab";

    public Engine.SphereCollider? sphereCollider;
    public int group = 1;

    /// <summary>The sphere in world terms; its radius is the collider's own, unscaled, with the scale beside it.</summary>
    public SphereCollider ToSphereCollider()
    {
        if (sphereCollider == null)
        {
            Log.Error("sphere collider reference miss");
            return new SphereCollider();
        }
        var sphere = sphereCollider!;
        return new SphereCollider
        {
            position = ServerMapUtils.Vector3ToDataV3(sphere.Bounds.Center),
            radius = sphere.Radius,
            group = group,
            scale = ServerMapUtils.Vector3ToDataV3(sphere.Transform.LossyScale),
        };
    }
}
