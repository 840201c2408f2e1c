/*
 * Checks packing against exact bytes and unpacking against good and damaged datagrams, without any
 * socket.
 */
using AvatarUdp;
using AvatarUdpHead;
using Glimvex.Avatar.Broadcast;

namespace Glimvex.Runtime.Tests.Avatar.Broadcast;

/// <summary>The datagram framing of the avatar broadcast link: a little-endian head length, the head, the body.</summary>
public sealed class UdpUtilTests
{
    [Fact]
    public void A_heartbeat_datagram_is_the_head_length_the_head_and_the_empty_heartbeat()
    {
        var head = new ReqHead { Uid = 5, Rid = 7, GameType = 2, OpType = 1 };
        var bytes = UdpUtil.PackUdp(head, new BroadCastReqBody { HeartBeat = new BroadCastHeartBeatReq() });

        // Length 8 in little-endian, then the head's four fields 5, 7, 2 and 1, each after its
        // tag, then an empty field 1 as body.
        Assert.Equal(Convert.FromHexString("08000000" + "0805100718022001" + "0A00"), bytes);
    }

    /// <summary>
    /// A head without a body is enough. Three bytes cannot hold the length, and a length of 9
    /// claims one byte more than follows.
    /// </summary>
    [Theory]
    [InlineData("08000000" + "0805100718022001", true)]
    [InlineData("080000", false)]
    [InlineData("09000000" + "0805100718022001", false)]
    [InlineData("FFFFFFFF" + "0805100718022001", false)]
    public void A_received_datagram_is_read_only_when_its_head_fits_inside_it(string hex, bool read)
    {
        var bytes = Convert.FromHexString(hex);

        var packet = UdpUtil.UnPackUdp(bytes, bytes.Length);

        Assert.Equal(read, packet != null);
        if (packet == null) return;
        Assert.Equal(new PushHead { Uid = 5, Rid = 7, GameType = 2, PushType = 1 }, packet.RspHead);
        Assert.Equal(new AvatarUdpPush.BroadCastPushBody(), packet.PushBody);
    }
}
