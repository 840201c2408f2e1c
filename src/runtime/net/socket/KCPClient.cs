/*
 * Connects a UDP socket in the background and runs a KCP session over it, while the owner polls
 * for frames and events. Connect starts one thread that connects and one that waits; on success
 * the waiting thread builds the link and starts the receive and send threads. Datagrams pass
 * through the link into the parser, and whole frames into the message handler's queue; outgoing
 * packets go through the attempt's own queue. Set the handler before Connect, and call Update
 * regularly to tick the link. An error in an attempt cancels it, and sending again takes a new
 * Connect.
 */
using System.Net;
using System.Net.Sockets;
using Glimvex.Net;
using Glimvex.Net.Transport;
using Glimvex.Protocol.Kcp;
using SocketLib;
using ConnectionEvent = SocketLib.ConnectionEvent;
using ConnectionEventType = SocketLib.ConnectionEventType;

namespace Kcp;

/// <summary>The KCP transport: one UDP socket carrying a reliable, ordered KCP stream, with the TCP client's contract.</summary>
/// <remarks>
/// Per attempt it runs a receive thread (datagrams into the session, the stream into frames) and a send thread
/// (frames into the session). The owner's per-frame pump ticks the session through <see cref="Update"/>, so that
/// acknowledgements and resends go out on time rather than with the next send.
/// </remarks>
public sealed class KCPClient : ISocketClient, IDisposable
{
    /// <summary>
    /// 65,536 bytes is more than the largest UDP payload, so a receive does not cut a datagram
    /// short.
    /// </summary>
    const int DatagramBufferBytes = 64 * 1024;

    /// <summary>
    /// The state of one connection attempt. Threads capture this object instead of reading the
    /// client's field, so a thread that outlives its attempt still uses its own socket, parser and
    /// send queue.
    /// </summary>
    sealed class Attempt
    {
        public required Socket Socket;
        public required DataParser Parser;
        public required CancellationTokenSource Cancel;
        public readonly AutoResetEvent SendWaiter = new(false);
        public readonly Queue<PackData> SendQueue = new();
        public KcpLink? Link;
        public volatile bool Open;
    }

    readonly Lock eventLock = new();
    Queue<ConnectionEvent> events = new();
    MessageHandler? messageHandler;
    Attempt? attempt;
    string serverip = "";
    int port;

    public void Dispose()
    {
        Close();
        GC.SuppressFinalize(this);
    }

    public void Connect(string host, int port)
    {
        serverip = host;
        this.port = port;
        NetLog.Debug("kcp start connect");
        lock (eventLock) events = new Queue<ConnectionEvent>();
        var previous = attempt;
        if (previous != null)
        {
            // An attempt left open would keep its receive thread blocked on its socket.
            previous.Cancel.Cancel();
            previous.Socket.Close();
        }
        Socket socket;
        IPEndPoint endpoint;
        try
        {
            var address = NetworkHelper.ConvertIpAddress(host);
            endpoint = new IPEndPoint(address, port);
            socket = new Socket(address.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
        }
        catch (Exception e)
        {
            NetLog.Info("kcp connect error!");
            // With no attempt passed, the event is queued unconditionally and cancels nothing. The
            // field still holds null or the earlier, already cancelled attempt, so IsConnected
            // stays false.
            QueueEvent(ConnectionEventType.OnError, e.Message, null);
            NetLog.Error("kcp connect set-up failed: " + e.Message);
            return;
        }
        var current = new Attempt { Socket = socket, Parser = new DataParser(), Cancel = new CancellationTokenSource() };
        // The send thread waits without a timeout, so a cancel has to wake it before it can notice
        // the cancellation.
        current.Cancel.Token.Register(() => current.SendWaiter.Set());
        attempt = current;
        var done = new ManualResetEventSlim(false);
        new Thread(() =>
        {
            try
            {
                socket.Connect(endpoint);
            }
            catch (SocketException e)
            {
                NetLog.Debug("kcp connect error: " + e.Message);
            }
            // Set after a caught failure too, so the wait ends at once and Socket.Connected
            // decides the outcome.
            done.Set();
        })
        { IsBackground = true, Name = "kcp connect" }.Start();
        new Thread(() => WaitConnect(current, done)) { IsBackground = true, Name = "kcp connect wait" }.Start();
    }

    void WaitConnect(Attempt current, ManualResetEventSlim done)
    {
        done.Wait(TCPClient.ConnectWaitMilliseconds);
        if (current.Cancel.IsCancellationRequested) return;
        if (!current.Socket.Connected)
        {
            QueueEvent(ConnectionEventType.OnConnectError, "connect server fail!", current);
            return;
        }
        current.Link = new KcpLink(current.Socket, KcpLink.NewConversation(), KcpSession.DefaultSendWindow,
            KcpSession.MinReceiveWindow, reason =>
            {
                if (!current.Cancel.IsCancellationRequested) QueueEvent(ConnectionEventType.OnError, reason, current);
            });
        NetLog.Debug("kcp connect");
        // Start empties the frame queue and the parser is cleared next, both before the receive
        // thread exists; done later, they could discard frames already received.
        messageHandler?.Start();
        current.Parser.Clear();
        // Set after the link, which Update and both threads use, and before OnOpen is queued, so
        // an owner that sends on seeing the event is not turned away by IsConnected.
        current.Open = true;
        new Thread(() => Receive(current)) { IsBackground = true, Name = "kcp receive" }.Start();
        new Thread(() => SendLoop(current)) { IsBackground = true, Name = "kcp send" }.Start();
        QueueEvent(ConnectionEventType.OnOpen, "connect server success", current);
        NetLog.Debug("kcp connect success!");
    }

    void Receive(Attempt current)
    {
        var datagram = new byte[DatagramBufferBytes];
        var link = current.Link!;
        Action<ReadOnlySpan<byte>> toParser = current.Parser.ConstructPacket;
        var heard = false;
        try
        {
            while (!current.Cancel.IsCancellationRequested)
            {
                var read = current.Socket.Receive(datagram);
                // Set even if the link ignores the datagram: from here on a refusal is reported as
                // OnError, not as OnConnectError.
                heard = true;
                // Datagrams of another conversation or a broken segment are not ours: they are ignored.
                link.Input(datagram.AsSpan(0, read), ackNoDelay: false, toParser);
                byte[]? frame;
                while ((frame = current.Parser.GetSingleData()) != null) messageHandler?.PushMessage(frame);
            }
        }
        catch (InvalidDataException e)
        {
            NetLog.Error("kcp receive dropped a broken stream: " + e.Message);
            QueueEvent(ConnectionEventType.OnError, e.Message, current);
        }
        catch (SocketException e) when (!heard && e.SocketErrorCode == SocketError.ConnectionRefused && !current.Cancel.IsCancellationRequested)
        {
            // UDP opens without asking anyone; a refusal before the server ever answered means it was never there.
            QueueEvent(ConnectionEventType.OnConnectError, "connect server fail!", current);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            if (current.Cancel.IsCancellationRequested) return;
            QueueEvent(ConnectionEventType.OnError, e.Message, current);
        }
    }

    void SendLoop(Attempt current)
    {
        var link = current.Link!;
        while (!current.Cancel.IsCancellationRequested)
        {
            PackData? packet = null;
            lock (current.SendQueue)
            {
                if (current.SendQueue.Count > 0) packet = current.SendQueue.Dequeue();
            }
            if (packet == null)
            {
                // Several signals can merge into one, so a wake-up may stand for many packets; the
                // loop therefore takes packets until the queue is empty before it waits again.
                current.SendWaiter.WaitOne();
                continue;
            }
            if (!current.Socket.Connected)
            {
                // The packet already taken is dropped, and the error cancels the attempt, so
                // continue leads out of the loop.
                QueueEvent(ConnectionEventType.OnError, "网络未连接", current);
                continue;
            }
            var frame = current.Parser.EncoderData(packet);
            link.Send(frame, waitForWindow: false);
        }
    }

    /// <summary>Ticks the session when it is due: acknowledgements, resends and window probes go out; a dead link is reported.</summary>
    public void Update()
    {
        var current = attempt;
        // Open turns false when an error is queued for the attempt, so a dead link is not ticked
        // and reported on each later call.
        if (current == null || !current.Open) return;
        var link = current.Link;
        if (link == null) return;
        var dead = link.Tick();
        if (dead) QueueEvent(ConnectionEventType.OnError, "kcp link is dead", current);
    }

    /// <summary>
    /// A UDP socket counts as connected before the link is built, so Open is needed as well.
    /// </summary>
    public bool IsConnected() => attempt != null && attempt.Open && attempt.Socket.Connected && !attempt.Cancel.IsCancellationRequested;

    public void SendMsg(PackData? packet)
    {
        if (!DataParser.CanSend(packet)) return;
        var current = attempt;
        if (current == null || !IsConnected()) return;
        lock (current.SendQueue) current.SendQueue.Enqueue(packet);
        current.SendWaiter.Set();
    }

    public void Close()
    {
        var current = attempt;
        if (current == null) return;
        try
        {
            if (!current.Cancel.IsCancellationRequested)
            {
                NetLog.Debug("kcp client cancellationToken.Cancel");
                // Cancelled before the socket is closed, so the receive thread takes the resulting
                // exception for a normal end.
                current.Cancel.Cancel();
            }
            current.Open = false;
            current.Link?.Close();
            current.Socket.Close();
            messageHandler?.Close();
            lock (eventLock) events.Clear();
            lock (current.SendQueue) current.SendQueue.Clear();
            current.Parser.Clear();
        }
        catch (Exception e)
        {
            NetLog.Error("kcp close failed: " + e.Message);
        }
    }

    /// <summary>
    /// Call this before Connect: without a handler received frames are dropped, and Setup replaces
    /// the frame queue.
    /// </summary>
    public void SetupMessageHandler(MessageHandler handler)
    {
        messageHandler = handler;
        handler.Setup();
    }

    public byte[]? PopMessage() => messageHandler?.PopMessage();

    public int MessageCount() => messageHandler?.MessageCount() ?? 0;

    public ConnectionEvent PopConnectionEvent()
    {
        lock (eventLock) return events.Dequeue();
    }

    public int ConnectionEventCount()
    {
        lock (eventLock) return events.Count;
    }

    public RecivedMessage? Dispatcher(byte[] frame) => messageHandler?.Dispatcher(frame);

    void QueueEvent(ConnectionEventType type, string text, Attempt? current)
    {
        lock (eventLock)
        {
            // Tested under the lock that Close clears the queue with: an event is either queued
            // before the clear and removed, or it meets the cancellation here.
            if (current != null && current.Cancel.IsCancellationRequested) return;
            events.Enqueue(new ConnectionEvent(type, text));
        }
        if (type is ConnectionEventType.OnError or ConnectionEventType.OnConnectError && current != null)
        {
            current.Open = false;
            // Comes after the queueing, since the test above would otherwise drop this very event.
            current.Cancel.Cancel();
        }
    }

    public override string ToString() => $"KCPClient {serverip}:{port}";
}
