namespace GameCallNative;

/// <summary>Facts about the device, carried as JSON text inside <see cref="HostInfo.device_info"/>.</summary>
public sealed class DeviceInfo
{
    public float battery_levels;
    public bool is_charging;
    public NetworkStatus network_status;
    public string os_version = "";
    public string specific_host_url = "";
    public int app_status;
    public bool is_64bit;
    public int record_voice_time;
}
