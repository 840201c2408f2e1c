/*
 * Encrypts and decrypts with AES in CBC mode under a key and IV given as texts, whose UTF-8 bytes
 * are used directly. Create builds a configured cipher for each call, so calls share no state.
 * Encrypt returns the Base64 text of the cipher as bytes, whereas Decrypt and DecryptBytes expect
 * raw cipher bytes, so a caller decodes the Base64 first.
 */
using System.Security.Cryptography;
using System.Text;

namespace ThessaKit.Core.Utils;

/// <summary>AES in CBC mode with PKCS#7 padding, keyed by texts: the body cipher of the HTTP API.</summary>
public static class TSEntryptor
{
    public static byte[] Encrypt(string plain, string key, string iv) =>
        Encoding.UTF8.GetBytes(Convert.ToBase64String(EncryptBytes(Encoding.UTF8.GetBytes(plain), key, iv)));

    public static string Decrypt(byte[] cipher, string key, string iv)
    {
        using var aes = Create(key, iv);
        using var decryptor = aes.CreateDecryptor();
        using var input = new MemoryStream(cipher);
        using var stream = new CryptoStream(input, decryptor, CryptoStreamMode.Read);
        using var reader = new StreamReader(stream, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    public static byte[] EncryptBytes(byte[] plain, string key, string iv)
    {
        using var aes = Create(key, iv);
        using var encryptor = aes.CreateEncryptor();
        return encryptor.TransformFinalBlock(plain, 0, plain.Length);
    }

    public static byte[] DecryptBytes(byte[] cipher, string key, string iv)
    {
        using var aes = Create(key, iv);
        using var decryptor = aes.CreateDecryptor();
        using var input = new MemoryStream(cipher);
        using var stream = new CryptoStream(input, decryptor, CryptoStreamMode.Read);
        using var output = new MemoryStream();
        stream.CopyTo(output);
        return output.ToArray();
    }

    /// <summary>
    /// The key must encode to 16, 24 or 32 bytes and the IV to 16, or the setters throw. The cipher
    /// is then disposed here, because the caller's using never receives it.
    /// </summary>
    static Aes Create(string key, string iv)
    {
        var aes = Aes.Create();
        try
        {
            aes.Key = Encoding.UTF8.GetBytes(key);
            aes.IV = Encoding.UTF8.GetBytes(iv);
        }
        catch
        {
            aes.Dispose();
            throw;
        }
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        return aes;
    }
}
