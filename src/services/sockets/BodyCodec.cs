using System.Buffers.Binary;
using System.IO.Compression;
using Snappier;

namespace Glimvex.Services.Sockets;

/// <summary>
/// The body encodings of a reply head: one flag selects gzip, Brotli, raw Deflate or a Snappy block; any other
/// value leaves the body as it is. Decoding stops at a size cap, so a small hostile body cannot inflate into
/// an unbounded buffer.
/// </summary>
public static class BodyCodec
{
    public const int None = 0;
    public const int Gzip = 1;
    public const int Brotli = 2;
    public const int Deflate = 4;
    public const int Snappy = 8;

    /// <summary>Bodies shorter than this go as they are: compressing them saves too little to pay for itself.</summary>
    public const int CompressAboveBytes = 512;

    /// <summary>From this size on a body takes the encoding that packs best; below it, the quickest.</summary>
    public const int LargeBodyBytes = 8 * 1024;

    // A gzip member's fixed head and trailer.
    const int GzipFrameBytes = 18;

    // In order of preference: the frequent mid-sized bodies want speed, the rare large ones (snapshots) size.
    static readonly int[] QuickFirst = [Snappy, Deflate, Gzip, Brotli];
    static readonly int[] SmallestFirst = [Brotli, Gzip, Deflate, Snappy];

    /// <summary>
    /// The encoding for a body of <paramref name="length"/> bytes to a peer that decodes the flags in
    /// <paramref name="accepted"/>; <see cref="None"/> when it is short or the peer decodes none.
    /// </summary>
    public static int Choose(int accepted, int length)
    {
        if (length < CompressAboveBytes)
            return None;
        foreach (var encoding in length >= LargeBodyBytes ? SmallestFirst : QuickFirst)
        {
            if ((accepted & encoding) != 0)
                return encoding;
        }

        return None;
    }

    /// <summary>Whether <paramref name="encoding"/> names exactly one decoder.</summary>
    public static bool IsCompressed(int encoding) => encoding is Gzip or Brotli or Deflate or Snappy;

    /// <summary>The body in <paramref name="encoding"/>; unknown values return the bytes unchanged.</summary>
    public static byte[] Encode(int encoding, ReadOnlySpan<byte> body)
    {
        if (encoding == Snappy)
            return Snappier.Snappy.CompressToArray(body);
        if (!IsCompressed(encoding))
            return body.ToArray();

        using var output = new MemoryStream();
        using (var stream = OpenCompressor(encoding, output))
            stream.Write(body);
        return output.ToArray();
    }

    /// <summary>
    /// Decodes a body. Returns false when the data is corrupt or would decode to more than
    /// <paramref name="maxLength"/> bytes; unknown encodings return the bytes unchanged.
    /// </summary>
    public static bool TryDecode(int encoding, ReadOnlySpan<byte> body, int maxLength, out byte[] decoded)
    {
        decoded = [];
        if (!IsCompressed(encoding))
        {
            if (body.Length > maxLength)
                return false;
            decoded = body.ToArray();
            return true;
        }

        try
        {
            return encoding == Snappy
                ? TryDecodeSnappy(body, maxLength, out decoded)
                : TryDecodeStream(encoding, body.ToArray(), maxLength, out decoded);
        }
        catch (Exception exception) when (exception is InvalidDataException or InvalidOperationException or ArgumentException)
        {
            // The decoders' ways of saying that the data is corrupt.
            return false;
        }
    }

    static bool TryDecodeSnappy(ReadOnlySpan<byte> body, int maxLength, out byte[] decoded)
    {
        decoded = [];
        var length = Snappier.Snappy.GetUncompressedLength(body);
        if (length > maxLength)
            return false;
        decoded = new byte[length];
        return Snappier.Snappy.Decompress(body, decoded) == length;
    }

    static bool TryDecodeStream(int encoding, byte[] body, int maxLength, out byte[] decoded)
    {
        decoded = [];
        using var input = new MemoryStream(body);
        using var stream = OpenDecompressor(encoding, input);
        using var output = new MemoryStream();
        var chunk = new byte[4096];
        int read;
        while ((read = stream.Read(chunk)) > 0)
        {
            if (output.Length + read > maxLength)
                return false;
            output.Write(chunk, 0, read);
        }

        decoded = output.ToArray();
        return encoding != Gzip || HasGzipSize(body, decoded.Length);
    }

    // The reader stops quietly at a missing trailer; the size it records shows a stream cut short.
    static bool HasGzipSize(byte[] body, int length) =>
        body.Length >= GzipFrameBytes && BinaryPrimitives.ReadUInt32LittleEndian(body.AsSpan(body.Length - 4)) == (uint)length;

    static Stream OpenCompressor(int encoding, Stream output) => encoding switch
    {
        Gzip => new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true),
        Brotli => new BrotliStream(output, CompressionLevel.Optimal, leaveOpen: true),
        _ => new DeflateStream(output, CompressionLevel.Optimal, leaveOpen: true),
    };

    static Stream OpenDecompressor(int encoding, Stream input) => encoding switch
    {
        Gzip => new GZipStream(input, CompressionMode.Decompress),
        Brotli => new BrotliStream(input, CompressionMode.Decompress),
        _ => new DeflateStream(input, CompressionMode.Decompress),
    };
}
