using System.Security.Cryptography;
using System.Text;

namespace Glimvex.Logging;

/// <summary>
/// Proves knowledge of the developer links' shared token without sending it: each side answers the other's random
/// challenge with an HMAC-SHA256 of it under the token.
/// </summary>
public static class LinkAuth
{
    const int NonceBytes = 16;

    public static string NewChallenge() => Convert.ToHexString(RandomNumberGenerator.GetBytes(NonceBytes));

    /// <summary>The proof of a challenge under a token, as hexadecimal text.</summary>
    public static string Prove(string token, string purpose, string challenge) =>
        Convert.ToHexString(HMACSHA256.HashData(Encoding.UTF8.GetBytes(token), Encoding.UTF8.GetBytes(purpose + ":" + challenge)));

    /// <summary>Whether the proof holds; always false without a token, so an unset token admits nobody.</summary>
    public static bool Verify(string token, string purpose, string challenge, string proof)
    {
        if (token.Length == 0 || challenge.Length == 0) return false;
        var expected = Encoding.ASCII.GetBytes(Prove(token, purpose, challenge));
        var given = Encoding.ASCII.GetBytes(proof.ToUpperInvariant());
        return CryptographicOperations.FixedTimeEquals(expected, given);
    }
}
