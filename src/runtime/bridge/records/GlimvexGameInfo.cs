namespace GameCallNative;

/// <summary>The room and game server of a match launch, JSON text inside <see cref="EnterGameInfo.game_info"/>.</summary>
public sealed class GlimvexGameInfo
{
    public int gid;
    public string game_server_host = "";
    public int game_server_port;
    public int follow_uid;
}
