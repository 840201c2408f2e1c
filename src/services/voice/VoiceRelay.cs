using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using Glimvex.Protocol.Voice;
using Microsoft.Extensions.Logging;

namespace Glimvex.Services.Voice;

/// <summary>
/// Forwards voice between the members of named rooms over UDP. A client joins a room with the room's credential
/// (an HMAC over room and user with the relay's key); it then hears who is present, publishes up to two streams
/// and sends Opus frames that the relay passes on to the members its route allows.
/// </summary>
public sealed partial class VoiceRelay(VoiceRelayOptions options, ILogger logger) : IAsyncDisposable
{
    /// <summary>The code of a refusal for a credential that does not match the room and user.</summary>
    public const ushort WrongCredential = 1;

    const int DatagramBytes = 1500;

    readonly object gate = new();
    readonly Dictionary<IPEndPoint, RelayMember> members = [];
    readonly Dictionary<string, List<RelayMember>> rooms = [];
    readonly byte[] sendBuffer = new byte[DatagramBytes];
    Socket? socket;
    Task? receiving;
    bool disposed;
    readonly CancellationTokenSource stopping = new();

    public IPEndPoint EndPoint { get; private set; } = new(IPAddress.Loopback, 0);

    public void Start(IPAddress address)
    {
        if (socket is not null) throw new InvalidOperationException("The voice relay is already running.");
        socket = new Socket(address.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
        socket.Bind(new IPEndPoint(address, 0));
        EndPoint = (IPEndPoint)socket.LocalEndPoint!;
        receiving = Task.Run(ReceiveLoop);
    }

    /// <summary>The users in a room, for tests and the developer view.</summary>
    public IReadOnlyList<string> UsersIn(string room)
    {
        lock (gate)
        {
            if (!rooms.TryGetValue(room, out var list)) return [];
            var users = new string[list.Count];
            for (var i = 0; i < list.Count; i++) users[i] = list[i].User;
            return users;
        }
    }

    /// <summary>
    /// Stops the relay. The socket closes under the members' lock, so a datagram being handled finishes first and
    /// one received after that is dropped unread; disposing again does nothing.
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
                // Whatever ended the loop, closing goes on: the services stopped after the relay must still stop.
                logger.LogError(e, "The voice relay's receive loop had failed");
            }
        }
        stopping.Dispose();
    }

    async Task ReceiveLoop()
    {
        var buffer = new byte[DatagramBytes];
        EndPoint any = new IPEndPoint(EndPoint.Address, 0);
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
                // A member that went away without leaving; its idle time will drop it.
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
                // A datagram too long for the buffer, or a notice about an earlier send: that one is lost, not the relay.
                logger.LogWarning("A voice datagram could not be read and was dropped: {Reason}", e.SocketErrorCode);
                continue;
            }
            var from = (IPEndPoint)received.RemoteEndPoint;
            try
            {
                lock (gate)
                {
                    if (disposed) return;
                    Handle(from, buffer.AsSpan(0, received.ReceivedBytes));
                }
            }
            catch (FormatException e)
            {
                logger.LogWarning("A malformed voice datagram from {From} was dropped: {Reason}", from, e.Message);
            }
            catch (Exception e)
            {
                // One datagram's fault is that datagram's alone; the relay goes on serving everybody else.
                logger.LogError(e, "A voice datagram of {Length} bytes from {From} failed and was dropped", received.ReceivedBytes, from);
            }
        }
    }

    void Handle(IPEndPoint from, ReadOnlySpan<byte> datagram)
    {
        var reader = new PacketReader(datagram);
        var kind = (VoicePacketKind)reader.Byte();
        DropIdle();
        if (kind == VoicePacketKind.Join)
        {
            Join(from, ref reader);
            return;
        }
        if (!members.TryGetValue(from, out var member)) return;
        member.LastHeardTicks = Stopwatch.GetTimestamp();
        switch (kind)
        {
            case VoicePacketKind.Leave:
                var request = reader.UInt32();
                Remove(member);
                var left = Begin(VoicePacketKind.Left);
                left.UInt32(request);
                Send(from, left);
                break;
            case VoicePacketKind.Publish:
                Publish(member, reader.Byte(), reader.Text());
                break;
            case VoicePacketKind.Unpublish:
                Unpublish(member, reader.Byte());
                break;
            case VoicePacketKind.Audio:
                Forward(member, reader.Byte(), reader.UInt32(), reader.Blob());
                break;
            case VoicePacketKind.Route:
                Route(member, ref reader);
                break;
            case VoicePacketKind.Custom:
                ForwardCustom(member, reader.Blob());
                break;
        }
    }

    static bool CredentialMatches(byte[] key, string room, string user, string credential)
    {
        var expected = Convert.ToHexStringLower(HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(room + "\n" + user)));
        return CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(expected), Encoding.ASCII.GetBytes(credential));
    }

    PacketWriter Begin(VoicePacketKind kind)
    {
        var writer = new PacketWriter(sendBuffer);
        writer.Byte((byte)kind);
        return writer;
    }

    void Send(IPEndPoint to, PacketWriter writer)
    {
        try
        {
            socket!.SendTo(writer.Written, SocketFlags.None, to);
        }
        catch (SocketException e)
        {
            logger.LogDebug("A voice datagram to {To} was not sent: {Reason}", to, e.SocketErrorCode);
        }
    }

    void DropIdle()
    {
        var now = Stopwatch.GetTimestamp();
        List<RelayMember>? idle = null;
        foreach (var member in members.Values)
        {
            if (Stopwatch.GetElapsedTime(member.LastHeardTicks, now) > options.IdleTimeout) (idle ??= []).Add(member);
        }
        if (idle is null) return;
        foreach (var member in idle)
        {
            logger.LogInformation("Voice member {User} fell silent and left room {Room}", member.User, member.Room);
            Remove(member);
        }
    }
}
