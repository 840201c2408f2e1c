using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Glimvex.Storage;

/// <summary>
/// CloudD's signatures: an upload token is "access key:signature:policy" with the put policy as URL-safe Base64 JSON
/// and the signature its HMAC-SHA1 under the secret key; a management request signs its path the same way.
/// </summary>
static class CloudDSigner
{
    public static string UploadToken(string accessKey, string secretKey, string scope, long deadline)
    {
        var policy = Base64Url(Encoding.UTF8.GetBytes(JsonSerializer.Serialize(new Policy(scope, deadline))));
        return $"{accessKey}:{Sign(secretKey, policy)}:{policy}";
    }

    public static string Manage(string accessKey, string secretKey, string path) => $"{accessKey}:{Sign(secretKey, path)}";

    static string Sign(string secretKey, string text) =>
        Base64Url(HMACSHA1.HashData(Encoding.UTF8.GetBytes(secretKey), Encoding.UTF8.GetBytes(text)));

    static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).Replace('+', '-').Replace('/', '_');

    sealed record Policy([property: JsonPropertyName("bucket")] string Bucket, [property: JsonPropertyName("expires")] long Expires);
}
