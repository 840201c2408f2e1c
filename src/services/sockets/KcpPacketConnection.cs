using System.Net;
using System.Net.Sockets;
using Glimvex.Protocol.Kcp;
using Microsoft.Extensions.Logging;

namespace Glimvex.Services.Sockets;

/// <summary>
/// One KCP conversation of the UDP socket: the session is fed the peer's datagrams and ticked by the server,
/// and its reassembled stream is cut into frames like a TCP stream.
/// </summary>
sealed class KcpPacketConnection : PacketConnection
{
    // The clients run their sessions in no-delay mode with a 10 ms interval, fast resend after two duplicate
    // acknowledgements and no congestion control; both ends keep the same pace.
    const int NoDelay = 1;
    const int IntervalMs = 10;
    const int FastResend = 2;
    const int NoCongestionControl = 1;
    const int WindowSegments = 128;

    readonly KcpSession session;
    readonly Socket socket;
    readonly Lock gate = new();
    readonly byte[] received = new byte[FrameFormat.LengthFieldSize + FrameFormat.MaxTotal];
    readonly Action<KcpPacketConnection> onClosed;

    public KcpPacketConnection(uint conversation, Socket socket, EndPoint remote, IPacketHandler handler, ILogger logger, Action<KcpPacketConnection> onClosed)
        : base(SocketTransport.Kcp, remote, handler, logger)
    {
        this.socket = socket;
        this.onClosed = onClosed;
        session = new KcpSession(conversation, SendDatagram)
        {
            StreamMode = true,
        };
        session.SetNoDelay(NoDelay, IntervalMs, FastResend, NoCongestionControl);
        session.SetWindowSize(WindowSegments, WindowSegments);
    }

    public uint Conversation => session.Conversation;

    /// <summary>Feeds one datagram of this conversation; returns false when the session refused it.</summary>
    public bool Input(ReadOnlySpan<byte> datagram)
    {
        lock (gate)
        {
            if (session.Input(datagram, regular: true, ackNoDelay: true) < 0)
                return false;
        }

        while (!IsClosed)
        {
            int length;
            lock (gate)
                length = Drain();
            if (length == 0)
                break;
            Receive(received.AsSpan(0, length));
        }

        return true;
    }

    /// <summary>Advances the session's timers; reports a link the peer stopped acknowledging.</summary>
    public void Tick(uint nowMs)
    {
        bool dead;
        lock (gate)
        {
            session.Update(nowMs);
            dead = session.IsDeadLink;
        }

        if (dead)
            Close("the peer stopped acknowledging");
    }

    protected override void SendFrame(byte[] frame)
    {
        lock (gate)
        {
            if (session.Send(frame) < 0)
            {
                Close("a reply did not fit the session");
                return;
            }

            session.Flush();
        }
    }

    protected override void CloseTransport() => onClosed(this);

    int Drain()
    {
        var length = 0;
        while (length < received.Length)
        {
            var size = session.PeekSize();
            if (size <= 0 || size > received.Length - length)
                break;
            length += session.Recv(received.AsSpan(length));
        }

        return length;
    }

    void SendDatagram(ReadOnlySpan<byte> datagram)
    {
        try
        {
            socket.SendTo(datagram, SocketFlags.None, Remote);
        }
        catch (Exception exception) when (exception is SocketException or ObjectDisposedException)
        {
            // UDP has no connection to lose: a datagram that cannot go out is resent by the session or the link dies.
        }
    }
}
