using System.Diagnostics;
using System.Net;
using Glimvex.Protocol.Voice;
using Glimvex.Services.Sockets;
using Microsoft.Extensions.Logging;

namespace Glimvex.Services.Voice;

/// <summary>
/// Forwards voice between the members of named rooms over UDP. A client joins a room with the ticket the services
/// handed its user for that room (<see cref="VoiceTicket"/>); it then hears who is present, publishes up to two
/// streams and sends Opus frames that the relay passes on to the members its route allows and, in a match's room,
/// only to those the match's rules let hear them (<see cref="SetHearing"/>).
/// </summary>
public sealed partial class VoiceRelay(VoiceRelayOptions options, ILogger logger) : IAsyncDisposable, IDatagramHandler
{
    /// <summary>The code of a refusal for a ticket that does not admit the user to the room.</summary>
    public const ushort WrongCredential = 1;

    const int DatagramBytes = 1500;

    readonly Lock gate = new();
    readonly Dictionary<IPEndPoint, RelayMember> members = [];
    readonly Dictionary<string, List<RelayMember>> rooms = [];
    readonly Dictionary<string, VoiceHearing> hearings = [];
    readonly byte[] sendBuffer = new byte[DatagramBytes];
    DatagramServer? server;

    public IPEndPoint EndPoint => server is null ? new(IPAddress.Loopback, 0) : server.EndPoint;

    public void Start(IPAddress address)
    {
        if (server is not null) throw new InvalidOperationException("The voice relay is already running.");
        server = new DatagramServer("voice relay", DatagramBytes, gate, logger);
        server.Start(address, this);
    }

    /// <summary>A ticket that admits <paramref name="uid"/> to <paramref name="room"/>, for the services to hand that user alone.</summary>
    public string IssueTicket(string room, int uid) => VoiceTicket.Issue(options.RoomKey, room, uid, DateTimeOffset.UtcNow + options.TicketLifetime);

    /// <summary>
    /// Tells the relay who may hear whom in a match's room, as the match server knows it; none forgets the match.
    /// A room the relay has no rules for forwards to everybody its members route to.
    /// </summary>
    public void SetHearing(string room, VoiceHearing? hearing)
    {
        var key = VoiceTicket.BaseRoom(room);
        lock (gate)
        {
            if (hearing is null) hearings.Remove(key);
            else hearings[key] = hearing;
        }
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
