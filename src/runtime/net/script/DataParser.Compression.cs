using Glimvex.Net;
using Glimvex.Net.Transport;

namespace ThessaKit.Network;

public sealed partial class DataParser
{
    /// <summary>Decompressed bodies larger than this are refused: a few bytes of a hostile peer must not fill the memory.</summary>
    public const int MaxDecompressedBytes = BodyCodec.MaxDecodedBytes;

    public static byte[] DecompressBodyBytes(int bodyEncoding, byte[] bytes)
    {
        var name = BodyCodec.Name(bodyEncoding);
        if (name == null)
        {
            NetLog.Debug($"未进行压缩,文件大小:{bytes.Length}");
            return bytes;
        }
        var result = BodyCodec.Decode(bodyEncoding, bytes);
        NetLog.Debug($"压缩类型:{name},压缩文件大小:{bytes.Length},解压后大小:{result.Length}");
        return result;
    }

    // Each refuses a body cut short as well as a corrupt one: a shorter body taken silently would parse as something else.
    public static byte[] GzipDecompress(byte[] bytes) => BodyCodec.GzipDecode(bytes);

    public static byte[] BrotliDecompress(byte[] bytes) => BodyCodec.BrotliDecode(bytes);

    public static byte[] DeflateDecompress(byte[] bytes) => BodyCodec.DeflateDecode(bytes);

    public static byte[] SnappyDecompress(byte[] bytes) => BodyCodec.SnappyDecode(bytes);

    public static byte[] GzipCompress(byte[] bytes) => BodyCodec.GzipEncode(bytes);

    public static byte[] BrotliCompress(byte[] bytes) => BodyCodec.BrotliEncode(bytes);

    public static byte[] DeflateCompress(byte[] bytes) => BodyCodec.DeflateEncode(bytes);

    public static byte[] SnappyCompress(byte[] bytes) => BodyCodec.SnappyEncode(bytes);
}
