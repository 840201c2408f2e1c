/*
 * Builds a movie file in memory, in the layout that VideoClip's constructor checks. AddFrame
 * compresses each frame on its own, so that a reader can decode any one without the others, and
 * ToArray lays out header, table and frames in one array. ToArray leaves the collected frames in
 * place, so more can be added and the file built again.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Glimvex.Engine;

/// <summary>Writes the frame-sequence format that <see cref="VideoClip"/> plays: frames go in one at a time.</summary>
public sealed class VideoClipWriter
{
    readonly int width;
    readonly int height;
    readonly float frameRate;
    readonly List<byte[]> frames = [];

    public VideoClipWriter(int width, int height, float frameRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(width, VideoClip.MaxSide);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(height, VideoClip.MaxSide);
        // Written as a negation so that NaN, which fails every comparison, is refused too.
        if (!(frameRate > 0)) throw new ArgumentOutOfRangeException(nameof(frameRate), "A movie needs a positive frame rate.");
        this.width = width;
        this.height = height;
        this.frameRate = frameRate;
    }

    public int FrameCount => frames.Count;

    /// <summary>Adds a frame of RGBA rows, bottom row first.</summary>
    public void AddFrame(ReadOnlySpan<byte> rgba)
    {
        // The length must match exactly: a 2x2 frame takes 16 bytes.
        if (rgba.Length != width * height * 4) throw new ArgumentException($"A frame of {width}x{height} takes {width * height * 4} bytes.", nameof(rgba));
        using var packed = new MemoryStream();
        // Disposing the deflate stream writes out its last data, so it has to close before the
        // packed bytes are copied.
        using (var deflate = new DeflateStream(packed, CompressionLevel.Optimal, leaveOpen: true)) deflate.Write(rgba);
        frames.Add(packed.ToArray());
    }

    public byte[] ToArray()
    {
        if (frames.Count == 0) throw new InvalidOperationException("A movie needs at least one frame.");
        var tableEnd = VideoClip.HeaderBytes + frames.Count * VideoClip.TableEntryBytes;
        var total = tableEnd;
        foreach (var f in frames) total += f.Length;
        var bytes = new byte[total];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, VideoClip.Magic);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(4), VideoClip.Version);
        // Bytes 6 and 7, the flags, are skipped and stay zero from the new array.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(8), (uint)width);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(12), (uint)height);
        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(16), frameRate);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(20), (uint)frames.Count);
        // Offsets count from the start of the file. Two frames of 10 and 20 packed bytes put the
        // table's end at 24 + 2 * 8 = 40, the frames at 40 and 50, and the total at 70.
        var offset = tableEnd;
        for (var i = 0; i < frames.Count; i++)
        {
            var entry = bytes.AsSpan(VideoClip.HeaderBytes + i * VideoClip.TableEntryBytes);
            BinaryPrimitives.WriteUInt32LittleEndian(entry, (uint)offset);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[4..], (uint)frames[i].Length);
            frames[i].CopyTo(bytes, offset);
            offset += frames[i].Length;
        }
        return bytes;
    }
}
