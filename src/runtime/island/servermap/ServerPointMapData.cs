namespace Glimvex.Island.ServerMap;

/// <summary>The marked points of a scene, as the game server reads them.</summary>
[Glimvex.Scripting.ScriptFullNameOnly]
public sealed class ServerPointMapData
{
    public MapPoint[]? points;

    public void SetPointData(List<MapPoint> list) => points = [.. list];
}
