using System.Security.Cryptography;
using System.Text;

namespace Glimvex.Services.DevLink;

/// <summary>Answers a developer link's challenge with an HMAC-SHA256 under the shared token, without ever sending the token.</summary>
public static class LinkProof
{
    public static string NewChallenge() => Convert.ToHexString(RandomNumberGenerator.GetBytes(16));

    public static string Prove(string token, string purpose, string challenge) =>
        Convert.ToHexString(HMACSHA256.HashData(Encoding.UTF8.GetBytes(token), Encoding.UTF8.GetBytes(purpose + ":" + challenge)));

    /// <summary>Whether the proof holds; false without a token, so an unset token admits nobody.</summary>
    public static bool Verify(string token, string purpose, string challenge, string proof)
    {
        if (token.Length == 0 || challenge.Length == 0) return false;
        return CryptographicOperations.FixedTimeEquals(
            Encoding.ASCII.GetBytes(Prove(token, purpose, challenge)),
            Encoding.ASCII.GetBytes(proof.ToUpperInvariant()));
    }
}
