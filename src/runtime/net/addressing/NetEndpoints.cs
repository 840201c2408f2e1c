namespace Glimvex.Net;

/// <summary>The server hosts of the build configuration; the host sets them at start, and every default is this machine.</summary>
public static class NetEndpoints
{
    public const string Loopback = "127.0.0.1";

    public const int DomesticDevHttpPort = 7076;
    public const int DomesticGameCenterDevPort = 20030;
    public const int DomesticGameConnectorPort = 20040;
    public const int SiblingGameCenterPort = 19000;
    public const int OverseaReleaseGameCenterPort = 20030;
    public const int AdminPort = 7072;

    /// <summary>Test server of the overseas edition (also its test API and resource hosts).</summary>
    public static string OverseaDevHost { get; set; } = Loopback;

    /// <summary>Release API host of the overseas edition.</summary>
    public static string OverseaReleaseApiHost { get; set; } = Loopback;

    /// <summary>Game center of the overseas edition for scenes other than this game.</summary>
    public static string OverseaReleaseGameCenterHost { get; set; } = Loopback;

    /// <summary>Test server of the domestic edition.</summary>
    public static string DomesticDevHost { get; set; } = Loopback;

    /// <summary>Game center of this game in the domestic edition.</summary>
    public static string DomesticGameConnectorHost { get; set; } = Loopback;

    /// <summary>HTTPS base URL of the domestic HTTP API, and its test variant.</summary>
    public static string DomesticApiUrl { get; set; } = "http://" + Loopback + ":" + DomesticDevHttpPort;

    public static string DomesticApiTestUrl { get; set; } = "http://" + Loopback + ":" + DomesticDevHttpPort;
}
