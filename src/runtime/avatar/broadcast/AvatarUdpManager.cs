using AvatarUdp;
using AvatarUdpHead;

namespace Glimvex.Avatar.Broadcast;

/// <summary>
/// The process's one avatar broadcast connection: the user, room and game type every request carries, the server,
/// the current client with its four requests, and a small cache of received action frames.
/// </summary>
public sealed class AvatarUdpManager : Singleton<AvatarUdpManager>
{
    /// <summary>The broadcast server of a build that was told no other.</summary>
    public const string DefaultAddress = "127.0.0.1";

    public const int DefaultPort = 20001;

    /// <summary>The most frames the cache keeps; the oldest goes first.</summary>
    public const int MaxCaches = 40;

    // Written on the main thread and read by the heartbeat thread without a lock: one heartbeat may carry the old identity.
    public volatile int UID;
    public volatile int RID;
    public volatile int gameType;

    public string Address = DefaultAddress;
    public int Port = DefaultPort;

    /// <summary>The received frames cached; its own monitor guards it.</summary>
    public readonly List<FaceInfo> FaceInfoList = [];

    /// <summary>The highest sequence number handed out by <see cref="GetFaceInfos"/>; 0 when none or cleared.</summary>
    public volatile int MaxSeq;

    volatile AvatarSocketThread? socketThread;

    // The process has one through Instance; the tests make a second for a second client.
    internal AvatarUdpManager()
    {
    }

    /// <summary>The current client, none before the first connect; a stopped one stays until the next connect.</summary>
    public AvatarSocketThread? SocketThread => socketThread;

    public bool IsConnected => socketThread is { IsConnected: true };

    /// <summary>
    /// Connects a new client to the given server (or the stored one when none is given) with its receiver. The
    /// previous client is left as it is: the link stops it first.
    /// </summary>
    public void ConnectAvatar(IUdpCallBack<AvatarPacket> callBack, string? address, int port)
    {
        // A text that is not a numeric address fails here, before it replaces the stored one.
        var client = new AvatarSocketThread(this, string.IsNullOrEmpty(address) ? Address : address, port != 0 ? port : Port);
        if (!string.IsNullOrEmpty(address)) Address = address;
        if (port != 0) Port = port;
        socketThread = client;
        client.SetCallBack(callBack);
        client.Connect();
    }

    /// <summary>Sends through the current client; dropped without notice while it is not connected.</summary>
    public void SendAvatarPacket(ReqHead head, BroadCastReqBody body)
    {
        var client = socketThread;
        if (client == null || !client.IsConnected) return;
        client.Send(head, body);
    }

    public void SendActionInfo(BroadCastSendActionReq req) =>
        SendAvatarPacket(UdpUtil.GetReqHead(this, (int)BroadCastOpType.BroadcastOpSendAction), new BroadCastReqBody { SendAction = req });

    public void SendCommand(BroadCastTransferReq req) =>
        SendAvatarPacket(UdpUtil.GetReqHead(this, (int)BroadCastOpType.BroadcastOpTransfer), new BroadCastReqBody { Transfer = req });

    public void SendQuit() =>
        SendAvatarPacket(UdpUtil.GetReqHead(this, (int)BroadCastOpType.BroadcastOpDelUser), new BroadCastReqBody { DelUser = new BroadCastDelUserReq() });

    /// <summary>Leaves the room while the socket is still open, stops the client for good and empties the cache.</summary>
    public void DisConnectAvatar()
    {
        SendQuit();
        socketThread?.DisconnectAndStop();
        ClearFaceData();
    }

    /// <summary>Caches a frame newer than those already handed out; a full cache drops its oldest entry.</summary>
    public void AddFaceInfo(int seq, FaceInfo info)
    {
        if (seq <= MaxSeq) return;
        lock (FaceInfoList)
        {
            if (FaceInfoList.Count >= MaxCaches) FaceInfoList.RemoveAt(0);
            FaceInfoList.Add(info);
        }
    }

    /// <summary>Takes out up to <paramref name="num"/> frames, lowest sequence first.</summary>
    public List<FaceInfo> GetFaceInfos(int num)
    {
        var taken = new List<FaceInfo>();
        lock (FaceInfoList)
        {
            FaceInfoList.Sort();
            var count = Math.Min(Math.Max(num, 0), FaceInfoList.Count);
            for (var i = 0; i < count; i++) taken.Add(FaceInfoList[i]);
            FaceInfoList.RemoveRange(0, count);
        }
        if (taken.Count > 0) MaxSeq = taken[^1].Seq;
        return taken;
    }

    public void ClearFaceData()
    {
        lock (FaceInfoList)
        {
            FaceInfoList.Clear();
            MaxSeq = 0;
        }
    }
}
