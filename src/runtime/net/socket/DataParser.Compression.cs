using System.IO.Compression;
using Glimvex.Net;
using Snappier;

namespace SocketLib;

public sealed partial class DataParser
{
    /// <summary>The most bytes a body may decode to; a frame holds at most 32 KiB, so more is a hostile or broken body.</summary>
    public const int MaxDecodedBodyBytes = 4 * 1024 * 1024;

    const int GzipFlag = 1;
    const int BrotliFlag = 2;
    const int DeflateFlag = 4;
    const int SnappyFlag = 8;

    /// <summary>The body decoded by the head's exact encoding value; any other value means it is not compressed.</summary>
    /// <exception cref="InvalidDataException">The body is corrupt, truncated or decodes to more than <see cref="MaxDecodedBodyBytes"/>.</exception>
    /// <summary>Whether a body of this encoding must be decompressed before it is parsed.</summary>
    public static bool IsCompressed(int bodyEncoding) => bodyEncoding is GzipFlag or BrotliFlag or DeflateFlag or SnappyFlag;

    public static byte[] DecompressBodyBytes(int bodyEncoding, byte[] bytes)
    {
        var (name, decoded) = bodyEncoding switch
        {
            GzipFlag => ("Gzip", GzipDecompress(bytes)),
            BrotliFlag => ("Brotli", BrotliDecompress(bytes)),
            DeflateFlag => ("Deflate", DeflateDecompress(bytes)),
            SnappyFlag => ("Snappy", SnappyDecompress(bytes)),
            _ => ("", bytes),
        };
        if (name.Length == 0)
        {
            if (NetLog.DebugEnabled) NetLog.Debug($"未进行压缩,文件大小:{bytes.Length}");
            return bytes;
        }
        if (NetLog.DebugEnabled) NetLog.Debug($"压缩类型:{name},压缩文件大小:{bytes.Length},解压后大小:{decoded.Length}");
        return decoded;
    }

    public static byte[] GzipDecompress(byte[] bytes) => WholeBody.Gzip(bytes, MaxDecodedBodyBytes);

    /// <summary>Decodes a whole Brotli stream; input that ends before the stream does is refused, not taken as a shorter body.</summary>
    public static byte[] BrotliDecompress(byte[] bytes) => WholeBody.Brotli(bytes, MaxDecodedBodyBytes);

    /// <summary>Decodes a raw deflate stream to its last block; one cut short is refused, not taken as a shorter body.</summary>
    public static byte[] DeflateDecompress(byte[] bytes) => WholeBody.Deflate(bytes, MaxDecodedBodyBytes);

    public static byte[] SnappyDecompress(byte[] bytes)
    {
        int length;
        try
        {
            length = Snappy.GetUncompressedLength(bytes);
        }
        catch (Exception e) when (e is not InvalidDataException)
        {
            throw new InvalidDataException("the Snappy block has no valid length: " + e.Message, e);
        }
        if (length > MaxDecodedBodyBytes) throw TooLarge(length);
        try
        {
            return Snappy.DecompressToArray(bytes);
        }
        catch (Exception e) when (e is not InvalidDataException)
        {
            throw new InvalidDataException("the Snappy block is corrupt: " + e.Message, e);
        }
    }

    public static byte[] GzipCompress(byte[] bytes) => Deflate(bytes, s => new GZipStream(s, CompressionLevel.Optimal));

    public static byte[] BrotliCompress(byte[] bytes) => Deflate(bytes, s => new BrotliStream(s, CompressionLevel.Optimal));

    public static byte[] DeflateCompress(byte[] bytes) => Deflate(bytes, s => new DeflateStream(s, CompressionLevel.Optimal));

    public static byte[] SnappyCompress(byte[] bytes) => Snappy.CompressToArray(bytes);

    static byte[] Deflate(byte[] bytes, Func<Stream, Stream> encoder)
    {
        var output = new MemoryStream();
        using (var stream = encoder(output)) stream.Write(bytes, 0, bytes.Length);
        return output.ToArray();
    }

    static InvalidDataException TooLarge(long size) =>
        new($"a body decoding to {size} bytes or more exceeds the limit of {MaxDecodedBodyBytes}");
}
