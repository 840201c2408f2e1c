/*
 * Pins down the byte format that DrivePushHelper writes and reads for one frame: neck angles as
 * three floats and each face weight as a single byte. Most tests encode an action, pass it through
 * Relayed to get the push a watcher would receive, and decode that. Others build a push by hand to
 * reach lengths the encoder does not produce.
 */
using AvatarUdpPush;
using Glimvex.Avatar.Broadcast;
using Google.Protobuf;

namespace Glimvex.Runtime.Tests.Avatar.Broadcast;

/// <summary>The face and position bytes of a broadcast frame.</summary>
public sealed class DrivePushHelperTests
{
    /// <summary>
    /// Carries number, face and position over unchanged, so a difference after decoding comes from
    /// the helper; the sender id plays no part in the checks.
    /// </summary>
    static BroadCastModelActionPush Relayed(AvatarUdp.BroadCastSendActionReq sent) =>
        new() { Seq = sent.Seq, Face = sent.Face, Position = sent.Position, SendUid = 3 };

    [Fact]
    public void Neck_angles_travel_as_three_little_endian_floats_and_come_back_bit_for_bit()
    {
        var sent = DrivePushHelper.EncodePushAction(new Vector3(10.5f, -3.25f, 0), new float[52], 9);

        Assert.Equal(9, sent.Seq);
        // 10.5 is 0x41280000 and -3.25 is 0xC0500000, each written lowest byte first.
        Assert.Equal([0, 0, 0x28, 0x41, 0, 0, 0x50, 0xC0, 0, 0, 0, 0], sent.Position.ToByteArray());
        var (empty, angles, _) = DrivePushHelper.DecodePushAction(Relayed(sent));
        Assert.False(empty);
        Assert.Equal(new Vector3(10.5f, -3.25f, 0), angles);
    }

    /// <summary>
    /// The weight is multiplied by 100, truncated and cut to a byte: 0.567 gives 56, 3 gives 300 -
    /// 256 = 44, and -0.05 gives -5, which wraps to 251 and reads back as 2.51. Infinity and NaN
    /// are sent as 0.
    /// </summary>
    [Theory]
    [InlineData(0.567f, 56, 0.56f)]
    [InlineData(1f, 100, 1f)]
    [InlineData(0f, 0, 0f)]
    [InlineData(3f, 44, 0.44f)]
    [InlineData(-0.05f, 251, 2.51f)]
    [InlineData(float.PositiveInfinity, 0, 0f)]
    [InlineData(float.NaN, 0, 0f)]
    public void A_weight_travels_as_the_low_byte_of_its_truncated_hundredths(float weight, byte wire, float readBack)
    {
        var weights = new float[52];
        weights[7] = weight;

        var sent = DrivePushHelper.EncodePushAction(Vector3.Zero, weights, 1);

        Assert.Equal(52, sent.Face.Length);
        Assert.Equal(wire, sent.Face[7]);
        Assert.Equal(readBack, DrivePushHelper.DecodePushAction(Relayed(sent)).expressions![7]);
    }

    [Fact]
    public void The_scratch_bytes_of_one_frame_do_not_leak_into_a_shorter_next_one()
    {
        var full = new float[52];
        Array.Fill(full, 0.5f);
        // Leaves 50 in all 52 scratch bytes, so any byte not cleared before the next, two-weight
        // frame would show up after its second position.
        DrivePushHelper.EncodePushAction(Vector3.Zero, full, 1);

        var shorter = DrivePushHelper.EncodePushAction(Vector3.Zero, [0.1f, 0.2f], 2);

        Assert.Equal([10, 20, .. new byte[50]], shorter.Face.ToByteArray());
    }

    [Fact]
    public void A_frame_without_neck_angles_is_empty_whatever_its_face_holds_and_an_empty_action_carries_its_number_alone()
    {
        var empty = DrivePushHelper.EncodeEmptyPushAction(4);
        Assert.Equal(new AvatarUdp.BroadCastSendActionReq { Seq = 4 }, empty);
        // In protobuf, 08 is the tag of field 1 as a varint and 04 its value; unset fields take no
        // bytes.
        Assert.Equal("08 04", Convert.ToHexString(empty.ToByteArray()).Insert(2, " "));

        var decoded = DrivePushHelper.DecodePushAction(new BroadCastModelActionPush { Seq = 4, Face = ByteString.CopyFrom(new byte[52]) });

        Assert.Equal((true, Vector3.Zero, (float[]?)null), decoded);
    }

    /// <summary>
    /// Emptiness depends on position bytes being present, not on their length: five bytes still
    /// make a frame, but only twelve are read as angles. The weight count follows the face bytes,
    /// even when there are none.
    /// </summary>
    [Theory]
    [InlineData(12, 0, 0)]
    [InlineData(5, 52, 52)]
    [InlineData(12, 30, 30)]
    public void A_frame_with_neck_angles_gives_as_many_weights_as_face_bytes_and_angles_of_another_length_read_as_zero(int positionBytes, int faceBytes, int weights)
    {
        var position = new byte[positionBytes];
        if (positionBytes == 12) DrivePushHelper.TransVector3ToBytes(new Vector3(1, 2, 3), position);

        var (empty, angles, expressions) = DrivePushHelper.DecodePushAction(new BroadCastModelActionPush
        {
            Position = ByteString.CopyFrom(position),
            Face = ByteString.CopyFrom(new byte[faceBytes]),
        });

        Assert.False(empty);
        Assert.Equal(positionBytes == 12 ? new Vector3(1, 2, 3) : Vector3.Zero, angles);
        Assert.Equal(weights, expressions!.Length);
    }
}
