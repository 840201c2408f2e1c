namespace Glimvex.Bridge;

/// <summary>A fixed room of the host.</summary>
public sealed class SceneDataRoomInfo
{
    public int rid;
    public int game_type;
}
