namespace Glimvex.Bridge;

// TODO: owned by bridge — the game the host asks to enter.
public sealed class EnterGameInfo
{
    public int game_type;
    public string game_info = "";
    public string config_version = "";
    public bool is_background_download;
    public bool is_native_download;
    public int native_game_type;
    public string source = "";
    public string deeplink = "";
}
