/*
 * Picks the HTTP and game server addresses from the information stored by SetServerInfos, and
 * falls back to the ServerConfig snapshot where an entry is missing. SetServerInfos also passes
 * the region to HttpConfigs but does not run ServerConfig.Init, so the snapshot stays as it was.
 * The getters read the stored information on each call and cope with its absence.
 */
using Glimvex.Net;

namespace Game.NetWork.Utils;

/// <summary>The overseas edition's addressing: everything comes from the host's server information, with fallbacks.</summary>
public sealed class ZunariNetworkDomainHelper : INetworkDomainHelper
{
    ServerInfos? infos;

    public void SetServerInfos(ServerInfos infos)
    {
        this.infos = infos;
        HttpConfigs.SetRegion(infos.region);
    }

    public string GetServerRegion() => infos?.region ?? "";

    public string GetHttpServerDomain()
    {
        var api = infos?.http_api;
        if (api == null) return ServerConfig.HttpServer;
        var domain = api.host + ":" + api.port;
        NetLog.Debug("http server domain:" + domain);
        return domain;
    }

    public AddressInfo GetGameServerDomain()
    {
        var shell = NetServices.Shell;
        AddressInfo address;
        if (GameCenterAddresses.IsSiblingGame(shell))
        {
            address = GameCenterAddresses.Sibling();
        }
        else if (shell.IsMainGameScene())
        {
            var center = infos?.plindo_game_center;
            if (center == null) return ServerConfig.GameServer;
            // A new object takes the host and port, so adding the backup fields leaves the host's
            // own information unchanged.
            address = new AddressInfo { host = center.host, port = center.port };
            // A non-null center implies that infos is set, hence the null-forgiving operator.
            var backup = infos!.plindo_game_center_bak;
            if (backup != null)
            {
                address.bakHost = backup.host;
                address.bakPort = backup.port;
                NetLog.Debug("game server backup domain:" + backup.host + ":" + backup.port);
            }
        }
        else
        {
            address = new AddressInfo
            {
                host = NetEndpoints.OverseaReleaseGameCenterHost,
                port = NetEndpoints.OverseaReleaseGameCenterPort,
            };
        }
        NetLog.Debug("game server domain:" + address.host + ":" + address.port);
        return address;
    }
}
