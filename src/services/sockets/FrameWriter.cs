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
        var frame = Frame(head.Length, body);
        head.CopyTo(frame.AsSpan(FrameFormat.PrefixSize));
        return frame;
    }

    /// <summary>The frame of a head message and an already serialised body; the head is written in place.</summary>
    public static byte[] Write(IMessage head, ReadOnlySpan<byte> body)
    {
        var headLength = head.CalculateSize();
        var frame = Frame(headLength, body);
        head.WriteTo(frame.AsSpan(FrameFormat.PrefixSize, headLength));
        return frame;
    }

    // A frame with its prefix and body written and room left for a head of the given length.
    static byte[] Frame(int headLength, ReadOnlySpan<byte> body)
    {
        if (headLength > FrameFormat.MaxHead)
            throw new ArgumentException($"A head of {headLength} bytes does not fit a frame (at most {FrameFormat.MaxHead}).", "head");
        if (body.Length > FrameFormat.MaxBody(headLength))
            throw new ArgumentException($"A body of {body.Length} bytes does not fit a frame (at most {FrameFormat.MaxBody(headLength)}).", nameof(body));

        var total = 1 + headLength + body.Length;
        var frame = new byte[FrameFormat.LengthFieldSize + total];
        BinaryPrimitives.WriteUInt16LittleEndian(frame, (ushort)total);
        frame[FrameFormat.LengthFieldSize] = (byte)headLength;
        body.CopyTo(frame.AsSpan(FrameFormat.PrefixSize + headLength));
        return frame;
    }
}
