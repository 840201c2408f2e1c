namespace Glimvex.Bridge;

// TODO: owned by bridge — what the host says about itself; only the members the launch reads are here.
public sealed class HostInfo
{
    public int platform;
    public string version = "";
    public bool is_debug;
    public bool is_debug_url;
    public string version_code = "";
    public bool is_root_device;
    public string app_identifier = "";
    public string lang = "";
    public int voicea_appid_voice;
    public string voicea_secret_voice = "";
    public bool need_clear_cache;
    public bool need_clear_version_cache;
    public string specific_host_url = "";
    public int app_status;
    public int record_voice_time;
    public bool is_http_encrypt;
    public string device_info = "";
}
