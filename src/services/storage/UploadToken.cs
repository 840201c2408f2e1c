using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Glimvex.Services.Storage;

/// <summary>
/// Token-signed uploads: a put policy (bucket and expiry) as URL-safe Base64 JSON, signed with HMAC-SHA1
/// of the permanent secret key: "access key:signature:policy". Management requests sign their path the same way.
/// </summary>
public static class UploadToken
{
    public const string UploadScheme = "GV1-UPLOAD";
    public const string ManageScheme = "GV1-MANAGE";

    public static string Make(string accessKey, string secretKey, string scope, long deadline)
    {
        var policy = Base64Url(Encoding.UTF8.GetBytes(JsonSerializer.Serialize(new Policy(scope, deadline))));
        return $"{accessKey}:{Sign(secretKey, policy)}:{policy}";
    }

    public static string Manage(string accessKey, string secretKey, string path) => $"{accessKey}:{Sign(secretKey, path)}";

    /// <summary>The policy of a token that the keys signed; null for any other.</summary>
    public static Policy? Verify(string token, string accessKey, string secretKey)
    {
        var parts = token.Split(':');
        if (parts.Length != 3 || parts[0] != accessKey || !SameText(parts[1], Sign(secretKey, parts[2]))) return null;
        try
        {
            return JsonSerializer.Deserialize<Policy>(FromBase64Url(parts[2]));
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            return null;
        }
    }

    public static bool VerifyManage(string authorization, string accessKey, string secretKey, string path)
    {
        var parts = authorization.Split(':');
        return parts.Length == 2 && parts[0] == accessKey && SameText(parts[1], Sign(secretKey, path));
    }

    static string Sign(string secretKey, string text) =>
        Base64Url(HMACSHA1.HashData(Encoding.UTF8.GetBytes(secretKey), Encoding.UTF8.GetBytes(text)));

    static bool SameText(string a, string b) => CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(a), Encoding.UTF8.GetBytes(b));

    static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).Replace('+', '-').Replace('/', '_');

    static byte[] FromBase64Url(string text) => Convert.FromBase64String(text.Replace('-', '+').Replace('_', '/'));

    /// <summary>What a token lets its holder do: put into <paramref name="Bucket"/> until the Unix second <paramref name="Expires"/>.</summary>
    public sealed record Policy([property: JsonPropertyName("bucket")] string Bucket, [property: JsonPropertyName("expires")] long Expires);
}
