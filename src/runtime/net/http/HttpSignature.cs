using System.Security.Cryptography;
using System.Text;

namespace Glimvex.Net;

/// <summary>
/// The two signatures of an API form: the new token over the token parameters and the old signature over the
/// operation's parameters and path. Public so that a server can check what a client signed.
/// </summary>
public static class HttpSignature
{
    /// <summary>The entries sorted by key in code-unit order, joined as key=value with "&amp;", unescaped.</summary>
    public static string JoinSorted(IEnumerable<KeyValuePair<string, string>> entries)
    {
        var sorted = new List<KeyValuePair<string, string>>(entries);
        sorted.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        var text = new StringBuilder();
        foreach (var (key, value) in sorted)
        {
            if (text.Length > 0) text.Append('&');
            text.Append(key).Append('=').Append(value);
        }
        return text.ToString();
    }

    /// <summary>Base64 of HMAC-SHA1 keyed with the key's UTF-8 bytes over the data's UTF-8 bytes.</summary>
    public static string HmacEncode(string data, string key)
    {
        if (string.IsNullOrEmpty(key))
            throw new HttpSettingsException("The request-signing key is not set: add it to the HTTP settings file in the data folder.");
        return Convert.ToBase64String(HMACSHA1.HashData(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(data)));
    }

    public static string NewToken(IEnumerable<KeyValuePair<string, string>> tokenParameters, string key) =>
        HmacEncode(JoinSorted(tokenParameters), key);

    public static string OldSignature(string path, IEnumerable<KeyValuePair<string, string>> parameters, string key) =>
        HmacEncode(string.Format(System.Globalization.CultureInfo.InvariantCulture, "POST&{0}&{1}", ShortenUrlPath(path), JoinSorted(parameters)), key);

    public static string ShortenUrlPath(string? path)
    {
        if (string.IsNullOrEmpty(path)) return "";
        return path[0] == '/' ? path[1..] : path;
    }

    /// <summary>Checks a form the way the back-end does: both signatures must match the fields they cover.</summary>
    public static bool Verify(string path, IReadOnlyList<KeyValuePair<string, string>> form, IEnumerable<string> tokenKeys, string newSignKey, string oldSignKey)
    {
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in form) fields[key] = value;
        if (!fields.TryGetValue("korvel_access_token", out var token) || !fields.TryGetValue("korvel_sign", out var sign)) return false;
        var tokenEntries = new List<KeyValuePair<string, string>>();
        foreach (var key in tokenKeys)
        {
            if (!fields.TryGetValue(key, out var value)) return false;
            tokenEntries.Add(new(key, value));
        }
        if (!FixedTimeEquals(NewToken(tokenEntries, newSignKey), token)) return false;
        var signed = new List<KeyValuePair<string, string>>();
        foreach (var entry in form)
        {
            if (entry.Key != "korvel_sign") signed.Add(entry);
        }
        return FixedTimeEquals(OldSignature(path, signed, oldSignKey), sign);
    }

    static bool FixedTimeEquals(string a, string b) =>
        CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(a), Encoding.UTF8.GetBytes(b));
}
