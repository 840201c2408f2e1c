using Glimvex.Net.Transport;

namespace ThessaKit.Network;

/// <remarks>The body compression calls are those of <see cref="BodyCompression"/>.</remarks>
public sealed partial class DataParser : BodyCompression
{
    /// <summary>Decompressed bodies larger than this are refused: a few bytes of a hostile peer must not fill the memory.</summary>
    public const int MaxDecompressedBytes = BodyCodec.MaxDecodedBytes;
}
