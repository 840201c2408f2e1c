namespace Glimvex.Bridge;

// TODO: owned by bridge — the host's start record; only the members the launch reads are here.
public sealed class StartGameInfo
{
    public HostInfo host_info = new();
    public EnterGameInfo enter_game_info = new();
    public SceneData scene_info = new();
    public NativeUserInfo user_info = new();
}
