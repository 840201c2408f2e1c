namespace Glimvex.Match;

/// <summary>One room of the map with its name.</summary>
public sealed class RoomConfig
{
    public int id;
    public string roomName = "";
}
