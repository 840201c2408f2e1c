using Glimvex.Net;
using Glimvex.Net.Transport;

namespace SocketLib;

public sealed partial class DataParser
{
    /// <summary>The most bytes a body may decode to; more is a hostile or broken body.</summary>
    public const int MaxDecodedBodyBytes = BodyCodec.MaxDecodedBytes;

    /// <summary>Whether a body of this encoding must be decompressed before it is parsed.</summary>
    public static bool IsCompressed(int bodyEncoding) => BodyCodec.IsCompressed(bodyEncoding);

    /// <summary>The body decoded by the head's exact encoding value; any other value means it is not compressed.</summary>
    /// <exception cref="InvalidDataException">The body is corrupt, truncated or decodes to more than <see cref="MaxDecodedBodyBytes"/>.</exception>
    public static byte[] DecompressBodyBytes(int bodyEncoding, byte[] bytes) => BodyCodec.DecodeLogged(bodyEncoding, bytes);

    public static byte[] GzipDecompress(byte[] bytes) => BodyCodec.GzipDecode(bytes);

    public static byte[] BrotliDecompress(byte[] bytes) => BodyCodec.BrotliDecode(bytes);

    public static byte[] DeflateDecompress(byte[] bytes) => BodyCodec.DeflateDecode(bytes);

    public static byte[] SnappyDecompress(byte[] bytes) => BodyCodec.SnappyDecode(bytes);

    public static byte[] GzipCompress(byte[] bytes) => BodyCodec.GzipEncode(bytes);

    public static byte[] BrotliCompress(byte[] bytes) => BodyCodec.BrotliEncode(bytes);

    public static byte[] DeflateCompress(byte[] bytes) => BodyCodec.DeflateEncode(bytes);

    public static byte[] SnappyCompress(byte[] bytes) => BodyCodec.SnappyEncode(bytes);
}
