namespace Game.NetWork.Utils;

/// <summary>Answers the API base URL, the game-center address and the region for one edition of the host application.</summary>
public interface INetworkDomainHelper
{
    string GetHttpServerDomain();

    AddressInfo GetGameServerDomain();

    void SetServerInfos(ServerInfos infos);

    string GetServerRegion();
}
