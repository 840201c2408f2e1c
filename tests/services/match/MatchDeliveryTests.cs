/*
 * Drives a MatchServer by hand in memory to show that a link which closes in the middle of a push
 * does not keep that push from the other links. MemoryLink takes the place of a socket, and Join
 * leads it through open, bind, enter and load by handing packets straight to the server. Nothing
 * happens between calls: the test moves the manual clock and calls Tick itself, then reads what
 * each link was sent.
 */
using System.Net;
using Gameserver;
using Glimvex.Services.Match;
using Glimvex.Services.Sockets;
using Head;
using Microsoft.Extensions.Logging.Abstractions;

namespace Glimvex.Services.Tests.Match;

public sealed class MatchDeliveryTests
{
    const long Gid = 5151;

    /// <summary>A link held in memory: it keeps the frames it is sent, and can be made to close as it is sent one.</summary>
    sealed class MemoryLink(IPacketHandler handler) : PacketConnection(SocketTransport.Tcp, new IPEndPoint(IPAddress.Loopback, 1), handler, NullLogger.Instance)
    {
        public List<byte[]> Frames { get; } = [];

        /// <summary>
        /// When set, the close happens inside the send itself, so the server meets it while it is
        /// still giving out a push.
        /// </summary>
        public bool ClosesOnSend { get; set; }

        protected override void SendFrame(byte[] frame)
        {
            if (ClosesOnSend) Close("the peer stopped reading its replies");
            else Frames.Add(frame);
        }

        protected override void CloseTransport()
        {
        }

        /// <summary>
        /// The byte after the length field holds the head's length, so with a head of 10 bytes the
        /// body starts at PrefixSize + 10. The query runs afresh on each enumeration and so sees
        /// frames added later.
        /// </summary>
        public IEnumerable<PushBody> Pushes() =>
            from frame in Frames
            let headLength = frame[FrameFormat.LengthFieldSize]
            let head = RspHead.Parser.ParseFrom(frame.AsSpan(FrameFormat.PrefixSize, headLength))
            where head.Type == (int)OpType.Push
            select RspBody.Parser.ParseFrom(frame.AsSpan(FrameFormat.PrefixSize + headLength)).PushBody;
    }

    static MemoryLink Join(MatchServer server, int uid)
    {
        var link = new MemoryLink(server);
        server.OnOpen(link);
        Request(server, link, uid, OpType.Bind, new ReqBody { Bind = new BindReq { Sid = TestSessions.Of(uid) } });
        Request(server, link, uid, OpType.EnterGame, new ReqBody { EnterGame = new EnterGameReq { Name = "P" + uid } });
        Request(server, link, uid, OpType.ServerGetAllData, new ReqBody());
        return link;
    }

    /// <summary>
    /// The Pid can stay at 1 because nothing here pairs a reply with its request.
    /// </summary>
    static void Request(MatchServer server, MemoryLink link, int uid, OpType type, ReqBody body) =>
        server.OnPacket(link, new ReqHead { Uid = uid, Gid = Gid, Type = (int)type, Command = 2, Pid = 1 }, body.ToByteArray());

    [Fact]
    public void A_link_that_closes_as_a_push_is_sent_to_it_costs_the_other_links_nothing()
    {
        var clock = new ManualMatchClock();
        using var server = new MatchServer(new MatchServerOptions { Map = TestShip.Map, Clock = clock, Seed = 3, TickInterval = TimeSpan.Zero, SessionCheck = TestSessions.Key.Matches }, NullLogger.Instance);
        var stalled = Join(server, 2001);
        var other = Join(server, 2002);
        Request(server, stalled, 2001, OpType.StartGame, new ReqBody());
        // Drops the frames of joining and starting, so the push asserted below can only have come
        // from the tick.
        other.Frames.Clear();

        // Set only now, because the link has to stay open through its own join and the start.
        stalled.ClosesOnSend = true;
        clock.Advance(1000);
        server.Tick();

        Assert.True(stalled.IsClosed);
        Assert.Contains(other.Pushes(), p => p.Type == (int)PushType.TypeAllGameInfo && p.Game.Game.State == (int)GameState.StatePrepareRunning);
        // The closed link's seat is no longer held ready: the match goes on with the other.
        Assert.False(server.Game(Gid)!.SeatOfUid(2001)!.Ready);
    }
}
