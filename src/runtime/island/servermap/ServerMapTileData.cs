namespace Glimvex.Island.ServerMap;

/// <summary>One cell of a tile map: its column and row, and its value; an inactive cell is not walkable.</summary>
public sealed class ServerMapTileData : Component
{
    public const string TemplatePath = "OtherResources/ServerMapEditor/Prefabs/TileMap/ServerMapTileData.prefab";

    public int x;
    public int y;
    public int data;
}
