using System.Security.Cryptography;
using System.Text;

namespace Glimvex.Services.Http;

/// <summary>
/// The two signatures of an API request: the access token, an HMAC over the client's token parameters, and
/// the request signature, an HMAC over the path and every other field. Both sort their entries by key in
/// code-unit order and join them unescaped as key=value with "&amp;".
/// </summary>
public static class RequestSignature
{
    public const string TokenField = "korvel_access_token";
    public const string SignField = "korvel_sign";

    /// <summary>The parameters the access token covers.</summary>
    public static readonly string[] TokenKeys =
        ["uid", "sid", "version_code", "market", "pkg_name", "version_name", "platform_type", "millisecond", "nonce"];

    /// <summary>The access token over <paramref name="fields"/>' token parameters.</summary>
    public static string AccessToken(IReadOnlyDictionary<string, string> fields, string key)
    {
        var entries = new List<KeyValuePair<string, string>>(TokenKeys.Length);
        foreach (var name in TokenKeys)
            entries.Add(new(name, fields.GetValueOrDefault(name, "")));
        return Hmac(Join(entries), key);
    }

    /// <summary>The request signature over every field but the signature itself.</summary>
    public static string Sign(string path, IReadOnlyDictionary<string, string> fields, string key)
    {
        var entries = new List<KeyValuePair<string, string>>(fields.Count);
        foreach (var field in fields)
        {
            if (field.Key != SignField)
                entries.Add(field);
        }

        return Hmac($"POST&{ShortenPath(path)}&{Join(entries)}", key);
    }

    /// <summary>Whether both signatures of a request hold; compared in constant time.</summary>
    public static bool Verify(string path, IReadOnlyDictionary<string, string> fields, string tokenKey, string signKey)
    {
        if (!fields.TryGetValue(TokenField, out var token) || !fields.TryGetValue(SignField, out var sign))
            return false;
        foreach (var name in TokenKeys)
        {
            if (!fields.ContainsKey(name))
                return false;
        }

        return SameText(token, AccessToken(fields, tokenKey)) && SameText(sign, Sign(path, fields, signKey));
    }

    /// <summary>The path without its leading "/".</summary>
    public static string ShortenPath(string path) => path.StartsWith('/') ? path[1..] : path;

    static string Join(List<KeyValuePair<string, string>> entries)
    {
        entries.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        var text = new StringBuilder();
        foreach (var entry in entries)
        {
            if (text.Length > 0)
                text.Append('&');
            text.Append(entry.Key).Append('=').Append(entry.Value);
        }

        return text.ToString();
    }

    static string Hmac(string data, string key) =>
        Convert.ToBase64String(HMACSHA1.HashData(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(data)));

    static bool SameText(string a, string b) =>
        CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(a), Encoding.UTF8.GetBytes(b));
}
