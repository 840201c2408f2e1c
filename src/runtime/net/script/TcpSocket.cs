/*
 * Carries packets over one TCP stream, with an attempt-wide cancellation source tying its threads
 * together. Connect starts the attempt and a watcher thread; once the socket is up, the watcher
 * starts the receive and send threads and queues the open event. SendMsg only queues a packet,
 * which the send thread encodes with dataParser, while the receive thread feeds raw bytes to
 * dataParser and passes whole frames to messageHandler. An error or a close cancels the source,
 * which ends both loops and silences failures that follow from it. A closed socket cannot connect
 * again, so ClearSocket or InitClient must come before the next Connect.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using ThessaKit.Network;

namespace Glimvex.Net;

/// <summary>
/// The TCP transport of the script connections: connects with a 5-second watch, then receives and sends on threads
/// of its own and hands frames and connection events to the main thread through queues.
/// </summary>
public sealed class TcpSocket : ScriptSocket
{
    const int ConnectTimeoutMs = 5000;
    const int ThreadJoinMs = 1000;
    public const string ConnectSuccess = "connect server success";
    public const string ConnectFailed = "connect server fail!";
    public const string NotConnected = "网络未连接";
    public const string PeerClosed = "the server closed the connection";

    /// <summary>
    /// Set by NotifyConnectionError and cleared by a successful Watch. Volatile because the socket
    /// threads write it while Connect reads it on the caller's thread.
    /// </summary>
    public volatile bool ConnectFail;
    Socket m_clientSocket = null!;
    IPEndPoint m_point = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Size of one read, not a limit on frames: Receive hands each piece to the parser, so a
    /// 3000-byte frame simply takes at least three reads.
    /// </summary>
    const int m_bufferLength = 1024;
    byte[] m_buffer = new byte[m_bufferLength];
    Thread? m_receiveTask;
    Thread? m_readAndSendTask;
    CancellationTokenSource? cancellationToken;
    readonly AutoResetEvent sendWaiter = new(false);
    /// <summary>
    /// Ends the watcher's wait early. It is manual-reset, so it stays set until the next Connect
    /// resets it.
    /// </summary>
    readonly ManualResetEvent connectTimeoutCheck = new(false);
    Queue<PackData> waitSendPackdataMessageQueue = new();
    ConcurrentQueue<ConnectionEvent> ConnectionEventQueue = new();
    string serverip = "";
    string port = "";
    readonly List<PackData> sendDataList = [];

    public TcpSocket(string serverip, string port)
    {
        InitClient(serverip, port);
    }


    public Queue<HandledMessage>? ReceivedMessages => messageHandler?.serverMessages;

    /// <summary>
    /// InitClient puts a new queue in place, so read this property each time instead of keeping the
    /// queue it returned.
    /// </summary>
    public ConcurrentQueue<ConnectionEvent> ConnectionEvents => ConnectionEventQueue;

    public IPEndPoint RemoteEndPoint => m_point;

    public bool IsConnected
    {
        get
        {
            try
            {
                return m_clientSocket.Connected;
            }
            catch (ObjectDisposedException)
            {
                return false;
            }
        }
    }

    public void InitClient(string ipaddr, string port)
    {
        serverip = ipaddr;
        this.port = port;
        m_buffer = new byte[m_bufferLength];
        // Both queues are replaced before the address is resolved, so an error raised below lands
        // in the new event queue and is not lost.
        ConnectionEventQueue = new ConcurrentQueue<ConnectionEvent>();
        waitSendPackdataMessageQueue = new Queue<PackData>();
        try
        {
            m_point = new IPEndPoint(HostAddress.Resolve(ipaddr), HostAddress.ParsePort(port));
            m_clientSocket = NewSocket(m_point.AddressFamily);
        }
        catch (Exception e)
        {
            NotifyConnectionError(e.Message);
            NetLog.Debug(e.ToString());
            // Keeps m_clientSocket non-null after a bad host or port, so IsConnected and
            // CloseClient still have a socket to work on.
            m_clientSocket = NewSocket(AddressFamily.InterNetwork);
        }
    }

    static Socket NewSocket(AddressFamily family) => new(family, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };

    public void Connect()
    {
        // Both tests matter: after a reported error the socket may still say it is connected, and
        // ConnectFail then forces a new attempt.
        if (IsConnected && !ConnectFail)
        {
            NetLog.Debug("connection has connected");
            ConnectionEventQueue.Enqueue(new ConnectionEvent(ConnectionEventType.OnOpen, ConnectSuccess));
            return;
        }
        try
        {
            connectTimeoutCheck.Reset();
            // Drops packets left from a batch that an exception cut short; the next send loop
            // reuses this list and would send them again.
            sendDataList.Clear();
            var source = new CancellationTokenSource();
            cancellationToken = source;
            // The threads work on this local, so a later ClearSocket that swaps the field cannot
            // move them onto another attempt's socket.
            var socket = m_clientSocket;
            socket.ConnectAsync(m_point).ContinueWith(attempt =>
            {
                // Only success wakes the watcher. A connect refused after 50 ms leaves it waiting
                // out the 5000 ms, and then the socket's state makes it report the failure.
                if (attempt.IsCompletedSuccessfully) connectTimeoutCheck.Set();
            }, TaskScheduler.Default);
            var watcher = new Thread(() => Guard(() => Watch(socket, source), source)) { IsBackground = true, Name = "tcp connect watch" };
            watcher.Start();
        }
        catch (Exception e)
        {
            connectTimeoutCheck.Set();
            NotifyConnectionError(e.Message);
            NetLog.Debug(e.ToString());
        }
    }

    void Watch(Socket socket, CancellationTokenSource source)
    {
        connectTimeoutCheck.WaitOne(ConnectTimeoutMs);
        // A watcher of an attempt that a later Connect replaced has nothing left to report.
        if (source != cancellationToken) return;
        // Reached on success, time-out or close alike, since CloseClient also sets the event; the
        // token and the socket tell them apart, not the result of the wait.
        if (source.IsCancellationRequested || !socket.Connected)
        {
            NotifyConnectionError(ConnectFailed);
            return;
        }
        NetLog.Debug(ConnectSuccess);
        ConnectFail = false;
        // Clearing the signal loses no packet queued before the open, because SendLoop empties the
        // queue before its first wait.
        sendWaiter.Reset();
        messageHandler?.Start();
        // Bytes of a half-received frame from an earlier connection would corrupt the first frame
        // of this one, so the parser is emptied before the receive thread starts.
        dataParser?.Clear();
        var token = source.Token;
        m_receiveTask = new Thread(() => Receive(socket, token)) { IsBackground = true, Name = "tcp receive" };
        m_readAndSendTask = new Thread(() => Guard(() => SendLoop(socket, token), source)) { IsBackground = true, Name = "tcp send" };
        m_receiveTask.Start();
        m_readAndSendTask.Start();
        ConnectionEventQueue.Enqueue(new ConnectionEvent(ConnectionEventType.OnOpen, ConnectSuccess));
    }

    /// <summary>Runs a socket thread's work; a failure ends the connection with an error instead of the process.</summary>
    void Guard(Action work, CancellationTokenSource source)
    {
        try
        {
            work();
        }
        catch (Exception e)
        {
            NetLog.Debug(e.ToString());
            // Failures of a replaced or cancelled attempt are only logged; reporting them would
            // cancel the current attempt's source through NotifyConnectionError.
            if (source == cancellationToken && !source.IsCancellationRequested) NotifyConnectionError(e.Message);
        }
    }

    void Receive(Socket socket, CancellationToken token)
    {
        // Taken once, so that CloseClient replacing m_buffer does not change the array this thread
        // reads into.
        var chunk = m_buffer;
        var parser = dataParser;
        try
        {
            while (!token.IsCancellationRequested)
            {
                var n = socket.Receive(chunk, 0, chunk.Length, SocketFlags.None);
                if (n == 0)
                {
                    NetLog.Error("The socket read nothing: the other end has likely closed the link.");
                    // The connection learns of the close at once, so that the scripts can reconnect.
                    if (!token.IsCancellationRequested) NotifyConnectionError(PeerClosed);
                    break;
                }
                if (parser == null) continue;
                parser.ConstructPacket(chunk, n);
                // TCP keeps no frame borders: one read may hold part of a frame, giving null at
                // once, or several frames, so the parser is asked until it has none left.
                for (var frame = parser.GetSingleData(); frame != null; frame = parser.GetSingleData())
                    messageHandler?.PushMessage(frame);
            }
        }
        catch (Exception e)
        {
            NetLog.Debug(e.ToString());
            // CloseClient cancels before it closes the socket, so the exception that a close
            // causes in the blocked read is not reported as an error.
            if (!token.IsCancellationRequested)
            {
                NotifyConnectionError(e.Message);
                Shut(socket);
            }
        }
        NetLog.Debug("tcp thread exit!");
    }

    void SendLoop(Socket socket, CancellationToken token)
    {
        var batch = sendDataList;
        WaitHandle[] wake = [sendWaiter, token.WaitHandle];
        while (!token.IsCancellationRequested)
        {
            var queue = waitSendPackdataMessageQueue;
            // The lock covers only the move into the batch. Sending happens outside it, so SendMsg
            // callers do not wait for the network.
            lock (queue)
            {
                while (queue.Count > 0) batch.Add(queue.Dequeue());
            }
            foreach (var packet in batch) _sendMsg(socket, packet);
            batch.Clear();
            // Several SendMsg calls may merge into one signal, which is why the whole queue is
            // drained each round. A signal set between the drain and this wait is kept and ends
            // the wait at once.
            WaitHandle.WaitAny(wake);
        }
    }

    void _sendMsg(Socket socket, PackData packet)
    {
        if (!socket.Connected)
        {
            NotifyConnectionError(NotConnected);
            return;
        }
        byte[] frame;
        try
        {
            frame = dataParser!.EncoderData(packet);
        }
        catch (FrameFormatException e)
        {
            // A packet that cannot be framed is dropped alone; the connection and the rest of the
            // batch go on.
            NetLog.Error("A packet was not sent: " + e.Message);
            return;
        }
        try
        {
            // Send may take fewer bytes than asked: if 1000 of 3000 go out, the next call starts
            // at offset 1000 with 2000 left.
            var sent = 0;
            while (sent < frame.Length) sent += socket.Send(frame, sent, frame.Length - sent, SocketFlags.None);
        }
        catch (Exception e)
        {
            NotifyConnectionError(e.Message);
            NetLog.Debug(e.ToString());
        }
    }

    public void SendMsg(PackData data)
    {
        var queue = waitSendPackdataMessageQueue;
        lock (queue) queue.Enqueue(data);
        sendWaiter.Set();
    }

    public void NotifyConnectionOpen(string msg) => ConnectionEventQueue.Enqueue(new ConnectionEvent(ConnectionEventType.OnOpen, msg));

    public void NotifyConnectionError(string errMsg)
    {
        // The flag and the cancellation come before the event, so whoever reads the event already
        // finds the attempt marked as failed.
        ConnectFail = true;
        var source = cancellationToken;
        if (source != null && !source.IsCancellationRequested) source.Cancel();
        ConnectionEventQueue.Enqueue(new ConnectionEvent(ConnectionEventType.OnError, errMsg));
    }

    /// <summary>
    /// Each step runs in its own Try, so one failure does not skip the others. Cancelling comes
    /// first to mark the close as intended, and closing the socket then frees a receive thread
    /// blocked in its read.
    /// </summary>
    public void CloseClient()
    {
        NetLog.Debug("CloseClient1");
        Try(() =>
        {
            var source = cancellationToken;
            if (source != null && !source.IsCancellationRequested) source.Cancel();
            sendWaiter.Set();
        });
        Try(() => Shut(m_clientSocket));
        Try(() => connectTimeoutCheck.Set());
        Try(() => messageHandler?.Close());
        Try(() => ConnectionEventQueue.Clear());
        Try(() =>
        {
            var receiver = m_receiveTask;
            // The parser is cleared only after the receive thread has ended or 1000 ms have
            // passed, as that thread uses it too. The thread test keeps the receiver from waiting
            // for itself.
            if (receiver != null && receiver != Thread.CurrentThread) receiver.Join(ThreadJoinMs);
            dataParser?.Clear();
        });
        m_buffer = new byte[m_bufferLength];
    }

    static void Shut(Socket socket)
    {
        try
        {
            if (socket.Connected) socket.Shutdown(SocketShutdown.Both);
        }
        catch (SocketException)
        {
            // A socket the peer already reset cannot be shut down; closing it below is all that is left.
        }
        socket.Close();
    }

    static void Try(Action step)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            NetLog.Debug(e.Message);
        }
    }

    /// <summary>
    /// Resolves the stored host again and makes a fresh socket without connecting it. If that
    /// fails, the error is only logged and the closed socket stays in place.
    /// </summary>
    public void ClearSocket()
    {
        CloseClient();
        try
        {
            m_point = new IPEndPoint(HostAddress.Resolve(serverip), HostAddress.ParsePort(port));
            m_clientSocket = NewSocket(m_point.AddressFamily);
        }
        catch (Exception e)
        {
            NetLog.Error(e.Message);
        }
    }

    public void OnTaskEnded() => NetLog.Debug("tcp work task ended");

    public void Dispose()
    {
        NetLog.Error("Socket Dispose----------------");
        sendWaiter.Dispose();
    }
}
