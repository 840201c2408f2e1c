using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Microsoft.Extensions.Logging;

namespace Glimvex.Services.AvatarCast;

/// <summary>
/// The avatar broadcast service over UDP: clients register in a room by heartbeat, and each face frame or command
/// one of them sends is relayed to the other members of its room and game type, from this one address and port.
/// The datagrams carry no session, so a user is admitted to a room by their session-checked request for its server
/// (<see cref="Admit"/>), and a member is bound to the address it registered from: no other address speaks for
/// that user until the member leaves or falls silent.
/// </summary>
public sealed partial class AvatarCastService(AvatarCastOptions options, ILogger logger) : IAsyncDisposable
{
    /// <summary>The largest datagram read or sent: the clients' receive buffer.</summary>
    public const int DatagramBytes = 8192;

    readonly Lock gate = new();
    readonly byte[] sendBuffer = new byte[DatagramBytes];
    readonly CancellationTokenSource stopping = new();
    Socket? socket;
    Task? receiving;
    bool disposed;

    public IPEndPoint EndPoint { get; private set; } = new(IPAddress.Loopback, 0);

    /// <summary>
    /// Where admitted users are told to send, when something stands in front of the service (a relay, a test's
    /// stand-in for a poor network); null tells them <see cref="EndPoint"/>.
    /// </summary>
    public IPEndPoint? AdvertisedEndPoint { get; set; }

    public void Start(IPAddress address)
    {
        if (socket is not null) throw new InvalidOperationException("The avatar broadcast service is already running.");
        socket = new Socket(address.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
        socket.Bind(new IPEndPoint(address, 0));
        EndPoint = (IPEndPoint)socket.LocalEndPoint!;
        receiving = Task.Run(ReceiveLoop);
    }

    /// <summary>
    /// Stops the service. The socket closes under the members' lock, so a datagram being handled finishes first;
    /// disposing again does nothing.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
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
                logger.LogError(e, "The avatar broadcast service's receive loop had failed");
            }
        }
        stopping.Dispose();
    }

    async Task ReceiveLoop()
    {
        var buffer = new byte[DatagramBytes];
        EndPoint any = new IPEndPoint(EndPoint.AddressFamily == AddressFamily.InterNetworkV6 ? IPAddress.IPv6Any : IPAddress.Any, 0);
        var token = stopping.Token;
        while (!token.IsCancellationRequested)
        {
            SocketReceiveFromResult received;
            try
            {
                received = await socket!.ReceiveFromAsync(buffer, SocketFlags.None, any, token).ConfigureAwait(false);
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
                return;
            }
            catch (SocketException e)
            {
                // A datagram too long for the buffer, or a notice about an earlier send: that one is lost, not the service.
                logger.LogWarning("An avatar broadcast datagram could not be read and was dropped: {Reason}", e.SocketErrorCode);
                continue;
            }
            var from = (IPEndPoint)received.RemoteEndPoint;
            try
            {
                lock (gate)
                {
                    if (disposed) return;
                    Handle(from, buffer.AsSpan(0, received.ReceivedBytes), Stopwatch.GetTimestamp());
                }
            }
            catch (FormatException e)
            {
                lock (gate) Refused(from, "malformed: " + e.Message);
            }
            catch (Exception e)
            {
                // One datagram's fault is that datagram's alone; the service goes on serving everybody else.
                logger.LogError(e, "An avatar broadcast datagram of {Length} bytes from {From} failed and was dropped", received.ReceivedBytes, from);
            }
        }
    }

    void Send(IPEndPoint to, int length)
    {
        try
        {
            socket!.SendTo(sendBuffer.AsSpan(0, length), SocketFlags.None, to);
        }
        catch (SocketException e)
        {
            logger.LogDebug("An avatar broadcast push to {To} was not sent: {Reason}", to, e.SocketErrorCode);
        }
    }

    // Refusals are logged at most once a second, so that a flood of bad datagrams does not become a flood of lines.
    long lastRefusalLogged;
    int refusalsUnlogged;

    void Refused(IPEndPoint from, string reason)
    {
        var now = Stopwatch.GetTimestamp();
        if (Stopwatch.GetElapsedTime(lastRefusalLogged, now) < TimeSpan.FromSeconds(1))
        {
            refusalsUnlogged++;
            return;
        }
        logger.LogWarning("An avatar broadcast datagram from {From} was dropped ({Reason}); {Others} more since the last line", from, reason, refusalsUnlogged);
        lastRefusalLogged = now;
        refusalsUnlogged = 0;
    }
}
