using System.Net;
using System.Net.Sockets;

namespace Glimvex.Avatar.Broadcast;

/// <summary>
/// A UDP client towards one server endpoint: an unconnected datagram socket on an ephemeral port, synchronous
/// sends, one asynchronous receive at a time, and a hook for each event. Receives complete on the socket's
/// completion thread; a send's events are raised on the sending thread; connecting raises its event on the
/// caller's thread.
/// </summary>
public abstract class AvatarUdpClient
{
    /// <summary>The largest datagram read; a longer one is dropped.</summary>
    public const int ReceiveBufferSize = 8192;

    readonly Lock gate = new();
    Socket? socket;
    SocketAsyncEventArgs? receive;
    volatile bool connected;

    protected AvatarUdpClient(IPEndPoint endpoint)
    {
        Endpoint = endpoint;
    }

    /// <summary>A client for a numeric address text; a host name is not looked up.</summary>
    protected AvatarUdpClient(string address, int port)
        : this(new IPEndPoint(IPAddress.Parse(address), port))
    {
    }

    protected AvatarUdpClient(IPAddress address, int port)
        : this(new IPEndPoint(address, port))
    {
    }

    public Guid Id { get; } = Guid.NewGuid();

    public IPEndPoint Endpoint { get; }

    public bool IsConnected => connected;

    /// <summary>The local endpoint of the open socket, none while not connected.</summary>
    public IPEndPoint? LocalEndpoint
    {
        get
        {
            lock (gate) return socket == null ? null : (IPEndPoint?)socket.LocalEndPoint;
        }
    }

    /// <summary>Opens a socket and raises <see cref="OnConnected"/>; false when already connected.</summary>
    public bool Connect()
    {
        lock (gate)
        {
            if (connected) return false;
            var opened = new Socket(Endpoint.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
            try
            {
                var any = Endpoint.AddressFamily == AddressFamily.InterNetworkV6 ? IPAddress.IPv6Any : IPAddress.Any;
                opened.Bind(new IPEndPoint(any, 0));
            }
            catch
            {
                opened.Dispose();
                throw;
            }
            socket = opened;
            receive = new SocketAsyncEventArgs();
            receive.SetBuffer(new byte[ReceiveBufferSize], 0, ReceiveBufferSize);
            receive.Completed += OnReceiveCompleted;
            connected = true;
        }
        OnConnected();
        return true;
    }

    /// <summary>Sends one datagram now; the bytes sent, 0 when not connected, the datagram is empty or the send failed.</summary>
    public long Send(byte[] datagram)
    {
        Socket? current;
        lock (gate) current = connected ? socket : null;
        if (current == null || datagram.Length == 0) return 0;
        int sent;
        try
        {
            sent = current.SendTo(datagram, SocketFlags.None, Endpoint);
        }
        catch (ObjectDisposedException)
        {
            // Closed by another thread between the check and the send: as if not connected.
            return 0;
        }
        catch (SocketException e)
        {
            OnError(e.SocketErrorCode);
            Disconnect();
            return 0;
        }
        OnSent(Endpoint, sent);
        return sent;
    }

    /// <summary>Starts one asynchronous receive; its datagram is handed to <see cref="OnReceived"/>.</summary>
    public void ReceiveAsync()
    {
        Socket? current;
        SocketAsyncEventArgs? args;
        lock (gate)
        {
            if (!connected) return;
            current = socket;
            args = receive;
        }
        if (current == null || args == null) return;
        args.RemoteEndPoint = new IPEndPoint(Endpoint.AddressFamily == AddressFamily.InterNetworkV6 ? IPAddress.IPv6Any : IPAddress.Any, 0);
        bool pending;
        try
        {
            pending = current.ReceiveFromAsync(args);
        }
        catch (ObjectDisposedException)
        {
            return;
        }
        // A receive that completed at once is handed on from the pool, so a burst never deepens this stack.
        if (!pending) ThreadPool.UnsafeQueueUserWorkItem(static state => state.client.Complete(state.args), (client: this, args), preferLocal: false);
    }

    /// <summary>Closes the socket and raises <see cref="OnDisconnected"/>; false when not connected.</summary>
    public bool Disconnect()
    {
        lock (gate)
        {
            if (!connected) return false;
            connected = false;
            socket?.Dispose();
            socket = null;
            receive = null;
        }
        OnDisconnected();
        return true;
    }

    void OnReceiveCompleted(object? sender, SocketAsyncEventArgs args) => Complete(args);

    void Complete(SocketAsyncEventArgs args)
    {
        bool current;
        lock (gate) current = connected && ReferenceEquals(args, receive);
        // The receive of a socket that has been closed since: nothing to report.
        if (!current)
        {
            args.Dispose();
            return;
        }

        switch (args.SocketError)
        {
            case SocketError.Success:
                OnReceived(args.RemoteEndPoint!, args.Buffer!, 0, args.BytesTransferred);
                return;
            case SocketError.MessageSize:
            case SocketError.ConnectionReset:
            case SocketError.ConnectionRefused:
                // One datagram too long for the buffer, or a notice about an earlier send: that one is lost, not the client.
                ReceiveAsync();
                return;
            case SocketError.OperationAborted:
                return;
            default:
                OnError(args.SocketError);
                Disconnect();
                return;
        }
    }

    protected virtual void OnConnected()
    {
    }

    /// <summary>A datagram of <paramref name="size"/> bytes from <paramref name="endpoint"/>; the next receive is the receiver's to start.</summary>
    protected virtual void OnReceived(EndPoint endpoint, byte[] buffer, long offset, long size)
    {
    }

    protected virtual void OnError(SocketError error)
    {
    }

    protected virtual void OnSent(EndPoint endpoint, long sent)
    {
    }

    protected virtual void OnDisconnected()
    {
    }
}
