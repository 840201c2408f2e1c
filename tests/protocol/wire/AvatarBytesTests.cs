/*
 * Compares avatar datagram messages with exact bytes, in both directions. Each named example pairs
 * a message with its hex, and Cases hands only the names to the theory, which looks the pair up
 * again. Further tests cover the size of a full frame and a push that carries two bodies.
 */
using AvatarUdp;
using AvatarUdpPush;

namespace Glimvex.Protocol.Tests;

/// <summary>The byte forms of the avatar broadcast datagrams' heads and bodies.</summary>
public class AvatarBytesTests
{
    /// <summary>
    /// Zero values are not written, so a head of zeros is empty, while a body that is set but empty
    /// still costs a tag and a zero length. The two SendUid rows differ in encoding: zig-zag turns
    /// 1000 into 2000 (D0 0F), and plain keeps 1000 (E8 07).
    /// </summary>
    static readonly Dictionary<string, WireExample> Examples = new()
    {
        ["heartbeat head of user 7 in room 3, game type 2"] = new(
            new AvatarUdpHead.ReqHead { Uid = 7, Rid = 3, GameType = 2, OpType = 1 }, "08 07 10 03 18 02 20 01"),
        ["heartbeat body"] = new(new BroadCastReqBody { HeartBeat = new BroadCastHeartBeatReq() }, "0A 00"),
        ["leave notice body"] = new(new BroadCastReqBody { DelUser = new BroadCastDelUserReq() }, "12 00"),
        ["head of all zeros"] = new(new AvatarUdpHead.PushHead(), ""),
        ["empty frame 5"] = new(new BroadCastReqBody { SendAction = new BroadCastSendActionReq { Seq = 5 } }, "1A 02 08 05"),
        ["close-drive command"] = new(new BroadCastReqBody { Transfer = new BroadCastTransferReq { Code = AvatarDrive.CloseDriveCode } }, "22 02 08 02"),
        ["relayed command of user 1000 is zig-zag"] = new(new BroadCastTransferPush { SendUid = 1000 }, "18 D0 0F"),
        ["relayed frame of user 1000 is plain"] = new(new BroadCastModelActionPush { SendUid = 1000 }, "20 E8 07"),
    };

    public static TheoryData<string> Cases => new(Examples.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Encodes_and_decodes_the_documented_bytes(string example) => Examples[example].AssertBothWays();

    /// <summary>
    /// Only the varint of Seq changes the size: 1 takes one byte, 200 two, 20000 three and
    /// int.MaxValue five.
    /// </summary>
    [Theory]
    [InlineData(1, 72)]
    [InlineData(200, 73)]
    [InlineData(20000, 74)]
    [InlineData(int.MaxValue, 76)]
    public void A_full_frame_body_takes_72_to_76_bytes(int seq, int size)
    {
        var frame = new BroadCastSendActionReq
        {
            Seq = seq,
            Face = ByteString.CopyFrom(new byte[AvatarDrive.FaceBytes]),
            Position = ByteString.CopyFrom(new byte[AvatarDrive.PositionBytes]),
        };

        Assert.Equal(size, new BroadCastReqBody { SendAction = frame }.CalculateSize());
    }

    [Fact]
    public void A_push_body_with_two_fields_parses_both()
    {
        // The bodies are separate fields, not a oneof, so setting the second does not clear the
        // first.
        var bytes = new BroadCastPushBody { ModelAction = new(), Transfer = new() { Code = 1 } }.ToByteArray();

        var body = BroadCastPushBody.Parser.ParseFrom(bytes);

        Assert.NotNull(body.ModelAction);
        Assert.Equal(1, body.Transfer.Code);
        Assert.Null(body.WrongServer);
    }
}
