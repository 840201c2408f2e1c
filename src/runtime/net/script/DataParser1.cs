/*
 * Packs a head and body into one length-prefixed little-endian frame and cuts such frames out of a
 * byte stream. ConstructPacket buffers arriving bytes and queues each complete frame,
 * GetSingleData hands them out in order, and DecodeToIMessage splits one into head and body. The
 * buffer and queue are not locked here, so callers must not use them from two threads at once.
 */
using System.Buffers.Binary;
using ThessaKit.Network;

namespace Glimvex.Net;

/// <summary>
/// The type-1 frame codec: 32-bit total, head length, head, body length and body. A total that cannot be a frame
/// ends the stream with an error, as no later boundary can be trusted.
/// </summary>
public sealed class DataParser1 : IDataParserInterface
{
    public const int PACKET_HEAD_LEN = 4;

    /// <summary>Frames larger than this are taken for a corrupt stream, not waited for.</summary>
    public const int MaxFrameLength = 16 * 1024 * 1024;

    /// <summary>
    /// The total leaves out its own 4 bytes, so an empty head and body still give 8 for the two
    /// inner length fields.
    /// </summary>
    const int MinTotal = 2 * PACKET_HEAD_LEN;

    readonly Queue<byte[]> _packets = new();
    readonly StreamBuffer _receiveBuffer = new();
    bool isDebug = true;

    public byte[] EncoderData(PackData data)
    {
        var head = data.head ?? [];
        var body = data.body ?? [];
        // Summed as long so that the limit is checked before anything can overflow. A head of 3
        // and a body of 5 give a total of 16 and a 20-byte array, with the body length at 11 and
        // the body at 15.
        var total = 8L + head.Length + body.Length;
        if (total > MaxFrameLength) throw new FrameFormatException($"A type-1 frame holds at most {MaxFrameLength} bytes; this one needs {total}.");
        var frame = new byte[PACKET_HEAD_LEN + total];
        BinaryPrimitives.WriteInt32LittleEndian(frame, (int)total);
        BinaryPrimitives.WriteInt32LittleEndian(frame.AsSpan(4), head.Length);
        head.CopyTo(frame, 8);
        BinaryPrimitives.WriteInt32LittleEndian(frame.AsSpan(8 + head.Length), body.Length);
        body.CopyTo(frame, 12 + head.Length);
        return frame;
    }

    public void ConstructPacket(byte[] buffer, int length)
    {
        _receiveBuffer.Write(buffer, length);
        while (_receiveBuffer.GetSize() >= PACKET_HEAD_LEN)
        {
            var total = BinaryPrimitives.ReadInt32LittleEndian(_receiveBuffer.m_lstBuffer.AsSpan(_receiveBuffer.ReadIndex));
            // Checked before waiting for more bytes, since a corrupt total might never be
            // satisfied. Frames queued earlier can still be taken.
            if (total < MinTotal || total > MaxFrameLength)
                throw new FrameFormatException($"A type-1 frame announced {total} bytes; the stream cannot be framed any further.");
            if (_receiveBuffer.GetSize() < total + PACKET_HEAD_LEN) break;
            _packets.Enqueue(_receiveBuffer.Read(total + PACKET_HEAD_LEN)!);
        }
    }

    public byte[]? GetSingleData() => _packets.Count > 0 ? _packets.Dequeue() : null;

    public List<byte[]>? DecodeToIMessage(byte[] frame)
    {
        var total = frame.Length >= 4 ? BinaryPrimitives.ReadInt32LittleEndian(frame) : 0;
        // Too short to hold the total and the head length. This case returns null, while damage
        // found further on throws.
        if (frame.Length <= 7)
        {
            Report($"DecodeToIMessage1:{4},{total},{frame.Length}");
            return null;
        }
        var h = BinaryPrimitives.ReadInt32LittleEndian(frame.AsSpan(4));
        // Widened to long because a head length near the int maximum would wrap when 8 is added
        // and slip past the check.
        if (h < 0 || frame.Length < (long)h + 8) Report($"DecodeToIMessage2:{8},{h},{total},{frame.Length}");
        if (h < 0 || frame.Length < (long)h + 8) throw new FrameFormatException($"A type-1 frame of {frame.Length} bytes claims a head of {h}.");
        var head = frame.AsSpan(8, h).ToArray();
        if (frame.Length < (long)h + 12)
        {
            Report($"DecodeToIMessage3:{h + 8},{total},{frame.Length}");
            throw new FrameFormatException($"A type-1 frame of {frame.Length} bytes ends before its body length.");
        }
        var b = BinaryPrimitives.ReadInt32LittleEndian(frame.AsSpan(8 + h));
        // A total that disagrees with the inner lengths is only logged; the split follows the
        // inner lengths.
        if (total != (long)h + b + 8) Report($"DecodeToIMessage4:{h},{b},{total},{frame.Length}");
        if (b < 0 || frame.Length < 12L + h + b) throw new FrameFormatException($"A type-1 frame of {frame.Length} bytes claims a body of {b}.");
        return [head, frame.AsSpan(12 + h, b).ToArray()];
    }

    void Report(string line)
    {
        if (isDebug) NetLog.Error(line);
    }

    public void Clear()
    {
        _packets.Clear();
        _receiveBuffer.Clear();
    }
}
