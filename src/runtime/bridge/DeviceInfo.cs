namespace Glimvex.Bridge;

// TODO: owned by bridge — the host's device record.
public sealed class DeviceInfo
{
    public float battery_levels;
    public bool is_charging;
    public int network_status;
    public string os_version = "";
}
