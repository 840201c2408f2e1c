namespace Glimvex.Net;

/// <summary>The cipher of the API's encrypted bodies; the HTTP client's request-building side supplies it with its key settings.</summary>
public interface IHttpBodyCipher
{
    byte[] Encrypt(byte[] plain);

    byte[] Decrypt(byte[] cipher);
}
