namespace Glimvex.Bridge;

/// <summary>The host's fixed room of a launch, read from <see cref="SceneData.data"/>; rid 0 when absent.</summary>
public sealed class SceneDataInfo
{
    public SceneDataRoomInfo room_info = new();
}
