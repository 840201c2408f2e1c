using System.Buffers.Binary;
using Glimvex.Net;

namespace ThessaKit.Network;

/// <summary>
/// The type-0 frame codec: a 16-bit total, an 8-bit head length, the head and the body. Reassembly is a byte-wise
/// state machine, so the stream may be split anywhere.
/// </summary>
public sealed partial class DataParser : IDataParserInterface
{
    public const int MaxHeadLength = byte.MaxValue;
    public const int MaxTotal = ushort.MaxValue;
    const int TotalFieldLength = 2;

    readonly Queue<List<byte>> _packets = new();
    List<byte> _currentPacket = [];
    byte[] _cmdContent_byte = [];
    byte[] _head_byte = [];
    int _restLength;
    int _pointer;
    int _restHead = TotalFieldLength;
    bool isBodyFinish = true;

    /// <summary>The frame for the packet; a head over 255 bytes or a frame over 65535 bytes is refused rather than written truncated.</summary>
    public byte[] EncoderData(PackData data)
    {
        var head = data.head ?? [];
        var body = data.body ?? [];
        if (head.Length > MaxHeadLength)
            throw new FrameFormatException($"A type-0 head holds at most {MaxHeadLength} bytes; this one has {head.Length}.");
        var total = 1 + head.Length + body.Length;
        if (total > MaxTotal)
            throw new FrameFormatException($"A type-0 frame holds at most {MaxTotal} bytes after its total; this one needs {total}.");
        _head_byte = head;
        _cmdContent_byte = body;
        var frame = new byte[TotalFieldLength + total];
        BinaryPrimitives.WriteUInt16LittleEndian(frame, (ushort)total);
        frame[2] = (byte)head.Length;
        head.CopyTo(frame, 3);
        body.CopyTo(frame, 3 + head.Length);
        return frame;
    }

    public void ConstructPacket(byte[] buffer, int length)
    {
        _pointer = 0;
        while (_pointer < length)
        {
            if (isBodyFinish)
            {
                var take = Math.Min(_restHead, length - _pointer);
                Move(buffer, take);
                _restHead -= take;
                if (_restHead > 0) break;
                _restHead = TotalFieldLength;
                _restLength = BinaryPrimitives.ReadUInt16LittleEndian([_currentPacket[0], _currentPacket[1]]);
                isBodyFinish = false;
            }
            var body = Math.Min(_restLength, length - _pointer);
            Move(buffer, body);
            _restLength -= body;
            if (_restLength > 0) break;
            _packets.Enqueue(_currentPacket);
            _currentPacket = [];
            isBodyFinish = true;
        }
        _pointer = 0;
    }

    void Move(byte[] buffer, int count)
    {
        for (var i = 0; i < count; i++) _currentPacket.Add(buffer[_pointer + i]);
        _pointer += count;
    }

    public byte[]? GetSingleData() => _packets.Count > 0 ? _packets.Dequeue().ToArray() : null;

    public List<byte[]>? DecodeToIMessage(byte[] frame)
    {
        if (frame.Length < 3) throw new FrameFormatException($"A type-0 frame of {frame.Length} bytes has no head length.");
        int total = BinaryPrimitives.ReadUInt16LittleEndian(frame);
        int h = frame[2];
        var bodyLength = total - h - 1;
        if (bodyLength < 0 || 3 + h + bodyLength > frame.Length)
            throw new FrameFormatException($"A type-0 frame of {frame.Length} bytes claims a head of {h} and a total of {total}.");
        return [frame.AsSpan(3, h).ToArray(), frame.AsSpan(3 + h, bodyLength).ToArray()];
    }

    public void Clear()
    {
        _packets.Clear();
        _currentPacket = [];
        _restLength = 0;
        _pointer = 0;
        _restHead = TotalFieldLength;
        isBodyFinish = true;
    }
}
