/*
 * Feeds finished frames straight into GameMessageHandler.Dispatcher, with no socket or server
 * between. The dispatcher decodes a frame, drops it if it is for another game, and either routes a
 * push to the match or returns a reply as a message. Push and Snapshot build the frames, and the
 * match side of the bed records each call it receives as text, so a test compares the whole list
 * in order. The handler is not handed the bed, so the two meet through shared state and the bed
 * has to exist first.
 */
using Gameserver;
using Google.Protobuf;
using GameConst = Glimvex.Core.GameConst;
using GameInfo = Gameserver.GameInfo;

namespace Glimvex.Runtime.Tests.Net;

[Collection(NetCollection.Name)]
public sealed class GameDispatchTests : IDisposable
{
    readonly NetBed bed = new();
    readonly GameMessageHandler handler = new();

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// The gid goes into the frame's head, which the dispatcher filters on. It is separate from the
    /// game id inside a snapshot's body.
    /// </summary>
    SocketLib.RecivedMessage? Push(PushBody push, long gid = NetBed.GameId) =>
        handler.Dispatcher(WireFrames.Push(1000, gid, new RspBody { PushBody = push }));

    /// <summary>
    /// The id sits in the body only, so a snapshot can name another game while its head still
    /// passes the filter.
    /// </summary>
    static PushBody Snapshot(long id, int version) =>
        new() { Type = (int)PushType.TypeAllGameInfo, Game = new AllGameInfo { Game = new GameInfo { Id = id, Version = version } } };

    [Fact]
    public void While_syncing_only_the_version_and_a_kick_get_through()
    {
        bed.Match.Syncing = true;

        Push(Snapshot(NetBed.GameId, 8));
        Push(new PushBody { Type = (int)PushType.TypePlayerBeenKicked, PlayerBeenKicked = new PlayerBeenKicked() });
        Push(new PushBody { Type = (int)PushType.TypePlayerUseVent, PlayerUseVent = new PlayerUseVent { VentId = 3 } });

        // The snapshot leaves its version but no "all game info" call, and the vent push leaves
        // nothing.
        Assert.Equal(["version 8", "kicked True"], bed.Match.Calls);
    }

    [Fact]
    public void A_snapshot_of_another_game_updates_the_version_and_is_dropped()
    {
        Push(Snapshot(11, 9));
        Push(Snapshot(NetBed.GameId, 10));

        // Game 11 contributes "version 9" only. The version is taken before the id is compared, so
        // the order of these two steps matters.
        Assert.Equal(["version 9", "version 10", "all game info " + NetBed.GameId], bed.Match.Calls);
    }

    [Fact]
    public void Pushes_reach_their_handlers_and_switched_off_features_are_dropped()
    {
        // Only the bullet feature is switched on, so the gift push below is dropped.
        bed.Match.Features.Add(GameConst.FeatureBulletMsg);

        Push(new PushBody { Type = (int)PushType.TypeBulletMsg, BulletChat = new BulletChat() });
        Push(new PushBody { Type = (int)PushType.TypeSendGift, SendGift = new SendGift() });
        Push(new PushBody { Type = (int)PushType.TypeOpaqueAction, OpaqueAction = new OpaqueAction { Action = new AnimInfo(2, 5, 1).ToJson() } });
        Push(new PushBody { Type = (int)PushType.TypeControlDoor, ControlDoor = new ControlDoor { DoorId = 4 } });
        Push(new PushBody { Type = (int)PushType.TypeMatchSuccess });
        Push(new PushBody { Type = 4 });
        Push(new PushBody { Type = (int)PushType.TypeGameLimitOpen });

        // Seven pushes leave four calls: the gift is dropped, and the last three pushes together
        // yield just "need exit".
        Assert.Equal(["bullet", "anim 2 5 1", "door 4", "need exit"], bed.Match.Calls);
        // The animation travels as a JSON string inside the opaque action, so its field names and
        // their order are part of what clients exchange.
        Assert.Equal("{\"playerNum\":2,\"targetNum\":5,\"animIndex\":1}", new AnimInfo(2, 5, 1).ToJson());
    }

    [Theory]
    [InlineData(true, false, "")]
    [InlineData(false, false, "voice to word")]
    [InlineData(true, true, "meeting msg")]
    public void A_meeting_message_goes_by_the_word_feature_and_the_edition(bool overSea, bool wordFeature, string expected)
    {
        bed.Shell.OverSea = overSea;
        if (wordFeature) bed.Match.Features.Add(GameConst.FeatureMettingWordMsg);

        Push(new PushBody { Type = (int)PushType.TypeMeetingMsg, MeetingMsg = new MeetingMsg() });

        // Joining an empty list gives an empty string, so the first row asserts that nothing was
        // called.
        Assert.Equal(expected, string.Join(",", bed.Match.Calls));
    }

    [Fact]
    public void A_body_that_does_not_parse_becomes_a_500_without_a_body_and_a_toast()
    {
        var head = new Head.RspHead { Type = (int)OpType.Kill, Gid = NetBed.GameId, Code = 200, Pid = 4 };

        // The body announces a field of 5 bytes but holds only one, so the parser fails on it. The
        // head's 200 becomes 500, while packet id 4 is kept so that the waiting request can still
        // be found.
        var message = handler.Dispatcher(WireFrames.Frame(head.ToByteArray(), [0x0A, 0x05, 0x01]));

        Assert.Equal((500, 4), (message!.head.Code, message.head.Pid));
        Assert.Null(message.body);
        Assert.Equal(["text319"], bed.Toasts);
    }

    [Fact]
    public void A_frame_of_another_game_yields_nothing()
    {
        var head = new Head.RspHead { Type = (int)OpType.Vote, Gid = 0, Code = 200, Pid = 2 };
        // Null means there is no reply to hand on, in contrast to a broken body, which still
        // yields a message with code 500.
        Assert.Null(handler.Dispatcher(WireFrames.Frame(head.ToByteArray(), [])));
    }
}
