using System.Security.Cryptography;
using System.Text;

namespace Glimvex.Storage;

/// <summary>
/// The signature of a put with temporary credentials: an HMAC-SHA256, keyed with the credentials' secret, of the
/// method, the path, the request's date, the body's SHA-256 and the security token, one per line.
/// The storage client signs with it and the storage server checks with it, so both read the one form.
/// </summary>
public static class StorageSignature
{
    public const string Scheme = "GV1-HMAC-SHA256";
    public const string DateHeader = "x-gv-date";
    public const string ContentHashHeader = "x-gv-content-sha256";
    public const string TokenHeader = "x-gv-security-token";
    public const string DateFormat = "yyyy-MM-ddTHH:mm:ssZ";

    public static string ContentHash(ReadOnlySpan<byte> body) => Convert.ToHexStringLower(SHA256.HashData(body));

    public static string Sign(string secret, string method, string path, string date, string contentHash, string token)
    {
        var canonical = string.Join('\n', method, path, date, contentHash, token);
        return Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.UTF8.GetBytes(secret), Encoding.UTF8.GetBytes(canonical)));
    }

    /// <summary>The Authorization header: the scheme, the access key id and the signature.</summary>
    public static string Authorization(string accessKeyId, string signature) => $"{Scheme} Credential={accessKeyId}, Signature={signature}";

    public static bool TryReadAuthorization(string? header, out string accessKeyId, out string signature)
    {
        accessKeyId = "";
        signature = "";
        if (header is null || !header.StartsWith(Scheme + " ", StringComparison.Ordinal)) return false;
        foreach (var part in header[(Scheme.Length + 1)..].Split(',', StringSplitOptions.TrimEntries))
        {
            if (part.StartsWith("Credential=", StringComparison.Ordinal)) accessKeyId = part["Credential=".Length..];
            else if (part.StartsWith("Signature=", StringComparison.Ordinal)) signature = part["Signature=".Length..];
        }

        return accessKeyId.Length > 0 && signature.Length > 0;
    }
}
