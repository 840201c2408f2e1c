namespace Glimvex.Island.ServerMap;

/// <summary>Marks one place of a point map with the values the server reads there.</summary>
public sealed class ServerMapPointData : Component
{
    public const string TemplatePath = "OtherResources/ServerMapEditor/Prefabs/PointMap/ServerMapPointData.prefab";

    public int[]? data;

    public MapPoint ToMapPointData() => new()
    {
        position = ServerMapUtils.Vector3ToDataV3(Transform.Position),
        datas = data == null ? [] : [.. data],
    };
}
