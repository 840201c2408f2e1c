namespace Glimvex.Net;

/// <summary>The HTTP side's table: API paths, back-office base addresses, signing credentials and the region table.</summary>
/// <remarks>
/// Base addresses follow <see cref="NetEndpoints"/>; the credentials and the robot and refresh addresses are read
/// from the HTTP client's one settings object (<see cref="HttpClientSettings.Active"/>), never held here, and never
/// written to a log.
/// </remarks>
public static partial class HttpConfigs
{
    static readonly Lazy<string> awsDomain = new(() =>
        $"http://{(ApplicationUtils.IsDebugUrl() ? NetEndpoints.OverseaDevHost : NetEndpoints.OverseaReleaseApiHost)}:{NetEndpoints.AdminPort}");

    /// <summary>
    /// Decided once, when first read; a later change of the test-server flag does not change it. An address the
    /// HTTP settings name stands for it, as for the other back-office addresses below.
    /// </summary>
    public static string HTTP_AWS_DOMAIN => Configured(HttpClientSettings.Active.AwsDomain, awsDomain.Value);

    public static string HTTP_AWS_RES_DOMAIN => $"http://{NetEndpoints.OverseaDevHost}:{NetEndpoints.AdminPort}";

    public static string HTTP_BACKEND_DOMAIN =>
        Configured(HttpClientSettings.Active.BackendDomain, $"http://{NetEndpoints.DomesticDevHost}:{NetEndpoints.AdminPort}");

    public static string HTTP_AWS_RES_ADMIN =>
        Configured(HttpClientSettings.Active.AwsResAdmin, $"http://{NetEndpoints.OverseaDevHost}:{NetEndpoints.AdminPort}");

    static string Configured(string setting, string otherwise) => setting.Length > 0 ? setting : otherwise;

    public static string HTTP_ADMIN_DOMAIN { get; set; } = "http://" + NetEndpoints.Loopback;

    public static string CDN_REFRESH_DOMAIN => HttpClientSettings.Active.CdnRefreshDomain;

    public const string CDN_REFRESH_API = "/api/refresh_cdn";

    public const string PORT_ADMIN = "7072";

    public static string HTTP_SERVER_DOMAIN => $"http://{NetEndpoints.OverseaDevHost}:{NetEndpoints.DomesticDevHttpPort}";

    public static string HTTP_DEV_SERVER_DOMAIN_OVERSEA => $"http://{NetEndpoints.OverseaDevHost}:{NetEndpoints.DomesticDevHttpPort}";

    public static string HTTP_DEV_SERVER_DOMAIN => $"http://{NetEndpoints.DomesticDevHost}:{NetEndpoints.DomesticDevHttpPort}";

    public static string CONFIG_CENTER_DOMAIN { get; set; } = "http://" + NetEndpoints.Loopback + ":9091";

    public static string CONFIG_CENTER_DOMAIN_OVERSEA { get; set; } = "http://" + NetEndpoints.Loopback;

    public static string HTTP_BACKEND_DOMAIN_OVERSEA => Configured(HttpClientSettings.Active.BackendDomainOversea, CONFIG_CENTER_DOMAIN_OVERSEA);

    /// <summary>The chat-robot webhook; the robot token is appended.</summary>
    public static string DINGDING_ROBOT_DOMAIN => HttpClientSettings.Active.RobotDomain;

    public static string GAME_PACK_ROBOT_KEY_OVERSEA => HttpClientSettings.Active.RobotKeyOversea;

    public static string GAME_PACK_ROBOT_KEY => HttpClientSettings.Active.RobotKey;

    public static string NEW_SIGN_KEY => HttpClientSettings.Active.NewSignKey;

    public static string OLD_SIGN_KEY => HttpClientSettings.Active.OldSignKey;

    public static string REFRESH_CDN_SECRET => HttpClientSettings.Active.CdnRefreshSecret;

    public const int GAME_UPLOAD_TYPE = 8;

    public static string OSS_SGP_DOMAIN { get; set; } = "http://" + NetEndpoints.Loopback + "/";
    public static string OSS_TKY_DOMAIN { get; set; } = "http://" + NetEndpoints.Loopback + "/";
    public static string OSS_FRA_DOMAIN { get; set; } = "http://" + NetEndpoints.Loopback + "/";
    public static string OSS_BKK_DOMAIN { get; set; } = "http://" + NetEndpoints.Loopback + "/";
    public static string OSS_SEL_DOMAIN { get; set; } = "http://" + NetEndpoints.Loopback + "/";
    public static string CLOUDD_DOMAIN { get; set; } = "http://" + NetEndpoints.Loopback + "/";

    public static RegionInfo? CurrentRegionInfo { get; private set; }

    public static RegionInfos? RegionInfos { get; private set; }

    /// <summary>Loads the region table from the built-in resources once.</summary>
    public static void Init()
    {
        if (RegionInfos != null) return;
        RegionInfos = Resources.Load<RegionInfos>(RegionInfos.ResourceName);
        if (RegionInfos == null) NetLog.Error("the built-in region table \"RegionInfos\" is missing; region lookups answer empty");
    }

    /// <summary>Uses this table in place of the built-in one, and forgets the current region.</summary>
    public static void Init(RegionInfos table)
    {
        RegionInfos = table;
        CurrentRegionInfo = null;
    }

    /// <summary>Makes the record with that code current; with duplicate codes the last wins, with none the current stays.</summary>
    public static void SetRegion(string code)
    {
        var table = RegionInfos;
        if (table == null)
        {
            NetLog.Debug("区服设置为空");
            return;
        }
        foreach (var info in table.Infos)
            if (info.Code == code) CurrentRegionInfo = info;
    }

    public static RegionInfo? GetRegionInfoByServerLocation(int location) =>
        First(location, static (info, wanted) => (int)info.ServerLocation == wanted, logMissingTable: true);

    public static RegionInfo? GetRegionInfoByName(string name) =>
        First(name, static (info, wanted) => info.Name == wanted, logMissingTable: true);

    static RegionInfo? ByCode(string region) => First(region, static (info, wanted) => info.Code == wanted, logMissingTable: false);

    /// <summary>The first record of the region table that matches <paramref name="wanted"/>; none without a table.</summary>
    static RegionInfo? First<T>(T wanted, Func<RegionInfo, T, bool> matches, bool logMissingTable)
    {
        var table = RegionInfos;
        if (table == null)
        {
            if (logMissingTable) NetLog.Debug("区服设置为空");
            return null;
        }
        foreach (var info in table.Infos)
            if (matches(info, wanted)) return info;
        return null;
    }

    public static string GetHttpAddress(bool isDebug)
    {
        var current = CurrentRegionInfo;
        if (current == null) return "";
        return isDebug ? current.DevAddress : current.ReleaseAddress;
    }

    public static string GetHttpAddress(bool isDebug, string region)
    {
        var info = ByCode(region);
        if (info == null) return "";
        return isDebug ? info.DevAddress : info.ReleaseAddress;
    }

    /// <summary>The current region's CDN base with its trailing "/"; empty before a region is chosen.</summary>
    public static string GetCDNResAddress() =>
        LocalContentAddress() is { Length: > 0 } local ? local : CurrentRegionInfo == null ? "" : CurrentRegionInfo.CDNAddress + "/";

    public static string GetBackupCDNResAddress() =>
        LocalContentAddress() is { Length: > 0 } local ? local : CurrentRegionInfo == null ? "" : CurrentRegionInfo.BackupCDNAddress + "/";

    public static string GetCDNResAddress(string region)
    {
        if (LocalContentAddress() is { Length: > 0 } local) return local;
        var info = ByCode(region);
        return info == null ? "" : info.CDNAddress + "/";
    }

    static string LocalContentAddress() =>
        HttpClientSettings.Active.ContentAddress is { Length: > 0 } address ? address + "/" : "";

    public static string[]? GetSupportLangs(string region)
    {
        var info = ByCode(region);
        return info == null ? null : ConvertSupportLangStrs(info.SupportLangs);
    }

    public static string[] ConvertSupportLangStrs(Languages[] langs)
    {
        var names = new string[langs.Length];
        for (var i = 0; i < langs.Length; i++) names[i] = langs[i].ToString().Replace('_', '-');
        return names;
    }

    public static string GetAdminDomain(string region) => ByCode(region)?.AdminAddress ?? "";
}
