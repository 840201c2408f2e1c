using System.IO.Compression;
using Snappier;

namespace Glimvex.Net.Transport;

/// <summary>
/// The body encodings of both socket stacks, by the head's exact encoding value: 1 gzip, 2 Brotli, 4 deflate,
/// 8 Snappy; any other value means the body is sent as it is. Decoding refuses a body cut short or corrupt, and one
/// that unpacks to more than <see cref="MaxDecodedBytes"/>.
/// </summary>
internal static class BodyCodec
{
    /// <summary>
    /// The most bytes a body may decode to. A frame holds at most 64 KiB and the largest reply a server sends
    /// unpacks to a few hundred, so more is a hostile or broken body, which must not fill the memory.
    /// </summary>
    public const int MaxDecodedBytes = 16 * 1024 * 1024;

    public const int Gzip = 1;
    public const int Brotli = 2;
    public const int Deflate = 4;
    public const int Snappy = 8;

    public static bool IsCompressed(int encoding) => encoding is Gzip or Brotli or Deflate or Snappy;

    /// <summary>The encoding's name for the log, or null for a body that is not compressed.</summary>
    public static string? Name(int encoding) => encoding switch
    {
        Gzip => "Gzip",
        Brotli => "Brotli",
        Deflate => "Deflate",
        Snappy => "Snappy",
        _ => null,
    };

    /// <summary>The body decoded by its encoding; the same array when it is not compressed.</summary>
    /// <exception cref="InvalidDataException">The body is corrupt, ends early or unpacks to more than the limit.</exception>
    public static byte[] Decode(int encoding, byte[] bytes) => encoding switch
    {
        Gzip => GzipDecode(bytes),
        Brotli => BrotliDecode(bytes),
        Deflate => DeflateDecode(bytes),
        Snappy => SnappyDecode(bytes),
        _ => bytes,
    };

    /// <summary><see cref="Decode"/>, with a debug line of the sizes before and after.</summary>
    public static byte[] DecodeLogged(int encoding, byte[] bytes)
    {
        var name = Name(encoding);
        if (name == null)
        {
            if (NetLog.DebugEnabled) NetLog.Debug($"未进行压缩,文件大小:{bytes.Length}");
            return bytes;
        }
        var decoded = Decode(encoding, bytes);
        if (NetLog.DebugEnabled) NetLog.Debug($"压缩类型:{name},压缩文件大小:{bytes.Length},解压后大小:{decoded.Length}");
        return decoded;
    }

    public static byte[] GzipDecode(byte[] bytes) => WholeBody.Gzip(bytes, MaxDecodedBytes);

    public static byte[] BrotliDecode(byte[] bytes) => WholeBody.Brotli(bytes, MaxDecodedBytes);

    public static byte[] DeflateDecode(byte[] bytes) => WholeBody.Deflate(bytes, MaxDecodedBytes);

    public static byte[] SnappyDecode(byte[] bytes)
    {
        int length;
        try
        {
            length = Snappier.Snappy.GetUncompressedLength(bytes);
        }
        catch (Exception e) when (e is not InvalidDataException)
        {
            throw new InvalidDataException("the Snappy block has no valid length: " + e.Message, e);
        }
        if (length > MaxDecodedBytes)
            throw new InvalidDataException($"a body decoding to {length} bytes exceeds the limit of {MaxDecodedBytes}");
        try
        {
            return Snappier.Snappy.DecompressToArray(bytes);
        }
        catch (Exception e) when (e is not InvalidDataException)
        {
            throw new InvalidDataException("the Snappy block is corrupt: " + e.Message, e);
        }
    }

    public static byte[] GzipEncode(byte[] bytes) => Encode(bytes, s => new GZipStream(s, CompressionLevel.Optimal));

    public static byte[] BrotliEncode(byte[] bytes) => Encode(bytes, s => new BrotliStream(s, CompressionLevel.Optimal));

    public static byte[] DeflateEncode(byte[] bytes) => Encode(bytes, s => new DeflateStream(s, CompressionLevel.Optimal));

    public static byte[] SnappyEncode(byte[] bytes) => Snappier.Snappy.CompressToArray(bytes);

    static byte[] Encode(byte[] bytes, Func<Stream, Stream> encoder)
    {
        var output = new MemoryStream();
        using (var stream = encoder(output)) stream.Write(bytes, 0, bytes.Length);
        return output.ToArray();
    }
}
