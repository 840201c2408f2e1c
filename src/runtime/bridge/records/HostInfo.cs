namespace GameCallNative;

/// <summary>What the host says about itself and its settings; also the reply of "getHostInfo".</summary>
public sealed class HostInfo
{
    public enum Platform
    {
        iOS = 0,
        Android = 1,
    }

    public Platform platform;
    public string version = "";
    public bool is_debug;
    public bool is_debug_url;
    public string access_app_key = "";
    public string version_code = "";
    public bool is_root_device;

    /// <summary>The host's package; one containing "com.quillan" is the overseas edition.</summary>
    public string app_identifier = "";

    /// <summary>The interface language; empty picks the region's default.</summary>
    public string lang = "";
    public int plindo_avatar_type;
    public string client_ip = "";
    public string encrypt_did = "";
    public int instance_id;
    public int max_game_type;
    public int voicea_appid_voice;

    /// <summary>Held in memory only; the bridge blanks it in every line it writes.</summary>
    public string voicea_secret_voice = "";
    public bool need_clear_cache;
    public bool need_clear_version_cache;
    public string specific_host_url = "";
    public int app_status;
    public bool is_64bit;
    public int record_voice_time;
    public bool is_http_encrypt;

    /// <summary>The JSON text of a <see cref="DeviceInfo"/>, or empty.</summary>
    public string device_info = "";
}
