namespace Glimvex.Island.ServerMap;

/// <summary>A marked point of a scene with its integer values.</summary>
[Glimvex.Scripting.ScriptFullNameOnly]
public sealed class MapPoint
{
    public DataV3? position;
    public int[]? datas;
}
