using Glimvex.Net;
using Glimvex.Net.Transport;

namespace ThessaKit.Network;

/// <summary>
/// The type-0 frame codec of the script sockets: a 16-bit total, read unsigned, an 8-bit head length, the head and
/// the body. The stream may be split anywhere.
/// </summary>
public sealed partial class DataParser : IDataParserInterface
{
    public const int MaxHeadLength = Type0Frames.MaxHeadLength;
    public const int MaxTotal = Type0Frames.MaxUnsignedTotal;

    readonly Type0FrameReader reader = new(signedTotal: false);
    byte[] _cmdContent_byte = [];
    byte[] _head_byte = [];

    /// <summary>The frame for the packet; a head over 255 bytes or a frame over 65535 bytes is refused rather than written truncated.</summary>
    public byte[] EncoderData(PackData data)
    {
        var head = data.head ?? [];
        var body = data.body ?? [];
        if (head.Length > MaxHeadLength)
            throw new FrameFormatException($"A type-0 head holds at most {MaxHeadLength} bytes; this one has {head.Length}.");
        if (!Type0Frames.Fits(head.Length, body.Length, MaxTotal))
            throw new FrameFormatException($"A type-0 frame holds at most {MaxTotal} bytes after its total; this one needs {1 + head.Length + body.Length}.");
        _head_byte = head;
        _cmdContent_byte = body;
        return Type0Frames.Write(head, body);
    }

    public void ConstructPacket(byte[] buffer, int length) => reader.Feed(buffer.AsSpan(0, length));

    public byte[]? GetSingleData() => reader.TryTake();

    public List<byte[]>? DecodeToIMessage(byte[] frame)
    {
        try
        {
            var (head, body) = Type0Frames.Split(frame);
            return [head.ToArray(), body.ToArray()];
        }
        catch (InvalidDataException e)
        {
            throw new FrameFormatException("A type-0 frame cannot be split: " + e.Message);
        }
    }

    public void Clear() => reader.Clear();
}
