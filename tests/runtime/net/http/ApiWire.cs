/*
 * Plays the server's part in the API exchange, so that tests can check the client against a second
 * implementation. A request body goes through Decipher and then Form; Joined and Sign recompute
 * its signatures from the decoded fields. Replies go through Gzip, if wanted, and then Encipher.
 */
using System.Security.Cryptography;
using System.Text;

namespace Glimvex.Runtime.Tests.Net.Http;

/// <summary>The back-end's side of the API envelope, written from the wire format: cipher, form fields and signatures.</summary>
public static class ApiWire
{
    public const string Key = "k3y0f16characte5";
    public const string Iv = "iv0f16character5";
    public const string NewKey = "n3wsignkey0f32charactersxxxxxxxx";
    public const string OldKey = "0ldsignkey0f32charactersxxxxxxxx";

    /// <summary>
    /// Key and Iv must each be 16 bytes in UTF-8; mode calls below use PKCS7 padding by default.
    /// </summary>
    static Aes Cipher()
    {
        var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(Key);
        aes.IV = Encoding.UTF8.GetBytes(Iv);
        return aes;
    }

    public static byte[] Decipher(byte[] body)
    {
        using var aes = Cipher();
        return aes.DecryptCbc(body, aes.IV);
    }

    public static byte[] Encipher(byte[] plain)
    {
        using var aes = Cipher();
        return aes.EncryptCbc(plain, aes.IV);
    }

    public static List<KeyValuePair<string, string>> Form(string text)
    {
        var fields = new List<KeyValuePair<string, string>>();
        // Splitting an empty text would yield one pair without '=', on which the slices below
        // throw.
        if (text.Length == 0) return fields;
        foreach (var pair in text.Split('&'))
        {
            var eq = pair.IndexOf('=');
            // Plus signs become spaces before unescaping, so an escaped %2B survives as a real
            // plus.
            fields.Add(new(Uri.UnescapeDataString(pair[..eq].Replace('+', ' ')), Uri.UnescapeDataString(pair[(eq + 1)..].Replace('+', ' '))));
        }
        return fields;
    }

    public static string Sign(string data, string key) =>
        Convert.ToBase64String(HMACSHA1.HashData(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(data)));

    public static string Joined(IEnumerable<KeyValuePair<string, string>> entries) =>
        string.Join("&", entries.OrderBy(e => e.Key, StringComparer.Ordinal).Select(e => e.Key + "=" + e.Value));

    public static byte[] Gzip(byte[] plain)
    {
        using var output = new MemoryStream();
        using (var gzip = new System.IO.Compression.GZipStream(output, System.IO.Compression.CompressionLevel.Fastest)) gzip.Write(plain);
        return output.ToArray();
    }
}
