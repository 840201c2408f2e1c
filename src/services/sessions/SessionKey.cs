using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Glimvex.Services.Sessions;

/// <summary>
/// The key the local services issue players' sessions with: a session is the key's MAC over the user id, so any
/// service holding the key checks a session without a table of them, and nobody without it can make one. The key
/// is a local secret kept in the data folder; neither it nor a session is ever logged.
/// </summary>
public sealed class SessionKey
{
    const int KeyBytes = 32;

    readonly byte[] key;

    public SessionKey(byte[] key)
    {
        if (key.Length < 16)
            throw new ArgumentException($"A session key needs at least 16 bytes, not {key.Length}; delete the local keys to have a new one made.", nameof(key));
        this.key = (byte[])key.Clone();
    }

    /// <summary>A fresh random key.</summary>
    public static SessionKey Generate() => new(RandomNumberGenerator.GetBytes(KeyBytes));

    /// <summary>The key as hexadecimal text, for the local keys file.</summary>
    public string ToHex() => Convert.ToHexString(key);

    /// <summary>The session of <paramref name="uid"/>.</summary>
    public string Issue(int uid) => Convert.ToHexString(Mac(uid));

    /// <summary>Whether <paramref name="sid"/> is the session of <paramref name="uid"/>; compared in constant time.</summary>
    public bool Matches(int uid, string sid)
    {
        if (uid <= 0 || sid.Length != 2 * HMACSHA256.HashSizeInBytes)
            return false;
        byte[] given;
        try
        {
            given = Convert.FromHexString(sid);
        }
        catch (FormatException)
        {
            return false;
        }

        return CryptographicOperations.FixedTimeEquals(given, Mac(uid));
    }

    /// <summary>The session check of a request whose user id comes as text, as the HTTP API's forms carry it.</summary>
    public bool Matches(string uid, string sid) =>
        int.TryParse(uid, NumberStyles.None, CultureInfo.InvariantCulture, out var id) && Matches(id, sid);

    byte[] Mac(int uid) => HMACSHA256.HashData(key, Encoding.UTF8.GetBytes("session:" + uid.ToString(CultureInfo.InvariantCulture)));
}
