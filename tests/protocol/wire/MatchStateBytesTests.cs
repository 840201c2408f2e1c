/*
 * Pins the protobuf bytes of match state, room rules and server pushes. A table of named examples
 * is run in both directions through WireExample, and separate tests feed hand-written bytes to the
 * parsers for input that the encoder itself would not produce, such as unpacked lists or a field
 * under another number. Together they fix field numbers, signed encodings and which defaults are
 * left out.
 */
using Gameserver;

namespace Glimvex.Protocol.Tests;

/// <summary>The byte forms of the match state, the room rules and the match-server pushes.</summary>
public class MatchStateBytesTests
{
    /// <summary>
    /// X and Z are zig-zag encoded: -125000 becomes 249999, 8F A1 0F, and 30000 becomes 60000, E0
    /// D4 03. Angle and tick are plain, so 90000 is 90 BF 05. The 14 bytes are reused inside the
    /// seat 3 example, whose length byte 0E depends on them.
    /// </summary>
    const string StreamPosition = "08 8F A1 0F 10 E0 D4 03 18 90 BF 05 20 07";

    /// <summary>
    /// Pushes pair a type number with a body in a field of its own, and the two numbers need not
    /// match: type 21 puts its body in field 17, tag 8A 01. A set but empty body still costs its
    /// tag and a zero length. Number lists are packed: the votes -1, 0 and 3 take 10 + 1 + 1 = 12
    /// bytes, 0C, and the zero is written because list elements are not dropped as defaults. An
    /// empty list writes nothing.
    /// </summary>
    static readonly Dictionary<string, WireExample> Examples = new()
    {
        ["player in no vent"] = new(new Player { InVentId = -1 }, "50 FF FF FF FF FF FF FF FF FF 01"),
        ["player standing at the origin still carries a position"] = new(new Player { Id = 1, Position = new Position() }, "08 01 2A 00"),
        ["stream position of -12.5 m, 3 m, 90 degrees"] = new(
            new PositionNew { X = -125000, Z = 30000, Angle = 90000, Tick = 7 }, StreamPosition),
        ["the same point as a plain position"] = new(
            new Position { X = -125000, Z = 30000, Angle = 90000, Tick = 7 },
            "08 B8 AF F8 FF FF FF FF FF FF 01 10 B0 EA 01 18 90 BF 05 20 07"),
        ["stream position of seat 3"] = new(
            new PlayerPositionNew { Id = 3, Position = new PositionNew { X = -125000, Z = 30000, Angle = 90000, Tick = 7 } },
            "08 03 1A 0E " + StreamPosition),
        ["votes: skip, none, seat 3"] = new(new Meeting { Votes = { -1, 0, 3 } }, "2A 0C FF FF FF FF FF FF FF FF FF 01 00 03"),
        ["no votes write nothing"] = new(new Meeting(), ""),
        ["a closed door writes no open flag"] = new(new Door { Id = 2 }, "08 02"),
        ["four short tasks"] = new(new RuntimeConfig { TaskShortCount = 4 }, "80 01 04"),
        ["bomb pass cool-down of 15 s"] = new(new RuntimeConfig { SendBombCDMs = 15000 }, "B8 02 98 75"),
        ["emergency cool-down of 15 s"] = new(new RuntimeConfig { EmergencyMeetingCDMs = 15000 }, "20 98 75"),
        ["doctor check cool-down takes tag F8 01"] = new(new RuntimeConfig { DoctorCheckCDMs = 1 }, "F8 01 01"),
        ["extend speak cost takes tag 80 02"] = new(new GameInfo { ExtendSpeakCost = 1 }, "80 02 01"),
        ["watch monitor push is the envelope alone"] = new(new PushBody { Type = 17 }, "08 11"),
        ["server ping of 1"] = new(new PushBody { Type = 14, ServerPing = new ServerPing { Milliseconds = 1 } }, "08 0E 7A 02 08 01"),
        ["server ping of 0 keeps its empty body"] = new(new PushBody { Type = 14, ServerPing = new ServerPing() }, "08 0E 7A 00"),
        ["room made public"] = new(
            new PushBody { Type = 11, ModRoomInfo = new ModRoomInfo { ModPrivate = new ModPrivate() } }, "08 0B 62 02 0A 00"),
        ["room made private"] = new(
            new PushBody { Type = 11, ModRoomInfo = new ModRoomInfo { ModPrivate = new ModPrivate { Private = true } } },
            "08 0B 62 04 0A 02 08 01"),
        ["watcher entering travels in field 17"] = new(new PushBody { Type = 21, WatcherEnter = new WatcherEnter() }, "08 15 8A 01 00"),
        ["position stream of tick 7 without entries"] = new(
            new PushBody { Type = 16, UpdatePositionNew = new UpdatePositionNew { Tick = 7 } }, "08 10 82 01 02 10 07"),
        ["microphone of seat 3 opened"] = new(new NotifyMicrophone { Id = 3, Open = true }, "08 03 10 01"),
        ["microphone of seat 3 closed"] = new(new NotifyMicrophone { Id = 3 }, "08 03"),
        ["doors of group 2 open"] = new(new ControlDoor { DoorId = 2 }, "08 02"),
        ["body scan of seat 5 stops"] = new(
            new ChangeTaskStatus { PlayerId = 5, TaskId = 4, MetaTaskId = 401, TaskState = 2 }, "08 05 10 04 18 91 03 20 02"),
        ["seat 7 enters vent 12"] = new(
            new PlayerUseVent { PlayerId = 7, VentId = 12, In = true, Timestamp = 1000 }, "08 07 10 0C 18 01 20 E8 07"),
        ["meeting text hi"] = new(new MeetingMsg { Id = 3, Uid = 1001, Msg = "hi", Round = 2 }, "08 03 10 E9 07 1A 02 68 69 20 02"),
        ["death with every field at its default"] = new(new PlayerBeenKilled { DeadPlayer = new DeadPlayer() }, "0A 00"),
        ["killed push without a death"] = new(new PlayerBeenKilled(), ""),
        ["empty role offer"] = new(new RemainRoleMsg(), ""),
    };

    /// <summary>
    /// A new table entry becomes a test case through its key, with no other edit.
    /// </summary>
    public static TheoryData<string> Cases => new(Examples.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Encodes_and_decodes_the_documented_bytes(string example) => Examples[example].AssertBothWays();

    /// <summary>
    /// The value needs 41 bits. A varint carries seven per byte, so six bytes are needed, and the
    /// one-byte tag makes seven.
    /// </summary>
    [Fact]
    public void A_present_day_timestamp_takes_six_bytes_after_its_tag()
    {
        var vent = new PlayerUseVent { Timestamp = 1_767_000_000_000 };

        // The fields left at their defaults add nothing to the size.
        Assert.Equal(7, vent.CalculateSize());
    }

    /// <summary>
    /// 1A is field 3 with a length, the packed form, and 18 is the same field as a single varint.
    /// The first row mixes both in one message, and the parser must append across them in wire
    /// order.
    /// </summary>
    [Theory]
    [InlineData("1A 02 01 02 18 03", new[] { 1, 2, 3 })]
    [InlineData("18 05 18 07", new[] { 5, 7 })]
    public void Avatar_props_read_the_same_packed_or_unpacked(string wire, int[] ids)
    {
        var info = UserInfo.Parser.ParseFrom(WireExample.Bytes(wire));

        Assert.Equal(ids, info.AvatarPropIds);
    }

    /// <summary>
    /// 28 is field 5 as a single varint and 2A the same field packed, so 3 comes from the first and
    /// 4 from the second.
    /// </summary>
    [Fact]
    public void Votes_accept_single_unpacked_entries()
    {
        var meeting = Meeting.Parser.ParseFrom(WireExample.Bytes("28 03 2A 01 04"));

        Assert.Equal([3, 4], meeting.Votes);
    }

    /// <summary>
    /// The table above shows the position under tag 1A, field 3. Tag 12 is field 2, so its content
    /// must not land in Position even though it would parse as one.
    /// </summary>
    [Fact]
    public void Field_2_of_a_stream_position_is_not_its_position()
    {
        var entry = PlayerPositionNew.Parser.ParseFrom(WireExample.Bytes("08 03 12 02 08 01"));

        Assert.Null(entry.Position);
        // The unread field is kept and written after the known id, which gives back the input
        // order.
        Assert.Equal("080312020801", Convert.ToHexString(entry.ToByteArray()));
    }

    /// <summary>
    /// Role and State are plain integers in the message, so a number is carried through without a
    /// check against the enumerations.
    /// </summary>
    [Fact]
    public void Enumeration_numbers_that_no_value_names_pass_through()
    {
        var player = Player.Parser.ParseFrom(new Player { Role = 31, State = 42 }.ToByteArray());

        Assert.Equal(31, player.Role);
        Assert.Equal(42, player.State);
    }
}
