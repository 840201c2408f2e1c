using System.Diagnostics;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using Glimvex.Protocol.Voice;
using Glimvex.Services.Sockets;
using Microsoft.Extensions.Logging;

namespace Glimvex.Services.Voice;

/// <summary>
/// Forwards voice between the members of named rooms over UDP. A client joins a room with the room's credential
/// (an HMAC over room and user with the relay's key); it then hears who is present, publishes up to two streams
/// and sends Opus frames that the relay passes on to the members its route allows.
/// </summary>
public sealed partial class VoiceRelay(VoiceRelayOptions options, ILogger logger) : IAsyncDisposable, IDatagramHandler
{
    /// <summary>The code of a refusal for a credential that does not match the room and user.</summary>
    public const ushort WrongCredential = 1;

    const int DatagramBytes = 1500;

    readonly Lock gate = new();
    readonly Dictionary<IPEndPoint, RelayMember> members = [];
    readonly Dictionary<string, List<RelayMember>> rooms = [];
    readonly byte[] sendBuffer = new byte[DatagramBytes];
    DatagramServer? server;

    public IPEndPoint EndPoint => server is null ? new(IPAddress.Loopback, 0) : server.EndPoint;

    public void Start(IPAddress address)
    {
        if (server is not null) throw new InvalidOperationException("The voice relay is already running.");
        server = new DatagramServer("voice relay", DatagramBytes, gate, logger);
        server.Start(address, this);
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
    /// Whether <paramref name="user"/> has sent a voice frame since joining <paramref name="room"/>: a member without a
    /// microphone, or with it muted all along, sends none.
    /// </summary>
    public bool HasSentVoice(string room, string user)
    {
        lock (gate)
        {
            if (!rooms.TryGetValue(room, out var list)) return false;
            foreach (var member in list)
                if (member.User == user) return member.LastAudioTicks != 0;
            return false;
        }
    }

    /// <summary>
    /// Stops the relay. The socket closes under the members' lock, so a datagram being handled finishes first and
    /// one received after that is dropped unread; disposing again does nothing.
    /// </summary>
    public ValueTask DisposeAsync() => server is null ? ValueTask.CompletedTask : server.DisposeAsync();

    void IDatagramHandler.Malformed(IPEndPoint from, FormatException fault) =>
        logger.LogWarning("A malformed voice datagram from {From} was dropped: {Reason}", from, fault.Message);

    void IDatagramHandler.Handle(IPEndPoint from, ReadOnlySpan<byte> datagram)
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
                member.LastAudioTicks = member.LastHeardTicks;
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

    void Send(IPEndPoint to, PacketWriter writer) => server!.Send(to, writer.Written);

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
