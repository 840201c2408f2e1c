/*
 * Pins the wire form of packet heads, game-center messages and connector messages, and the
 * protobuf rules that callers depend on. The named examples are checked in both directions through
 * Cases, which passes only the key. The remaining tests parse bytes that a peer could validly send
 * in another form, such as unpacked lists or repeated fields, and check both the values read and,
 * in places, how they are written back.
 */
using Gamecenter;

namespace Glimvex.Protocol.Tests;

/// <summary>The byte forms of the packet heads, the game-center messages and the connector messages.</summary>
public class LobbyBytesTests
{
    /// <summary>
    /// Some rows worth tracing: 2^40 takes six varint bytes, since the last one, 0x20, is shifted
    /// by 35 bits. A value of -1 is sign-extended to 64 bits and takes ten. The tag A2 06 is field
    /// 100 with a length. "62 00" is a title request whose Id of 0 is omitted, though the request
    /// itself is still present.
    /// </summary>
    static readonly Dictionary<string, WireExample> Examples = new()
    {
        ["request head with only command and type"] = new(new Head.ReqHead { Command = 3, Type = 7 }, "10 03 18 07"),
        ["request head of game id 2^40"] = new(new Head.ReqHead { Gid = 1L << 40 }, "20 80 80 80 80 80 20"),
        ["request head puts the packet id in field 5"] = new(new Head.ReqHead { Pid = 7 }, "28 07"),
        ["response head reads code from 5 and packet id from 7"] = new(new Head.RspHead { Code = 5, Pid = 7 }, "28 05 38 07"),
        ["request head of uid -1"] = new(new Head.ReqHead { Uid = -1 }, "08 FF FF FF FF FF FF FF FF FF 01"),
        ["empty game-center envelope"] = new(new ReqBody(), ""),
        ["heartbeat envelope"] = new(new ReqBody { HeartBeat = new HeartBeatReq() }, "3A 00"),
        ["bind when entering a match writes no sid"] = new(
            new ReqBody { Bind = new BindReq { CodeVersion = "1.0", VoiceCapability = 11, GameVersion = "9.9.9" } },
            "0A 0E 12 03 31 2E 30 18 0B 22 05 39 2E 39 2E 39"),
        ["match request of Player_1"] = new(
            new MatchReq { MapIds = { 1 }, Name = "Player_1", GameMode = 1, GameType = 46 },
            "0A 01 01 12 08 50 6C 61 79 65 72 5F 31 20 01 28 2E"),
        ["create request of the home panel"] = new(new NewGameReq { MapId = 1, GameMode = 5, GameType = 46 }, "08 01 20 05 30 2E"),
        ["watcher match excludes the watched game"] = new(new WatcherMatchReq { ExceptGids = { 5 } }, "32 01 05"),
        ["game state: in game 7 at a.b:8080"] = new(
            new GetGameStateRsp { InGame = true, Gid = 7, GameServerHost = "a.b", GameServerPort = 8080 },
            "08 01 10 07 1A 03 61 2E 62 20 90 3F"),
        ["search for game -1"] = new(new SearchGameReq { Gid = -1 }, "08 FF FF FF FF FF FF FF FF FF 01"),
        ["match-success push in its envelope"] = new(
            new RspBody { PushBody = new GCPushBody { Type = 1, MatchSuccess = new MatchSuccess { Gid = 9 } } },
            "A2 06 06 08 01 12 02 08 09"),
        ["equip no title"] = new(new ReqBody { EquipGameTitle = new EquipGameTitleReq { Id = 0 } }, "62 00"),
        ["connector bind with an empty name"] = new(new Connector.ConnReqBody { BindUser = new Connector.BindUserReq() }, "0A 00"),
        ["connector heartbeat"] = new(new Connector.ConnReqBody { Heartbeat = new Connector.HeartbeatReq() }, "12 00"),
        ["connector bind reply of 30"] = new(new Connector.BindUserRsp { HeartbeatFreq = 30 }, "08 1E"),
    };

    public static TheoryData<string> Cases => new(Examples.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Encodes_and_decodes_the_documented_bytes(string example) => Examples[example].AssertBothWays();

    /// <summary>
    /// The first row mixes a packed run (1, 2) with a single unpacked 3. Elements are appended in
    /// wire order, and writing joins them into one packed field.
    /// </summary>
    [Theory]
    [InlineData("0A 02 01 02 08 03", new[] { 1, 2, 3 }, "0A 03 01 02 03")]
    [InlineData("08 01 08 03", new[] { 1, 3 }, "0A 02 01 03")]
    public void Map_ids_read_packed_or_not_and_are_written_packed(string wire, int[] ids, string rewritten)
    {
        var match = MatchReq.Parser.ParseFrom(WireExample.Bytes(wire));
        var watcher = WatcherMatchReq.Parser.ParseFrom(WireExample.Bytes(wire));

        Assert.Equal(ids, match.MapIds);
        Assert.Equal(ids, watcher.MapIds);
        Assert.Equal(rewritten, Convert.ToHexString(match.ToByteArray()).Chunked());
    }

    /// <summary>
    /// Sending no field gives zero bytes, while sending an empty message gives a tag and a zero
    /// length. Match serves as the counterexample because it has a real body.
    /// </summary>
    [Fact]
    public void The_three_bodiless_requests_are_zero_bytes_and_the_heartbeat_two()
    {
        foreach (var op in new[] { OpType.GameList, OpType.GetGameState, OpType.PlayStats })
            Assert.True(EmptyRequestBodies.GameCenterSendsNoField((int)op), op.ToString());
        Assert.True(EmptyRequestBodies.GameCenterSendsEmptyMessage((int)OpType.HeartBeat));
        Assert.True(EmptyRequestBodies.GameCenterSendsEmptyMessage((int)OpType.GetHomePageInfo));
        Assert.False(EmptyRequestBodies.GameCenterSendsNoField((int)OpType.Match));
    }

    [Fact]
    public void A_present_empty_field_parses_back_as_present_and_an_absent_one_as_absent()
    {
        // Tag 3A is field 7 and 00 its length. Presence shows as a non-null property, so code must
        // test for null and not for content.
        var body = ReqBody.Parser.ParseFrom(WireExample.Bytes("3A 00"));

        Assert.NotNull(body.HeartBeat);
        Assert.Null(body.Bind);
        Assert.Null(ReqBody.Parser.ParseFrom([]).HeartBeat);
    }

    [Fact]
    public void A_known_field_with_the_wrong_wire_type_is_kept_as_unknown_and_written_after_the_known_ones()
    {
        // 1A is field 3 marked as length-delimited, but Type is a varint. The parser therefore
        // leaves Type at 0 and keeps the bytes, which also count in equality.
        var head = Head.ReqHead.Parser.ParseFrom(WireExample.Bytes("1A 01 05 10 02"));

        Assert.Equal(0, head.Type);
        Assert.Equal(2, head.Command);
        Assert.Equal("10021A0105", Convert.ToHexString(head.ToByteArray()));
        Assert.NotEqual(new Head.ReqHead { Command = 2 }, head);
    }

    [Fact]
    public void A_repeated_singular_field_keeps_the_last_value_and_a_repeated_message_merges()
    {
        var head = Head.ReqHead.Parser.ParseFrom(WireExample.Bytes("18 01 18 02"));
        // Field 2 occurs twice, first with Gid 9 and then with field 3 set to 5. The second
        // occurrence adds to the first and does not replace it.
        var push = GCPushBody.Parser.ParseFrom(WireExample.Bytes("12 02 08 09 12 02 18 05"));

        Assert.Equal(2, head.Type);
        Assert.Equal(9, push.MatchSuccess.Gid);
        Assert.Equal(5, push.MatchSuccess.Port);
    }

    /// <summary>
    /// The round trip is not byte for byte: 2 comes in and 1 goes out.
    /// </summary>
    [Fact]
    public void A_bool_read_from_any_non_zero_varint_is_true_and_written_back_as_one()
    {
        var state = GetGameStateRsp.Parser.ParseFrom(WireExample.Bytes("08 02"));

        Assert.True(state.InGame);
        Assert.Equal("0801", Convert.ToHexString(state.ToByteArray()));
    }

    /// <summary>
    /// A default value looks the same as an unset one, so a merge skips it and cannot be used to
    /// clear a field.
    /// </summary>
    [Fact]
    public void Merging_defaults_never_resets_a_field()
    {
        var head = new Head.RspHead { Code = 200, Msg = "ok", Pid = 3 };
        head.MergeFrom(new Head.RspHead());

        Assert.Equal(new Head.RspHead { Code = 200, Msg = "ok", Pid = 3 }, head);
    }

    /// <summary>
    /// The setter checks for null before it assigns, so the earlier text survives the exception.
    /// </summary>
    [Fact]
    public void Text_fields_refuse_a_missing_value_and_keep_their_text()
    {
        var bind = new BindReq { Sid = "ab" };

        var error = Assert.Throws<ArgumentNullException>(() => bind.Sid = null!);
        Assert.Equal("value", error.ParamName);
        Assert.Equal("ab", bind.Sid);
    }

    [Fact]
    public void Avatar_heads_and_socket_heads_are_different_types()
    {
        Assert.NotEqual(Head.ReqHead.Descriptor.FullName, AvatarUdpHead.ReqHead.Descriptor.FullName);
        // The heads share the name ReqHead and a Uid field but come from different packages. The
        // cast to object lets one comparison take both types.
        Assert.NotEqual(new Head.ReqHead { Uid = 7 } as object, new AvatarUdpHead.ReqHead { Uid = 7 });
    }
}
