/*
 * Pins the protobuf bytes of match request bodies, replies and a few bare messages. A table keyed
 * by case name feeds one theory, which hands each entry to WireExample to be encoded, measured and
 * parsed back. The remaining tests cover what the table cannot show: envelope tags by number,
 * unknown fields, the two forms of an empty request, operation names, and values that must survive
 * a round trip. The tests share only read-only static data, so their order does not matter.
 */
using Gameserver;

namespace Glimvex.Protocol.Tests;

/// <summary>The byte forms of the match server's request and reply bodies.</summary>
public class MatchRequestBytesTests
{
    /// <summary>
    /// The text travels as one string field, so its length is part of the expected bytes: these 43
    /// ASCII characters give the 2B after tag 0A. Changing the text means changing that length byte
    /// as well; the characters themselves are converted from this constant.
    /// </summary>
    const string OpaqueHit = "{\"playerNum\":3,\"targetNum\":5,\"animIndex\":1}";

    /// <summary>
    /// A tag is the field number times 8 plus the wire type, written as a varint with the low seven
    /// bits first. For "kick seat 5", 6A is field 13 with a length, 02 the length, 08 field 1 as a
    /// varint and 05 the seat. A scalar at its default is left out, but a sub-message that is set
    /// is still written: a public room is 72 00, a private one 72 02 08 01. Signed fields come in
    /// two encodings. Zig-zag turns -25000 into 49999, CF 86 03, while a plain negative number
    /// takes ten bytes, as in the vent case.
    /// </summary>
    static readonly Dictionary<string, WireExample> Examples = new()
    {
        ["start game is bodiless"] = new(new ReqBody(), ""),
        ["heartbeat"] = new(new ReqBody { HeartBeat = new HeartBeatReq() }, "BA 06 00"),
        ["all data"] = new(new ReqBody { GetAllData = new GetAllDataReq() }, "CA 06 00"),
        ["stand up"] = new(new ReqBody { StandUp = new StandUpReq() }, "D2 01 00"),
        ["sit down"] = new(new ReqBody { SitDown = new SitDownReq() }, "DA 01 00"),
        ["exit without the warning"] = new(new ReqBody { ExitGame = new ExitGameReq() }, "B2 06 00"),
        ["exit asking for the warning"] = new(new ReqBody { ExitGame = new ExitGameReq { ShowTip = true } }, "B2 06 02 08 01"),
        ["room made public"] = new(new ReqBody { ModifyPrivate = new ModifyPrivateReq() }, "72 00"),
        ["room made private"] = new(new ReqBody { ModifyPrivate = new ModifyPrivateReq { Private = true } }, "72 02 08 01"),
        ["kick seat 5"] = new(new ReqBody { KickPlayer = new KickPlayerReq { TargetId = 5 } }, "6A 02 08 05"),
        ["kick a uid without a seat"] = new(new ReqBody { KickPlayer = new KickPlayerReq() }, "6A 00"),
        ["server ping answer of 1000"] = new(new ReqBody { ServerPing = new ServerPingReq { Milliseconds = 1000 } }, "C2 06 03 08 E8 07"),
        ["bind"] = new(
            new ReqBody
            {
                Bind = new BindReq { Sid = "ab", CodeVersion = "1.0", VoiceCapability = 11, GameVersion = "9.9.9", AcceptEncoding = 15 },
            },
            "A2 06 14 0A 02 61 62 12 03 31 2E 30 18 0B 22 05 39 2E 39 2E 39 28 0F"),
        ["enter as x without the microphone"] = new(
            new ReqBody { EnterGame = new EnterGameReq { Name = "x", MicUnAuthorized = true } }, "AA 06 05 0A 01 78 30 01"),
        ["watch with the spectator switch on"] = new(
            new ReqBody { WatchGame = new WatchGameReq { IsTextMode = true } }, "8A 02 02 18 01"),
        ["room rules with a 7.9 s kill cool-down"] = new(
            new ReqBody { EditGameRuntime = new EditGameRuntimeReq { KillCD = 7000 } }, "9A 01 03 38 D8 36"),
        ["doctor cool-down of 15 s"] = new(new EditGameRuntimeReq { DoctorCheckCD = 15000 }, "80 01 98 75"),
        ["last words of 10 s"] = new(new EditGameRuntimeReq { LastWordTimeMs = 10000 }, "68 90 4E"),
        ["stream upload of -2.5 m, 3.25 m, 90.5 degrees"] = new(
            new ReqBody { UpdatePositionNew = new UpdatePositionNewReq { X = -25000, Z = 32500, Angle = 90500, Tick = 7 } },
            "AA 01 0E 08 CF 86 03 10 E8 FB 03 18 84 C3 05 20 07"),
        ["entering vent 3 there"] = new(
            new ReqBody { UseVent = new UseVentReq { VentId = 3, In = true, Position = new Position { X = -25000, Z = 32500, Angle = 90500 } } },
            "52 19 08 03 10 01 1A 13 08 D8 BC FE FF FF FF FF FF FF 01 10 F4 FD 01 18 84 C3 05"),
        ["spectator upload carries the tick alone"] = new(new UpdatePositionNewReq { Tick = 5 }, "20 05"),
        ["x of -1 zig-zag"] = new(new UpdatePositionNewReq { X = -1 }, "08 01"),
        ["x of -1 plain"] = new(new UpdatePositionReq { X = -1 }, "08 FF FF FF FF FF FF FF FF FF 01"),
        ["task 4 step 401 complete"] = new(
            new ReqBody { CompleteTask = new CompleteTaskReq { TaskId = 4, MetaTaskId = 401, Complete = true } }, "0A 07 08 04 10 91 03 18 01"),
        ["body scan starts"] = new(
            new ReqBody { ChangeTaskStatus = new ChangeTaskStatusReq { TaskId = 4, MetaTaskId = 401, TaskState = 1 } }, "7A 07 08 04 10 91 03 18 01"),
        ["body scan stops"] = new(
            new ReqBody { ChangeTaskStatus = new ChangeTaskStatusReq { TaskId = 4, MetaTaskId = 401, TaskState = 2 } }, "7A 07 08 04 10 91 03 18 02"),
        ["engineer repairs task 4 step 401"] = new(
            new ReqBody { EngineerRepair = new EngineerRepairReq { TaskId = 4, MetaTaskId = 401, Complete = true } }, "CA 01 07 08 04 10 91 03 18 01"),
        ["step lost again writes no flag"] = new(new CompleteTaskReq { TaskId = 4, MetaTaskId = 401 }, "08 04 10 91 03"),
        ["sabotage facility 2"] = new(new ReqBody { Sabotage = new SabotageReq { FacilityId = 2 } }, "1A 02 08 02"),
        ["door of no room"] = new(new ReqBody { ControlDoor = new ControlDoorReq { DoorId = -1 } }, "3A 0B 08 FF FF FF FF FF FF FF FF FF 01"),
        ["watching the monitors"] = new(new ReqBody { ReportWatchMonitor = new ReportWatchMonitorReq() }, "B2 01 00"),
        ["achievement 12 progresses"] = new(new ReqBody { AddAchievementProgress = new AddAchievementProgress { Id = 12 } }, "FA 02 02 08 0C"),
        ["seat 3 hits seat 5"] = new(
            new OpaqueActionReq { Action = OpaqueHit }, "0A 2B " + Convert.ToHexString(WireExample.Ascii(OpaqueHit))),
        ["extend speaking time"] = new(new ReqBody { ExtendSpeakTime = new ExtendSpeakTimeReq() }, "82 02 00"),
        ["skip vote"] = new(new ReqBody { Vote = new VoteReq { TargetPlayerId = -1 } }, "4A 0B 08 FF FF FF FF FF FF FF FF FF 01"),
        ["vote for seat 3"] = new(new ReqBody { Vote = new VoteReq { TargetPlayerId = 3 } }, "4A 02 08 03"),
        ["kill of seat 4 at the origin"] = new(new ReqBody { Kill = new KillReq { Id = 4, Position = new Position() } }, "12 04 08 04 12 00"),
        ["kill of seat 4 at 1.5 m, -2 m"] = new(
            new ReqBody { Kill = new KillReq { Id = 4, Position = new Position { X = 15000, Z = -20000 } } },
            "12 12 08 04 12 0E 08 98 75 10 E0 E3 FE FF FF FF FF FF FF 01"),
        ["report of seat 7"] = new(new ReqBody { ReportDead = new ReportDeadReq { DeadPlayerId = 7 } }, "32 02 08 07"),
        ["microphone closed"] = new(new ReqBody { SyncMicrophone = new SyncMicrophone() }, "DA 02 00"),
        ["microphone opened"] = new(new ReqBody { SyncMicrophone = new SyncMicrophone { Open = true } }, "DA 02 02 08 01"),
        ["typing stopped"] = new(new ReqBody { SyncTypingText = new SyncTypingText() }, "F2 02 00"),
        ["quick meeting line hi"] = new(
            new ReqBody { MeetingMsg = new SendMeetingMsgReq { Msg = "hi", IsQuickWord = true } }, "F2 01 06 0A 02 68 69 10 01"),
        ["empty meeting line"] = new(new ReqBody { MeetingMsg = new SendMeetingMsgReq() }, "F2 01 00"),
        ["empty bullet-chat line"] = new(new ReqBody { SendBulletChat = new SendBulletChatReq() }, "E2 01 00"),
        ["autopsy of seat 3"] = new(new ReqBody { DoctorCheck = new DoctorCheckReq { Id = 3 } }, "C2 01 02 08 03"),
        ["witch query"] = new(new ReqBody { WitchQuery = new WitchQueryReq() }, "C2 02 00"),
        ["avenger revenge"] = new(new ReqBody { AvengerRevenge = new AvengerRevenge() }, "E2 02 00"),
        ["kill of seat 5 in no mayor's place"] = new(new RuvazOrozKillReq { TargetId = 5 }, "08 05"),
        ["kill of seat 6 in mayor 2's place"] = new(new RuvazOrozKillReq { TargetId = 6, MayorId = 2 }, "08 06 10 02"),
        ["sniper guesses detective for seat 4"] = new(new SniperShootReq { TargetId = 4, TargetRole = 20 }, "08 04 10 14"),
        ["grab detective"] = new(new ReqBody { GrabRole = new GrabRoleReq { Role = 20 } }, "FA 01 02 08 14"),
        ["shot at seat 2 standing at 500, -300"] = new(
            new SergeantShootReq { Id = 2, Position = new Position { X = 500, Z = -300 } },
            "08 02 12 0E 08 F4 03 10 D4 FD FF FF FF FF FF FF FF 01"),
        ["detective finds no kill"] = new(new DetectiveQueryRsp(), ""),
        ["detective finds a kill"] = new(new DetectiveQueryRsp { Killed = true }, "08 01"),
        ["autopsy with one trail"] = new(
            new DoctorCheckRsp
            {
                Position = new Position { X = 500, Z = 250 },
                PlayerFootstep = { new PlayerFootstep { Id = 3, Position = { new Position { X = 400, Z = 200 }, new Position { X = 450, Z = 200 } } } },
            },
            "0A 06 08 F4 03 10 FA 01 12 12 08 03 12 06 08 90 03 10 C8 01 12 06 08 C2 03 10 C8 01"),
        ["revenge window at 600"] = new(new AvengerRevengeRsp { RevengeTimestamp = 600 }, "08 D8 04"),
        ["push envelope tag"] = new(new RspBody { PushBody = new PushBody() }, "C2 3E 00"),
    };

    /// <summary>
    /// Only the names go to the test runner; the theory looks the message up again by name. Names
    /// must differ, because the index initializer above replaces an earlier entry of the same name
    /// without an error and its case would vanish.
    /// </summary>
    public static TheoryData<string> Cases => new(Examples.Keys);

    /// <summary>
    /// The expected bytes are compared with the encoded message and with its computed size, then
    /// parsed with the parser of the message's own descriptor and compared by value. An entry
    /// therefore fails if either direction drifts.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Encodes_and_decodes_the_documented_bytes(string example) => Examples[example].AssertBothWays();

    /// <summary>
    /// The expected tag is the field number times 8 plus 2, the length-delimited wire type. Field
    /// 15 gives 122, 7A, the last that fits in one byte; field 16 gives 130, which needs two, 82
    /// 01; field 1000 gives 8002, C2 3E.
    /// </summary>
    [Theory]
    [InlineData(1, "0A")]
    [InlineData(15, "7A")]
    [InlineData(16, "82 01")]
    [InlineData(47, "FA 02")]
    [InlineData(100, "A2 06")]
    [InlineData(105, "CA 06")]
    [InlineData(1000, "C2 3E")]
    public void Each_envelope_field_has_the_documented_tag(int field, string tag)
    {
        // The lookup returns null for an undeclared number. Without this check the rest would pass
        // for any field, since the tag below is worked out from the number alone and not from the
        // schema.
        Assert.NotNull(RspBody.Descriptor.FindFieldByNumber(field));
        // The array is sized to the tag exactly, one byte up to field 15 and two from 16 to 2047,
        // so the comparison sees no padding zeros.
        var written = new byte[CodedOutputStream.ComputeTagSize(field)];
        var output = new CodedOutputStream(written);
        output.WriteTag(field, WireFormat.WireType.LengthDelimited);
        output.Flush();

        // Chunked has to yield the spaced byte pairs used in the inline data, as the two strings
        // are compared as they stand.
        Assert.Equal(tag, Convert.ToHexString(written).Chunked());
    }

    /// <summary>
    /// The three inputs carry field numbers 4, 29 and 216, each with the length-delimited wire
    /// type. C2 0D, for example, is 66 + 13 * 128 = 1730, which is 216 * 8 + 2. The last one has a
    /// two-byte body, so content as well as the tag must come back.
    /// </summary>
    [Theory]
    [InlineData("22 00")]
    [InlineData("EA 01 00")]
    [InlineData("C2 0D 02 08 01")]
    public void Unknown_envelope_fields_are_kept_and_written_back(string wire)
    {
        // Parsing does not fail on a number the schema lacks: the generated message stores the
        // field among its unknown fields and writes it out again when encoded. Nothing else is in
        // the body, so the output must equal the input byte for byte.
        var body = RspBody.Parser.ParseFrom(WireExample.Bytes(wire));

        Assert.Equal(wire, Convert.ToHexString(body.ToByteArray()).Chunked());
    }

    /// <summary>
    /// An operation without arguments has two possible forms. Either the body sets no field and is
    /// zero bytes long, or it sets the operation's field to an empty message, as stand up does with
    /// D2 01 00. No row expects both flags. Kill expects neither, which catches a helper that
    /// answers true for everything.
    /// </summary>
    [Theory]
    [InlineData(OpType.HostMeeting, true, false)]
    [InlineData(OpType.SpeakOver, true, false)]
    [InlineData(OpType.StartGame, true, false)]
    [InlineData(OpType.StartMatch, true, false)]
    [InlineData(OpType.CancelMatch, true, false)]
    [InlineData(OpType.LastWordSpeakOver, true, false)]
    [InlineData(OpType.ReportWatchMonitor, false, true)]
    [InlineData(OpType.StandUp, false, true)]
    [InlineData(OpType.SitDown, false, true)]
    [InlineData(OpType.ExtendSpeakTime, false, true)]
    [InlineData(OpType.WitchQuery, false, true)]
    [InlineData(OpType.AvengerRevenge, false, true)]
    [InlineData(OpType.HeartBeat, false, true)]
    [InlineData(OpType.ServerGetAllData, false, true)]
    [InlineData(OpType.Kill, false, false)]
    public void Empty_requests_go_out_in_their_documented_form(OpType op, bool noField, bool emptyMessage)
    {
        // The helpers take the operation as a plain number, hence the casts.
        Assert.Equal(noField, EmptyRequestBodies.MatchSendsNoField((int)op));
        Assert.Equal(emptyMessage, EmptyRequestBodies.MatchSendsEmptyMessage((int)op));
    }

    /// <summary>
    /// Text comes from the generated C# names. Casting 29 to the enumeration does not throw
    /// although no member has that number; ToString then falls back to the digits, so log text
    /// stays usable for unknown operations.
    /// </summary>
    [Theory]
    [InlineData(105, "ServerGetAllData")]
    [InlineData(2, "Kill")]
    [InlineData(29, "29")]
    public void Operations_print_without_their_prefix(int op, string text) => Assert.Equal(text, ((OpType)op).ToString());

    /// <summary>
    /// A repeated string is written as one tagged entry per element in list order, and the parser
    /// appends entries as it meets them.
    /// </summary>
    [Fact]
    public void Exit_warning_lines_keep_their_order()
    {
        // Going through bytes is what makes this a test of the wire form; asserting on the built
        // message would only test the list.
        var reply = ExitGameRsp.Parser.ParseFrom(new ExitGameRsp { TipContents = { "one", "two", "three" } }.ToByteArray());

        Assert.Equal(["one", "two", "three"], reply.TipContents);
    }

    /// <summary>
    /// The value is far above 4,294,967,296, the number of values 32 bits can hold, so a field
    /// narrowed to 32 bits would not give it back.
    /// </summary>
    [Fact]
    public void A_revenge_time_beyond_32_bits_survives()
    {
        var reply = AvengerRevengeRsp.Parser.ParseFrom(new AvengerRevengeRsp { RevengeTimestamp = 1_767_000_000_123 }.ToByteArray());

        Assert.Equal(1_767_000_000_123, reply.RevengeTimestamp);
    }

    /// <summary>
    /// Here only the round trip is checked, with no byte strings, so a renumbered field would not
    /// fail this test.
    /// </summary>
    [Fact]
    public void The_unused_schema_messages_round_trip()
    {
        // The nesting matters: a repeated entry holds a message of its own, and the negative X
        // exercises a signed value inside it.
        var push = new UdpPush
        {
            Position = new PushPlayerPosition
            {
                Positions = { new PlayerUpdatePosition { Id = 2, UpdatePosition = new UpdatePositionReq { X = -5, Angle = 7, Tick = 1 } } },
            },
        };
        // Only Z is set. The other fields are left out of the bytes and must read back as zero for
        // the comparison to hold.
        var request = new UdpReq { UpdatePosition = new UpdatePositionReq { Z = 9 } };

        // Generated messages compare by field values, nested ones included, so a parsed copy
        // equals the instance it was encoded from.
        Assert.Equal(push, UdpPush.Parser.ParseFrom(push.ToByteArray()));
        Assert.Equal(request, UdpReq.Parser.ParseFrom(request.ToByteArray()));
    }
}
