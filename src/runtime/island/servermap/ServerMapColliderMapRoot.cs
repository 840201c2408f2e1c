namespace Glimvex.Island.ServerMap;

/// <summary>The root of a collider map: the box and sphere markers below it are the scene's solid obstacles.</summary>
public sealed class ServerMapColliderMapRoot : Component
{
    public const string TemplatePath = "OtherResources/ServerMapEditor/Prefabs/ColliderMap/ServerMapColliderMapRoot.prefab";

    public ServerColliderMapData GetColliderMapData()
    {
        var boxes = new List<BoxCollider>();
        foreach (var box in ServerMapMarkers.Collect<ServerMapBoxData>(Transform)) boxes.Add(box.ToBoxCollider());
        var spheres = new List<SphereCollider>();
        foreach (var sphere in ServerMapMarkers.Collect<ServerMapSphereData>(Transform)) spheres.Add(sphere.ToSphereCollider());
        var map = new ServerColliderMapData();
        map.SetBoxData(boxes);
        map.SetSphereData(spheres);
        return map;
    }
}
