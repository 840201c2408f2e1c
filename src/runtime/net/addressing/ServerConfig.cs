/*
 * Keeps a snapshot of the app type, server type and fallback addresses, which Init fills from the
 * stored preferences and the region table. Server type 0 selects a region's development addresses,
 * and other values its release ones. Init sets ServerType before the addresses because both
 * address getters read that property, not the preference. A later change of preference or region
 * reaches the properties only through another Init.
 */
namespace Glimvex.Net;

/// <summary>The reconnect constants and the fallback addresses taken from the stored preferences and the region table.</summary>
public static class ServerConfig
{
    public const int ReconnectNum = 10000;
    public const float ReconnectTime = 1.0f;
    public const float MaxReconnectDelay = 1.0f;

    public const string AppTypeKey = "AppType";
    public const string ServerTypeKey = "ServerType";
    public const string ServerLocationKey = "ServerLocation";

    public static int AppType { get; private set; } = 1;

    public static int ServerType { get; private set; }

    public static string HttpServer { get; private set; } = "";

    public static AddressInfo GameServer { get; private set; } = new();

    public static void Init()
    {
        AppType = GetAppType();
        ServerType = GetServerType();
        HttpServer = GetHttpServerAddress();
        GameServer = GetGameServer();
    }

    public static int GetAppType() => Prefs.GetInt(AppTypeKey, 1);

    public static int GetServerType() => Prefs.GetInt(ServerTypeKey, 0);

    public static int GetServerLocationInEditor() => Prefs.GetInt(ServerLocationKey, 0);

    public static string GetHttpServerAddress()
    {
        var address = HttpConfigs.GetHttpAddress(ServerType == 0, NetworkHelper.GetCurrentRegion());
        if (address.Length > 0) return address;
        var region = HttpConfigs.CurrentRegionInfo;
        // An empty address in the region record is returned as it is; the default below serves
        // only when there is no record.
        if (region != null) return ServerType == 0 ? region.DevAddress : region.ReleaseAddress;
        NetLog.Debug("使用默认配置");
        return $"http://{NetEndpoints.DomesticDevHost}:{NetEndpoints.DomesticDevHttpPort}";
    }

    public static AddressInfo GetGameServer()
    {
        var region = HttpConfigs.CurrentRegionInfo;
        // This hands out the record's own AddressInfo object, so writing to the result would
        // change the region's entry too.
        if (region != null) return ServerType == 0 ? region.DevGameServer : region.ReleaseGameServer;
        NetLog.Debug("使用默认配置");
        return new AddressInfo { host = NetEndpoints.DomesticDevHost, port = NetEndpoints.DomesticGameCenterDevPort };
    }
}
