using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;
using ICSharpCode.SharpZipLib;
using ICSharpCode.SharpZipLib.Zip.Compression;

namespace Glimvex.Net.Transport;

/// <summary>
/// Unpacks compressed bodies only when they arrive whole. The framework's stream readers end quietly where the
/// input ends, so a body cut short would pass as a shorter one; these decoders follow each format to its end
/// and refuse what stops before it, or what unpacks to more than the caller's cap.
/// </summary>
internal static class WholeBody
{
    // A gzip member: ten bytes of head (more with its optional fields), the deflate stream, then CRC and size.
    const int GzipHeadBytes = 10;
    const int GzipTrailerBytes = 8;
    const byte GzipMagic1 = 0x1F;
    const byte GzipMagic2 = 0x8B;
    const byte GzipDeflateMethod = 8;
    const byte FlagHeadCrc = 2;
    const byte FlagExtra = 4;
    const byte FlagName = 8;
    const byte FlagComment = 16;
    const int FirstChunkBytes = 16 * 1024;

    /// <summary>A raw deflate stream, to its final block.</summary>
    /// <exception cref="InvalidDataException">The stream is corrupt, ends early or unpacks to more than <paramref name="maxBytes"/>.</exception>
    public static byte[] Deflate(ReadOnlySpan<byte> packed, int maxBytes) => Inflate(packed, maxBytes, "Deflate", out _);

    /// <summary>One gzip member, whose trailer must follow its deflate stream and record the unpacked size.</summary>
    /// <exception cref="InvalidDataException">The member is corrupt, ends early or unpacks to more than <paramref name="maxBytes"/>.</exception>
    public static byte[] Gzip(ReadOnlySpan<byte> packed, int maxBytes)
    {
        var start = GzipDataStart(packed);
        var body = Inflate(packed[start..], maxBytes, "Gzip", out var used);
        var trailer = packed[(start + used)..];
        if (trailer.Length < GzipTrailerBytes)
            throw new InvalidDataException($"the Gzip body of {packed.Length} bytes ends before its trailer");
        if (BinaryPrimitives.ReadUInt32LittleEndian(trailer[4..]) != (uint)body.Length)
            throw new InvalidDataException("the Gzip body's trailer does not record the size it unpacks to");
        return body;
    }

    /// <summary>A Brotli stream, to its end.</summary>
    /// <exception cref="InvalidDataException">The stream is corrupt, ends early or unpacks to more than <paramref name="maxBytes"/>.</exception>
    public static byte[] Brotli(ReadOnlySpan<byte> packed, int maxBytes)
    {
        using var decoder = new BrotliDecoder();
        var output = new byte[FirstSize(packed.Length, maxBytes)];
        var written = 0;
        while (true)
        {
            var status = decoder.Decompress(packed, output.AsSpan(written), out var consumed, out var produced);
            packed = packed[consumed..];
            written += produced;
            switch (status)
            {
                case OperationStatus.Done:
                    return output.AsSpan(0, written).ToArray();
                case OperationStatus.DestinationTooSmall:
                    output = Grow(output, maxBytes);
                    break;
                case OperationStatus.NeedMoreData:
                    throw new InvalidDataException($"the Brotli body of {written} bytes so far ends before its stream does");
                default:
                    throw new InvalidDataException("the Brotli body is corrupt");
            }
        }
    }

    static byte[] Inflate(ReadOnlySpan<byte> packed, int maxBytes, string name, out int used)
    {
        var inflater = new Inflater(noHeader: true);
        inflater.SetInput(packed.ToArray());
        var output = new byte[FirstSize(packed.Length, maxBytes)];
        var written = 0;
        try
        {
            while (!inflater.IsFinished)
            {
                if (written == output.Length) output = Grow(output, maxBytes);
                var produced = inflater.Inflate(output, written, output.Length - written);
                written += produced;
                if (produced > 0 || inflater.IsFinished) continue;
                if (inflater.IsNeedingInput)
                    throw new InvalidDataException($"the {name} body of {packed.Length} bytes ends before its last block");
                if (inflater.IsNeedingDictionary)
                    throw new InvalidDataException($"the {name} body asks for a dictionary");
            }
        }
        catch (SharpZipBaseException e)
        {
            throw new InvalidDataException($"the {name} body is corrupt: {e.Message}", e);
        }

        used = packed.Length - inflater.RemainingInput;
        return output.AsSpan(0, written).ToArray();
    }

    static int GzipDataStart(ReadOnlySpan<byte> packed)
    {
        if (packed.Length < GzipHeadBytes || packed[0] != GzipMagic1 || packed[1] != GzipMagic2 || packed[2] != GzipDeflateMethod)
            throw new InvalidDataException("the Gzip body has no gzip head");
        var flags = packed[3];
        var at = GzipHeadBytes;
        if ((flags & FlagExtra) != 0)
        {
            Need(packed, at + 2);
            at += 2 + BinaryPrimitives.ReadUInt16LittleEndian(packed[at..]);
        }

        if ((flags & FlagName) != 0) at = AfterZero(packed, at);
        if ((flags & FlagComment) != 0) at = AfterZero(packed, at);
        if ((flags & FlagHeadCrc) != 0) at += 2;
        Need(packed, at);
        return at;
    }

    static int AfterZero(ReadOnlySpan<byte> packed, int at)
    {
        Need(packed, at);
        var zero = packed[at..].IndexOf((byte)0);
        if (zero < 0) throw new InvalidDataException("the Gzip body's head ends early");
        return at + zero + 1;
    }

    static void Need(ReadOnlySpan<byte> packed, int length)
    {
        if (packed.Length < length) throw new InvalidDataException("the Gzip body's head ends early");
    }

    static int FirstSize(int packedLength, int maxBytes) =>
        (int)Math.Min(maxBytes, Math.Max(FirstChunkBytes, packedLength * 4L));

    static byte[] Grow(byte[] output, int maxBytes)
    {
        if (output.Length >= maxBytes)
            throw new InvalidDataException($"a body unpacking to more than {maxBytes} bytes is refused");
        Array.Resize(ref output, (int)Math.Min(maxBytes, output.Length * 2L));
        return output;
    }
}
