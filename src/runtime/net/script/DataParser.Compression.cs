using Glimvex.Net;
using Glimvex.Net.Transport;

namespace ThessaKit.Network;

public sealed partial class DataParser
{
    /// <summary>Decompressed bodies larger than this are refused: a few bytes of a hostile peer must not fill the memory.</summary>
    public const int MaxDecompressedBytes = BodyCodec.MaxDecodedBytes;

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
