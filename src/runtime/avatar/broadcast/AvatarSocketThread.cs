using System.Net;
using System.Net.Sockets;
using AvatarUdp;
using AvatarUdpHead;
using Glimvex.App;
using R3;

namespace Glimvex.Avatar.Broadcast;

/// <summary>
/// The broadcast client of one server endpoint: sends requests, delivers each push from that server to its
/// receiver, keeps a heartbeat thread running while it lives, and reconnects 1.5 seconds after a drop until it is
/// stopped for good.
/// </summary>
public sealed class AvatarSocketThread : AvatarUdpClient
{
    const string Tag = "AvatarUDP";
    static readonly TimeSpan ReconnectDelay = TimeSpan.FromSeconds(1.5);

    volatile IUdpCallBack<AvatarPacket>? callBack;
    volatile bool stop;
    IDisposable? reconnectTimer;

    public AvatarSocketThread(AvatarUdpManager manager, IPEndPoint endpoint)
        : base(endpoint)
    {
        avatarHeartbeatThread = new AvatarHeartbeatThread(manager);
    }

    public AvatarSocketThread(AvatarUdpManager manager, string address, int port)
        : base(address, port)
    {
        avatarHeartbeatThread = new AvatarHeartbeatThread(manager);
    }

    public AvatarSocketThread(AvatarUdpManager manager, IPAddress address, int port)
        : base(address, port)
    {
        avatarHeartbeatThread = new AvatarHeartbeatThread(manager);
    }

    public AvatarHeartbeatThread avatarHeartbeatThread { get; }

    /// <summary>Set once the client is stopped for good; no reconnect follows.</summary>
    public bool Stopped => stop;

    public void SetCallBack(IUdpCallBack<AvatarPacket>? receiver) => callBack = receiver;

    public void Send(ReqHead head, BroadCastReqBody body) => Send(UdpUtil.PackUdp(head, body));

    /// <summary>Stops the client for good: no reconnect, no receiver, no heartbeat. Called on the main thread.</summary>
    public void DisconnectAndStop()
    {
        stop = true;
        reconnectTimer?.Dispose();
        reconnectTimer = null;
        Disconnect();
        callBack = null;
        while (IsConnected) Thread.Yield();
        avatarHeartbeatThread.Stop();
    }

    protected override void OnConnected()
    {
        avatarHeartbeatThread.Start();
        callBack?.OnCreat(Id);
        ReceiveAsync();
    }

    protected override void OnReceived(EndPoint endpoint, byte[] buffer, long offset, long size)
    {
        try
        {
            Deliver(endpoint, buffer, size);
        }
        catch (Exception e)
        {
            // One push's fault is that push's alone: the next receive starts all the same.
            Logger.LogError(Tag, "A broadcast push failed and was dropped: {0}", e);
        }
        ReceiveAsync();
    }

    void Deliver(EndPoint endpoint, byte[] buffer, long size)
    {
        var receiver = callBack;
        if (receiver == null) return;
        // Anyone may send to the client's port; only the server it talks to is heard.
        if (!Endpoint.Equals(endpoint)) return;
        var packet = UdpUtil.UnPackUdp(buffer, size);
        if (packet != null) receiver.OnReceive(packet);
    }

    protected override void OnError(SocketError error)
    {
        callBack?.OnError(error);
        Logger.LogDebug("Echo UDP client caught an error with code {0}", error);
    }

    protected override void OnSent(EndPoint endpoint, long sent) => callBack?.OnSend(endpoint, sent);

    protected override void OnDisconnected()
    {
        Logger.LogDebug("Echo UDP client disconnected a session with Id {0}", Id);
        callBack?.OnDisconnect(Id);
        if (stop) return;
        // A drop may be raised on a socket thread; the reconnect timer lives on the main thread.
        MainThreadDispatcher.Enqueue(ScheduleReconnect);
    }

    void ScheduleReconnect()
    {
        if (stop) return;
        reconnectTimer?.Dispose();
        reconnectTimer = Observable.Timer(ReconnectDelay, EngineObservables.Current.RealTime).Subscribe(this, static (_, client) => client.Reconnect());
    }

    void Reconnect()
    {
        reconnectTimer = null;
        if (stop) return;
        Connect();
    }
}
