using System.Net;
using System.Net.Sockets;

namespace Glimvex.Avatar.Broadcast;

/// <summary>
/// The receiver of one broadcast client's events. Receives, receive errors and the drops they cause arrive on the
/// socket's completion thread; a send error on the sending thread; the connect on the thread that connected.
/// </summary>
public interface IUdpCallBack<in T>
{
    /// <summary>The client is connected; <paramref name="id"/> is the client's own id.</summary>
    void OnCreat(Guid id);

    void OnError(SocketError error);

    void OnSend(EndPoint endpoint, long sent);

    void OnReceive(T packet);

    void OnDisconnect(Guid id);
}
