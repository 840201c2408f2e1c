/*
 * Builds the broadcast service's UDP datagrams from protobuf messages and parses the pushes that
 * come back. The operation methods wrap their data in a request body and go out through Send, with
 * a head made from Uid, Rid and GameType as they stand at that moment. Sending waits for no
 * answer; pushes queue in the socket until Next takes them one at a time, in arrival order.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using AvatarUdp;
using AvatarUdpHead;
using AvatarUdpPush;

namespace Glimvex.Services.Tests.AvatarCast;

/// <summary>A bare UDP client of the avatar broadcast service, speaking its datagrams by hand.</summary>
sealed class CastClient(IPEndPoint service, int uid, int rid = 1, int gameType = 2) : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free loopback port, so several clients can run side by side as
    /// distinct endpoints.
    /// </summary>
    readonly UdpClient udp = new(new IPEndPoint(IPAddress.Loopback, 0));

    public int Uid { get; set; } = uid;

    public int Rid { get; set; } = rid;

    public int GameType { get; set; } = gameType;

    /// <summary>
    /// Only the head's length is written, since the body is whatever remains. A 6-byte head and a
    /// 10-byte body give 20 bytes: the length in 0 to 3, the head from 4, the body from 10.
    /// </summary>
    public static byte[] Datagram(ReqHead head, BroadCastReqBody body)
    {
        var headBytes = head.ToByteArray();
        var bodyBytes = body.ToByteArray();
        var datagram = new byte[4 + headBytes.Length + bodyBytes.Length];
        BinaryPrimitives.WriteInt32LittleEndian(datagram, headBytes.Length);
        headBytes.CopyTo(datagram, 4);
        bodyBytes.CopyTo(datagram, 4 + headBytes.Length);
        return datagram;
    }

    public ReqHead Head(BroadCastOpType op) => new() { Uid = Uid, Rid = Rid, GameType = GameType, OpType = (int)op };

    public void Send(byte[] datagram) => udp.Send(datagram, datagram.Length, service);

    public void Send(BroadCastOpType op, BroadCastReqBody body) => Send(Datagram(Head(op), body));

    public void Heartbeat() => Send(BroadCastOpType.BroadcastOpHeartbeat, new BroadCastReqBody { HeartBeat = new() });

    public void Leave() => Send(BroadCastOpType.BroadcastOpDelUser, new BroadCastReqBody { DelUser = new() });

    public void Frame(int seq, byte[]? face = null, byte[]? position = null)
    {
        var action = new BroadCastSendActionReq { Seq = seq };
        // ByteString.CopyFrom does not accept null, so a part that is not given leaves its field
        // unset.
        if (face is not null) action.Face = ByteString.CopyFrom(face);
        if (position is not null) action.Position = ByteString.CopyFrom(position);
        Send(BroadCastOpType.BroadcastOpSendAction, new BroadCastReqBody { SendAction = action });
    }

    public void Command(int code, byte[]? data = null)
    {
        var transfer = new BroadCastTransferReq { Code = code };
        if (data is not null) transfer.Data = ByteString.CopyFrom(data);
        Send(BroadCastOpType.BroadcastOpTransfer, new BroadCastReqBody { Transfer = transfer });
    }

    /// <summary>The next push, with where it came from; none when nothing comes within the patience.</summary>
    public (PushHead head, BroadCastPushBody body, IPEndPoint from)? Next(int patienceMs = 2000)
    {
        // The timer cancels the pending receive, and the catch below turns that into null.
        using var timeout = new CancellationTokenSource(patienceMs);
        try
        {
            var received = udp.ReceiveAsync(timeout.Token).AsTask().GetAwaiter().GetResult();
            var bytes = received.Buffer;
            var headSize = BinaryPrimitives.ReadInt32LittleEndian(bytes);
            var head = PushHead.Parser.ParseFrom(bytes, 4, headSize);
            var body = BroadCastPushBody.Parser.ParseFrom(bytes, 4 + headSize, bytes.Length - 4 - headSize);
            return (head, body, received.RemoteEndPoint);
        }
        catch (OperationCanceledException)
        {
            return null;
        }
    }

    /// <summary>Whether nothing arrives for a short while.</summary>
    public bool Silent(int ms = 300) => Next(ms) is null;

    public void Dispose() => udp.Dispose();
}
