/*
 * Drives the avatar broadcast service with real UDP clients on loopback. A test starts the service
 * with its own options, registers clients by heartbeat, then sends frames or commands and checks
 * who receives them. Datagrams are handled some time after they are sent, so tests poll the member
 * list with WaitUntil before they rely on a registration or a departure. Membership goes by room
 * and game type, and a user is tied to the address it registered from. One test goes through the
 * full local services instead, where the HTTP API admits the user.
 */
using System.Buffers.Binary;
using System.Net;
using AvatarUdp;
using AvatarUdpHead;
using AvatarUdpPush;
using Glimvex.Services.AvatarCast;
using Glimvex.Services.Http;
using Glimvex.Services.Tests.Http;

namespace Glimvex.Services.Tests.AvatarCast;

public sealed class AvatarCastServiceTests : IAsyncLifetime
{
    readonly LogLines log = new();
    AvatarCastService? service;
    readonly List<CastClient> clients = [];

    /// <summary>
    /// Nothing starts here, because each test picks its own options and calls Start.
    /// </summary>
    public Task InitializeAsync() => Task.CompletedTask;

    /// <summary>
    /// Clients close before the service does. The service is null in the test that runs the full
    /// local services.
    /// </summary>
    public async Task DisposeAsync()
    {
        foreach (var client in clients) client.Dispose();
        if (service is not null) await service.DisposeAsync();
    }

    /// <summary>
    /// Usable only after Start; before that it yields null despite its type.
    /// </summary>
    AvatarCastService Cast => service!;

    /// <summary>
    /// Without options anyone may register. A test that passes its own options decides about
    /// admission itself.
    /// </summary>
    void Start(AvatarCastOptions? options = null)
    {
        service = new AvatarCastService(options ?? new AvatarCastOptions { RequireAdmission = false }, log.CreateLogger("cast"));
        service.Start(IPAddress.Loopback);
    }

    /// <summary>
    /// With register set, sends one heartbeat and returns once the service lists the user. Where
    /// admission is required, Admit must come first or the wait fails after five seconds. Tests
    /// that expect a refusal pass false and send the heartbeat themselves.
    /// </summary>
    CastClient Client(int uid, int rid = 1, int gameType = 2, bool register = true)
    {
        var client = new CastClient(Cast.EndPoint, uid, rid, gameType);
        clients.Add(client);
        if (register)
        {
            client.Heartbeat();
            WaitUntil(() => Cast.UsersIn(rid, gameType).Contains(uid));
        }
        return client;
    }

    /// <summary>A heartbeat from a timer's thread, which may still run once the test has closed the client.</summary>
    static void StillHere(CastClient client)
    {
        // An exception that leaves a timer callback would bring down the whole test process, so
        // those of a closed socket are swallowed.
        try
        {
            client.Heartbeat();
        }
        catch (Exception e) when (e is ObjectDisposedException or System.Net.Sockets.SocketException)
        {
        }
    }

    /// <summary>
    /// Polls every 5 ms and fails the test, rather than returning false, once five seconds have
    /// passed.
    /// </summary>
    static void WaitUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "the service did not get there within five seconds");
            Thread.Sleep(5);
        }
    }

    /// <summary>
    /// Each byte holds its own index, 0 to 51, so a shifted or reordered copy would not compare
    /// equal.
    /// </summary>
    static readonly byte[] Face = [.. Enumerable.Range(0, 52).Select(i => (byte)i)];
    /// <summary>
    /// Twelve bytes are relayed; the hostile cases below show thirteen being dropped.
    /// </summary>
    static readonly byte[] Position = [0, 0, 40, 65, 0, 0, 80, 192, 0, 0, 0, 0];

    [Fact]
    public void A_frame_and_a_command_reach_the_other_members_of_the_room_and_game_type_alone_with_their_own_heads()
    {
        Start();
        var sender = Client(10);
        var others = new[] { Client(11), Client(12) };
        // Each of these two differs from the sender in one thing only, the room or the game type,
        // so each shows that its part of the key counts.
        var otherRoom = Client(13, rid: 9);
        var otherGame = Client(14, gameType: 3);

        sender.Frame(5, Face, Position);
        sender.Command(1);

        foreach (var other in others)
        {
            var frame = other.Next()!.Value;
            Assert.Equal(Cast.EndPoint, frame.from);
            // The head names the receiver while SendUid in the body names the sender, so the
            // service can't send one identical datagram to all.
            Assert.Equal(new PushHead { Uid = other.Uid, Rid = 1, GameType = 2, PushType = (int)BroadCastPushType.ActionModel }, frame.head);
            Assert.Equal(new BroadCastModelActionPush { Seq = 5, Face = ByteString.CopyFrom(Face), Position = ByteString.CopyFrom(Position), SendUid = 10 }, frame.body.ModelAction);

            var command = other.Next()!.Value;
            Assert.Equal(Cast.EndPoint, command.from);
            Assert.Equal(new PushHead { Uid = other.Uid, Rid = 1, GameType = 2, PushType = (int)BroadCastPushType.Transfer }, command.head);
            Assert.Equal(new BroadCastTransferPush { Code = 1, SendUid = 10 }, command.body.Transfer);
        }
        // The sender must not get its own frame or command back.
        Assert.True(sender.Silent());
        Assert.True(otherRoom.Silent(50));
        Assert.True(otherGame.Silent(50));
    }

    [Fact]
    public void An_empty_frame_goes_on_without_face_or_position()
    {
        Start();
        var sender = Client(10);
        var receiver = Client(11);

        sender.Frame(8);

        // The sequence number still arrives, so an empty frame is relayed rather than taken for a
        // malformed one.
        var frame = receiver.Next()!.Value.body.ModelAction;
        Assert.Equal(8, frame.Seq);
        Assert.True(frame.Face.IsEmpty && frame.Position.IsEmpty);
    }

    [Fact]
    public void A_member_leaves_by_its_notice_by_its_silence_and_by_moving_to_another_room()
    {
        Start(new AvatarCastOptions { RequireAdmission = false, MemberTimeout = TimeSpan.FromMilliseconds(600) });
        var sender = Client(10);
        var leaving = Client(11);
        var moving = Client(12);
        var silent = Client(13);

        // The client changes its identity before it leaves for another room, so its notice may name that room.
        leaving.Rid = 6;
        // User 11 registered in room 1 and its notice now says room 6, yet it must vanish from
        // room 1: the service has to find the member by something other than the room named.
        leaving.Leave();
        WaitUntil(() => !Cast.UsersIn(1, 2).Contains(11));
        moving.Rid = 4;
        // No leave notice is sent here; the heartbeat for room 4 alone has to take user 12 out of
        // room 1, as the last asserts check.
        moving.Heartbeat();
        WaitUntil(() => Cast.UsersIn(4, 2).Contains(12));
        // Longer than the 600 ms timeout, so users 10, 12 and 13 may all lapse. The heartbeats
        // that follow keep or bring back 10 and 12, which works without admission, and only 13
        // stays silent.
        Thread.Sleep(700);
        sender.Heartbeat();
        moving.Heartbeat();
        WaitUntil(() => !Cast.UsersIn(1, 2).Contains(13));

        sender.Frame(1, Face, Position);
        Assert.True(leaving.Silent());
        Assert.True(moving.Silent(50));
        Assert.True(silent.Silent(50));
        // Room 1 is left with the sender alone, so the frame had nobody to go to.
        Assert.Equal([10], Cast.UsersIn(1, 2));
        Assert.Equal([12], Cast.UsersIn(4, 2));
    }

    [Fact]
    public void A_user_speaks_only_from_the_address_it_registered_from()
    {
        Start();
        var performer = Client(10);
        var receiver = Client(11);
        // Not registered by the helper, as its wait would pass at once: the performer already
        // holds uid 10.
        var impostor = Client(10, register: false);
        var member = Client(12);

        // Registering the performer's uid from elsewhere, or speaking as it from another member's address, relays nothing.
        impostor.Heartbeat();
        impostor.Frame(1, Face, Position);
        // Only the uid it claims changes; the datagrams still leave from the socket that
        // registered as 12.
        member.Uid = 10;
        member.Frame(2, Face, Position);
        member.Command(1);
        Assert.True(receiver.Silent());
        // User 12 keeps its place although it spoke as 10, and the performer keeps uid 10.
        Assert.Equal([10, 11, 12], Cast.UsersIn(1, 2).Order());

        // Once the performer has left, the uid is free for whoever registers it next.
        performer.Leave();
        // Without this wait the impostor's single heartbeat could be handled while the uid is
        // still held, and be ignored.
        WaitUntil(() => !Cast.UsersIn(1, 2).Contains(10));
        impostor.Heartbeat();
        WaitUntil(() => Cast.UsersIn(1, 2).Contains(10));
        impostor.Frame(3, Face, Position);
        // SendUid is 10 again, now from the impostor's address, which shows that the place went to
        // it.
        Assert.Equal(10, receiver.Next()!.Value.body.ModelAction.SendUid);
    }

    [Fact]
    public void A_performer_that_falls_silent_keeps_its_place_from_another_address_until_its_session_asks_again()
    {
        // Admission is left at its default, required, so both users are admitted before they
        // register.
        Start(new AvatarCastOptions { MemberTimeout = TimeSpan.FromMilliseconds(1000) });
        Cast.Admit(10, 1, 2);
        Cast.Admit(11, 1, 2);
        var performer = Client(10);
        var watcher = Client(11);
        var taker = Client(10, register: false);

        // The watcher stays all along, heard every 50 ms, so that a busy machine's late sleeps never time it out too.
        using var watcherStays = new Timer(_ => StillHere(watcher), null, 0, 50);

        // The performer pauses past the timeout; then the taker heartbeats as the performer.
        WaitUntil(() => !Cast.UsersIn(1, 2).Contains(10));
        // Shows that only the performer timed out; without it, the watcher's silence below could
        // just mean that it was gone as well.
        Assert.Contains(11, Cast.UsersIn(1, 2));
        // The room no longer lists uid 10 at this point, but its admission is still tied to the
        // performer's address.
        taker.Heartbeat();
        taker.Frame(1, Face, Position);
        Assert.True(watcher.Silent(), "the taker's frame reached the watcher");
        // Another address is told to ask for the room's server, as a client reconnected from a new port does with its session.
        Assert.Equal((int)BroadCastWrongServerCode.NeedGetAddr, taker.Next()!.Value.body.WrongServer.Code);

        // The performer comes back from where it was, and its frames reach the watcher again.
        performer.Heartbeat();
        WaitUntil(() => Cast.UsersIn(1, 2).Contains(10));
        performer.Frame(2, Face, Position);
        var frame = watcher.Next()!.Value.body.ModelAction;
        Assert.Equal((10, 2), (frame.SendUid, frame.Seq));

        // A new session-checked request (a restarted client) moves the performer to its new address.
        performer.Leave();
        // Admit is a direct call while the leave notice travels over the socket, so the wait keeps
        // the two in order.
        WaitUntil(() => !Cast.UsersIn(1, 2).Contains(10));
        // This call stands for the new request. It unties uid 10 from the old address, so the next
        // heartbeat may come from the taker's.
        Cast.Admit(10, 1, 2);
        taker.Heartbeat();
        WaitUntil(() => Cast.UsersIn(1, 2).Contains(10));
        taker.Frame(3, Face, Position);
        Assert.Equal(3, watcher.Next()!.Value.body.ModelAction.Seq);
    }

    [Fact]
    public void Only_a_user_admitted_to_the_room_registers_and_one_that_is_not_is_told_to_ask_for_the_address()
    {
        // The default options require admission, unlike those of Start without arguments.
        Start(new AvatarCastOptions());
        var admitted = Client(10, register: false);
        var stranger = Client(11, register: false);
        Assert.Equal(Cast.EndPoint, Cast.Admit(10, 1, 2));
        // User 11 is admitted to room 7 but will heartbeat for room 1, so admission has to be
        // checked for each room and not just for each user.
        Assert.Equal(Cast.EndPoint, Cast.Admit(11, 7, 2));

        admitted.Heartbeat();
        stranger.Heartbeat();

        WaitUntil(() => Cast.UsersIn(1, 2).Contains(10));
        var told = stranger.Next()!.Value;
        // The refusal goes back to the stranger's own address and repeats the uid, room and game
        // type it asked for.
        Assert.Equal(new PushHead { Uid = 11, Rid = 1, GameType = 2, PushType = (int)BroadCastPushType.WrongServer }, told.head);
        Assert.Equal((int)BroadCastWrongServerCode.NeedGetAddr, told.body.WrongServer.Code);
        Assert.Equal([10], Cast.UsersIn(1, 2));
        // User 0 can't be admitted and gets no endpoint.
        Assert.Null(Cast.Admit(0, 1, 2));
    }

    [Fact]
    public async Task The_local_services_answer_the_broadcast_host_of_a_room_to_its_signed_in_user_and_admit_them()
    {
        await using var services = await Services.StartAsync();
        var cast = services.Endpoints.AvatarCast!;
        using var api = new ApiClient(services.Endpoints.HttpApi, Services.Keys.EncryptKey, Services.Keys.EncryptIv);
        var path = ApiPaths.BroadcastHost;
        var form = ApiClient.SignedForm(path, [new("rid", "77"), new("game_type", "5")], Services.Keys.NewSignKey, Services.Keys.OldSignKey);
        // The same request with a session issued to another uid, so the signature is good but the
        // session doesn't fit the user.
        var forged = ApiClient.SignedForm(path, [new("rid", "77"), new("game_type", "5")], Services.Keys.NewSignKey, Services.Keys.OldSignKey, sid: TestSessions.Of(ApiClient.Uid + 1));

        var (status, reply, _) = await api.PostAsync(path, form);
        Assert.Equal(403, (await api.PostAsync(path, forged)).Status);

        Assert.Equal(200, status);
        Assert.Equal(200, (int)reply!["code"]!);
        Assert.True(IPAddress.IsLoopback(cast.Address));
        Assert.Equal(cast.Address.ToString(), (string)reply["result"]!["host"]!);
        Assert.Equal(cast.Port, (int)reply["result"]!["port"]!);
        // Nothing here calls Admit directly: the heartbeat registers because the answered request
        // admitted this user to room 77 and game type 5.
        using var client = new CastClient(cast, ApiClient.Uid, 77, 5);
        client.Heartbeat();
        WaitUntil(() => services.Local.AvatarCast!.UsersIn(77, 5).Contains(ApiClient.Uid));
    }

    /// <summary>
    /// Each row is a label for the failure message and one raw datagram. They go from broken
    /// framing, such as a prefix of 50 with two bytes after it, through heads and bodies that don't
    /// parse, to well-formed messages with a bad user, operation or size.
    /// </summary>
    public static TheoryData<string, byte[]> Hostile => new()
    {
        { "nothing", [] },
        { "three bytes", [1, 0, 0] },
        { "a negative head length", [0xFF, 0xFF, 0xFF, 0xFF, 8, 1] },
        { "a head longer than the datagram", [50, 0, 0, 0, 8, 1] },
        { "a head that does not parse", [3, 0, 0, 0, 0xFF, 0xFF, 0xFF] },
        { "a body that does not parse", [.. Prefixed(new ReqHead { Uid = 10, Rid = 1, GameType = 2, OpType = 3 }), 0x1A, 0x7F] },
        { "a heartbeat of user 0", CastClient.Datagram(new ReqHead { Rid = 1, GameType = 2, OpType = 1 }, new BroadCastReqBody { HeartBeat = new() }) },
        { "a negative user", CastClient.Datagram(new ReqHead { Uid = -3, Rid = 1, GameType = 2, OpType = 1 }, new BroadCastReqBody { HeartBeat = new() }) },
        { "an operation with another's body", CastClient.Datagram(new ReqHead { Uid = 10, Rid = 1, GameType = 2, OpType = 3 }, new BroadCastReqBody { HeartBeat = new() }) },
        { "two bodies", CastClient.Datagram(new ReqHead { Uid = 10, Rid = 1, GameType = 2, OpType = 3 }, new BroadCastReqBody { HeartBeat = new(), SendAction = new() { Seq = 1 } }) },
        { "an unknown operation", CastClient.Datagram(new ReqHead { Uid = 10, Rid = 1, GameType = 2, OpType = 9 }, new BroadCastReqBody()) },
        { "a face of 4000 bytes", Action(new byte[4000], []) },
        { "a position of 13 bytes", Action([], new byte[13]) },
        { "a command of 6000 bytes", CastClient.Datagram(new ReqHead { Uid = 10, Rid = 1, GameType = 2, OpType = 4 }, new BroadCastReqBody { Transfer = new() { Code = 1, Data = ByteString.CopyFrom(new byte[6000]) } }) },
        { "a datagram of 20000 bytes", new byte[20000] },
    };

    /// <summary>
    /// Builds only the front of a datagram, a 4-byte little-endian head length and then the head,
    /// so a case can append a broken body.
    /// </summary>
    static byte[] Prefixed(ReqHead head)
    {
        var bytes = head.ToByteArray();
        var datagram = new byte[4 + bytes.Length];
        BinaryPrimitives.WriteInt32LittleEndian(datagram, bytes.Length);
        bytes.CopyTo(datagram, 4);
        return datagram;
    }

    /// <summary>
    /// A frame for user 10 with sequence number 1. Were it relayed, the receiver would see 1 before
    /// the 2 of the real frame.
    /// </summary>
    static byte[] Action(byte[] face, byte[] position) => CastClient.Datagram(
        new ReqHead { Uid = 10, Rid = 1, GameType = 2, OpType = 3 },
        new BroadCastReqBody { SendAction = new() { Seq = 1, Face = ByteString.CopyFrom(face), Position = ByteString.CopyFrom(position) } });

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_datagram_is_dropped_and_the_room_goes_on(string what, byte[] datagram)
    {
        Start();
        var sender = Client(10);
        var receiver = Client(11);

        // Sent from the registered sender's own socket, so the content and not an unknown address
        // has to be the reason for dropping it.
        sender.Send(datagram);
        sender.Frame(2, Face, Position);

        var relayed = receiver.Next();
        Assert.True(relayed is not null, what);
        // The first push to arrive must be the real frame, which shows both that the bad datagram
        // was not relayed and that the sender still has its place.
        Assert.Equal(2, relayed.Value.body.ModelAction.Seq);
        // Catches anything relayed late, after the real frame.
        Assert.True(receiver.Silent(100), what);
    }

    [Fact]
    public void Random_bytes_in_any_number_take_nothing_down()
    {
        Start();
        var sender = Client(10);
        var receiver = Client(11);
        // The fixed seed gives the same sequence of datagrams on each run.
        var random = new Random(27);
        var template = CastClient.Datagram(sender.Head(BroadCastOpType.BroadcastOpSendAction), new BroadCastReqBody { SendAction = new() { Seq = 1, Face = ByteString.CopyFrom(Face), Position = ByteString.CopyFrom(Position) } });

        // Even rounds send 0 to 199 random bytes. Odd rounds overwrite one byte of a valid frame,
        // which gets past the early checks far more often than pure noise does.
        for (var i = 0; i < 2000; i++)
        {
            var datagram = i % 2 == 0 ? new byte[random.Next(0, 200)] : (byte[])template.Clone();
            if (i % 2 == 0) random.NextBytes(datagram);
            else datagram[random.Next(datagram.Length)] = (byte)random.Next(256);
            sender.Send(datagram);
        }
        // Drains what was relayed until nothing comes for the given wait, so that the marker frame
        // isn't queued behind a long backlog.
        while (receiver.Next(200) is not null)
        {
        }
        sender.Frame(99, Face, Position);

        // Copies of the template that a flipped byte left valid are relayed too, and a loaded machine may deliver
        // one after a pause; the service is still up when the real frame after them arrives.
        var seq = 0;
        while (seq != 99 && receiver.Next() is { } pushed) seq = pushed.body.ModelAction.Seq;
        // The loop also ends when nothing more arrives. Then seq holds the last number seen, or 0,
        // and this fails.
        Assert.Equal(99, seq);
    }
}
