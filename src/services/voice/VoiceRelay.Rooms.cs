using System.Diagnostics;
using System.Net;
using System.Text;
using Glimvex.Protocol.Voice;
using Microsoft.Extensions.Logging;

namespace Glimvex.Services.Voice;

public sealed partial class VoiceRelay
{
    /// <summary>Admits a client to a room, leaving the room it was in (a switch), and tells it who is there.</summary>
    void Join(IPEndPoint from, ref PacketReader reader)
    {
        var request = reader.UInt32();
        var room = reader.Text();
        var user = reader.Text();
        var ticket = reader.Text();
        if (!IsShortText(room) || !IsShortText(user)) throw new FormatException("a room or user name is not valid UTF-8 of at most 255 bytes");
        // A ticket admits its own user alone, under a name the clients give that user; one of another user evicts nobody.
        var uid = room.Length == 0 ? null : VoiceTicket.Admits(options.RoomKey, room, ticket, DateTimeOffset.UtcNow);
        if (uid is not { } admitted || !VoiceTicket.Names(user, admitted))
        {
            logger.LogWarning("Voice user {User} was refused room {Room}: the ticket does not admit them", user, room);
            var refused = Begin(VoicePacketKind.Refused);
            refused.UInt32(request);
            refused.UInt16(WrongCredential);
            Send(from, refused);
            return;
        }

        if (members.TryGetValue(from, out var previous)) Remove(previous);
        var member = new RelayMember(from, room, user, admitted) { LastHeardTicks = Stopwatch.GetTimestamp() };
        if (!rooms.TryGetValue(room, out var present)) rooms[room] = present = [];
        ReplaceSameUser(present, user);

        SendJoined(from, request, room, present, member);

        foreach (var other in present)
        {
            var notice = Begin(VoicePacketKind.MemberJoined);
            notice.Text(user);
            Send(other.EndPoint, notice);
        }
        present.Add(member);
        members[from] = member;
        logger.LogInformation("Voice user {User} joined room {Room}", user, room);
    }

    /// <summary>
    /// Tells a new member who is there, as many of them as one datagram holds: a crowd that does not fit is left
    /// out of the list (with a line) rather than written past the buffer. Team streams are listed to the team alone.
    /// </summary>
    void SendJoined(IPEndPoint to, uint request, string room, List<RelayMember> present, RelayMember joining)
    {
        var joined = Begin(VoicePacketKind.Joined);
        joined.UInt32(request);
        joined.Text(room);
        var listed = 0;
        var space = joined.Remaining - 1;
        while (listed < present.Count && listed < byte.MaxValue && EntryBytes(present[listed], joining) <= space) space -= EntryBytes(present[listed++], joining);
        if (listed < present.Count)
            logger.LogWarning("Voice room {Room} has {Count} members; the joining one is told of the first {Listed}", room, present.Count, listed);
        joined.Byte((byte)listed);
        for (var i = 0; i < listed; i++)
        {
            var other = present[i];
            joined.Text(other.User);
            var streams = 0;
            for (var channel = 0; channel < RelayMember.Channels; channel++) if (other.Streams[channel] is not null && Learns(joining, other, channel)) streams++;
            joined.Byte((byte)streams);
            for (var channel = 0; channel < RelayMember.Channels; channel++)
            {
                if (other.Streams[channel] is { } stream && Learns(joining, other, channel)) joined.Text(stream);
            }
        }
        Send(to, joined);
    }

    int EntryBytes(RelayMember member, RelayMember joining)
    {
        var bytes = 1 + Encoding.UTF8.GetByteCount(member.User) + 1;
        for (var channel = 0; channel < RelayMember.Channels; channel++)
        {
            if (member.Streams[channel] is { } stream && Learns(joining, member, channel)) bytes += 1 + Encoding.UTF8.GetByteCount(stream);
        }
        return bytes;
    }

    VoiceHearing? HearingOf(RelayMember member) => hearings.GetValueOrDefault(VoiceTicket.BaseRoom(member.Room));

    /// <summary>Whether <paramref name="listener"/> is told of the stream <paramref name="sender"/> publishes on a channel: the team's only to the team.</summary>
    bool Learns(RelayMember listener, RelayMember sender, int channel) =>
        channel != RelayMember.TeamChannel || HearingOf(sender) is not { } hearing || hearing.HearsTeamChannel(listener.Uid);

    /// <summary>
    /// Whether <paramref name="listener"/> is sent <paramref name="sender"/>'s notices: a team member's say it talks on
    /// the team's channel, which tells who is on the team, so they go to the team alone.
    /// </summary>
    static bool LearnsCustom(RelayMember listener, RelayMember sender, VoiceHearing? hearing) =>
        hearing is null || hearing.IsPresent(listener.Uid) && (!hearing.OnTeam(sender.Uid) || hearing.OnTeam(listener.Uid));

    /// <summary>Whether a frame of <paramref name="sender"/> on a channel goes to <paramref name="listener"/>: by the sender's route, and by the match's rules.</summary>
    static bool Reaches(RelayMember sender, byte channel, RelayMember listener, VoiceHearing? hearing)
    {
        if (listener == sender || !listener.Hears(sender)) return false;
        if (hearing is null) return true;
        if (!hearing.IsPresent(listener.Uid)) return false;
        return channel == RelayMember.TeamChannel
            ? hearing.OnTeamChannel(sender.Uid) && hearing.HearsTeamChannel(listener.Uid)
            : hearing.IsHeard(sender.Uid);
    }

    /// <summary>
    /// Whether a text read from a datagram can be written back: bytes that are not UTF-8 read as replacement
    /// characters, which take three bytes each, so a short text can come back too long to send.
    /// </summary>
    static bool IsShortText(string text) => Encoding.UTF8.GetByteCount(text) <= byte.MaxValue;

    /// <summary>A user who joins again from another port with their ticket (a restarted client) replaces their old place.</summary>
    void ReplaceSameUser(List<RelayMember> present, string user)
    {
        for (var i = present.Count - 1; i >= 0; i--)
        {
            if (present[i].User == user) Remove(present[i]);
        }
    }

    void Remove(RelayMember member)
    {
        members.Remove(member.EndPoint);
        if (!rooms.TryGetValue(member.Room, out var present)) return;
        present.Remove(member);
        if (present.Count == 0) rooms.Remove(member.Room);
        for (var channel = 0; channel < RelayMember.Channels; channel++) Unpublish(member, (byte)channel, present);
        foreach (var other in present)
        {
            var notice = Begin(VoicePacketKind.MemberLeft);
            notice.Text(member.User);
            Send(other.EndPoint, notice);
        }
    }

    void Publish(RelayMember member, byte channel, string stream)
    {
        if (channel >= RelayMember.Channels || stream.Length == 0) return;
        if (!IsShortText(stream)) throw new FormatException("a stream name is not valid UTF-8 of at most 255 bytes");
        if (member.Streams[channel] == stream) return;
        Unpublish(member, channel);
        member.Streams[channel] = stream;
        foreach (var other in rooms[member.Room])
        {
            if (other == member || !Learns(other, member, channel)) continue;
            var notice = Begin(VoicePacketKind.StreamAdded);
            notice.Text(member.User);
            notice.Text(stream);
            Send(other.EndPoint, notice);
        }
    }

    void Unpublish(RelayMember member, byte channel) =>
        Unpublish(member, channel, rooms.TryGetValue(member.Room, out var present) ? present : []);

    void Unpublish(RelayMember member, byte channel, List<RelayMember> present)
    {
        if (channel >= RelayMember.Channels || member.Streams[channel] is not { } stream) return;
        member.Streams[channel] = null;
        foreach (var other in present)
        {
            if (other == member || !Learns(other, member, channel)) continue;
            var notice = Begin(VoicePacketKind.StreamRemoved);
            notice.Text(member.User);
            notice.Text(stream);
            Send(other.EndPoint, notice);
        }
    }

    void Route(RelayMember member, ref PacketReader reader)
    {
        var toAll = reader.Byte() != 0;
        var count = reader.Byte();
        HashSet<string>? sendTo = toAll ? null : [];
        for (var i = 0; i < count; i++)
        {
            var user = reader.Text();
            sendTo?.Add(user);
        }
        member.SendTo = sendTo;
    }

    void Forward(RelayMember sender, byte channel, uint sequence, ReadOnlySpan<byte> opus)
    {
        if (channel >= RelayMember.Channels || sender.Streams[channel] is not { } stream) return;
        if (!Fits(opus.Length, sender, stream)) return;
        var packet = Begin(VoicePacketKind.RemoteAudio);
        packet.Text(sender.User);
        packet.Text(stream);
        packet.UInt32(sequence);
        packet.Blob(opus);
        var hearing = HearingOf(sender);
        foreach (var other in rooms[sender.Room])
        {
            if (Reaches(sender, channel, other, hearing)) Send(other.EndPoint, packet);
        }
    }

    void ForwardCustom(RelayMember sender, ReadOnlySpan<byte> data)
    {
        if (!Fits(data.Length, sender, null)) return;
        var packet = Begin(VoicePacketKind.RemoteCustom);
        packet.Text(sender.User);
        packet.Blob(data);
        var hearing = HearingOf(sender);
        foreach (var other in rooms[sender.Room])
        {
            if (other != sender && LearnsCustom(other, sender, hearing)) Send(other.EndPoint, packet);
        }
    }

    /// <summary>
    /// Whether a forward of <paramref name="length"/> bytes, with the sender's names before it, fits one datagram
    /// of the size the clients read; a larger one would be cut at their end, so it is dropped here with a line.
    /// </summary>
    bool Fits(int length, RelayMember sender, string? stream)
    {
        var size = 1 + 1 + Encoding.UTF8.GetByteCount(sender.User) + (stream is null ? 0 : 1 + Encoding.UTF8.GetByteCount(stream) + 4) + 2 + length;
        if (size <= DatagramBytes) return true;
        logger.LogWarning("Voice user {User} sent {Length} bytes, more than one datagram forwards; dropped", sender.User, length);
        return false;
    }
}
