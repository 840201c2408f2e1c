using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Game.NetWork.Utils;
using Glimvex.Core;

namespace Glimvex.Net;

/// <summary>The process-wide addressing: which edition's domain helper answers, and how host texts become addresses.</summary>
public static class NetworkHelper
{
    public const string RegionInfoKey = "RegionInfo";

    static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true };

    static INetworkDomainHelper? _networkDomainHelper;

    /// <summary>Builds and runs the reading of the server list once, on the calling thread.</summary>
    internal static void PrepareReading() => JsonWarmUp.Run(JsonOptions, typeof(ServerInfos));

    public static void CreateNetworkDomainHelper(bool isOverSea)
    {
        if (_networkDomainHelper != null) return;
        _networkDomainHelper = isOverSea ? new ZunariNetworkDomainHelper() : new KorvelNetworkDomainHelper();
        NetLog.Debug("network domain helper: " + (isOverSea ? "overseas" : "domestic"));
    }

    /// <summary>Forgets the domain helper, so that a fresh start can choose its edition again.</summary>
    public static void ResetNetworkDomainHelper() => _networkDomainHelper = null;

    public static INetworkDomainHelper? GetNetworkDomainHelper() => _networkDomainHelper;

    public static void InitServerInfos(string json)
    {
        var helper = _networkDomainHelper;
        if (helper == null)
        {
            NetLog.Warning("InitServerInfos: the network domain helper is not initialised");
            return;
        }
        try
        {
            NetLog.Debug("server infos: " + json);
            var infos = JsonSerializer.Deserialize<ServerInfos>(json, JsonOptions)
                ?? throw new JsonException("the server information is empty");
            if (infos.http_api == null || infos.plindo_game_center == null)
                throw new JsonException("the server information lacks http_api or plindo_game_center");
            NetLog.Debug($"server infos: api {infos.http_api.host}, game center {infos.plindo_game_center.host}, region {infos.region}");
            helper.SetServerInfos(infos);
            var region = GetCurrentRegion();
            if (Prefs.GetString(RegionInfoKey) != region) NetServices.Shell.DisposeBundleCache();
            Prefs.SetString(RegionInfoKey, region);
            Prefs.Save();
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            NetLog.Error("InitServerInfos error" + e);
        }
    }

    public static string HttpServerDomain() => _networkDomainHelper?.GetHttpServerDomain() ?? "";

    public static AddressInfo? GameServerDomain() => _networkDomainHelper?.GetGameServerDomain();

    public static string GetCurrentRegion() => _networkDomainHelper?.GetServerRegion() ?? "";

    /// <summary>A numeric IPv4 or IPv6 address as it stands; any other host name is looked up in DNS and its first address taken.</summary>
    /// <exception cref="SocketException">The name does not resolve.</exception>
    public static IPAddress ConvertIpAddress(string address)
    {
        if (IPAddress.TryParse(address, out var parsed)) return parsed;
        var found = Dns.GetHostAddresses(address);
        if (found.Length == 0) throw new SocketException((int)SocketError.HostNotFound);
        return found[0];
    }
}
