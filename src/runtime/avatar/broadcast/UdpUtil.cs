using System.Buffers.Binary;
using AvatarUdp;
using AvatarUdpHead;
using AvatarUdpPush;
using Glimvex.App;
using Google.Protobuf;

namespace Glimvex.Avatar.Broadcast;

/// <summary>
/// The avatar broadcast datagram: a 32-bit little-endian head length, the head, then the body up to the datagram's
/// end. Requests carry a <see cref="ReqHead"/> and a <see cref="BroadCastReqBody"/>; pushes a <see cref="PushHead"/>
/// and a <see cref="BroadCastPushBody"/>.
/// </summary>
public static class UdpUtil
{
    /// <summary>The size of the head-length prefix.</summary>
    public const int PacketHeadLen = 4;

    const string Tag = "AvatarUDP";

    /// <summary>The request datagram; empty when the messages cannot be written, and an empty datagram is never sent.</summary>
    public static byte[] PackUdp(ReqHead head, BroadCastReqBody body)
    {
        try
        {
            var headSize = head.CalculateSize();
            var bytes = new byte[PacketHeadLen + headSize + body.CalculateSize()];
            BinaryPrimitives.WriteInt32LittleEndian(bytes, headSize);
            head.WriteTo(bytes.AsSpan(PacketHeadLen, headSize));
            body.WriteTo(bytes.AsSpan(PacketHeadLen + headSize));
            return bytes;
        }
        catch (Exception e)
        {
            Logger.LogError(Tag, "A broadcast request could not be written: {0}", e.Message);
            return [];
        }
    }

    /// <summary>
    /// The push of a received datagram of <paramref name="size"/> bytes; null when it is shorter than its prefix,
    /// names a head longer than what follows, or its head or body does not parse.
    /// </summary>
    public static AvatarPacket? UnPackUdp(byte[] buffer, long size)
    {
        if (size < PacketHeadLen || size > buffer.Length) return null;
        var headSize = BinaryPrimitives.ReadInt32LittleEndian(buffer);
        if (headSize < 0 || headSize > size - PacketHeadLen) return null;

        var bodyStart = PacketHeadLen + headSize;
        var head = UnPackHead(buffer.AsSpan(PacketHeadLen, headSize));
        if (head == null) return null;
        var body = UnPackBody(buffer.AsSpan(bodyStart, (int)size - bodyStart));
        return body == null ? null : new AvatarPacket(head, body);
    }

    public static PushHead? UnPackHead(byte[] bytes) => UnPackHead(bytes.AsSpan());

    public static BroadCastPushBody? UnPackBody(byte[] bytes) => UnPackBody(bytes.AsSpan());

    static PushHead? UnPackHead(ReadOnlySpan<byte> bytes)
    {
        try
        {
            return PushHead.Parser.ParseFrom(bytes);
        }
        catch (InvalidProtocolBufferException e)
        {
            Logger.LogError(Tag, "A broadcast push head did not parse: {0}", e.Message);
            return null;
        }
    }

    static BroadCastPushBody? UnPackBody(ReadOnlySpan<byte> bytes)
    {
        try
        {
            return BroadCastPushBody.Parser.ParseFrom(bytes);
        }
        catch (InvalidProtocolBufferException e)
        {
            Logger.LogError(Tag, "A broadcast push body did not parse: {0}", e.Message);
            return null;
        }
    }

    /// <summary>A request head with the process manager's user, room and game type as they are now.</summary>
    public static ReqHead GetReqHead(int opType) => GetReqHead(AvatarUdpManager.Instance, opType);

    internal static ReqHead GetReqHead(AvatarUdpManager manager, int opType) => new()
    {
        Uid = manager.UID,
        Rid = manager.RID,
        GameType = manager.gameType,
        OpType = opType,
    };
}
