namespace Glimvex.Island.ServerMap;

/// <summary>The root of a point map: the point markers below it are the scene's marked places.</summary>
public sealed class ServerMapPointMapRoot : Component
{
    public const string TemplatePath = "OtherResources/ServerMapEditor/Prefabs/PointMap/ServerMapPointMapRoot.prefab";

    public ServerPointMapData ToPointMapData()
    {
        var points = new List<MapPoint>();
        foreach (var point in ServerMapMarkers.Collect<ServerMapPointData>(Transform)) points.Add(point.ToMapPointData());
        var map = new ServerPointMapData();
        map.SetPointData(points);
        return map;
    }
}
