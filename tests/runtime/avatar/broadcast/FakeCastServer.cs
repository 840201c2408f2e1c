/*
 * Listens on a loopback UDP socket and records each parsed request for tests to inspect, while
 * Push sends them datagrams back. The receive loop starts in the constructor and runs until
 * Dispose. Both directions use the same framing: a four-byte little-endian head length, the
 * protobuf head, then the body up to the end of the datagram.
 */
using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using AvatarUdp;
using AvatarUdpHead;
using AvatarUdpPush;
using Google.Protobuf;

namespace Glimvex.Runtime.Tests.Avatar.Broadcast;

/// <summary>A stand-in broadcast server on loopback that keeps every request it reads and pushes what a test gives it.</summary>
public sealed class FakeCastServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, which the constructor then reads into EndPoint.
    /// </summary>
    readonly UdpClient udp = new(new IPEndPoint(IPAddress.Loopback, 0));
    readonly CancellationTokenSource stop = new();

    public FakeCastServer()
    {
        EndPoint = (IPEndPoint)udp.Client.LocalEndPoint!;
        _ = Loop();
    }

    public IPEndPoint EndPoint { get; }

    public string Host => EndPoint.Address.ToString();

    public int Port => EndPoint.Port;

    /// <summary>
    /// Concurrent because the receive loop adds to it while test code reads it.
    /// </summary>
    public ConcurrentQueue<(ReqHead head, BroadCastReqBody body, byte[] bodyBytes, IPEndPoint from)> Requests { get; } = new();

    public int Count(BroadCastOpType op) => Requests.Count(r => r.head.OpType == (int)op);

    /// <summary>
    /// SendAction is null on requests of other kinds, so those are filtered out first.
    /// </summary>
    public List<BroadCastSendActionReq> Actions() => [.. Requests.Where(r => r.body.SendAction != null).Select(r => r.body.SendAction)];

    /// <summary>Where the client's requests come from: the last address heard.</summary>
    public IPEndPoint? Client => Requests.LastOrDefault().from;

    async Task Loop()
    {
        while (!stop.IsCancellationRequested)
        {
            UdpReceiveResult got;
            try
            {
                got = await udp.ReceiveAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                // A socket error alone, such as a report that an earlier push found no listener,
                // must not end the loop; only a requested stop does.
                if (stop.IsCancellationRequested) return;
                continue;
            }
            var bytes = got.Buffer;
            var headSize = BinaryPrimitives.ReadInt32LittleEndian(bytes);
            var head = ReqHead.Parser.ParseFrom(bytes, 4, headSize);
            // With a head of 6 bytes the body starts at offset 10. The raw bytes are kept beside
            // the parsed body so that tests can compare the exact encoding.
            var bodyBytes = bytes[(4 + headSize)..];
            Requests.Enqueue((head, BroadCastReqBody.Parser.ParseFrom(bodyBytes), bodyBytes, got.RemoteEndPoint));
        }
    }

    public static byte[] Datagram(PushHead head, BroadCastPushBody body)
    {
        var headBytes = head.ToByteArray();
        var bodyBytes = body.ToByteArray();
        var datagram = new byte[4 + headBytes.Length + bodyBytes.Length];
        BinaryPrimitives.WriteInt32LittleEndian(datagram, headBytes.Length);
        headBytes.CopyTo(datagram, 4);
        bodyBytes.CopyTo(datagram, 4 + headBytes.Length);
        return datagram;
    }

    public void Push(IPEndPoint to, byte[] datagram) => udp.Send(datagram, datagram.Length, to);

    public void Push(IPEndPoint to, PushHead head, BroadCastPushBody body) => Push(to, Datagram(head, body));

    public void Dispose()
    {
        // Cancelling first means the loop sees the stop request when its receive breaks off, and
        // returns instead of trying the disposed socket again.
        stop.Cancel();
        udp.Dispose();
    }
}
