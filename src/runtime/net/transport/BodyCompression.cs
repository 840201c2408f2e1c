namespace Glimvex.Net.Transport;

/// <summary>
/// The body compression calls both frame codecs offer their callers, by the head's exact encoding value; a decoded
/// body is refused when it is cut short, corrupt or larger than <see cref="BodyCodec.MaxDecodedBytes"/>.
/// </summary>
public abstract class BodyCompression
{
    private protected BodyCompression() { }

    /// <summary>The body decoded by the head's exact encoding value; any other value means it is not compressed.</summary>
    /// <exception cref="InvalidDataException">The body is corrupt, truncated or decodes to too many bytes.</exception>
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
