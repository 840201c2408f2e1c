namespace Glimvex.Core;

/// <summary>Names the device quality level kept in the preferences, for the debug panel.</summary>
public static class LODUtils
{
    const string DeviceLevelKey = "DeviceLevel";

    public static string GetDeviceLevel() => Prefs.GetInt(DeviceLevelKey, -1) switch
    {
        1 => "低画质",
        2 => "中画质",
        3 => "高画质",
        _ => "",
    };
}
