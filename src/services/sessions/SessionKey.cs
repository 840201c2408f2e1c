using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Glimvex.Services.Sessions;

/// <summary>
/// The key the local services issue players' sessions with: a session is its expiry with the key's MAC over the
/// user id and that expiry, so any service holding the key checks a session without a table of them, nobody
/// without it can make one, and none holds past its lifetime. The key is a local secret, made afresh each time the
/// services start (so that a session of an earlier run no longer binds); neither it nor a session is ever logged.
/// </summary>
public sealed class SessionKey
{
    const int KeyBytes = 32;

    // The expiry leads the session as ten hexadecimal digits of Unix seconds.
    const int ExpiryDigits = 10;

    const int SessionLength = ExpiryDigits + 2 * HMACSHA256.HashSizeInBytes;

    /// <summary>How long a session binds after it was issued: longer than any sitting, shorter than a captured one should live.</summary>
    public static readonly TimeSpan DefaultLifetime = TimeSpan.FromHours(12);

    readonly byte[] key;

    public SessionKey(byte[] key)
    {
        if (key.Length < 16)
            throw new ArgumentException($"A session key needs at least 16 bytes, not {key.Length}; delete the local keys to have a new one made.", nameof(key));
        this.key = (byte[])key.Clone();
    }

    /// <summary>How long a session issued now binds.</summary>
    public TimeSpan Lifetime { get; init; } = DefaultLifetime;

    /// <summary>The time sessions are issued and checked by: the wall clock, or a test's.</summary>
    public Func<DateTimeOffset> Clock { get; init; } = static () => DateTimeOffset.UtcNow;

    /// <summary>A fresh random key.</summary>
    public static SessionKey Generate() => new(RandomNumberGenerator.GetBytes(KeyBytes));

    /// <summary>The key as hexadecimal text, for the local keys file.</summary>
    public string ToHex() => Convert.ToHexString(key);

    /// <summary>A session of <paramref name="uid"/>, good for <see cref="Lifetime"/> from now.</summary>
    public string Issue(int uid)
    {
        var expires = Clock().Add(Lifetime).ToUnixTimeSeconds();
        return expires.ToString("X" + ExpiryDigits, CultureInfo.InvariantCulture) + Convert.ToHexString(Mac(uid, expires));
    }

    /// <summary>Whether <paramref name="sid"/> is a session of <paramref name="uid"/> that has not expired; the MAC is compared in constant time.</summary>
    public bool Matches(int uid, string sid)
    {
        if (uid <= 0 || sid.Length != SessionLength)
            return false;
        if (!long.TryParse(sid.AsSpan(0, ExpiryDigits), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var expires)
            || expires <= Clock().ToUnixTimeSeconds())
            return false;
        byte[] given;
        try
        {
            given = Convert.FromHexString(sid.AsSpan(ExpiryDigits));
        }
        catch (FormatException)
        {
            return false;
        }

        return CryptographicOperations.FixedTimeEquals(given, Mac(uid, expires));
    }

    /// <summary>The session check of a request whose user id comes as text, as the HTTP API's forms carry it.</summary>
    public bool Matches(string uid, string sid) =>
        int.TryParse(uid, NumberStyles.None, CultureInfo.InvariantCulture, out var id) && Matches(id, sid);

    byte[] Mac(int uid, long expires) => HMACSHA256.HashData(key,
        Encoding.UTF8.GetBytes("session:" + uid.ToString(CultureInfo.InvariantCulture) + ":" + expires.ToString(CultureInfo.InvariantCulture)));
}
