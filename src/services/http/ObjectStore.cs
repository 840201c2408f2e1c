using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;

namespace Glimvex.Services.Http;

/// <summary>
/// The local object storage behind the upload addresses: an address is signed for one key and expires, and
/// an object is kept in memory until the services stop, within a cap on the bytes of all objects.
/// </summary>
sealed class ObjectStore(TimeSpan lifetime, TimeProvider clock, long maxBytes = long.MaxValue)
{
    const int MaxKeyLength = 200;
    const int SignKeyBytes = 32;

    // Addresses only live as long as the objects they lead to, so a key of this process serves.
    readonly byte[] signKey = RandomNumberGenerator.GetBytes(SignKeyBytes);

    readonly ConcurrentDictionary<string, byte[]> objects = new(StringComparer.Ordinal);

    /// <summary>A key of letters, digits, ".", "_", "-" and inner "/" that climbs no folder.</summary>
    public static bool IsValidKey(string key)
    {
        if (key.Length is 0 or > MaxKeyLength || key.StartsWith('/') || key.EndsWith('/'))
            return false;
        foreach (var part in key.Split('/'))
        {
            if (part.Length == 0 || part == "." || part == "..")
                return false;
        }

        foreach (var c in key)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('.' or '_' or '-' or '/'))
                return false;
        }

        return true;
    }

    /// <summary>The query that lets one PUT to <paramref name="key"/> until it expires.</summary>
    public string Presign(string key)
    {
        var expires = clock.GetUtcNow().Add(lifetime).ToUnixTimeSeconds();
        return $"expires={expires}&signature={Uri.EscapeDataString(Signature(key, expires))}";
    }

    public bool IsAuthorised(string key, string expiresText, string signature)
    {
        if (!long.TryParse(expiresText, out var expires) || expires < clock.GetUtcNow().ToUnixTimeSeconds())
            return false;
        return CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(signature), Encoding.UTF8.GetBytes(Signature(key, expires)));
    }

    readonly Lock gate = new();
    long bytes;

    /// <summary>Keeps <paramref name="data"/> under <paramref name="key"/>; false, keeping nothing, when it would pass the cap.</summary>
    public bool Put(string key, byte[] data)
    {
        lock (gate)
        {
            var replaced = objects.TryGetValue(key, out var old) ? old.Length : 0;
            if (bytes - replaced + data.Length > maxBytes) return false;
            objects[key] = data;
            bytes += data.Length - replaced;
            return true;
        }
    }

    public byte[]? Get(string key) => objects.GetValueOrDefault(key);

    public bool Remove(string key)
    {
        lock (gate)
        {
            if (!objects.TryRemove(key, out var old)) return false;
            bytes -= old.Length;
            return true;
        }
    }

    string Signature(string key, long expires) =>
        Convert.ToBase64String(HMACSHA256.HashData(signKey, Encoding.UTF8.GetBytes($"PUT&{key}&{expires}")));
}
