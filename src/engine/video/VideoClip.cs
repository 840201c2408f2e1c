using System.Buffers.Binary;
using System.IO.Compression;

namespace Glimvex.Engine;

/// <summary>
/// A movie baked into a bundle: a sequence of still frames at a fixed rate, silent. The file is a header, a table of
/// where each frame lies, then the frames, each its RGBA rows (bottom row first, as textures hold them) compressed
/// with deflate. <see cref="VideoClipWriter"/> writes the format; a file that does not follow it is refused whole.
/// </summary>
/// <remarks>
/// Layout, little-endian: "GVMF", version (u16) 1, flags (u16) 0, width (u32), height (u32), frames a second
/// (f32), frame count (u32); then per frame its offset from the file's start and its length (u32 each).
/// </remarks>
public sealed class VideoClip : EngineObject
{
    internal const uint Magic = 0x464D5647; // "GVMF"
    internal const ushort Version = 1;
    internal const int HeaderBytes = 24;
    internal const int TableEntryBytes = 8;
    internal const int MaxSide = 4096;
    const int BytesPerPixel = 4;

    readonly int[] offsets;
    readonly int[] lengths;

    public VideoClip(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes;
        if (bytes.Length < HeaderBytes || BinaryPrimitives.ReadUInt32LittleEndian(bytes) != Magic)
            throw new InvalidDataException($"The movie \"{name}\" is not a baked frame sequence; bake it again.");
        if (BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(4)) != Version)
            throw new InvalidDataException($"The movie \"{name}\" was baked in another version of the format; bake it again.");
        Width = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(8));
        Height = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(12));
        FrameRate = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(16));
        var count = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(20));
        if (Width <= 0 || Height <= 0 || Width > MaxSide || Height > MaxSide || !(FrameRate > 0) || count == 0
            || count > (bytes.Length - HeaderBytes) / TableEntryBytes)
            throw new InvalidDataException($"The movie \"{name}\" has a damaged header; bake it again.");
        FrameCount = (int)count;
        offsets = new int[FrameCount];
        lengths = new int[FrameCount];
        var tableEnd = HeaderBytes + FrameCount * TableEntryBytes;
        for (var i = 0; i < FrameCount; i++)
        {
            var entry = bytes.AsSpan(HeaderBytes + i * TableEntryBytes);
            var offset = BinaryPrimitives.ReadUInt32LittleEndian(entry);
            var length = BinaryPrimitives.ReadUInt32LittleEndian(entry[4..]);
            if (offset < tableEnd || offset > bytes.Length || length > bytes.Length - offset)
                throw new InvalidDataException($"The movie \"{name}\" has a damaged frame table at frame {i}; bake it again.");
            offsets[i] = (int)offset;
            lengths[i] = (int)length;
        }
    }

    /// <summary>The baked frame-sequence file as it is stored.</summary>
    public byte[] Bytes { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Frames a second.</summary>
    public float FrameRate { get; }

    public int FrameCount { get; }

    /// <summary>Seconds from the first frame's start to the last frame's end.</summary>
    public double Length => FrameCount / (double)FrameRate;

    /// <summary>Bytes one decoded frame takes: RGBA, bottom row first.</summary>
    public int FrameBytes => Width * Height * BytesPerPixel;

    /// <summary>Decodes frame <paramref name="index"/> into <paramref name="rgba"/>, which holds <see cref="FrameBytes"/>.</summary>
    public void DecodeFrame(int index, Span<byte> rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, FrameCount);
        if (rgba.Length < FrameBytes) throw new ArgumentException("The buffer is smaller than a frame.", nameof(rgba));
        using var stream = new DeflateStream(new MemoryStream(Bytes, offsets[index], lengths[index], writable: false), CompressionMode.Decompress);
        var target = rgba[..FrameBytes];
        var read = 0;
        while (read < target.Length)
        {
            var n = stream.Read(target[read..]);
            if (n == 0) throw new InvalidDataException($"Frame {index} of the movie \"{Name}\" is cut short; bake it again.");
            read += n;
        }
    }
}
