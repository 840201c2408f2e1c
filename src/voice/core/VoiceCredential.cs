using System.Security.Cryptography;
using System.Text;

namespace Glimvex.Voice;

/// <summary>
/// The credential that admits one user to one voice room: an HMAC-SHA256 over the room and the user with the
/// key the services hold, written in lower-case hexadecimal.
/// </summary>
public static class VoiceCredential
{
    public static string Compute(ReadOnlySpan<byte> key, string room, string user)
    {
        var message = Encoding.UTF8.GetBytes(room + "\n" + user);
        return Convert.ToHexStringLower(HMACSHA256.HashData(key, message));
    }
}
