using System.Security.Cryptography;
using System.Text;

namespace Glimvex.Services.Http;

/// <summary>The API's body cipher: AES in CBC mode with PKCS#7 padding, key and IV given as UTF-8 texts.</summary>
public static class BodyCipher
{
    public static byte[] Encrypt(ReadOnlySpan<byte> plain, string key, string iv)
    {
        using var aes = Create(key);
        return aes.EncryptCbc(plain, Encoding.UTF8.GetBytes(iv), PaddingMode.PKCS7);
    }

    /// <summary>Deciphers; throws <see cref="CryptographicException"/> for a wrong length, key or padding.</summary>
    public static byte[] Decrypt(ReadOnlySpan<byte> cipher, string key, string iv)
    {
        using var aes = Create(key);
        return aes.DecryptCbc(cipher, Encoding.UTF8.GetBytes(iv), PaddingMode.PKCS7);
    }

    static Aes Create(string key)
    {
        var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(key);
        return aes;
    }
}
