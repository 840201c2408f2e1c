/*
 * Holds the client's room state and its request and reply traffic with the relay. JoinAsync and
 * LeaveAsync register a numbered reply under the gate, send a datagram and wait with a timeout.
 * The receive thread runs ReceiveLoop, which passes each relay datagram to Handle; that changes
 * the room, members and streams under the same gate, queues notices, and completes the matching
 * reply once the gate is released. A reply must be registered before its request is sent, or a
 * quick answer would find nobody waiting.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Glimvex.Engine;
using Glimvex.Protocol.Voice;

namespace Glimvex.Voice;

public sealed partial class VoiceClient
{
    /// <summary>
    /// Waiting joins and leaves by request number, guarded by the gate. An entry goes when its
    /// answer arrives, its wait times out or the client is disposed.
    /// </summary>
    readonly Dictionary<uint, TaskCompletionSource<int>> replies = [];
    /// <summary>
    /// The user of each pending join: the relay's Joined answer carries the request number and room
    /// but not the user, so it is looked up here.
    /// </summary>
    readonly Dictionary<uint, string> joiningUsers = [];
    /// <summary>
    /// Guarded by the gate. The results of Add and Remove decide whether a notice is queued, so a
    /// repeated datagram reports nothing twice.
    /// </summary>
    readonly HashSet<string> members = [];
    /// <summary>
    /// Joins and leaves share this counter, raised under the gate before use, so the first request
    /// is 1 and a number points to one kind of request.
    /// </summary>
    uint lastRequest;

    /// <summary>The room the client is in, null when none.</summary>
    public string? Room { get; private set; }

    /// <summary>The user the client joined as, null before the first join.</summary>
    public string? User { get; private set; }

    public bool InRoom => Room is not null;

    /// <summary>
    /// Joins a room, or switches to it from the room the client is in, with the ticket the services issued this user for it. Completes
    /// with 0, or the relay's refusal code, or <see cref="VoiceCodes.Timeout"/>; a <see cref="VoiceEventKind.RoomJoined"/>
    /// notice carries the same code, followed on success by a notice for every member and stream already there.
    /// </summary>
    public Task<int> JoinAsync(string room, string user, string credential)
    {
        Span<byte> buffer = stackalloc byte[DatagramBytes];
        var packet = new PacketWriter(buffer);
        uint request;
        TaskCompletionSource<int> reply;
        lock (gate)
        {
            request = ++lastRequest;
            // Continuations run elsewhere, so a caller's code after its await cannot hold up the
            // receive thread that completes the reply.
            reply = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
            replies[request] = reply;
            joiningUsers[request] = user;
        }
        packet.Byte((byte)VoicePacketKind.Join);
        packet.UInt32(request);
        packet.Text(room);
        packet.Text(user);
        packet.Text(credential);
        Send(packet.Written);
        return AwaitReply(request, reply, room);
    }

    /// <summary>Leaves the room; completes with 0 when the relay confirmed it, <see cref="VoiceCodes.NotInRoom"/> when there was none.</summary>
    public Task<int> LeaveAsync()
    {
        string room;
        uint request;
        TaskCompletionSource<int> reply;
        lock (gate)
        {
            if (Room is null) return Task.FromResult(VoiceCodes.NotInRoom);
            room = Room;
            request = ++lastRequest;
            reply = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
            replies[request] = reply;
        }
        Span<byte> buffer = stackalloc byte[8];
        var packet = new PacketWriter(buffer);
        packet.Byte((byte)VoicePacketKind.Leave);
        packet.UInt32(request);
        Send(packet.Written);
        return AwaitLeave(request, reply, room);
    }

    /// <summary>The members of the room other than this client.</summary>
    public IReadOnlyList<string> Members
    {
        get
        {
            // Copies under the gate, so the caller can enumerate the list while the receive thread
            // changes the set.
            lock (gate) return [.. members];
        }
    }

    async Task<int> AwaitReply(uint request, TaskCompletionSource<int> reply, string room)
    {
        try
        {
            return await reply.Task.WaitAsync(options.ReplyTimeout).ConfigureAwait(false);
        }
        catch (TimeoutException)
        {
            lock (gate)
            {
                // With the entry gone, a Joined answer that comes late is ignored. Room is not
                // touched here, so a switch that times out leaves the client in its old room.
                replies.Remove(request);
                joiningUsers.Remove(request);
            }
            events.Enqueue(new VoiceEvent(VoiceEventKind.RoomJoined, room, Code: VoiceCodes.Timeout));
            return VoiceCodes.Timeout;
        }
    }

    async Task<int> AwaitLeave(uint request, TaskCompletionSource<int> reply, string room)
    {
        try
        {
            return await reply.Task.WaitAsync(options.ReplyTimeout).ConfigureAwait(false);
        }
        catch (TimeoutException)
        {
            // The relay drops a silent member by itself, so the room is left either way.
            lock (gate)
            {
                replies.Remove(request);
                // Unlike a join, a leave that times out still clears the room. A late Left then
                // finds Room null and queues no second RoomLeft.
                ForgetRoom();
            }
            events.Enqueue(new VoiceEvent(VoiceEventKind.RoomLeft, room, Code: VoiceCodes.Timeout));
            return VoiceCodes.Timeout;
        }
    }

    /// <summary>
    /// Body of the receive thread. Dispose closes the socket to make a blocked receive throw, which
    /// ends the loop and lets its Join return.
    /// </summary>
    void ReceiveLoop()
    {
        if (options.GivesWayToFrames) Engine.ThreadPriorities.GiveWayToFrames();
        // Reused for each datagram, so whatever must outlive Handle has to be copied out, as the
        // custom data is.
        var buffer = new byte[DatagramBytes];
        // One address read into again and again: receiving into an endpoint makes a new one, and its address, per datagram.
        var from = new SocketAddress(options.Relay.AddressFamily);
        while (!disposed)
        {
            int length;
            try
            {
                length = socket.ReceiveFrom(buffer, SocketFlags.None, from);
            }
            catch (SocketException e) when (e.SocketErrorCode == SocketError.ConnectionReset)
            {
                // On Windows a UDP socket reports an earlier send that reached a closed port this
                // way; the socket itself still works.
                continue;
            }
            catch (SocketException e) when (!disposed && e.SocketErrorCode == SocketError.MessageSize)
            {
                // A datagram longer than any the relay sends is that datagram's loss, not the end of voice.
                Log.Warning("A voice datagram too long to read was dropped.");
                continue;
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return;
            }
            // Datagrams from any address but the relay's are dropped before they are parsed.
            if (!from.Equals(relayAddress)) continue;
            try
            {
                Handle(buffer.AsSpan(0, length));
            }
            catch (FormatException e)
            {
                Log.Warning($"A malformed voice datagram was dropped: {e.Message}");
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException)
            {
                Log.Error($"A voice datagram of {length} bytes failed and was dropped: {e.Message}");
            }
        }
    }

    void Handle(ReadOnlySpan<byte> datagram)
    {
        var reader = new PacketReader(datagram);
        var kind = (VoicePacketKind)reader.Byte();
        TaskCompletionSource<int>? reply = null;
        var code = VoiceCodes.Ok;
        lock (gate)
        {
            // Fields must be read in the order they were written. A kind with no case here changes
            // nothing.
            switch (kind)
            {
                case VoicePacketKind.Joined:
                    reply = Joined(ref reader);
                    break;
                case VoicePacketKind.Refused:
                    var refused = reader.UInt32();
                    code = reader.UInt16();
                    reply = TakeReply(refused);
                    // A refused switch keeps the current room, so the notice names that room, or
                    // an empty string when there is none, not the one asked for.
                    events.Enqueue(new VoiceEvent(VoiceEventKind.RoomJoined, Room ?? "", Code: code));
                    break;
                case VoicePacketKind.Left:
                    reply = TakeReply(reader.UInt32());
                    // The name is captured first because ForgetRoom sets Room to null before the
                    // notice is built.
                    if (Room is { } left)
                    {
                        ForgetRoom();
                        events.Enqueue(new VoiceEvent(VoiceEventKind.RoomLeft, left));
                    }
                    break;
                case VoicePacketKind.MemberJoined:
                    var joined = reader.Text();
                    if (Room is not null && members.Add(joined)) events.Enqueue(new VoiceEvent(VoiceEventKind.MemberJoined, Room, joined));
                    break;
                case VoicePacketKind.MemberLeft:
                    var gone = reader.Text();
                    if (Room is not null && members.Remove(gone)) events.Enqueue(new VoiceEvent(VoiceEventKind.MemberLeft, Room, gone));
                    break;
                case VoicePacketKind.StreamAdded:
                    // C# evaluates arguments from left to right, so the user is read before the
                    // stream id; the audio case relies on the same order.
                    AddStream(reader.Text(), reader.Text());
                    break;
                case VoicePacketKind.StreamRemoved:
                    RemoveStream(reader.Text(), reader.Text());
                    break;
                case VoicePacketKind.RemoteAudio:
                    ReceiveAudio(reader.TextBytes(), reader.TextBytes(), reader.UInt32(), reader.Blob());
                    break;
                case VoicePacketKind.RemoteCustom:
                    var sender = reader.Text();
                    if (Room is not null) events.Enqueue(new VoiceEvent(VoiceEventKind.CustomData, Room, sender, Data: reader.Blob().ToArray()));
                    break;
            }
        }
        // Done after the gate is released and the notices are queued, so whoever awaits a join
        // finds Room set and its notices already waiting.
        reply?.TrySetResult(code);
    }

    TaskCompletionSource<int>? Joined(ref PacketReader reader)
    {
        var request = reader.UInt32();
        var room = reader.Text();
        var reply = TakeReply(request, out var user);
        // No entry means the request timed out or was already answered. If the answer to request 7
        // arrives twice, the second is dropped whole and the room is not rebuilt.
        if (reply is null) return null;
        if (Room is not null) ForgetRoomWithNotices();
        // Set before the member loop, because AddStream ignores streams while Room is null.
        Room = room;
        User = user;
        events.Enqueue(new VoiceEvent(VoiceEventKind.RoomJoined, room));
        // The list is a member count, then for each member a name, a stream count and that many
        // stream ids.
        var count = reader.Byte();
        for (var i = 0; i < count; i++)
        {
            var member = reader.Text();
            if (members.Add(member)) events.Enqueue(new VoiceEvent(VoiceEventKind.MemberJoined, room, member));
            var streamCount = reader.Byte();
            for (var s = 0; s < streamCount; s++) AddStream(member, reader.Text());
        }
        // Publish and SetSendList only store their values outside a room, so they are sent now.
        AnnounceOwnState();
        return reply;
    }

    TaskCompletionSource<int>? TakeReply(uint request) => TakeReply(request, out _);

    TaskCompletionSource<int>? TakeReply(uint request, out string? user)
    {
        // A leave has no entry here, so its user comes out null.
        joiningUsers.Remove(request, out user);
        return replies.Remove(request, out var reply) ? reply : null;
    }

    void AddStream(string user, string id)
    {
        // Streams are keyed by id alone, so an id already present is ignored whichever user it
        // comes with. The caller holds the gate.
        if (Room is null || streams.ContainsKey(id)) return;
        streams[id] = new RemoteStream(user, id, options.Listens)
        {
            Played = autoPlay || wanted.Contains(id),
            Muted = mutedStreams.Contains(id),
            LastFrameTicks = Stopwatch.GetTimestamp(),
        };
        events.Enqueue(new VoiceEvent(VoiceEventKind.StreamAdded, Room, user, id));
    }

    void RemoveStream(string user, string id)
    {
        if (Room is null || !streams.Remove(id, out var stream)) return;
        stream.Dispose();
        events.Enqueue(new VoiceEvent(VoiceEventKind.StreamRemoved, Room, user, id));
    }

    /// <summary>The old room's members and streams are reported gone before a switch's new room is reported.</summary>
    void ForgetRoomWithNotices()
    {
        var room = Room!;
        // Queued before ForgetRoom empties both collections, and with the old room's name. A
        // switch queues no RoomLeft.
        foreach (var stream in streams.Values) events.Enqueue(new VoiceEvent(VoiceEventKind.StreamRemoved, room, stream.User, stream.Id));
        foreach (var member in members) events.Enqueue(new VoiceEvent(VoiceEventKind.MemberLeft, room, member));
        ForgetRoom();
    }

    /// <summary>
    /// Needs the gate and queues no notices, which are the caller's part. User, the published
    /// streams and the send list stay, so the next join can announce them again.
    /// </summary>
    void ForgetRoom()
    {
        Room = null;
        foreach (var stream in streams.Values) stream.Dispose();
        streams.Clear();
        members.Clear();
    }
}
