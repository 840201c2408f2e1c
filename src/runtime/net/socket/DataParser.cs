using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using Glimvex.Net;

namespace SocketLib;

/// <summary>Frames outgoing packets and cuts incoming frames out of the byte stream of one connection attempt.</summary>
/// <remarks>
/// A frame is a little-endian 16-bit total (1 + head length + body length), one byte of head length, the head and
/// the body. The receiving side reads the total as a signed number, so a frame carries at most 32767 bytes after
/// its length field.
/// </remarks>
public sealed partial class DataParser
{
    public const int LengthBytes = 2;
    public const int MaxHeadLength = 255;
    public const int MaxFrameTotal = short.MaxValue;

    readonly Lock gate = new();
    readonly Queue<byte[]> _packets = new();
    readonly byte[] _currentPacket = new byte[LengthBytes + MaxFrameTotal];
    int _currentLength;
    int _restLength;
    int _restHead = LengthBytes;
    bool isBodyFinish = true;

    /// <summary>Whether a packet fits one frame: a head of at most 255 bytes and a total of at most 32767.</summary>
    public static bool FitsFrame(PackData packet) =>
        packet.head.Length <= MaxHeadLength && 1 + packet.head.Length + packet.body.Length <= MaxFrameTotal;

    /// <summary>Whether a client may queue the packet: there is one and it fits a frame; a refusal is logged.</summary>
    public static bool CanSend([NotNullWhen(true)] PackData? packet)
    {
        if (packet == null)
        {
            NetLog.Info("send null message");
            return false;
        }
        if (!FitsFrame(packet))
        {
            NetLog.Error($"send refused: a {packet.head.Length}-byte head and a {packet.body.Length}-byte body do not fit one frame");
            return false;
        }
        return true;
    }

    /// <summary>Builds the frame of one packet; a packet too large for the frame format is refused, never truncated.</summary>
    public byte[] EncoderData(PackData packet)
    {
        if (!FitsFrame(packet))
            throw new ArgumentException(
                $"a packet with a {packet.head.Length}-byte head and a {packet.body.Length}-byte body does not fit one frame");
        var h = packet.head.Length;
        var b = packet.body.Length;
        var frame = new byte[h + b + 3];
        BinaryPrimitives.WriteUInt16LittleEndian(frame, (ushort)(1 + h + b));
        frame[2] = (byte)h;
        packet.head.CopyTo(frame, 3);
        packet.body.CopyTo(frame, 3 + h);
        return frame;
    }

    /// <summary>Consumes a chunk just read from the socket; completed frames queue up for <see cref="GetSingleData"/>.</summary>
    /// <exception cref="InvalidDataException">The stream announced a frame length outside 1 to 32767; nothing after it can be trusted.</exception>
    public void ConstructPacket(byte[] buffer, int length) => ConstructPacket(buffer.AsSpan(0, length));

    public void ConstructPacket(ReadOnlySpan<byte> chunk)
    {
        lock (gate)
        {
            var pointer = 0;
            while (pointer < chunk.Length)
            {
                if (isBodyFinish && !ReadLength(chunk, ref pointer)) return;
                var take = Math.Min(_restLength, chunk.Length - pointer);
                chunk.Slice(pointer, take).CopyTo(_currentPacket.AsSpan(_currentLength));
                _currentLength += take;
                pointer += take;
                _restLength -= take;
                if (_restLength > 0) return;
                _packets.Enqueue(_currentPacket.AsSpan(0, _currentLength).ToArray());
                _currentLength = 0;
                isBodyFinish = true;
            }
        }
    }

    bool ReadLength(ReadOnlySpan<byte> chunk, ref int pointer)
    {
        while (_restHead > 0 && pointer < chunk.Length)
        {
            _currentPacket[_currentLength++] = chunk[pointer++];
            _restHead--;
        }
        if (_restHead > 0) return false;
        _restHead = LengthBytes;
        var total = BinaryPrimitives.ReadInt16LittleEndian(_currentPacket);
        if (total < 1)
        {
            var raw = (ushort)total;
            ResetCurrent();
            throw new InvalidDataException($"frame length {raw} is outside 1 to {MaxFrameTotal}");
        }
        _restLength = total;
        isBodyFinish = false;
        return true;
    }

    /// <summary>Removes and returns the oldest completed frame, its length bytes included; null when none is complete.</summary>
    public byte[]? GetSingleData()
    {
        lock (gate) return _packets.Count > 0 ? _packets.Dequeue() : null;
    }

    /// <summary>Drops completed and partial frames; the next byte fed starts a new frame.</summary>
    public void Clear()
    {
        lock (gate)
        {
            _packets.Clear();
            ResetCurrent();
        }
    }

    void ResetCurrent()
    {
        _currentLength = 0;
        _restLength = 0;
        _restHead = LengthBytes;
        isBodyFinish = true;
    }

    /// <summary>An empty hook kept for the clients' set-up order.</summary>
    public void InitProtocol()
    {
    }

    /// <summary>Splits one frame into its head bytes and its body bytes.</summary>
    /// <exception cref="InvalidDataException">The frame is shorter than its fields claim, or its head overruns its total.</exception>
    public static List<byte[]> DecodeToIMessage(byte[] frame)
    {
        var (head, body) = Split(frame);
        return [head.ToArray(), body.ToArray()];
    }

    /// <summary>The head and body bytes of one frame, read in place, so that a frame can be parsed without copies.</summary>
    /// <exception cref="InvalidDataException">The frame is shorter than its fields claim, or its head overruns its total.</exception>
    public static (ReadOnlyMemory<byte> Head, ReadOnlyMemory<byte> Body) Split(byte[] frame)
    {
        if (frame.Length < 3) throw new InvalidDataException($"a frame of {frame.Length} bytes has no head length");
        var total = BinaryPrimitives.ReadUInt16LittleEndian(frame);
        int h = frame[2];
        if (h + 1 > total) throw new InvalidDataException($"a head of {h} bytes overruns a frame total of {total}");
        if (frame.Length < LengthBytes + total)
            throw new InvalidDataException($"a frame of {frame.Length} bytes is shorter than its total of {total}");
        return (frame.AsMemory(3, h), frame.AsMemory(3 + h, total - h - 1));
    }
}
