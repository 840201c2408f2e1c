namespace Glimvex.Core;

/// <summary>Process-wide flags that the host reports at start, the voice capability bits, and a few device readings.</summary>
public static class ApplicationUtils
{
    public static int voiceType_VoiceC = 1;
    public static int voiceType_VoiceA = 2;
    public static int voiceType_VoiceB = 8;

    /// <summary>The voice capability set announced to the servers: every vendor.</summary>
    public static int VoiceType = 11;

    public static int VoiceTypeNoVoiceB = 3;

    static bool s_isDebug;
    static bool _isRootUser;
    static string specificUrl = "";
    static bool _is64Bit = true;

    // Test servers until the host says otherwise.
    static bool s_isDebugUrl = true;

    /// <summary>Stores the debug flag and reloads the storage file of the matching build kind.</summary>
    public static void SetDebug(bool isDebug)
    {
        StoreageUtil.Init(isDebug ? "debug" : "release");
        s_isDebug = isDebug;
    }

    public static bool IsDebug() => s_isDebug;

    public static void SetDebugUrl(bool isDebugUrl) => s_isDebugUrl = isDebugUrl;

    public static bool IsDebugUrl() => s_isDebugUrl;

    public static void SetIsRoot(bool isRoot) => _isRootUser = isRoot;

    public static bool IsRootUser() => _isRootUser;

    public static void SetSpecificHostUrl(string? url) => specificUrl = url ?? "";

    public static string GetSpecificHostUrl() => specificUrl;

    public static void SetIs64Bit(bool is64Bit)
    {
        ConsoleLog.Debug("当前包是否是64位" + (is64Bit ? "True" : "False"));
        _is64Bit = is64Bit;
    }

    public static bool GetIs64Bit() => _is64Bit;

    public static DateTime SystemTime() => DateTime.Now;

    public static float GetBatteryLevel() => DeviceStatus.BatteryLevel();

    public static int GetDeviceNetwork() => (int)DeviceStatus.Reachability();

    public static BatteryStatus GetBatteryStatus() => DeviceStatus.BatteryStatus();

    internal static void ResetForTests()
    {
        s_isDebug = false;
        _isRootUser = false;
        specificUrl = "";
        _is64Bit = true;
        s_isDebugUrl = true;
    }
}
