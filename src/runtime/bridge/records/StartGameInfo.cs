namespace Glimvex.Bridge;

/// <summary>The host's launch record, the request data of "start": host, game to enter, scene and user.</summary>
public sealed class StartGameInfo
{
    public HostInfo host_info = new();
    public EnterGameInfo enter_game_info = new();
    public SceneData scene_info = new();
    public NativeUserInfo user_info = new();
}
