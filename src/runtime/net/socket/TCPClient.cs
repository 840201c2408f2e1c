/*
 * Runs a TCP connection on background threads and leaves its results in queues that the owner
 * polls. Connect begins an asynchronous connect and starts a waiting thread, which on success
 * starts one thread that receives and one that sends. Received bytes go through the parser and
 * come out as whole frames for the message handler; packets to send wait in a locked queue.
 * Failures and the opening become connection events, and an error cancels its attempt, which stops
 * the loops. Set the message handler before Connect, and call Close before Dispose.
 */
using System.Net;
using System.Net.Sockets;
using Glimvex.Net;

namespace SocketLib;

/// <summary>A TCP stream transport with its own connect-wait, receive and send threads for each connection attempt.</summary>
/// <remarks>
/// Every thread serves only the attempt that started it and watches that attempt's cancellation, so threads of an
/// earlier attempt never touch a later one.
/// </remarks>
public class TCPClient : ISocketClient, IDisposable
{
    /// <summary>
    /// KCPClient waits by this limit as well, so a change affects both transports.
    /// </summary>
    public const int ConnectWaitMilliseconds = 5000;
    /// <summary>
    /// Not a frame limit: the parser joins chunks, so a 3,000-byte frame just takes three reads or
    /// more.
    /// </summary>
    const int _bufferLength = 1024;

    Socket? _clientSocket;
    IPEndPoint? _point;
    CancellationTokenSource? cancellationToken;
    AutoResetEvent sendWaiter = new(false);
    MessageHandler? messageHandler;
    Queue<PackData> waitSendPackdataMessageQueue = new();
    readonly Lock sendLock = new();
    Queue<ConnectionEvent> ConnectionEventQueue = new();
    readonly Lock eventLock = new();
    string serverip = "";
    int port;
    DataParser m_dataParser = new();
    ManualResetEvent allDone = new(false);

    public string ServerHost => serverip;

    public int ServerPort => port;

    /// <summary>
    /// Call Close first: it sets both of these events, and on disposed ones that throws before the
    /// socket is closed.
    /// </summary>
    public virtual void Dispose()
    {
        sendWaiter.Dispose();
        allDone.Dispose();
        GC.SuppressFinalize(this);
    }

    public virtual void Connect(string host, int port)
    {
        serverip = host;
        this.port = port;
        Socket? socket = null;
        try
        {
            lock (eventLock) ConnectionEventQueue = new Queue<ConnectionEvent>();
            lock (sendLock) waitSendPackdataMessageQueue = new Queue<PackData>();
            m_dataParser = new DataParser();
            var address = NetworkHelper.ConvertIpAddress(host);
            _point = new IPEndPoint(address, port);
            socket = new Socket(address.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        }
        catch (Exception e)
        {
            // A failed set-up queues two OnError events: this one with the exception's text, then
            // the fixed one below, as socket is still null. Neither is tied to an attempt, so
            // neither cancels anything.
            QueueEvent(ConnectionEventType.OnError, e.Message, null);
            NetLog.Error("tcp connect set-up failed: " + e.Message);
        }
        if (socket == null)
        {
            QueueEvent(ConnectionEventType.OnError, "连接创建失败", null);
            return;
        }
        if (socket.Connected)
        {
            QueueEvent(ConnectionEventType.OnOpen, "connect server success", null);
            return;
        }

        if (cancellationToken != null && !cancellationToken.IsCancellationRequested) cancellationToken.Cancel();
        var attempt = new CancellationTokenSource();
        cancellationToken = attempt;
        _clientSocket = socket;
        var parser = m_dataParser;
        // Each attempt has its own signals, so a late completion or wake-up of an earlier attempt reaches nothing here.
        var done = allDone = new ManualResetEvent(false);
        var waiter = sendWaiter = new AutoResetEvent(false);
        // Without this a cancelled send loop would sleep on, as its wait has no timeout, and the
        // connect wait could last its full five seconds. It does not wake a blocked Receive; Close
        // ends that by closing the socket.
        attempt.Token.Register(() =>
        {
            done.Set();
            waiter.Set();
        });
        try
        {
            socket.BeginConnect(_point!, result => ConnectCallback(result, done), socket);
            NetLog.Debug("tcp begin connect");
            new Thread(() => WaitConnect(socket, parser, attempt, done, waiter)) { IsBackground = true, Name = "tcp connect wait" }.Start();
        }
        catch (SocketException e)
        {
            done.Set();
            NetServices.Shell.TrackGameLaunchFailure(host, e.Message);
            QueueEvent(ConnectionEventType.OnConnectError, e.Message, attempt);
            NetLog.Error("tcp connect failed: " + e.Message);
        }
    }

    static void ConnectCallback(IAsyncResult result, ManualResetEvent done)
    {
        try
        {
            ((Socket)result.AsyncState!).EndConnect(result);
            done.Set();
            NetLog.Debug("tcp end connect");
        }
        catch (Exception e)
        {
            // Left unset on purpose: the wait runs its full length, as a refused connect is reported when it ends.
            NetLog.Debug($"ConnectCallback error:{e.Message} ");
        }
    }

    void WaitConnect(Socket socket, DataParser parser, CancellationTokenSource attempt, ManualResetEvent done, AutoResetEvent waiter)
    {
        NetLog.Debug("tcp wait connect");
        // A connect accepted after 50 ms goes on at once; one refused after 50 ms is reported only
        // after 5,000 ms, unless the attempt is cancelled first. The wait's own result is ignored,
        // as Connected decides below.
        done.WaitOne(ConnectWaitMilliseconds);
        NetLog.Debug($"tcp connect result {socket.Connected}");
        // Tested first, because a cancel sets done too and is not a connect failure.
        if (attempt.IsCancellationRequested) return;
        if (!socket.Connected)
        {
            QueueEvent(ConnectionEventType.OnConnectError, "connect server fail!", attempt);
            return;
        }
        NetLog.Debug("tcp connect success init");
        // The queue and the parser are cleared before the threads that fill them start.
        messageHandler?.Start();
        parser.Clear();
        // Clearing an old signal loses nothing: the send loop checks the cancellation and the
        // queue before it first waits.
        waiter.Reset();
        new Thread(() => Receive(socket, parser, attempt)) { IsBackground = true, Name = "tcp receive" }.Start();
        new Thread(() => SendLoop(socket, parser, attempt, waiter)) { IsBackground = true, Name = "tcp send" }.Start();
        NetLog.Debug("tcp connect success init end");
        QueueEvent(ConnectionEventType.OnOpen, "connect server success", attempt);
    }

    void Receive(Socket socket, DataParser parser, CancellationTokenSource attempt)
    {
        var buffer = new byte[_bufferLength];
        try
        {
            while (!attempt.IsCancellationRequested)
            {
                var read = socket.Receive(buffer, 0, _bufferLength, SocketFlags.None);
                if (read == 0)
                {
                    // The server ended the stream: reading on would spin, so the loss is reported at once.
                    QueueEvent(ConnectionEventType.OnError, "server closed the connection", attempt);
                    return;
                }
                // Only the first read bytes are new; the rest of the buffer may be left over from
                // earlier reads.
                parser.ConstructPacket(buffer, read);
                // One chunk may complete no frame or several, such as three 300-byte frames in one
                // read, so the parser is emptied before the next blocking read.
                byte[]? frame;
                while ((frame = parser.GetSingleData()) != null) messageHandler?.PushMessage(frame);
            }
        }
        catch (InvalidDataException e)
        {
            NetLog.Error("tcp receive dropped a broken stream: " + e.Message);
            QueueEvent(ConnectionEventType.OnError, e.Message, attempt);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // Close cancels before it closes the socket, so an exception that follows a cancel is
            // the expected end and is not reported.
            if (attempt.IsCancellationRequested) return;
            NetLog.Debug(e.ToString());
            QueueEvent(ConnectionEventType.OnError, e.Message, attempt);
        }
    }

    void SendLoop(Socket socket, DataParser parser, CancellationTokenSource attempt, AutoResetEvent waiter)
    {
        while (!attempt.IsCancellationRequested)
        {
            PackData? packet = null;
            lock (sendLock)
            {
                if (waitSendPackdataMessageQueue.Count > 0) packet = waitSendPackdataMessageQueue.Dequeue();
            }
            if (packet == null)
            {
                // A signal given between the empty check and this line is not lost: an auto-reset
                // event stays set until a wait takes it.
                waiter.WaitOne();
                continue;
            }
            try
            {
                if (!socket.Connected)
                {
                    QueueEvent(ConnectionEventType.OnError, "网络未连接", attempt);
                    continue;
                }
                socket.Send(parser.EncoderData(packet));
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or ArgumentException)
            {
                if (attempt.IsCancellationRequested) return;
                NetLog.Error("tcp send failed: " + e.Message);
                // An oversized packet, for which EncoderData throws, ends the attempt just as a
                // socket failure does; SendMsg refuses such packets earlier.
                QueueEvent(ConnectionEventType.OnError, e.Message, attempt);
            }
        }
    }

    /// <summary>
    /// Connected tells the state at the last socket operation, so a vanished peer shows only after
    /// a send or receive has failed. It can already be true before OnOpen is queued.
    /// </summary>
    public virtual bool IsConnected() => _clientSocket != null && _clientSocket.Connected;

    public virtual void SendMsg(PackData? packet)
    {
        if (!DataParser.CanSend(packet)) return;
        if (!IsConnected()) return;
        // A packet accepted before the send thread starts is kept: WaitConnect clears the received
        // frames, not this queue.
        lock (sendLock) waitSendPackdataMessageQueue.Enqueue(packet);
        sendWaiter.Set();
    }

    public virtual void Close()
    {
        var socket = _clientSocket;
        var waiter = sendWaiter;
        if (socket == null)
        {
            NetLog.Error("A socket that was never opened cannot be closed.");
            return;
        }
        try
        {
            if (cancellationToken != null && !cancellationToken.IsCancellationRequested)
            {
                NetLog.Debug("tcp client cancellationToken.Cancel");
                cancellationToken.Cancel();
            }
            allDone.Set();
            waiter.Set();
            // Shutdown throws on an unconnected socket, such as one closed while still connecting,
            // and the catch would then skip the clean-up below.
            if (socket.Connected) socket.Shutdown(SocketShutdown.Both);
            socket.Close();
            messageHandler?.Close();
            // Emptied after the cancel and under the lock in which QueueEvent tests for it, so the
            // closed attempt adds nothing later.
            lock (eventLock) ConnectionEventQueue.Clear();
            lock (sendLock) waitSendPackdataMessageQueue.Clear();
            m_dataParser.Clear();
        }
        catch (Exception e)
        {
            NetLog.Error("tcp close failed: " + e.Message);
        }
    }

    public virtual void SetupMessageHandler(MessageHandler handler)
    {
        messageHandler = handler;
        handler.Setup();
    }

    public virtual byte[]? PopMessage() => messageHandler?.PopMessage();

    public virtual int MessageCount() => messageHandler?.MessageCount() ?? 0;

    /// <summary>
    /// Dequeue throws on an empty queue, so ask ConnectionEventCount first.
    /// </summary>
    public virtual ConnectionEvent PopConnectionEvent()
    {
        lock (eventLock) return ConnectionEventQueue.Dequeue();
    }

    public virtual int ConnectionEventCount()
    {
        lock (eventLock) return ConnectionEventQueue.Count;
    }

    public virtual RecivedMessage? Dispatcher(byte[] frame) => messageHandler?.Dispatcher(frame);

    /// <summary>Queues an event for the main thread unless its attempt was cancelled; an error ends the attempt.</summary>
    void QueueEvent(ConnectionEventType type, string text, CancellationTokenSource? attempt)
    {
        lock (eventLock)
        {
            if (attempt != null && attempt.IsCancellationRequested) return;
            ConnectionEventQueue.Enqueue(new ConnectionEvent(type, text));
        }
        if (type is ConnectionEventType.OnError or ConnectionEventType.OnConnectError &&
            attempt != null && !attempt.IsCancellationRequested)
        {
            // Done outside the lock, because Cancel runs the registered callbacks on this thread,
            // and after the event is queued, because the test above drops events of a cancelled
            // attempt.
            attempt.Cancel();
        }
    }

    public override string ToString() => $"TCPClient {serverip}:{port}";
}
