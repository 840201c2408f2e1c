using System.Security.Cryptography;
using System.Text;

namespace Glimvex.Core;

/// <summary>SHA-1 digests as 40 lower-case hexadecimal digits; bundle records may name a bundle by the digest of its name.</summary>
public static class HashUtil
{
    /// <summary>The digest of the stream from its current position to its end; the stream is closed afterwards.</summary>
    public static string Get(Stream fs)
    {
        ArgumentNullException.ThrowIfNull(fs);
        using (fs) return ToHexString(SHA1.HashData(fs));
    }

    public static string Get(string s)
    {
        ArgumentNullException.ThrowIfNull(s);
        return ToHexString(SHA1.HashData(Encoding.UTF8.GetBytes(s)));
    }

    public static string Get(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return ToHexString(SHA1.HashData(data));
    }

    public static string ToHexString(byte[]? bytes) => bytes == null ? "" : Convert.ToHexStringLower(bytes);
}
