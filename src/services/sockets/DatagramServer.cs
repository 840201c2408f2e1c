using System.Net;
using System.Net.Sockets;
using Microsoft.Extensions.Logging;

namespace Glimvex.Services.Sockets;

/// <summary>What a <see cref="DatagramServer"/> does with each datagram it reads, under its lock.</summary>
public interface IDatagramHandler
{
    /// <summary>Handles one datagram; a <see cref="FormatException"/> marks it malformed.</summary>
    void Handle(IPEndPoint from, ReadOnlySpan<byte> datagram);

    /// <summary>Says that a datagram was malformed and dropped.</summary>
    void Malformed(IPEndPoint from, FormatException fault);
}

/// <summary>
/// One UDP socket and its receive loop, shared by the relays that serve rooms over datagrams: each datagram is
/// handled under the handler's lock, one datagram's fault drops that datagram alone, and closing waits for the
/// datagram being handled. A relay reads and sends dozens of datagrams a second for every member, so the
/// addresses they come from and go to are made once for each member rather than once for each datagram.
/// </summary>
public sealed class DatagramServer(string name, int datagramBytes, Lock gate, ILogger logger) : IAsyncDisposable
{
    /// <summary>
    /// Addresses kept in each direction; past it they are all forgotten and made again as datagrams come and go, so
    /// that datagrams from a spray of ports cannot grow the tables.
    /// </summary>
    internal const int MostAddresses = 1024;

    readonly CancellationTokenSource stopping = new();

    /// <summary>The endpoint of each address datagrams came from; read and written by the receive loop alone.</summary>
    readonly Dictionary<SocketAddress, IPEndPoint> senders = [];

    /// <summary>Each endpoint as the socket takes it; used under the handler's lock, which every send holds.</summary>
    readonly Dictionary<IPEndPoint, SocketAddress> receivers = [];
    Socket? socket;
    Task? receiving;
    IDatagramHandler? handler;

    /// <summary>Whether the server has been stopped; read under the handler's lock.</summary>
    public bool Disposed { get; private set; }

    public IPEndPoint EndPoint { get; private set; } = new(IPAddress.Loopback, 0);

    /// <summary>Binds a port of <paramref name="address"/> and hands each datagram to <paramref name="handler"/>.</summary>
    public void Start(IPAddress address, IDatagramHandler handler)
    {
        if (socket is not null) throw new InvalidOperationException($"The {name} is already running.");
        this.handler = handler;
        socket = new Socket(address.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
        socket.Bind(new IPEndPoint(address, 0));
        EndPoint = (IPEndPoint)socket.LocalEndPoint!;
        receiving = Task.Run(ReceiveLoop);
    }

    /// <summary>Sends one datagram, under the handler's lock; a send the network refuses is lost, not the server.</summary>
    public void Send(IPEndPoint to, ReadOnlySpan<byte> datagram)
    {
        try
        {
            socket!.SendTo(datagram, SocketFlags.None, AddressOf(to));
        }
        catch (SocketException e)
        {
            logger.LogDebug("A {Name} datagram to {To} was not sent: {Reason}", name, to, e.SocketErrorCode);
        }
    }

    /// <summary>
    /// Stops the server. The socket closes under the handler's lock, so a datagram being handled finishes first and
    /// one received after that is dropped unread; disposing again does nothing.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        lock (gate)
        {
            if (Disposed) return;
            Disposed = true;
        }
        stopping.Cancel();
        lock (gate) socket?.Dispose();
        if (receiving is not null)
        {
            try
            {
                await receiving.ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                // The loop ends by cancellation.
            }
            catch (Exception e)
            {
                // Whatever ended the loop, closing goes on: the services stopped after this one must still stop.
                logger.LogError(e, "The {Name}'s receive loop had failed", name);
            }
        }
        stopping.Dispose();
    }

    async Task ReceiveLoop()
    {
        var buffer = new byte[datagramBytes];
        // One address read into again and again: receiving into an endpoint makes a new one, and its address, per datagram.
        var address = new SocketAddress(EndPoint.AddressFamily);
        var token = stopping.Token;
        while (!token.IsCancellationRequested)
        {
            int length;
            try
            {
                length = await socket!.ReceiveFromAsync(buffer, SocketFlags.None, address, token).ConfigureAwait(false);
            }
            catch (SocketException e) when (e.SocketErrorCode == SocketError.ConnectionReset)
            {
                // A member that went away without leaving; its silence will drop it.
                continue;
            }
            catch (Exception e) when (e is ObjectDisposedException or OperationCanceledException)
            {
                return;
            }
            catch (SocketException) when (token.IsCancellationRequested)
            {
                // Closing the socket aborts the receive under way.
                return;
            }
            catch (SocketException e)
            {
                // A datagram too long for the buffer, or a notice about an earlier send: that one is lost, not the server.
                logger.LogWarning("A {Name} datagram could not be read and was dropped: {Reason}", name, e.SocketErrorCode);
                continue;
            }
            var from = SenderOf(address);
            try
            {
                lock (gate)
                {
                    if (Disposed) return;
                    handler!.Handle(from, buffer.AsSpan(0, length));
                }
            }
            catch (FormatException e)
            {
                lock (gate) handler!.Malformed(from, e);
            }
            catch (Exception e)
            {
                // One datagram's fault is that datagram's alone; the server goes on serving everybody else.
                logger.LogError(e, "A {Name} datagram of {Length} bytes from {From} failed and was dropped", name, length, from);
            }
        }
    }

    /// <summary>The endpoint a datagram read into <paramref name="address"/> came from, the same one each time.</summary>
    IPEndPoint SenderOf(SocketAddress address)
    {
        if (senders.TryGetValue(address, out var known)) return known;
        if (senders.Count >= MostAddresses) senders.Clear();
        var from = (IPEndPoint)EndPoint.Create(address);
        // The key is a copy: the address read into is overwritten by the next datagram.
        var key = new SocketAddress(address.Family, address.Size);
        address.Buffer.Span[..address.Size].CopyTo(key.Buffer.Span);
        senders[key] = from;
        return from;
    }

    SocketAddress AddressOf(IPEndPoint to)
    {
        if (receivers.TryGetValue(to, out var known)) return known;
        if (receivers.Count >= MostAddresses) receivers.Clear();
        var address = to.Serialize();
        receivers[to] = address;
        return address;
    }
}
