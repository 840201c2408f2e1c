using System.Diagnostics;
using System.Net;
using Glimvex.Services.Sockets;
using Microsoft.Extensions.Logging;

namespace Glimvex.Services.AvatarCast;

/// <summary>
/// The avatar broadcast service over UDP: clients register in a room by heartbeat, and each face frame or command
/// one of them sends is relayed to the other members of its room and game type, from this one address and port.
/// The datagrams carry no session, so a user is admitted to a room by their session-checked request for its server
/// (<see cref="Admit"/>), and a member is bound to the address it registered from: no other address speaks for
/// that user until the member leaves or falls silent.
/// </summary>
public sealed partial class AvatarCastService(AvatarCastOptions options, ILogger logger) : IAsyncDisposable, IDatagramHandler
{
    /// <summary>The largest datagram read or sent: the clients' receive buffer.</summary>
    public const int DatagramBytes = 8192;

    readonly Lock gate = new();
    readonly byte[] sendBuffer = new byte[DatagramBytes];
    DatagramServer? server;

    public IPEndPoint EndPoint => server is null ? new(IPAddress.Loopback, 0) : server.EndPoint;

    /// <summary>
    /// Where admitted users are told to send, when something stands in front of the service (a relay, a test's
    /// stand-in for a poor network); null tells them <see cref="EndPoint"/>.
    /// </summary>
    public IPEndPoint? AdvertisedEndPoint { get; set; }

    public void Start(IPAddress address)
    {
        if (server is not null) throw new InvalidOperationException("The avatar broadcast service is already running.");
        server = new DatagramServer("avatar broadcast service", DatagramBytes, gate, logger);
        server.Start(address, this);
    }

    /// <summary>
    /// Stops the service. The socket closes under the members' lock, so a datagram being handled finishes first;
    /// disposing again does nothing.
    /// </summary>
    public ValueTask DisposeAsync() => server is null ? ValueTask.CompletedTask : server.DisposeAsync();

    void IDatagramHandler.Handle(IPEndPoint from, ReadOnlySpan<byte> datagram) => Handle(from, datagram, Stopwatch.GetTimestamp());

    void IDatagramHandler.Malformed(IPEndPoint from, FormatException fault) => Refused(from, "malformed: " + fault.Message);

    void Send(IPEndPoint to, int length) => server!.Send(to, sendBuffer.AsSpan(0, length));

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
