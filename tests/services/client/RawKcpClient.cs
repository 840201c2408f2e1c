/*
 * Carries the raw client's frames over a KCP session on a connected UDP socket. SendBytes queues
 * and flushes at once, while Pump moves time forward, feeds in datagrams and drains the ordered
 * bytes. No background thread does this, so the session advances only while a test is sending or
 * receiving.
 */
using System.Net;
using System.Net.Sockets;
using Glimvex.Protocol.Kcp;

namespace Glimvex.Services.Tests.Client;

/// <summary>A KCP client in the clients' mode (no delay, 10 ms, fast resend 2, no congestion control, stream mode), pumped by the test's thread.</summary>
sealed class RawKcpClient : RawClient
{
    readonly Socket socket = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    readonly KcpSession session;
    readonly byte[] datagram = new byte[2048];
    readonly byte[] received = new byte[65536];

    public RawKcpClient(IPEndPoint server, uint conversation)
    {
        socket.Connect(server);
        session = new KcpSession(conversation, data => socket.Send(data)) { StreamMode = true };
        session.SetNoDelay(1, 10, 2, 1);
    }

    public override void SendBytes(byte[] bytes)
    {
        session.Send(bytes);
        session.Flush();
    }

    protected override bool Pump(List<byte> into, DateTime deadline)
    {
        // The session's timed work, such as resending, depends on this call, so it runs even when
        // no datagram has come.
        session.Update(KcpClock.NowMs);
        // Waits at most 10,000 microseconds, the session's own 10 ms interval.
        if (socket.Poll(10_000, SelectMode.SelectRead))
        {
            var length = socket.Receive(datagram);
            session.Input(datagram.AsSpan(0, length));
        }

        while (session.PeekSize() > 0)
        {
            var size = session.Recv(received);
            into.AddRange(received.AsSpan(0, size));
        }

        return !session.IsDeadLink;
    }

    /// <summary>
    /// Bytes may already be assembled in the session while the socket is empty.
    /// </summary>
    protected override bool HasUnread => socket.Available > 0 || session.PeekSize() > 0;

    public override void Dispose() => socket.Dispose();
}
