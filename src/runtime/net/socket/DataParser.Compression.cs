using Glimvex.Net.Transport;

namespace SocketLib;

/// <remarks>The body compression calls are those of <see cref="BodyCompression"/>.</remarks>
public sealed partial class DataParser : BodyCompression
{
    /// <summary>The most bytes a body may decode to; more is a hostile or broken body.</summary>
    public const int MaxDecodedBodyBytes = BodyCodec.MaxDecodedBytes;

    /// <summary>Whether a body of this encoding must be decompressed before it is parsed.</summary>
    public static bool IsCompressed(int bodyEncoding) => BodyCodec.IsCompressed(bodyEncoding);
}
