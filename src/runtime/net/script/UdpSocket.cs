/*
 * Sends and receives packets as single datagrams, with two long-running tasks that share one
 * UdpClient. StartConnect starts both tasks and queues the open event without waiting for any
 * answer from the server. SendMsg queues a packet and signals the send task, which encodes it with
 * dataParser; the receive task passes each datagram unparsed to messageHandler. CloseClient
 * cancels the token and closes the client, which ends both loops.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using ThessaKit.Network;

namespace Glimvex.Net;

/// <summary>The UDP transport of the script connections: one datagram is one frame; no connection set-up, so it opens at once.</summary>
public sealed class UdpSocket : ScriptSocket
{
    /// <summary>
    /// Longest sleep of the send loop: even without a signal it looks at the queue again after 1000
    /// ms.
    /// </summary>
    const int SendWaitMs = 1000;
    public const string Opened = "udp开启成功";

    string serverip = "";
    int port;
    UdpClient? _clientSocketSend;
    IPEndPoint sendPoint = new(IPAddress.Loopback, 0);
    Task? _receiveTask;
    Task? _readAndSendTask;
    ConcurrentQueue<ConnectionEvent> ConnectionEventQueue = new();
    Queue<PackData> waitSendPackdataMessageQueue = new();
    CancellationTokenSource? cancellationToken;
    readonly AutoResetEvent sendWaiter = new(false);

    public UdpSocket(string serverip, string port)
    {
        InitClient(serverip, port);
    }


    /// <summary>
    /// Nothing is caught here, so a host or port that fails to resolve or parse throws out of the
    /// constructor, unlike the TCP socket, which queues an error event.
    /// </summary>
    public void InitClient(string serverip, string port)
    {
        this.serverip = serverip;
        this.port = HostAddress.ParsePort(port);
        var address = HostAddress.Resolve(serverip);
        _clientSocketSend = new UdpClient(address.AddressFamily);
        // Sends no packet. It fixes the remote end, which lets SendOne send without an address and
        // limits Receive to datagrams from that end.
        _clientSocketSend.Connect(address, this.port);
        sendPoint = new IPEndPoint(address, this.port);
        waitSendPackdataMessageQueue = new Queue<PackData>();
        ConnectionEventQueue = new ConcurrentQueue<ConnectionEvent>();
    }

    /// <summary>
    /// InitClient replaces the queue, so call this each time instead of keeping the result.
    /// </summary>
    public ConcurrentQueue<ConnectionEvent> GetConnectionEvents() => ConnectionEventQueue;

    /// <summary>
    /// UDP has no handshake to wait for, so this tells nothing about whether the server can be
    /// reached.
    /// </summary>
    public bool HasConnected() => true;

    public void StartConnect()
    {
        var source = new CancellationTokenSource();
        source.Token.Register(OnTaskEnded);
        cancellationToken = source;
        try
        {
            sendWaiter.Reset();
            // The handler is started and the parser emptied before the tasks exist, so the first
            // datagram and the first packet meet both in a fresh state.
            messageHandler?.Start();
            dataParser?.Clear();
            var client = _clientSocketSend!;
            // Both loops block for most of their life; LongRunning asks for threads of their own,
            // so they do not hold pool threads.
            _receiveTask = Task.Factory.StartNew(() => ReceiveLoop(client, source.Token), source.Token, TaskCreationOptions.LongRunning, TaskScheduler.Default);
            _readAndSendTask = Task.Factory.StartNew(() => SendLoop(client, source.Token), source.Token, TaskCreationOptions.LongRunning, TaskScheduler.Default);
            NotifyConnectionOpen(Opened);
        }
        catch (Exception e)
        {
            NetLog.Error(e.Message);
        }
    }

    void ReceiveLoop(UdpClient client, CancellationToken token)
    {
        try
        {
            while (!token.IsCancellationRequested)
            {
                var remote = new IPEndPoint(IPAddress.Any, 0);
                // Blocks until a datagram comes or the client is closed; cancelling the token
                // alone does not wake it.
                var datagram = client.Receive(ref remote);
                sendPoint = remote;
                messageHandler?.PushMessage(datagram);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // Closing the client makes the blocked Receive throw. The token is cancelled by then,
            // so only an unexpected failure is logged; in both cases the loop is over.
            if (!token.IsCancellationRequested) NetLog.Debug(e.Message);
        }
    }

    void SendLoop(UdpClient client, CancellationToken token)
    {
        WaitHandle[] wake = [sendWaiter, token.WaitHandle];
        try
        {
            while (!token.IsCancellationRequested)
            {
                var queue = waitSendPackdataMessageQueue;
                // Packets are encoded and sent while the lock is held, so SendMsg and CloseClient
                // wait until the queue is drained.
                lock (queue)
                {
                    while (queue.Count > 0) SendOne(client, queue.Dequeue());
                }
                WaitHandle.WaitAny(wake, SendWaitMs);
            }
        }
        catch (ObjectDisposedException)
        {
            // Closing disposes the signal; the task ends with it.
        }
    }

    void SendOne(UdpClient client, PackData packet)
    {
        try
        {
            var frame = dataParser!.EncoderData(packet);
            client.Send(frame, frame.Length);
        }
        catch (Exception e)
        {
            // A packet that fails to encode or send is logged and dropped, so the rest of the
            // queue still goes out. No error event is queued.
            NetLog.Debug(e.Message);
        }
    }

    public void SendMsg(PackData data)
    {
        var queue = waitSendPackdataMessageQueue;
        lock (queue) queue.Enqueue(data);
        try
        {
            // Signalled after the packet is queued, so the woken loop is sure to find it.
            sendWaiter.Set();
        }
        catch (ObjectDisposedException)
        {
            // A closed socket sends nothing more.
        }
    }

    public void NotifyConnectionOpen(string msg) => ConnectionEventQueue.Enqueue(new ConnectionEvent(ConnectionEventType.OnOpen, msg));

    public void CloseClient()
    {
        NetLog.Debug("close game udp connection begin");
        try
        {
            var source = cancellationToken;
            // Must come before the client is closed: ReceiveLoop reads the token to tell an
            // intended close from a failure, and the send loop wakes on it.
            if (source != null && !source.IsCancellationRequested) source.Cancel();
            _clientSocketSend?.Close();
            messageHandler?.Close();
            sendWaiter.Close();
            var queue = waitSendPackdataMessageQueue;
            lock (queue) queue.Clear();
            dataParser?.Clear();
        }
        catch (Exception e)
        {
            NetLog.Debug(e.Message);
        }
        NetLog.Debug("close game udp connection");
    }

    /// <summary>
    /// Looks the stored host name up again, so the new client follows an address that has changed
    /// since InitClient.
    /// </summary>
    public void ClearSocket()
    {
        CloseClient();
        var address = HostAddress.Resolve(serverip);
        sendPoint = new IPEndPoint(address, port);
        _clientSocketSend = new UdpClient(address.AddressFamily);
        _clientSocketSend.Connect(address, port);
    }

    /// <summary>The first IPv4 address of this machine's name, or loopback when it has none.</summary>
    public static string GetHostIP()
    {
        try
        {
            foreach (var address in Dns.GetHostAddresses(Dns.GetHostName()))
            {
                if (address.AddressFamily == AddressFamily.InterNetwork) return address.ToString();
            }
        }
        catch (SocketException)
        {
            // A machine whose own name does not resolve has only loopback to offer.
        }
        return "127.0.0.1";
    }

    /// <summary>
    /// Registered on the token, so it runs when the source is cancelled, which can be before the
    /// two loops have really ended.
    /// </summary>
    void OnTaskEnded() => NetLog.Debug("udp socket end");

    public void Dispose() => _clientSocketSend?.Dispose();
}
