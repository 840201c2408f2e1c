using System.Net.Sockets;
using System.Security.Cryptography;
using Glimvex.Protocol.Kcp;

namespace Glimvex.Net.Transport;

/// <summary>
/// One reliable, ordered KCP stream over a connected UDP socket, as both socket stacks run it: no-delay mode with a
/// 10 ms tick and fast resend after two acknowledgements, stream mode, and one lock around every call into the
/// session, so that a receive thread, a send thread and a ticking thread may share it. The owners keep their own
/// threads and contracts; this is the part that must not differ between them.
/// </summary>
internal sealed class KcpLink
{
    public const int UpdateIntervalMs = 10;
    const int FastResendAcks = 2;
    const int InitialStreamBuffer = 32 * 1024;

    readonly Lock gate = new();
    readonly Socket socket;
    readonly Action<string> onSendFailed;
    readonly KcpSession session;
    byte[] stream = new byte[InitialStreamBuffer];
    uint nextUpdate;
    volatile bool closed;

    /// <param name="socket">A UDP socket connected to the peer.</param>
    /// <param name="conversation">The conversation id both ends stamp on their segments.</param>
    /// <param name="onSendFailed">Told why a datagram could not be sent; the link is unusable after it.</param>
    public KcpLink(Socket socket, uint conversation, int sendWindow, int receiveWindow, Action<string> onSendFailed)
    {
        this.socket = socket;
        this.onSendFailed = onSendFailed;
        session = new KcpSession(conversation, Output) { StreamMode = true };
        session.SetNoDelay(1, UpdateIntervalMs, FastResendAcks, 1);
        session.SetWindowSize(sendWindow, receiveWindow);
        // The first tick starts the session's clock, which the flushes of a send stamp segments with.
        session.Update(KcpClock.NowMs);
    }

    /// <summary>A fresh conversation id, 1 to 2^31 - 1, drawn so that a stranger cannot guess it.</summary>
    public static uint NewConversation() => (uint)RandomNumberGenerator.GetInt32(1, int.MaxValue);

    public uint Conversation => session.Conversation;

    /// <summary>
    /// Queues stream bytes: the length, or 0 when <paramref name="waitForWindow"/> is set and the send window is
    /// full (nothing is queued; try again after acknowledgements), or -1 when the link is closed or refuses them.
    /// The bytes go out at once unless <paramref name="delayWrite"/> asks to batch them until the window fills or
    /// the next tick.
    /// </summary>
    public int Send(ReadOnlySpan<byte> data, bool waitForWindow, bool delayWrite = false)
    {
        lock (gate)
        {
            if (closed) return -1;
            if (waitForWindow && WindowFull()) return 0;
            var mss = session.Mss;
            for (var offset = 0; offset < data.Length; offset += mss)
            {
                if (session.Send(data.Slice(offset, Math.Min(mss, data.Length - offset))) < 0) return -1;
            }
            if (!delayWrite || WindowFull()) session.Flush();
            return data.Length;
        }
    }

    bool WindowFull() => session.WaitSend >= session.SendWindow || session.WaitSend >= session.RemoteWindow;

    /// <summary>
    /// Takes one datagram from the peer and hands the stream bytes it completes to <paramref name="sink"/>, under the
    /// link's lock. A datagram of another conversation or a broken segment is ignored; the session's code is returned
    /// (below 0 for such a datagram).
    /// </summary>
    public int Input(ReadOnlySpan<byte> datagram, bool ackNoDelay, Action<ReadOnlySpan<byte>> sink)
    {
        lock (gate)
        {
            if (closed) return -1;
            var result = session.Input(datagram, true, ackNoDelay);
            if (result < 0) return result;
            for (var n = session.PeekSize(); n > 0; n = session.PeekSize())
            {
                if (stream.Length < n) stream = new byte[Math.Max(n, stream.Length * 2)];
                var got = session.Recv(stream.AsSpan(0, n));
                if (got <= 0) break;
                sink(stream.AsSpan(0, got));
            }
            return result;
        }
    }

    /// <summary>
    /// Ticks the session when it is due, so that acknowledgements, resends and window probes go out without waiting
    /// for a send; true when the peer has stopped acknowledging and the link is dead.
    /// </summary>
    public bool Tick()
    {
        lock (gate)
        {
            if (closed) return false;
            var now = KcpClock.NowMs;
            if (nextUpdate != 0 && (int)(now - nextUpdate) < 0) return false;
            session.Update(now);
            nextUpdate = session.Check(now);
            if (nextUpdate == 0) nextUpdate = 1;
            return session.IsDeadLink;
        }
    }

    /// <summary>Stops the session; later calls do nothing. The socket belongs to the owner, which closes it.</summary>
    public void Close()
    {
        lock (gate) closed = true;
    }

    void Output(ReadOnlySpan<byte> datagram)
    {
        if (closed) return;
        try
        {
            socket.Send(datagram);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            if (!closed) onSendFailed(e.Message);
        }
    }
}
