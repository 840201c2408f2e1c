namespace GameCallNative;

/// <summary>The game the host asks to enter; also the reply of "getEnterGameInfo".</summary>
public sealed class EnterGameInfo
{
    /// <summary>The host's game type of the launch; the match game is 46.</summary>
    public int game_type;

    /// <summary>The JSON text of a <see cref="GlimvexGameInfo"/>, or empty.</summary>
    public string game_info = "";
    public string config_version = "";
    public bool is_background_download;
    public bool is_native_download;
    public int native_game_type;
    public string source = "";

    /// <summary>URL-escaped query text: key=value pairs joined by "&amp;".</summary>
    public string deeplink = "";
}
