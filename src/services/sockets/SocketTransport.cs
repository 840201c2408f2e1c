namespace Glimvex.Services.Sockets;

/// <summary>The transport a connection arrived on.</summary>
public enum SocketTransport
{
    Tcp,
    Kcp,
}
