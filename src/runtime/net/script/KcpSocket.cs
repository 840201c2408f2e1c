/*
 * Carries frames over KCP on a connected UDP socket. Connect builds the socket and link and starts
 * three background threads: one feeds datagrams to the link and parsed frames to the message
 * handler, one encodes and sends the packets queued by SendMsg, and one ticks the link. A
 * cancellation token shared by the threads stops them on failure or Close. The owner learns of
 * opens and errors by polling the event queue. Session id and window sizes must be set before
 * Connect, which passes them to the link.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Glimvex.Net;
using Glimvex.Net.Transport;
using ThessaKit.Network;

namespace Kcp;

/// <summary>
/// The KCP transport of the script connections: a connected UDP socket carrying one reliable, ordered KCP stream.
/// Receive, send and a 10 ms update run on threads of their own over one <see cref="KcpLink"/>.
/// </summary>
/// <remarks>
/// The update thread ticks the session whether or not writes are batched, so lost segments are resent on time.
/// A frame that meets a full send window waits for room instead of being dropped; a dead link is reported.
/// </remarks>
public sealed class KcpSocket : ScriptSocket
{
    const int InitialReceiveBuffer = 32768;
    const int ReadChunk = 2048;
    /// <summary>
    /// Larger than the biggest UDP payload, so a datagram is not cut short on receipt.
    /// </summary>
    const int DatagramBytes = 64 * 1024;
    const int UpdateIntervalMs = KcpLink.UpdateIntervalMs;
    public const string ConnectSuccess = "connect server success";
    public const string NotConnected = "网络未连接";
    public const string LinkDead = "the server stopped acknowledging";

    Socket? mSocket;
    KcpLink? mKCP;
    byte[] mRecvBuffer = new byte[InitialReceiveBuffer];
    readonly byte[] datagramBuffer = new byte[DatagramBytes];
    /// <summary>
    /// Unread bytes of mRecvBuffer run from recvRead up to, but not including, recvWrite; equal
    /// values mean that it is empty.
    /// </summary>
    int recvRead;
    int recvWrite;
    CancellationTokenSource? cancellationToken;
    byte[] mbuffer = new byte[ReadChunk];
    Thread? _receiveTask;
    Thread? _readAndSendTask;
    Thread? _updateTask;
    ConcurrentQueue<PackData> waitSendPackdataMessageQueue = new();
    /// <summary>
    /// A signal set before the sender waits is kept, so a packet queued between its failed dequeue
    /// and its wait still wakes it.
    /// </summary>
    readonly AutoResetEvent sendWaiter = new(false);
    public ConcurrentQueue<ConnectionEvent> ConnectionEventQueue = new();
    readonly Lock locker = new();
    int _sessionId;
    int _send_window_size = 32;
    int _receive_window_size = 32;

    public bool WriteDelay { get; set; }

    public bool AckNoDelay { get; set; }

    public EndPoint? RemoteAddress { get; private set; }

    public EndPoint? LocalAddress { get; private set; }

    public int SessionId => _sessionId;


    public void SetSessionId(int id) => _sessionId = id;

    public void SetWindowSize(int snd, int rcv)
    {
        _send_window_size = snd;
        _receive_window_size = rcv;
    }

    /// <summary>
    /// Connecting a UDP socket only fixes the remote address, so true does not show that a server
    /// is answering.
    /// </summary>
    public bool IsConnected()
    {
        var socket = mSocket;
        return socket != null && socket.Connected;
    }

    /// <summary>
    /// Failures inside the try do not reach the caller: they are logged and queued as an OnError
    /// event. Fresh queues drop events and unsent packets of an earlier connection.
    /// </summary>
    public void Connect(string host, int port)
    {
        ConnectionEventQueue = new ConcurrentQueue<ConnectionEvent>();
        waitSendPackdataMessageQueue = new ConcurrentQueue<PackData>();
        try
        {
            var address = Resolve(host);
            var socket = new Socket(address.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
            socket.Connect(address, port);
            RemoteAddress = socket.RemoteEndPoint;
            LocalAddress = socket.LocalEndPoint;
            // An id below 1 asks for a new conversation number. A positive result stays in the
            // field, so the next Connect reuses it unless SetSessionId changes it.
            if (_sessionId < 1) _sessionId = (int)KcpLink.NewConversation();
            lock (locker)
            {
                mSocket = socket;
                mKCP = new KcpLink(socket, (uint)_sessionId, _send_window_size, _receive_window_size, SendFailed);
                NetLog.Debug("kcp connect");
                mbuffer = new byte[ReadChunk];
                recvRead = recvWrite = 0;
            }
            // Tells the threads of an earlier connection to stop before the new token replaces
            // theirs.
            cancellationToken?.Cancel();
            NetLog.Debug("kcp init success");
            var source = new CancellationTokenSource();
            cancellationToken = source;
            dataParser?.Clear();
            // The threads capture this token, and the receiver also its socket, so a later Connect
            // that replaces the fields cannot revive old loops.
            var token = source.Token;
            _receiveTask = new Thread(() => ReceiveLoop(socket, token)) { IsBackground = true, Name = "kcp receive" };
            _readAndSendTask = new Thread(() => Guard(() => SendLoop(token), token)) { IsBackground = true, Name = "kcp send" };
            _updateTask = new Thread(() => Guard(() => UpdateLoop(token), token)) { IsBackground = true, Name = "kcp update" };
            _receiveTask.Start();
            _readAndSendTask.Start();
            _updateTask.Start();
            messageHandler?.Start();
            NetLog.Debug("kcp connect success");
            // Queued once the local setup is done, without waiting for any reply from the server.
            ConnectionEventQueue.Enqueue(new ConnectionEvent(ConnectionEventType.OnOpen, ConnectSuccess));
        }
        catch (Exception e)
        {
            NotifyConnectionError(e.Message);
            NetLog.Error(e.ToString());
        }
    }

    /// <summary>
    /// A failed lookup and an empty one end in the same exception, which names the host. Otherwise
    /// the first address is taken whatever its family, and Connect creates the socket to match.
    /// </summary>
    static IPAddress Resolve(string host)
    {
        if (IPAddress.TryParse(host, out var literal)) return literal;
        IPAddress[] found;
        try
        {
            found = Dns.GetHostAddresses(host);
        }
        catch (SocketException)
        {
            found = [];
        }
        if (found.Length == 0) throw new SocketException((int)SocketError.HostNotFound, "Unable to resolve host: " + host);
        return found[0];
    }

    /// <summary>Runs a socket thread's loop; a failure ends the connection with an error instead of the process.</summary>
    void Guard(Action loop, CancellationToken token)
    {
        try
        {
            loop();
        }
        catch (Exception e)
        {
            NetLog.Error(e.ToString());
            // After cancellation a failure is only logged, so a loop that breaks during shutdown
            // queues no error event.
            if (!token.IsCancellationRequested) NotifyConnectionError(e.Message);
        }
    }

    void SendFailed(string reason)
    {
        NotifyConnectionError(reason);
        NetLog.Error(reason);
    }

    /// <summary>Queues bytes in the session: -1 without a socket, 0 when the window is full, else the length.</summary>
    public int Send(byte[] data, int index, int length)
    {
        var link = mKCP;
        // SendLoop treats the results differently: -1 ends the thread, while 0 makes it retry the
        // same frame.
        if (mSocket == null || link == null) return -1;
        return link.Send(data.AsSpan(index, length), waitForWindow: true, delayWrite: WriteDelay);
    }

    /// <summary>Gives the next received bytes, waiting for a datagram when none are buffered: the count, 0 when a datagram held no whole message, or -1.</summary>
    public int Recv(byte[] data, int index, int length)
    {
        while (true)
        {
            // Leftover bytes are served before another datagram is awaited. With 5000 unread and a
            // chunk of 2048, three calls return 2048, 2048 and 904.
            var unread = recvWrite - recvRead;
            if (unread > 0)
            {
                var count = Math.Min(unread, length);
                Buffer.BlockCopy(mRecvBuffer, recvRead, data, index, count);
                recvRead += count;
                if (recvRead == recvWrite) recvRead = recvWrite = 0;
                return count;
            }
            var socket = mSocket;
            if (socket == null) return -1;
            int received;
            try
            {
                received = socket.Receive(datagramBuffer);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                NetLog.Debug("kcpRcvError" + e.Message);
                return -1;
            }
            if (received <= 0) return received;
            var link = mKCP;
            if (link == null) return -1;
            // Nothing is unread here, so both indexes restart before Input hands its bytes to
            // KeepReceived. If any arrive, the loop goes round once more to copy them out.
            recvRead = recvWrite = 0;
            var input = link.Input(datagramBuffer.AsSpan(0, received), AckNoDelay, keepReceived ??= KeepReceived);
            if (input < 0) return input;
            if (recvWrite == 0) return 0;
        }
    }

    /// <summary>
    /// Kept after first use so that each datagram does not allocate a new delegate.
    /// </summary>
    Action<ReadOnlySpan<byte>>? keepReceived;

    void KeepReceived(ReadOnlySpan<byte> bytes)
    {
        // Grows to exactly what is needed and keeps the earlier bytes: with 30000 written in a
        // buffer of 32768, another 4000 resize it to 34000.
        if (mRecvBuffer.Length - recvWrite < bytes.Length) Array.Resize(ref mRecvBuffer, recvWrite + bytes.Length);
        bytes.CopyTo(mRecvBuffer.AsSpan(recvWrite));
        recvWrite += bytes.Length;
    }

    void ReceiveLoop(Socket socket, CancellationToken token)
    {
        try
        {
            while (!token.IsCancellationRequested)
            {
                if (!socket.Connected) continue;
                var n = Recv(mbuffer, 0, mbuffer.Length);
                // A UDP receive can fail while the socket stays usable, so a negative result ends
                // the loop only after cancellation or once the socket has been closed or replaced.
                if (n < 0 && (token.IsCancellationRequested || mSocket != socket)) break;
                if (n <= 0) continue;
                var parser = dataParser;
                if (parser == null) continue;
                parser.ConstructPacket(mbuffer, n);
                // One chunk may complete several frames or none, so the parser is drained before
                // the next receive.
                for (var frame = parser.GetSingleData(); frame != null; frame = parser.GetSingleData())
                    messageHandler?.PushMessage(frame);
            }
        }
        catch (Exception e)
        {
            NetLog.Error("RecieveMsg:" + e);
            if (!token.IsCancellationRequested) NotifyConnectionError(e.Message);
        }
    }

    void SendLoop(CancellationToken token)
    {
        // Waiting on the token as well lets cancellation wake a sender that has nothing to send.
        WaitHandle[] wake = [sendWaiter, token.WaitHandle];
        byte[]? pending = null;
        var pendingOffset = 0;
        while (!token.IsCancellationRequested)
        {
            if (pending == null)
            {
                if (!waitSendPackdataMessageQueue.TryDequeue(out var packet))
                {
                    WaitHandle.WaitAny(wake);
                    continue;
                }
                pending = Encode(packet);
                pendingOffset = 0;
                // A packet that cannot be encoded is skipped and the connection goes on.
                if (pending == null) continue;
            }
            if (!IsConnected())
            {
                NotifyConnectionError(NotConnected);
                return;
            }
            int sent;
            try
            {
                sent = Send(pending, pendingOffset, pending.Length - pendingOffset);
            }
            catch (Exception e)
            {
                NotifyConnectionError(e.Message);
                NetLog.Error(e.Message);
                return;
            }
            // The socket or link is gone, so the thread ends without queuing an error.
            if (sent < 0) return;
            if (sent == 0)
            {
                // The window is full: wait for acknowledgements to make room, then try the same frame again.
                token.WaitHandle.WaitOne(UpdateIntervalMs);
                continue;
            }
            // A positive result is taken as the whole frame accepted, so the next round dequeues a
            // new packet.
            pending = null;
        }
    }

    /// <summary>
    /// Only a frame format error is absorbed here; any other exception reaches Guard and ends the
    /// connection.
    /// </summary>
    byte[]? Encode(PackData packet)
    {
        try
        {
            return dataParser!.EncoderData(packet);
        }
        catch (FrameFormatException e)
        {
            NetLog.Error("A packet was not sent: " + e.Message);
            return null;
        }
    }

    void UpdateLoop(CancellationToken token)
    {
        while (!token.IsCancellationRequested)
        {
            Update();
            // Waiting on the token rather than sleeping ends the thread promptly on cancellation.
            token.WaitHandle.WaitOne(UpdateIntervalMs);
        }
        NetLog.Debug("kcp update thread exit");
    }

    /// <summary>Ticks the session when it is due, so that acknowledgements and resends go out without waiting for a send.</summary>
    public void Update()
    {
        var link = mKCP;
        if (mSocket == null || link == null) return;
        // A true result is reported as a dead link, which also cancels the token and so stops this
        // loop.
        if (link.Tick()) NotifyConnectionError(LinkDead);
    }

    public void SendMsg(PackData data)
    {
        // Packets given while there is no connected socket are dropped without an event. Queuing
        // comes before the signal, so the woken sender finds the packet.
        if (!IsConnected()) return;
        waitSendPackdataMessageQueue.Enqueue(data);
        sendWaiter.Set();
    }

    public byte[]? PopMessage()
    {
        var queue = messageHandler?.recivedMessages;
        if (queue == null) return null;
        // MessageCount locks the same queue object, so code that changes the queue must hold that
        // lock too.
        lock (queue) return queue.TryDequeue(out var frame) ? frame : null;
    }

    public int MessageCount()
    {
        var queue = messageHandler?.recivedMessages;
        if (queue == null) return 0;
        lock (queue) return queue.Count;
    }

    public ConnectionEvent PopConnectionEvent()
    {
        // An empty queue yields the default event, whose type is OnOpen and whose text is null, so
        // callers check ConnectionEventCount first.
        ConnectionEventQueue.TryDequeue(out var e);
        return e;
    }

    public int ConnectionEventCount() => ConnectionEventQueue.Count;

    public void NotifyConnectionOpen(string msg) => ConnectionEventQueue.Enqueue(new ConnectionEvent(ConnectionEventType.OnOpen, msg));

    public void NotifyConnectionError(string msg)
    {
        // Cancels the loops but leaves the socket and link in place until Close, so IsConnected
        // may still be true after an error.
        var source = cancellationToken;
        if (source != null && !source.IsCancellationRequested) source.Cancel();
        ConnectionEventQueue.Enqueue(new ConnectionEvent(ConnectionEventType.OnError, msg));
    }

    /// <summary>
    /// Does nothing without a socket, so a repeated call has no effect. It also clears pending
    /// events, so the owner receives none for this closing.
    /// </summary>
    public void Close()
    {
        var socket = mSocket;
        if (socket == null) return;
        var source = cancellationToken;
        if (source != null && !source.IsCancellationRequested) source.Cancel();
        lock (locker)
        {
            // Cleared before the socket is closed, so that the receiver, when its blocked Receive
            // fails, sees that its socket is no longer current and leaves.
            mSocket = null;
            mKCP?.Close();
            mKCP = null;
            recvRead = recvWrite = 0;
        }
        socket.Close();
        sendWaiter.Set();
        messageHandler?.Close();
        ConnectionEventQueue.Clear();
        waitSendPackdataMessageQueue.Clear();
        var receiver = _receiveTask;
        // Waits up to one second for the receiver before the parser it uses is cleared. The wait
        // is skipped on the receive thread itself, which would only be waiting for its own end.
        if (receiver != null && receiver != Thread.CurrentThread) receiver.Join(1000);
        dataParser?.Clear();
        mbuffer = new byte[ReadChunk];
    }
}
