/*
 * Chooses the API URL and the game-center address afresh on each call, from the debug flag, the
 * host override and the active scene.
 */
using Glimvex.Net;

namespace Game.NetWork.Utils;

/// <summary>The domestic edition's addressing: fixed endpoints and the region "TS", whatever the server information says.</summary>
public sealed class KorvelNetworkDomainHelper : INetworkDomainHelper
{
    public const string DomesticRegion = "TS";

    ServerInfos? infos;

    public ServerInfos? Infos => infos;

    public void SetServerInfos(ServerInfos infos)
    {
        this.infos = infos;
        // Needs the region table loaded first: without it or a "TS" record, the current region
        // stays as it was.
        HttpConfigs.SetRegion(DomesticRegion);
    }

    public string GetServerRegion() => DomesticRegion;

    public string GetHttpServerDomain()
    {
        var specific = ApplicationUtils.GetSpecificHostUrl();
        if (!string.IsNullOrEmpty(specific)) return specific;
        return ApplicationUtils.IsDebugUrl() ? NetEndpoints.DomesticApiTestUrl : NetEndpoints.DomesticApiUrl;
    }

    public AddressInfo GetGameServerDomain()
    {
        var shell = NetServices.Shell;
        // Tested first, so a sibling scene gets port 19000 even outside debug mode.
        if (GameCenterAddresses.IsSiblingGame(shell)) return GameCenterAddresses.Sibling();
        if (shell.IsMainGameScene() && !ApplicationUtils.IsDebugUrl())
            return new AddressInfo { host = NetEndpoints.DomesticGameConnectorHost, port = NetEndpoints.DomesticGameConnectorPort };
        // Also serves non-debug scenes that are neither sibling nor main: port 20030, not 20040.
        return new AddressInfo { host = NetEndpoints.DomesticDevHost, port = NetEndpoints.DomesticGameCenterDevPort };
    }
}
