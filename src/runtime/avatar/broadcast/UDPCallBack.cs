/*
 * Turns one client's events into the link's UDPConnected flag, raised on connect and lowered on
 * error or disconnect, and passes received packets to the link on the calling thread.
 */
using System.Net;
using System.Net.Sockets;
using Glimvex.App;
using Glimvex.Logging;

namespace Glimvex.Avatar.Broadcast;

/// <summary>The receiver a link gives each of its connections: it keeps the link's connected flag and hands on pushes.</summary>
public sealed class UDPCallBack(UDPConnecter connecter) : IUdpCallBack<AvatarPacket>
{
    const string Tag = "AvatarUDP";

    public UDPConnecter connecter { get; } = connecter;

    public void OnCreat(Guid id)
    {
        LogUtil.Log("AvatarUDP OnCreate " + id + " is mainthread: " + connecter.IsInMainThread());
        connecter.UDPConnected = true;
    }

    public void OnError(SocketError error)
    {
        // Any reported error lowers the flag, without waiting for a disconnect; within this class
        // another OnCreat is needed to raise it.
        connecter.UDPConnected = false;
        Logger.LogError(Tag, "{0}", error.ToString());
    }

    public void OnSend(EndPoint endpoint, long sent)
    {
    }

    /// <summary>
    /// Packets go on unfiltered; the link itself drops those for another user, room or game type.
    /// </summary>
    public void OnReceive(AvatarPacket packet) => connecter.OnReceive(packet);

    public void OnDisconnect(Guid id)
    {
        connecter.UDPConnected = false;
        LogUtil.Log("AvatarUDP OnDisconnect " + id + " is mainthread: " + connecter.IsInMainThread());
    }
}
