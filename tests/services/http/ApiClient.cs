/*
 * Plays the game client in the HTTP tests: it builds signed forms, sends them encrypted or plain,
 * and decodes the reply. SignedForm produces the fields, and PostAsync encodes them, encrypts the
 * bytes and posts them, then undoes encryption and compression in that order to reach the JSON.
 * Signing and sending are separate steps, so a test can alter a form after it was signed or post
 * one of its own. The encryption key and IV belong to the instance, while the signing keys are
 * passed with each call.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace Glimvex.Services.Tests.Http;

/// <summary>The game client's side of an API call, written from the format: common fields, two HMAC-SHA1 signatures, AES-CBC body.</summary>
sealed class ApiClient(Uri baseAddress, string encryptKey, string encryptIv) : IDisposable
{
    readonly HttpClient http = new() { BaseAddress = baseAddress, Timeout = TimeSpan.FromSeconds(10) };

    public const int Uid = 1001;

    /// <summary>
    /// A signed form as the client sends it, as user <paramref name="uid"/> with <paramref name="sid"/> (by default the
    /// user's own session), stamped now with a fresh nonce unless <paramref name="millisecond"/> and <paramref name="nonce"/> say otherwise.
    /// </summary>
    public static List<KeyValuePair<string, string>> SignedForm(string path, IEnumerable<KeyValuePair<string, string>> own, string tokenKey, string signKey, string? uid = null, string? sid = null,
        string? millisecond = null, string? nonce = null)
    {
        // Copies the caller's fields, so the collection passed in is not changed.
        var form = new List<KeyValuePair<string, string>>(own);
        // Collects the fields the access token signs: these seven plus the time and nonce added
        // below. The caller's own fields, device_name and lang are left out of it.
        var token = new Dictionary<string, string>
        {
            ["uid"] = uid ?? Uid.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["sid"] = sid ?? TestSessions.Of(Uid),
            ["version_code"] = "1.0",
            ["market"] = "official",
            ["pkg_name"] = "glimvex",
            ["version_name"] = "1.0",
            ["platform_type"] = "2",
        };
        foreach (var entry in token)
            form.Add(entry);
        form.Add(new("device_name", "game"));
        form.Add(new("lang", "en"));
        token["millisecond"] = millisecond ?? DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString(System.Globalization.CultureInfo.InvariantCulture);
        token["nonce"] = nonce ?? RandomNumberGenerator.GetInt32(1_000_000_000).ToString(System.Globalization.CultureInfo.InvariantCulture);
        form.Add(new("millisecond", token["millisecond"]));
        form.Add(new("nonce", token["nonce"]));
        // Must be added before the next line, because the outer signature covers the access token
        // too.
        form.Add(new("korvel_access_token", Hmac(Joined(token), tokenKey)));
        // The form is joined before this entry is added, so the signature does not cover itself.
        // The leading slash is dropped: "/a/b" is signed as "POST&a/b&" followed by the sorted
        // fields.
        form.Add(new("korvel_sign", Hmac($"POST&{path.TrimStart('/')}&{Joined(form)}", signKey)));
        return form;
    }

    /// <summary>
    /// Keeps the order of the list and percent-escapes names and values, whereas the signatures are
    /// computed over the sorted, unescaped text.
    /// </summary>
    public static string Encode(IEnumerable<KeyValuePair<string, string>> form) =>
        string.Join("&", form.Select(f => $"{Uri.EscapeDataString(f.Key)}={Uri.EscapeDataString(f.Value)}"));

    /// <summary>
    /// Any status outside the 2xx range returns just the status, with its body left undecoded. The
    /// offer is sent only with an encrypted request, and the reply's X-CA header tells which
    /// compression was used.
    /// </summary>
    public async Task<(int Status, JsonObject? Reply, string? Compression)> PostAsync(string path, IEnumerable<KeyValuePair<string, string>> form, bool encrypt = true, string offer = "3")
    {
        var plain = Encoding.UTF8.GetBytes(Encode(form));
        using var content = new ByteArrayContent(encrypt ? Cipher(plain, encrypting: true) : plain);
        content.Headers.ContentType = new("application/x-www-form-urlencoded");
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = content };
        if (encrypt)
        {
            request.Headers.Add("X-ENCRYPTED-VERSION", "5");
            request.Headers.Add("X-CA", offer);
        }

        using var response = await http.SendAsync(request);
        var bytes = await response.Content.ReadAsByteArrayAsync();
        if (!response.IsSuccessStatusCode)
            return ((int)response.StatusCode, null, null);

        var compression = response.Headers.TryGetValues("X-CA", out var values) ? values.Single() : null;
        // Decryption comes first because the server compresses before it encrypts. A plain call
        // skips both steps.
        if (encrypt)
            bytes = Decompress(Cipher(bytes, encrypting: false), compression);
        return ((int)response.StatusCode, JsonNode.Parse(bytes)!.AsObject(), compression);
    }

    /// <summary>
    /// Gives tests the same connection settings for requests that PostAsync cannot form. The client
    /// remains owned by this object, so callers must not dispose it.
    /// </summary>
    public HttpClient Http => http;

    /// <summary>
    /// Relies on the Aes defaults, CBC with PKCS7 padding, so 16 bytes of input become 32. As UTF-8
    /// the key must be 16, 24 or 32 bytes long and the IV exactly 16, otherwise the setters throw.
    /// </summary>
    public byte[] Cipher(byte[] data, bool encrypting)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(encryptKey);
        aes.IV = Encoding.UTF8.GetBytes(encryptIv);
        using var transform = encrypting ? aes.CreateEncryptor() : aes.CreateDecryptor();
        return transform.TransformFinalBlock(data, 0, data.Length);
    }

    static byte[] Decompress(byte[] data, string? compression)
    {
        // "1" means gzip and "2" Brotli; any other value, or no header at all, leaves the data as
        // it is.
        if (compression is not ("1" or "2"))
            return data;
        using var input = new MemoryStream(data);
        using Stream stream = compression == "1" ? new GZipStream(input, CompressionMode.Decompress) : new BrotliStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        stream.CopyTo(output);
        return output.ToArray();
    }

    /// <summary>
    /// Sorts by ordinal key order, which does not depend on the machine's culture: uid=1 and sid=x
    /// give "sid=x&amp;uid=1".
    /// </summary>
    static string Joined(IEnumerable<KeyValuePair<string, string>> entries) =>
        string.Join("&", entries.OrderBy(e => e.Key, StringComparer.Ordinal).Select(e => $"{e.Key}={e.Value}"));

    static string Hmac(string data, string key) =>
        Convert.ToBase64String(HMACSHA1.HashData(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(data)));

    public void Dispose() => http.Dispose();
}
