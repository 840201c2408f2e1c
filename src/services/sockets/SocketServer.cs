using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Glimvex.Protocol.Kcp;
using Microsoft.Extensions.Logging;

namespace Glimvex.Services.Sockets;

/// <summary>
/// Serves one packet service over TCP and KCP on one loopback port number of its own. Every connection keeps its own
/// frame stream; the service sees parsed heads and raw bodies.
/// </summary>
public sealed class SocketServer : IAsyncDisposable
{
    const int DatagramBytes = 2048;
    const int MaxBindAttempts = 20;
    static readonly TimeSpan SweepInterval = TimeSpan.FromSeconds(1);

    readonly IPacketHandler handler;
    readonly SocketServerOptions options;
    readonly ILogger logger;
    readonly CancellationTokenSource stop = new();
    readonly ConcurrentDictionary<long, PacketConnection> connections = new();
    readonly ConcurrentDictionary<(EndPoint Remote, uint Conversation), KcpPacketConnection> conversations = new();
    readonly SemaphoreSlim conversationOpened = new(0, 1);
    readonly List<Task> loops = [];
    Socket? tcp;
    Socket? udp;

    public SocketServer(IPacketHandler handler, SocketServerOptions options, ILogger logger)
    {
        this.handler = handler;
        this.options = options;
        this.logger = logger;
    }

    public IPEndPoint TcpEndPoint => (IPEndPoint)(tcp?.LocalEndPoint ?? throw NotStarted());

    public IPEndPoint KcpEndPoint => (IPEndPoint)(udp?.LocalEndPoint ?? throw NotStarted());

    /// <summary>Connections open now.</summary>
    public int ConnectionCount => connections.Count;

    /// <summary>Binds both sockets to free ports of <paramref name="address"/> and starts serving.</summary>
    public void Start(IPAddress address)
    {
        if (tcp is not null)
            throw new InvalidOperationException("The socket server is already running.");

        (tcp, udp) = BindPair(address);

        loops.Add(AcceptLoopAsync(tcp));
        loops.Add(DatagramLoopAsync(udp));
        loops.Add(TickLoopAsync());
        loops.Add(SweepLoopAsync());
    }

    public async ValueTask DisposeAsync()
    {
        if (stop.IsCancellationRequested)
            return;

        stop.Cancel();
        tcp?.Dispose();
        udp?.Dispose();
        foreach (var connection in connections.Values)
            connection.Close("the server stopped");
        await Task.WhenAll(loops).ConfigureAwait(false);
        stop.Dispose();
        conversationOpened.Dispose();
    }

    /// <summary>
    /// Binds TCP and UDP to one free port number, so that a game's single port serves whichever transport
    /// the client picked.
    /// </summary>
    static (Socket Tcp, Socket Udp) BindPair(IPAddress address)
    {
        for (var attempt = 1; ; attempt++)
        {
            var tcp = new Socket(address.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
            tcp.Bind(new IPEndPoint(address, 0));
            var udp = new Socket(address.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
            try
            {
                udp.Bind(new IPEndPoint(address, ((IPEndPoint)tcp.LocalEndPoint!).Port));
                tcp.Listen();
                return (tcp, udp);
            }
            catch (SocketException) when (attempt < MaxBindAttempts)
            {
                // Another program holds that UDP port; try another number.
                tcp.Dispose();
                udp.Dispose();
            }
        }
    }

    async Task AcceptLoopAsync(Socket listener)
    {
        while (!stop.IsCancellationRequested)
        {
            Socket accepted;
            try
            {
                accepted = await listener.AcceptAsync(stop.Token);
            }
            catch (Exception exception) when (exception is SocketException or ObjectDisposedException or OperationCanceledException)
            {
                return;
            }

            MakeRoomForStranger((accepted.RemoteEndPoint as IPEndPoint)?.Address);
            var connection = new TcpPacketConnection(accepted, new Tracked(this, handler), logger) { IsProven = true, Bound = OnBound };
            connections[connection.Id] = connection;
            connection.NotifyOpened();
            _ = connection.RunAsync(stop.Token);
        }
    }

    async Task DatagramLoopAsync(Socket socket)
    {
        var buffer = new byte[DatagramBytes];
        EndPoint any = new IPEndPoint(socket.AddressFamily == AddressFamily.InterNetworkV6 ? IPAddress.IPv6Any : IPAddress.Any, 0);
        while (!stop.IsCancellationRequested)
        {
            SocketReceiveFromResult result;
            try
            {
                result = await socket.ReceiveFromAsync(buffer, SocketFlags.None, any, stop.Token);
            }
            catch (SocketException)
            {
                // A port-unreachable notice from an earlier send; the socket itself is fine.
                continue;
            }
            catch (Exception exception) when (exception is ObjectDisposedException or OperationCanceledException)
            {
                return;
            }

            try
            {
                OnDatagram(socket, result.RemoteEndPoint, buffer.AsSpan(0, result.ReceivedBytes));
            }
            catch (Exception exception)
            {
                // One datagram's fault must not stop every KCP conversation of the port.
                logger.LogError(exception, "A datagram of {Length} bytes from {Remote} failed and was dropped", result.ReceivedBytes, result.RemoteEndPoint);
            }
        }
    }

    void OnDatagram(Socket socket, EndPoint remote, ReadOnlySpan<byte> datagram)
    {
        if (!KcpHeader.TryReadConversation(datagram, out var conversation))
            return;

        if (conversations.TryGetValue((remote, conversation), out var known))
        {
            if (!known.Input(datagram))
                logger.LogDebug("KCP conversation {Conversation} refused a datagram of {Length} bytes", conversation, datagram.Length);
            return;
        }

        ForgetOldestStranger();
        var connection = new KcpPacketConnection(conversation, socket, remote, new Tracked(this, handler), logger, Forget) { Bound = OnBound };
        conversations[(remote, conversation)] = connection;
        connections[connection.Id] = connection;
        WakeTicks();
        connection.NotifyOpened();
        if (!connection.Input(datagram))
            connection.Close("its first datagram was not a valid segment");
    }

    /// <summary>
    /// Makes room for one more link that has not bound, from <paramref name="address"/>: when that address, or all of
    /// them, hold as many as they may, one such link is ended: the oldest that has sent nothing, else the oldest that
    /// has not bound in its grace, else the oldest. A real client sends its bind the moment its link opens, so a
    /// stranger's flood of silent links ends its own links, never a player's on its way to binding.
    /// </summary>
    void MakeRoomForStranger(IPAddress? address)
    {
        var here = new Unbound();
        var all = new Unbound();
        foreach (var connection in connections.Values)
        {
            if (connection.IsBound || connection.IsClosed || !connection.IsProven)
                continue;
            all.Add(connection, options.BindGrace);
            if (address is not null && address.Equals(connection.RemoteAddress))
                here.Add(connection, options.BindGrace);
        }

        if (here.Count >= options.MaxUnboundPerAddress)
            here.First!.Close($"{here.Count} links from its address had not bound, and a newer one came");
        else if (all.Count >= options.MaxUnbound)
            all.First!.Close($"{all.Count} links had not bound, and a newer one came");
    }

    /// <summary>
    /// KCP conversations that have sent no request yet cost a datagram each to make up, so they count against no
    /// other link: when too many are kept, the oldest is forgotten.
    /// </summary>
    void ForgetOldestStranger()
    {
        KcpPacketConnection? oldest = null;
        var strangers = 0;
        foreach (var connection in conversations.Values)
        {
            if (connection.IsProven || connection.IsClosed)
                continue;
            strangers++;
            if (oldest is null || connection.Id < oldest.Id)
                oldest = connection;
        }

        if (strangers >= options.MaxStrangers)
            oldest!.Close($"{strangers} conversations had sent no request, and a newer one came");
    }

    /// <summary>The links of a count that have not bound, and which of them goes first to make room.</summary>
    struct Unbound
    {
        PacketConnection? silent;
        PacketConnection? overdue;
        PacketConnection? oldest;

        public int Count { get; private set; }

        public readonly PacketConnection? First => silent ?? overdue ?? oldest;

        public void Add(PacketConnection connection, TimeSpan grace)
        {
            Count++;
            if (!connection.HasSpoken)
                silent = Older(silent, connection);
            else if (connection.AgeMs > grace.TotalMilliseconds)
                overdue = Older(overdue, connection);
            oldest = Older(oldest, connection);
        }

        static PacketConnection Older(PacketConnection? kept, PacketConnection connection) => kept is null || connection.Id < kept.Id ? connection : kept;
    }

    /// <summary>A bind of a user beyond their share ends their oldest link; a bind beyond every share is turned away.</summary>
    void OnBound(PacketConnection bound)
    {
        var uid = bound.BoundUid;
        var counted = 0;
        var ofUser = new List<PacketConnection>();
        foreach (var connection in connections.Values)
        {
            if (!connection.IsBound || connection.IsClosed || connection == bound)
                continue;
            counted++;
            if (connection.BoundUid == uid)
                ofUser.Add(connection);
        }

        if (ofUser.Count >= options.MaxPerUser)
        {
            ofUser.Sort(static (a, b) => a.BoundOrder.CompareTo(b.BoundOrder));
            for (var i = 0; i <= ofUser.Count - options.MaxPerUser; i++)
                ofUser[i].Close($"user {uid} bound {options.MaxPerUser} newer links");
            counted -= ofUser.Count - options.MaxPerUser + 1;
        }

        if (counted >= options.MaxConnections)
        {
            logger.LogWarning("Refused the bind of user {Uid} on connection {Id}: {Count} connections are bound", uid, bound.Id, counted);
            bound.Close("the server is full");
        }
    }

    void Forget(KcpPacketConnection connection) => conversations.TryRemove(new((connection.Remote, connection.Conversation), connection));

    /// <summary>Wakes the KCP timer, asleep while no conversation is open, for a new one.</summary>
    void WakeTicks()
    {
        if (conversationOpened.CurrentCount > 0)
            return;
        try
        {
            conversationOpened.Release();
        }
        catch (SemaphoreFullException)
        {
            // Another datagram woke it first.
        }
    }

    async Task TickLoopAsync()
    {
        using var timer = new PeriodicTimer(options.KcpTick);
        try
        {
            while (await timer.WaitForNextTickAsync(stop.Token))
            {
                // With no conversation open (a game on TCP) the timer sleeps rather than wake a pool thread a
                // hundred times a second for nothing; the first datagram of a conversation wakes it.
                if (conversations.IsEmpty)
                {
                    await conversationOpened.WaitAsync(stop.Token);
                    continue;
                }
                var now = KcpClock.NowMs;
                foreach (var connection in conversations.Values)
                    TickOne(connection, now);
            }
        }
        catch (OperationCanceledException)
        {
            // Stopped.
        }
    }

    void TickOne(KcpPacketConnection connection, uint now)
    {
        try
        {
            connection.Tick(now);
        }
        catch (Exception exception)
        {
            logger.LogError(exception, "KCP conversation {Conversation} failed on its timer", connection.Conversation);
            connection.Close("its session failed");
        }
    }

    async Task SweepLoopAsync()
    {
        using var timer = new PeriodicTimer(SweepInterval);
        try
        {
            while (await timer.WaitForNextTickAsync(stop.Token))
            {
                var limit = (long)options.IdleTimeout.TotalMilliseconds;
                var bindLimit = (long)options.BindTimeout.TotalMilliseconds;
                var strangerLimit = (long)options.StrangerTimeout.TotalMilliseconds;
                foreach (var connection in connections.Values)
                {
                    if (!connection.IsProven && connection.AgeMs > strangerLimit)
                        connection.Close($"no request came in {options.StrangerTimeout.TotalSeconds:0} s");
                    else if (!connection.IsBound && connection.AgeMs > bindLimit)
                        connection.Close($"no user bound in {options.BindTimeout.TotalSeconds:0} s");
                    else if (connection.IdleMs > limit)
                        connection.Close($"nothing arrived for {options.IdleTimeout.TotalSeconds:0} s");
                }
            }
        }
        catch (OperationCanceledException)
        {
            // Stopped.
        }
    }

    static InvalidOperationException NotStarted() => new("The socket server has not been started.");

    /// <summary>Keeps the server's table of open connections in step with the service's view.</summary>
    sealed class Tracked(SocketServer server, IPacketHandler inner) : IPacketHandler
    {
        public void OnOpen(PacketConnection connection) => inner.OnOpen(connection);

        public void OnPacket(PacketConnection connection, Head.ReqHead head, ReadOnlySpan<byte> body)
        {
            // A KCP conversation's first request makes it a link that has to bind in time, among the others.
            if (!connection.IsProven)
            {
                server.MakeRoomForStranger(connection.RemoteAddress);
                connection.IsProven = true;
            }

            inner.OnPacket(connection, head, body);
        }

        public void OnClose(PacketConnection connection)
        {
            server.connections.TryRemove(connection.Id, out _);
            inner.OnClose(connection);
        }
    }
}
