using System.IO.Compression;
using Glimvex.Net;
using Snappier;

namespace ThessaKit.Network;

public sealed partial class DataParser
{
    /// <summary>Decompressed bodies larger than this are refused: a few bytes of a hostile peer must not fill the memory.</summary>
    public const int MaxDecompressedBytes = 64 * 1024 * 1024;

    const int GzipEncoding = 1;
    const int BrotliEncoding = 2;
    const int DeflateEncoding = 4;
    const int SnappyEncoding = 8;

    public static byte[] DecompressBodyBytes(int bodyEncoding, byte[] bytes)
    {
        switch (bodyEncoding)
        {
            case GzipEncoding:
                return Unpacked("Gzip", bytes, GzipDecompress(bytes));
            case BrotliEncoding:
                return Unpacked("Brotli", bytes, BrotliDecompress(bytes));
            case DeflateEncoding:
                return Unpacked("Deflate", bytes, DeflateDecompress(bytes));
            case SnappyEncoding:
                return Unpacked("Snappy", bytes, SnappyDecompress(bytes));
            default:
                NetLog.Debug($"未进行压缩,文件大小:{bytes.Length}");
                return bytes;
        }
    }

    static byte[] Unpacked(string encoding, byte[] packed, byte[] result)
    {
        NetLog.Debug($"压缩类型:{encoding},压缩文件大小:{packed.Length},解压后大小:{result.Length}");
        return result;
    }

    // Each refuses a body cut short as well as a corrupt one: a shorter body taken silently would parse as something else.
    public static byte[] GzipDecompress(byte[] bytes) => WholeBody.Gzip(bytes, MaxDecompressedBytes);

    public static byte[] BrotliDecompress(byte[] bytes) => WholeBody.Brotli(bytes, MaxDecompressedBytes);

    public static byte[] DeflateDecompress(byte[] bytes) => WholeBody.Deflate(bytes, MaxDecompressedBytes);

    public static byte[] SnappyDecompress(byte[] bytes)
    {
        try
        {
            var length = Snappy.GetUncompressedLength(bytes);
            if (length > MaxDecompressedBytes) throw TooLarge();
            return Snappy.DecompressToArray(bytes);
        }
        catch (Exception e) when (e is not InvalidDataException)
        {
            throw Corrupt(e);
        }
    }

    public static byte[] GzipCompress(byte[] bytes) => WriteAll(output => new GZipStream(output, CompressionLevel.Optimal), bytes);

    public static byte[] BrotliCompress(byte[] bytes) => WriteAll(output => new BrotliStream(output, CompressionLevel.Optimal), bytes);

    public static byte[] DeflateCompress(byte[] bytes) => WriteAll(output => new DeflateStream(output, CompressionMode.Compress), bytes);

    public static byte[] SnappyCompress(byte[] bytes) => Snappy.CompressToArray(bytes);

    static byte[] WriteAll(Func<Stream, Stream> encoder, byte[] bytes)
    {
        using var output = new MemoryStream();
        using (var stream = encoder(output)) stream.Write(bytes, 0, bytes.Length);
        return output.ToArray();
    }

    static InvalidDataException Corrupt(Exception e) => new("A compressed body is corrupt: " + e.Message, e);

    static InvalidDataException TooLarge() =>
        new($"A compressed body unpacks to more than {MaxDecompressedBytes} bytes; it is refused.");
}
