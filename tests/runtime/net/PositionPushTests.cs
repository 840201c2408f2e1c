/*
 * Sends framed protobuf messages through GameMessageHandler.Dispatcher and compares the result
 * with the message that was framed. The position stream, meaning position pushes and successful
 * bare answers to sent positions, is read into one message that the handler keeps and refills.
 * Other messages must keep their own head and body. Tests therefore either compare at once, before
 * the next dispatch, or hold on to results on purpose to see which of them change. NetBed's fake
 * match records what reaches the game.
 */
using CsCheck;
using Gameserver;

namespace Glimvex.Runtime.Tests.Net;

[Collection(NetCollection.Name)]
public sealed class PositionPushTests : IDisposable
{
    readonly NetBed bed = new();
    /// <summary>
    /// One handler serves a whole test, so what it keeps from one frame can show up in the next.
    /// </summary>
    readonly GameMessageHandler handler = new();

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// Returns null when there is no message or no response body. For a position push the result
    /// may be the handler's kept body, so use it before dispatching again.
    /// </summary>
    RspBody? Dispatch(RspBody body) => handler.Dispatcher(WireFrames.Push(1000, NetBed.GameId, body))?.body as RspBody;

    static RspBody PositionPush(UpdatePositionNew update) =>
        new() { PushBody = new PushBody { Type = (int)PushType.TypeUpdatePositionNew, UpdatePositionNew = update } };

    /// <summary>
    /// Leaves Position unset in some players, which must come back as absent and not as a position
    /// of zeros. Ids run only from 0 to 10, so a list can hold the same id twice.
    /// </summary>
    static readonly Gen<PlayerPositionNew> Player =
        Gen.Select(Gen.Int, Gen.Int, Gen.Int, Gen.Int, Gen.Int[0, 10], Gen.Bool, (x, z, angle, tick, id, placed) =>
            new PlayerPositionNew { Id = id, Position = placed ? new PositionNew { X = x, Z = z, Angle = angle, Tick = tick } : null });

    [Fact]
    public void Position_pushes_read_by_hand_equal_what_the_parser_reads_and_reach_the_match()
    {
        // Lists of differing length pass through the same handler, so entries left from a longer
        // push would break the comparison. A single thread is needed because the samples share the
        // handler and the bed.
        Gen.Select(Player.List[0, 12], Gen.Int).Sample((players, tick) =>
        {
            var update = new UpdatePositionNew { Tick = tick };
            update.Positions.AddRange(players);
            var sent = PositionPush(update);

            Assert.Equal(sent, Dispatch(sent));
        }, iter: 300, threads: 1);
        // A push without positions still has to reach the match; this relies on one turning up
        // among the 300 samples.
        Assert.Contains("positions 0", bed.Match.Calls);
    }

    [Fact]
    public void A_push_with_more_than_positions_in_it_is_parsed_whole()
    {
        var update = new UpdatePositionNew { Tick = 3 };
        update.Positions.Add(new PlayerPositionNew { Id = 2, Position = new PositionNew { X = -5, Z = 7 } });
        var withEntry = PositionPush(update);
        withEntry.PushBody.PlayerEnterGame = new PlayerEnterGame { Id = 4, Name = "Ada" };
        var otherPush = new RspBody { PushBody = new PushBody { Type = (int)PushType.TypeControlDoor, ControlDoor = new ControlDoor { DoorId = 4 } } };

        Assert.Equal(withEntry, Dispatch(withEntry));
        Assert.Equal(otherPush, Dispatch(otherPush));
        // The first push also carries PlayerEnterGame, yet only "positions 1" is recorded for it:
        // the push type picks the call, not the fields that are set.
        Assert.Equal(["positions 1", "door 4"], bed.Match.Calls);
    }

    [Fact]
    public void The_answer_to_a_sent_position_reads_as_the_parser_reads_it()
    {
        var reply = new RspBody { UpdatePositionNew = new UpdatePositionNewRsp() };
        var withMore = new RspBody { UpdatePositionNew = new UpdatePositionNewRsp(), HeartBeat = new heartBeatRsp { Timestamp = 5 } };
        var request = new Head.ReqHead { Type = (int)OpType.UpdatePositionNew, Gid = NetBed.GameId, Pid = 9 };

        // The order matters: the empty body comes last, so an answer or heartbeat left from the
        // earlier rounds would show up in it.
        foreach (var body in new[] { reply, withMore, new RspBody() })
        {
            var message = handler.Dispatcher(WireFrames.Reply(request, body));
            Assert.Equal(body, message?.body);
            Assert.Equal(9, message?.head.Pid);
        }
    }

    /// <summary>
    /// Mixes full heads with sparse ones that leave the other fields at their defaults.
    /// BodyEncoding is either 0 or 17 to 24, and Code is exactly 200 whenever either factor is
    /// zero.
    /// </summary>
    static readonly Gen<Head.RspHead> Heads =
        Gen.Select(Gen.Int, Gen.Int, Gen.Int[-3, 3], Gen.Int, Gen.Int[0, 8], Gen.Int, Gen.Bool, (uid, command, code, pid, encoding, extra, sparse) =>
            sparse
                ? new Head.RspHead { Type = GameMessageHandler.OpTypePush, Gid = NetBed.GameId }
                : new Head.RspHead
                {
                    Uid = uid,
                    Command = command,
                    Type = GameMessageHandler.OpTypePush,
                    Gid = NetBed.GameId,
                    Code = 200 + code * extra,
                    Pid = pid,
                    BodyEncoding = encoding == 0 ? 0 : 16 + encoding,
                });

    [Fact]
    public void Heads_read_into_the_kept_head_equal_what_the_parser_reads_and_keep_nothing_of_the_last()
    {
        var update = new UpdatePositionNew { Tick = 1 };
        update.Positions.Add(new PlayerPositionNew { Id = 3, Position = new PositionNew { X = 1, Z = 2 } });
        var body = Google.Protobuf.MessageExtensions.ToByteArray(PositionPush(update));

        // Full heads and heads with only a type and a game alternate, so that a field left from the last shows.
        Heads.Sample(head =>
        {
            var message = handler.Dispatcher(WireFrames.Frame(Google.Protobuf.MessageExtensions.ToByteArray(head), body));
            // Compared inside the sample, before the next frame refills the kept head. The body is
            // left out, because a code other than 200 need not yield one, as the refused reply in
            // the next test shows.
            Assert.Equal(head, message?.head);
        }, iter: 300, threads: 1);
    }

    [Fact]
    public void A_message_other_than_the_position_stream_keeps_its_head_when_the_stream_goes_on()
    {
        var update = new UpdatePositionNew { Tick = 1 };
        update.Positions.Add(new PlayerPositionNew { Id = 3, Position = new PositionNew { X = 1, Z = 2 } });
        var request = new Head.ReqHead { Type = (int)OpType.Kill, Gid = NetBed.GameId, Pid = 41, Uid = 7 };
        var positionRequest = new Head.ReqHead { Type = (int)OpType.UpdatePositionNew, Gid = NetBed.GameId, Pid = 42, Uid = 7 };

        var kill = handler.Dispatcher(WireFrames.Reply(request, new RspBody()));
        // Answers a position request, but with code 500: it yields no body and must keep its own
        // head like the kill reply.
        var refused = handler.Dispatcher(WireFrames.Reply(positionRequest, new RspBody { UpdatePositionNew = new UpdatePositionNewRsp() }, code: 500));
        var door = handler.Dispatcher(WireFrames.Push(1000, NetBed.GameId,
            new RspBody { PushBody = new PushBody { Type = (int)PushType.TypeControlDoor, ControlDoor = new ControlDoor { DoorId = 4 } } }));
        var position = handler.Dispatcher(WireFrames.Push(1000, NetBed.GameId, PositionPush(update)));
        var answer = handler.Dispatcher(WireFrames.Reply(positionRequest, new RspBody { UpdatePositionNew = new UpdatePositionNewRsp() }));
        // Sent only to refill the kept message; its result is not needed.
        handler.Dispatcher(WireFrames.Push(1000, NetBed.GameId, PositionPush(new UpdatePositionNew { Tick = 2 })));

        // Checked after all the frames have gone through, so a head shared with the stream would
        // by now show the pid or type of a later frame.
        Assert.Equal((41, (int)OpType.Kill, 200), (kill!.head.Pid, kill.head.Type, kill.head.Code));
        Assert.Equal((42, 500, null), (refused!.head.Pid, refused.head.Code, refused.body));
        Assert.Equal((0, 1000, 4), (door!.head.Pid, door.head.Type, ((RspBody)door.body!).PushBody.ControlDoor.DoorId));
        // The stream's own messages are one kept message, which the last frame of the stream now fills.
        Assert.Same(position, answer);
        // This push arrived with tick 1 and now reads tick 2, so callers must not hold on to
        // stream messages.
        Assert.Equal((1000, 2), (position!.head.Type, ((RspBody)position.body!).PushBody.UpdatePositionNew.Tick));
    }

    [Fact]
    public void A_head_with_a_text_is_read_by_the_parser()
    {
        var request = new Head.ReqHead { Type = (int)OpType.UpdatePositionNew, Gid = NetBed.GameId, Pid = 5 };

        var message = handler.Dispatcher(WireFrames.Reply(request, new RspBody { UpdatePositionNew = new UpdatePositionNewRsp() }, code: 403, msg: "too fast"));
        // A plain answer of the stream follows; if the refused reply shared the kept head, its
        // text and its 403 would be overwritten here.
        handler.Dispatcher(WireFrames.Reply(request, new RspBody { UpdatePositionNew = new UpdatePositionNewRsp() }));

        Assert.Equal(("too fast", 403, 5), (message!.head.Msg, message.head.Code, message.head.Pid));
    }

    [Fact]
    public void A_cut_position_push_is_dropped_as_any_body_that_does_not_parse()
    {
        var update = new UpdatePositionNew();
        update.Positions.Add(new PlayerPositionNew { Id = 2, Position = new PositionNew { X = -5, Z = 7 } });
        var bytes = Google.Protobuf.MessageExtensions.ToByteArray(PositionPush(update));
        var head = new Head.RspHead { Type = GameMessageHandler.OpTypePush, Gid = NetBed.GameId, Code = 200 };

        // Dropping the last two bytes makes the lengths written earlier in the body run past its
        // end.
        var message = handler.Dispatcher(WireFrames.Frame(Google.Protobuf.MessageExtensions.ToByteArray(head), bytes[..^2]));

        Assert.Null(message?.body);
        // The entry is cut partway, so nothing of it may reach the match, not even the part that
        // could be read.
        Assert.Empty(bed.Match.Calls);
    }
}
