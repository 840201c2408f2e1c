using System.Buffers.Binary;
using Google.Protobuf;

namespace Glimvex.Services.Sockets;

/// <summary>Writes the frame of one packet: total length, head length, head, body.</summary>
public static class FrameWriter
{
    /// <summary>
    /// The frame of a serialised head and body. Throws when either would break the frame's limits, so that an
    /// oversize reply fails loudly on this side instead of desynchronising the peer's stream.
    /// </summary>
    public static byte[] Write(ReadOnlySpan<byte> head, ReadOnlySpan<byte> body)
    {
        if (head.Length > FrameFormat.MaxHead)
            throw new ArgumentException($"A head of {head.Length} bytes does not fit a frame (at most {FrameFormat.MaxHead}).", nameof(head));
        if (body.Length > FrameFormat.MaxBody(head.Length))
            throw new ArgumentException($"A body of {body.Length} bytes does not fit a frame (at most {FrameFormat.MaxBody(head.Length)}).", nameof(body));

        var total = 1 + head.Length + body.Length;
        var frame = new byte[FrameFormat.LengthFieldSize + total];
        BinaryPrimitives.WriteUInt16LittleEndian(frame, (ushort)total);
        frame[FrameFormat.LengthFieldSize] = (byte)head.Length;
        head.CopyTo(frame.AsSpan(FrameFormat.PrefixSize));
        body.CopyTo(frame.AsSpan(FrameFormat.PrefixSize + head.Length));
        return frame;
    }

    /// <summary>The frame of a head message and an already serialised body.</summary>
    public static byte[] Write(IMessage head, ReadOnlySpan<byte> body) => Write(head.ToByteArray(), body);
}
