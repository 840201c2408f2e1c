using System.Buffers.Binary;
using AvatarUdp;
using AvatarUdpHead;
using Google.Protobuf;

namespace Glimvex.Services.AvatarCast;

/// <summary>
/// The broadcast datagram as the service reads and writes it: a 32-bit little-endian head length, the head, then
/// the body to the datagram's end.
/// </summary>
internal static class CastDatagram
{
    public const int PrefixBytes = 4;

    /// <summary>The request head and body of a datagram; a <see cref="FormatException"/> for anything that is not one.</summary>
    public static (ReqHead head, BroadCastReqBody body) Read(ReadOnlySpan<byte> datagram)
    {
        if (datagram.Length < PrefixBytes) throw new FormatException($"{datagram.Length} bytes are shorter than the head length");
        var headSize = BinaryPrimitives.ReadInt32LittleEndian(datagram);
        if (headSize < 0 || headSize > datagram.Length - PrefixBytes)
            throw new FormatException($"a head of {headSize} bytes does not fit a datagram of {datagram.Length}");
        try
        {
            var head = ReqHead.Parser.ParseFrom(datagram.Slice(PrefixBytes, headSize));
            var body = BroadCastReqBody.Parser.ParseFrom(datagram[(PrefixBytes + headSize)..]);
            return (head, body);
        }
        catch (InvalidProtocolBufferException e)
        {
            throw new FormatException("the head or body does not parse: " + e.Message, e);
        }
    }

    /// <summary>Writes a push into the buffer and returns its length; -1 when it does not fit.</summary>
    public static int Write(Span<byte> buffer, PushHead head, ReadOnlySpan<byte> body)
    {
        var headSize = head.CalculateSize();
        var length = PrefixBytes + headSize + body.Length;
        if (length > buffer.Length) return -1;
        BinaryPrimitives.WriteInt32LittleEndian(buffer, headSize);
        head.WriteTo(buffer.Slice(PrefixBytes, headSize));
        body.CopyTo(buffer[(PrefixBytes + headSize)..]);
        return length;
    }
}
