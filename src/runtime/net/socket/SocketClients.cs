namespace Glimvex.Net;

/// <summary>Makes the transport of a socket connection by its type.</summary>
internal static class SocketClients
{
    internal static SocketLib.ISocketClient CreateKcp() => new Kcp.KCPClient();
}
