using System.Buffers.Binary;

namespace Glimvex.Net.Transport;

/// <summary>
/// The type-0 frame both socket stacks speak: a little-endian 16-bit total (1 + head length + body length), one
/// byte of head length, the head and the body. The game sockets read the total as a signed number, so their frames
/// carry at most 32767 bytes after it; the script sockets read it unsigned and frame every value.
/// </summary>
internal static class Type0Frames
{
    public const int LengthBytes = 2;
    public const int MaxHeadLength = byte.MaxValue;
    public const int MaxSignedTotal = short.MaxValue;
    public const int MaxUnsignedTotal = ushort.MaxValue;

    /// <summary>Whether a head and a body fit one frame whose total may be at most <paramref name="maxTotal"/>.</summary>
    public static bool Fits(int headLength, int bodyLength, int maxTotal) =>
        headLength <= MaxHeadLength && 1L + headLength + bodyLength <= maxTotal;

    /// <summary>The frame of a head and a body that <see cref="Fits"/> allows.</summary>
    public static byte[] Write(ReadOnlySpan<byte> head, ReadOnlySpan<byte> body)
    {
        var frame = new byte[LengthBytes + 1 + head.Length + body.Length];
        BinaryPrimitives.WriteUInt16LittleEndian(frame, (ushort)(1 + head.Length + body.Length));
        frame[2] = (byte)head.Length;
        head.CopyTo(frame.AsSpan(3));
        body.CopyTo(frame.AsSpan(3 + head.Length));
        return frame;
    }

    /// <summary>The head and body of one whole frame, read in place.</summary>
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

/// <summary>
/// Cuts type-0 frames out of a byte stream that may be split anywhere. Whole frames, their length bytes included,
/// queue up for <see cref="TryTake"/>. Safe to feed on one thread and take on another.
/// </summary>
internal sealed class Type0FrameReader(bool signedTotal)
{
    readonly Lock gate = new();
    readonly Queue<byte[]> frames = new();
    readonly byte[] current = new byte[Type0Frames.LengthBytes + (signedTotal ? Type0Frames.MaxSignedTotal : Type0Frames.MaxUnsignedTotal)];
    int currentLength;
    int restBody;
    bool readingLength = true;

    public int Count
    {
        get
        {
            lock (gate) return frames.Count;
        }
    }

    /// <summary>Consumes a chunk just read from the connection.</summary>
    /// <exception cref="InvalidDataException">
    /// A signed reader met a total outside 1 to 32767: nothing after it can be trusted, and the partial frame is dropped.
    /// </exception>
    public void Feed(ReadOnlySpan<byte> chunk)
    {
        lock (gate)
        {
            var at = 0;
            while (at < chunk.Length)
            {
                if (readingLength && !ReadLength(chunk, ref at)) return;
                var take = Math.Min(restBody, chunk.Length - at);
                chunk.Slice(at, take).CopyTo(current.AsSpan(currentLength));
                currentLength += take;
                at += take;
                restBody -= take;
                if (restBody > 0) return;
                frames.Enqueue(current.AsSpan(0, currentLength).ToArray());
                currentLength = 0;
                readingLength = true;
            }
        }
    }

    bool ReadLength(ReadOnlySpan<byte> chunk, ref int at)
    {
        while (currentLength < Type0Frames.LengthBytes && at < chunk.Length) current[currentLength++] = chunk[at++];
        if (currentLength < Type0Frames.LengthBytes) return false;
        int total = signedTotal ? BinaryPrimitives.ReadInt16LittleEndian(current) : BinaryPrimitives.ReadUInt16LittleEndian(current);
        if (signedTotal && total < 1)
        {
            var raw = BinaryPrimitives.ReadUInt16LittleEndian(current);
            Reset();
            throw new InvalidDataException($"frame length {raw} is outside 1 to {Type0Frames.MaxSignedTotal}");
        }
        restBody = total;
        readingLength = false;
        return true;
    }

    /// <summary>The oldest whole frame, or null.</summary>
    public byte[]? TryTake()
    {
        lock (gate) return frames.Count > 0 ? frames.Dequeue() : null;
    }

    /// <summary>Drops whole and partial frames; the next byte fed starts a new frame.</summary>
    public void Clear()
    {
        lock (gate)
        {
            frames.Clear();
            Reset();
        }
    }

    void Reset()
    {
        currentLength = 0;
        restBody = 0;
        readingLength = true;
    }
}
