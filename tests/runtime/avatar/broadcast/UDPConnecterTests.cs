/*
 * Runs links in the sending and the receiving role and checks what reaches a server, what a push
 * changes in the link, and how a connection is dropped, moved and reopened. The transport tests
 * open a link with Connected, act on it or push datagrams to it, and wait with bed.Until, because
 * sockets deliver in their own time. The tests of push filtering hand packets straight to
 * OnReceive and need no socket. The bed, which makes the links and moves time on, and the two
 * servers are created afresh for each test and disposed after it.
 */
using System.Net;
using System.Net.Sockets;
using AvatarUdp;
using AvatarUdpHead;
using AvatarUdpPush;
using Glimvex.Avatar.Broadcast;
using Glimvex.Runtime.Tests.Net;
using Google.Protobuf;

namespace Glimvex.Runtime.Tests.Avatar.Broadcast;

/// <summary>The drive broadcast link and its transport against a stand-in server on real loopback sockets.</summary>
[Collection(NetCollection.Name)]
public sealed class UDPConnecterTests : IDisposable
{
    /// <summary>
    /// A link whose own user number equals the sender's is the sending one. So bed.Link(Performer,
    /// Performer) gives a sender, and bed.Link(Watcher, Performer) a receiver of that sender's
    /// frames.
    /// </summary>
    const int Performer = 10;
    const int Watcher = 11;

    readonly CastBed bed = new();
    readonly FakeCastServer server = new();
    /// <summary>
    /// A second server shows which of two places a link talks to: it serves the second of two
    /// links, or is the place a link moves to.
    /// </summary>
    readonly FakeCastServer other = new();

    public void Dispose()
    {
        bed.Dispose();
        server.Dispose();
        other.Dispose();
    }

    /// <summary>
    /// One weight for each of 52 expressions, 0, 0.01 and so on up to 0.51, all different so that a
    /// swapped or shifted weight shows in the comparison.
    /// </summary>
    static readonly float[] Weights = [.. Enumerable.Range(0, 52).Select(i => i / 100f)];

    /// <summary>
    /// The defaults, room 1 and game type 2, are those the bed's links carry in their own heads, so
    /// a push built here is addressed to such a link unless a test says otherwise.
    /// </summary>
    PushHead HeadFor(int uid, BroadCastPushType type, int rid = 1, int gameType = 2) =>
        new() { Uid = uid, Rid = rid, GameType = gameType, PushType = (int)type };

    /// <summary>
    /// Waits for the link's flag and for a heartbeat at the server: UDP has no handshake, so only a
    /// datagram that arrived shows that the server knows a client to push to. The count is the
    /// server's and not the link's, so connect one link to a server at a time.
    /// </summary>
    UDPConnecter Connected(int uid, int sender, FakeCastServer to)
    {
        var link = bed.Link(uid, sender);
        link.ConnectUDP(to.Host, to.Port);
        bed.Until(() => link.UDPConnected && to.Count(BroadCastOpType.BroadcastOpHeartbeat) > 0);
        return link;
    }

    [Fact]
    public void A_connected_sender_registers_by_heartbeat_and_numbers_its_frames_from_one_again_after_it_stops()
    {
        var link = Connected(Performer, Performer, server);

        var heartbeat = server.Requests.First();
        Assert.Equal(new ReqHead { Uid = Performer, Rid = 1, GameType = 2, OpType = 1 }, heartbeat.head);
        // 0A is protobuf field 1 with a length and 00 is that length: an empty heartbeat message,
        // still written out so that the body tells which request it is.
        Assert.Equal("0A00", Convert.ToHexString(heartbeat.bodyBytes));
        link.SendDriveAction(new Vector3(1, 2, 3), Weights);
        // An empty action takes a number like a full one, which is why the frame after it is 3 and
        // its own body holds nothing but Seq 2.
        link.SendEmptyDriveAction();
        link.SendDriveAction(Vector3.Zero, Weights);
        bed.Until(() => server.Actions().Count == 3);
        Assert.Equal([1, 2, 3], server.Actions().Select(a => a.Seq));
        Assert.Equal(DrivePushHelper.EncodePushAction(new Vector3(1, 2, 3), Weights, 1), server.Actions()[0]);
        Assert.Equal(new BroadCastSendActionReq { Seq = 2 }, server.Actions()[1]);

        link.StopConnect();
        bed.Until(() => server.Count(BroadCastOpType.BroadcastOpDelUser) == 1);
        // Sent while stopped, this frame must neither arrive nor use up a number. Had it arrived,
        // the fourth action would not be the one sent after reconnecting; had it been counted,
        // that one would carry 2 and not 1.
        link.SendDriveAction(Vector3.Zero, Weights);
        link.ConnectUDP(server.Host, server.Port);
        bed.Until(() => link.UDPConnected);
        link.SendDriveAction(Vector3.Zero, Weights);
        bed.Until(() => server.Actions().Count == 4);
        Assert.Equal(1, server.Actions()[3].Seq);
        // The request to remove the user is field 2 with length 0, an empty message like the
        // heartbeat.
        Assert.True(server.Requests.First(r => r.head.OpType == 2).bodyBytes.SequenceEqual(new byte[] { 0x12, 0x00 }));
    }

    [Fact]
    public void A_receiver_sends_no_frames_or_commands_and_the_sender_pops_nothing()
    {
        // Each link gets its own server, so whatever the first server counts can only have come
        // from the receiver.
        var receiver = Connected(Watcher, Performer, server);
        var sender = Connected(Performer, Performer, other);

        receiver.SendDriveAction(Vector3.Zero, Weights);
        receiver.SendEmptyDriveAction();
        receiver.SendCloseDriveCommand();
        sender.SendCloseDriveCommand();
        bed.Until(() => other.Count(BroadCastOpType.BroadcastOpTransfer) == 1);
        // One call sends the command more than once, paced by the world's time: there is still one
        // copy after a step of 0.03 seconds and a second after 0.04 more. The idle wait gives an
        // early copy real time to arrive before the count is checked.
        bed.Net.World.Step(0.03);
        bed.Net.Idle(100);
        Assert.Equal(1, other.Count(BroadCastOpType.BroadcastOpTransfer));
        bed.Net.World.Step(0.04);
        bed.Until(() => other.Count(BroadCastOpType.BroadcastOpTransfer) == 2);

        bed.Live(100);
        Assert.Empty(server.Actions());
        Assert.Equal(0, server.Count(BroadCastOpType.BroadcastOpTransfer));
        // Refused frames leave the next number at 1, so a receiver does not move the numbering by
        // trying to send.
        Assert.Equal(1, receiver.SendIndex);
        // Operation 4 is the transfer. Its body is field 4 with two bytes inside, which are field
        // 1 with the value 2, and the repeated copy must hold the same.
        Assert.All(other.Requests.Where(r => r.head.OpType == 4), r => Assert.Equal("22020802", Convert.ToHexString(r.bodyBytes)));
        Assert.Equal((null, false, 0f), sender.PopReceivedResult());
    }

    [Fact]
    public void The_hosts_close_drive_request_goes_out_through_the_scenes_link()
    {
        // The link is not kept, because the bridge below is handed none and has to find it in the
        // scene by itself.
        Connected(Performer, Performer, server);

        new Glimvex.Bridge.MatchBridgeParts().SendCloseDriveCommand();

        bed.Until(() => server.Count(BroadCastOpType.BroadcastOpTransfer) == 1);
    }

    [Fact]
    public void Redirects_that_ask_the_client_to_fetch_the_address_make_one_host_request_at_a_time()
    {
        using var api = new HttpListener();
        var port = FreePort();
        api.Prefixes.Add($"http://127.0.0.1:{port}/");
        api.Start();
        // Requests are accepted but left unanswered, so the first fetch is still under way when
        // the second redirect comes. The list is filled by the listener's task and read by the
        // test, hence the lock around each use.
        var held = new List<HttpListenerContext>();
        _ = Task.Run(async () =>
        {
            while (api.IsListening)
            {
                var context = await api.GetContextAsync();
                lock (held) held.Add(context);
            }
        });
        // Points the client's host requests at the listener above, before any redirect can set one
        // off.
        var settings = new Glimvex.Net.HttpClientSettings();
        settings.UseLocalServices($"http://127.0.0.1:{port}", "k3y0f7h3b0dyc1ph", "1n49r8d44l7d6g9y", new string('n', 32), new string('o', 32));
        Glimvex.Net.HttpClientSettings.Active = settings;
        var link = Connected(Watcher, Performer, server);
        // Code 2 carries no address and makes the client ask the host for one; a redirect with
        // code 1 brings the address along.
        var fetch = FakeCastServer.Datagram(HeadFor(Watcher, BroadCastPushType.WrongServer), new() { WrongServer = new() { Code = 2 } });
        int Asked()
        {
            lock (held) return held.Count;
        }

        server.Push(server.Client!, fetch);
        server.Push(server.Client!, fetch);
        bed.Until(() => Asked() == 1);
        // The second redirect gets 300 milliseconds to cause a request of its own before the count
        // is checked again, since an absence cannot be waited for with Until.
        bed.Net.Idle(300);
        Assert.Equal(1, Asked());

        lock (held)
        {
            // The answer has a good status but a body that is no reply. The fetch must still count
            // as finished, or the next redirect would ask for nothing, and the link must stay
            // connected to the server it has.
            held[0].Response.StatusCode = 200;
            held[0].Response.Close("not a reply"u8.ToArray(), willBlock: false);
        }
        bed.Net.Idle(300);
        server.Push(server.Client!, fetch);
        bed.Until(() => Asked() == 2);
        Assert.True(link.UDPConnected);
    }

    /// <summary>
    /// Port 0 lets the system choose a free port. The probe is closed on return, so the HTTP
    /// listener, whose prefix needs a definite number, can take it.
    /// </summary>
    static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    /// <summary>
    /// Each row after the first changes one thing in it, so a refusal can be put down to that thing
    /// alone. The last value says whether the receiver buffers the frame.
    /// </summary>
    public static TheoryData<string, PushHead, BroadCastPushBody, bool> Pushes => new()
    {
        { "the watched sender's frame", new() { Uid = Watcher, Rid = 1, GameType = 2, PushType = 1 }, new() { ModelAction = ReceiveDrivePoolTests.Frame(1) }, true },
        { "a frame for another user", new() { Uid = 99, Rid = 1, GameType = 2, PushType = 1 }, new() { ModelAction = ReceiveDrivePoolTests.Frame(1) }, false },
        { "a frame for another room", new() { Uid = Watcher, Rid = 5, GameType = 2, PushType = 1 }, new() { ModelAction = ReceiveDrivePoolTests.Frame(1) }, false },
        { "a frame for another game type", new() { Uid = Watcher, Rid = 1, GameType = 8, PushType = 1 }, new() { ModelAction = ReceiveDrivePoolTests.Frame(1) }, false },
        { "another member's frame", new() { Uid = Watcher, Rid = 1, GameType = 2, PushType = 1 }, new() { ModelAction = Sent(ReceiveDrivePoolTests.Frame(1), 12) }, false },
        { "a frame push without a frame", new() { Uid = Watcher, Rid = 1, GameType = 2, PushType = 1 }, new() { Transfer = new() { Code = 1, SendUid = Performer } }, false },
        { "a frame under an unknown push type", new() { Uid = Watcher, Rid = 1, GameType = 2, PushType = 7 }, new() { ModelAction = ReceiveDrivePoolTests.Frame(1) }, false },
    };

    /// <summary>
    /// Changes the push it is given and returns the same object, so it can stand inside an
    /// initializer.
    /// </summary>
    static BroadCastModelActionPush Sent(BroadCastModelActionPush push, int uid)
    {
        push.SendUid = uid;
        return push;
    }

    [Theory]
    [MemberData(nameof(Pushes))]
    public void Only_the_watched_senders_frames_for_this_user_room_and_game_type_are_buffered(string what, PushHead head, BroadCastPushBody body, bool buffered)
    {
        var receiver = bed.Link(Watcher, Performer);
        var sender = bed.Link(Performer, Performer);

        receiver.OnReceive(new AvatarPacket(head, body));
        // The same head is readdressed to the sending user, so that in the first row the link's
        // role is the only reason left to refuse the frame. This has to follow the receiver's
        // turn, which needs the number from the row.
        head.Uid = Performer;
        sender.OnReceive(new AvatarPacket(head, body));

        Assert.True(buffered == (receiver.ReceiveDrivePool.Count == 1), what);
        Assert.Equal(0, sender.ReceiveDrivePool.Count);
    }

    [Fact]
    public void The_watched_senders_close_command_reaches_a_receiver_only()
    {
        var closes = new List<string>();
        var receiver = bed.Link(Watcher, Performer);
        var sender = bed.Link(Performer, Performer);
        receiver.CloseDrivePush = () => closes.Add("receiver");
        sender.CloseDrivePush = () => closes.Add("sender");

        // Only the first of the four pushes may close the drive: the second comes from member 12,
        // the third carries code 2, and the fourth goes to the sender itself. Nothing waits before
        // the check, so the callback has to run inside OnReceive.
        receiver.OnReceive(new AvatarPacket(HeadFor(Watcher, BroadCastPushType.Transfer), new() { Transfer = new() { Code = 1, SendUid = Performer } }));
        receiver.OnReceive(new AvatarPacket(HeadFor(Watcher, BroadCastPushType.Transfer), new() { Transfer = new() { Code = 1, SendUid = 12 } }));
        receiver.OnReceive(new AvatarPacket(HeadFor(Watcher, BroadCastPushType.Transfer), new() { Transfer = new() { Code = 2, SendUid = Performer } }));
        sender.OnReceive(new AvatarPacket(HeadFor(Performer, BroadCastPushType.Transfer), new() { Transfer = new() { Code = 1, SendUid = Performer } }));

        Assert.Equal(["receiver"], closes);
    }

    [Fact]
    public void A_receiver_hears_only_its_server_and_a_push_it_cannot_use_does_not_stop_its_receiving()
    {
        var receiver = Connected(Watcher, Performer, server);
        var client = server.Client!;
        using var stranger = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        var frame = HeadFor(Watcher, BroadCastPushType.ActionModel);

        // The head and frame would be good if they came from the server, so only the address they
        // are sent from can get them refused.
        var fromStranger = FakeCastServer.Datagram(frame, new() { ModelAction = ReceiveDrivePoolTests.Frame(1) });
        stranger.Send(fromStranger, fromStranger.Length, client);
        // Three datagrams that cannot be unpacked: two bytes, too few for the four-byte head
        // length; a head length of 2147483647 with three bytes behind it; and a length of 2 that
        // fits, followed by bytes that do not form a head.
        server.Push(client, [1, 2]);
        server.Push(client, [0xFF, 0xFF, 0xFF, 0x7F, 1, 2, 3]);
        server.Push(client, [2, 0, 0, 0, 0xFF, 0xFF]);
        server.Push(client, frame, new() { ModelAction = ReceiveDrivePoolTests.Frame(2, faceBytes: 30) });
        // A datagram 100 bytes longer than the receive buffer. The well-formed frame is pushed
        // after it, so a receive loop ended by any of the earlier datagrams would never reach that
        // frame.
        server.Push(client, new byte[AvatarUdpClient.ReceiveBufferSize + 100]);
        server.Push(client, frame, new() { ModelAction = ReceiveDrivePoolTests.Frame(3) });

        bed.Until(() => receiver.ReceiveDrivePool.Count == 1);
        Assert.Equal(0, receiver.ReceiveDrivePool.FindIndexWithSeq(1));
        Assert.Equal(-1, receiver.ReceiveDrivePool.FindIndexWithSeq(3));
        Assert.True(receiver.UDPConnected);
        Assert.Equal(0, receiver.ReceiveDrivePool.FindIndexWithSeq(2));
    }

    [Fact]
    public void A_dropped_client_reconnects_after_a_second_and_a_half_with_the_same_heartbeat_thread()
    {
        var link = Connected(Watcher, Performer, server);
        var client = link.Manager.SocketThread!;
        var firstPort = server.Client!.Port;
        // Taken after the first connection, so exactly one more of these log lines means one
        // reconnect.
        var created = bed.Logged("AvatarUDP OnCreate");

        client.Disconnect();
        Assert.False(link.UDPConnected);
        // Brackets the delay: still disconnected after 1.4 seconds and connected again by 1.6.
        bed.Net.Advance(1.4);
        Assert.False(client.IsConnected);
        bed.Net.Advance(0.2);

        Assert.True(client.IsConnected && link.UDPConnected);
        Assert.Equal(created + 1, bed.Logged("AvatarUDP OnCreate"));
        Assert.True(client.avatarHeartbeatThread.isHeartBeatRunning);
        // The new socket has another local port, so the server's view of the client changes once a
        // heartbeat arrives from it.
        bed.Until(() => server.Client!.Port != firstPort);
        // One heartbeat thread sends three in two and a half seconds; a second one would double that.
        var newPort = server.Client!.Port;
        bed.Net.Idle(2500);
        // Counting by the new port leaves out heartbeats from before the drop. The range allows
        // one either side of the expected three, while the six of a doubled thread fall outside
        // it.
        Assert.InRange(server.Requests.Count(r => r.from.Port == newPort && r.head.OpType == 1), 2, 4);
    }

    [Fact]
    public void Stopping_during_the_reconnect_wait_cancels_the_reconnect()
    {
        var link = Connected(Watcher, Performer, server);
        var client = link.Manager.SocketThread!;

        client.Disconnect();
        // Half a second lies inside the wait of about one and a half; the two seconds after the
        // stop run well past the moment the reconnect was due.
        bed.Net.Advance(0.5);
        link.StopConnect();
        bed.Net.Advance(2);

        Assert.False(client.IsConnected);
        Assert.True(client.Stopped);
        Assert.False(client.avatarHeartbeatThread.isHeartBeatRunning);
    }

    [Fact]
    public void A_dropped_connection_is_stopped_when_the_link_moves_to_another_server()
    {
        var link = Connected(Watcher, Performer, server);
        var dropped = link.Manager.SocketThread!;
        dropped.Disconnect();

        link.ConnectUDP(other.Host, other.Port);
        // Runs past the time at which the dropped client would have reconnected to the old server,
        // so a reconnect left pending would show in the checks below.
        bed.Net.Advance(2);
        bed.Until(() => link.UDPConnected);

        Assert.True(dropped.Stopped);
        Assert.False(dropped.IsConnected);
        Assert.False(dropped.avatarHeartbeatThread.isHeartBeatRunning);
        Assert.NotSame(dropped, link.Manager.SocketThread);
        // The old server's count must stand still for 1.3 seconds, longer than the gap between
        // heartbeats, while the new server goes on hearing them.
        var heard = server.Requests.Count;
        bed.Live(1300);
        Assert.Equal(heard, server.Requests.Count);
        Assert.InRange(other.Count(BroadCastOpType.BroadcastOpHeartbeat), 2, 3);
    }

    [Fact]
    public void A_redirect_that_carries_an_address_moves_the_link_there_and_one_to_the_same_server_changes_nothing()
    {
        var link = Connected(Watcher, Performer, server);
        var first = link.Manager.SocketThread;

        // Neither of these may move the link: the first names the server it is already on, the
        // second a host that is not an address. The same client object afterwards shows that no
        // new connection was made.
        server.Push(server.Client!, HeadFor(Watcher, BroadCastPushType.WrongServer), new() { WrongServer = new() { Code = 1, Host = ByteString.CopyFromUtf8(server.Host), Port = server.Port } });
        server.Push(server.Client!, HeadFor(Watcher, BroadCastPushType.WrongServer), new() { WrongServer = new() { Code = 1, Host = ByteString.CopyFromUtf8("not an address"), Port = other.Port } });
        bed.Live(200);
        Assert.Same(first, link.Manager.SocketThread);
        server.Push(server.Client!, HeadFor(Watcher, BroadCastPushType.WrongServer), new() { WrongServer = new() { Code = 1, Host = ByteString.CopyFromUtf8(other.Host), Port = other.Port } });

        // The port alone would only show that the link took the address; the heartbeat shows that
        // it really talks to the new server.
        bed.Until(() => link.CurrentPort == other.Port && other.Count(BroadCastOpType.BroadcastOpHeartbeat) > 0);
        Assert.True(first!.Stopped);
    }
}
