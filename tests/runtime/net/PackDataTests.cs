/*
 * Holds PackData.Of to two promises: its head and body bytes equal what protobuf's ToByteArray
 * gives, and it allocates clearly less than that route does.
 */
using Gameserver;
using Google.Protobuf;
using SocketLib;

namespace Glimvex.Runtime.Tests.Net;

public sealed class PackDataTests
{
    /// <summary>
    /// Builds a matching head and body; Z mirrors X, so one argument covers both signs.
    /// </summary>
    static (Head.ReqHead Head, ReqBody Body) Position(int x) =>
        (new Head.ReqHead { Uid = 7, Gid = 12, Pid = 300, Type = 21, Lang = "en" }, new ReqBody { UpdatePositionNew = new UpdatePositionNewReq { X = x, Z = -x, Angle = 90, Tick = 5 } });

    [Theory]
    [InlineData(0)]
    [InlineData(-123_456)]
    [InlineData(int.MaxValue)]
    public void A_packet_holds_the_same_bytes_as_the_messages_own_conversion(int x)
    {
        var (head, body) = Position(x);

        var packet = PackData.Of(head, body);

        Assert.Equal(head.ToByteArray(), packet.head);
        Assert.Equal(body.ToByteArray(), packet.body);
    }

    [Fact]
    public void Packing_a_position_allocates_only_the_packet_and_its_two_arrays()
    {
        var (head, body) = Position(1);
        // A warm-up of both routes, so that one-time allocations of a first call stay out of the
        // measurement.
        PackData.Of(head, body);
        head.ToByteArray();
        body.ToByteArray();

        var before = GC.GetAllocatedBytesForCurrentThread();
        PackData.Of(head, body);
        var packed = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        _ = new PackData(head.ToByteArray(), body.ToByteArray());
        var converted = GC.GetAllocatedBytesForCurrentThread() - before;

        // A ratio instead of a byte count: if the conversion takes 300 B, packing must stay below
        // 200 B.
        Assert.True(packed < converted * 2 / 3, $"packing took {packed} B, the messages' own conversion {converted} B");
    }
}
