using System.Security.Cryptography;
using System.Text;

namespace Glimvex.Services.Http;

/// <summary>
/// The local object storage behind the upload addresses: an address is signed for one key and expires, and an
/// object is kept in a file of a folder of its own until the services stop. Each object belongs to whoever wrote it
/// first, and only they write it again; the services' own objects no player writes. The bytes of all objects, and
/// of each writer's, have a cap.
/// </summary>
sealed class ObjectStore : IDisposable
{
    /// <summary>The writer of the objects the services themselves put, which no player may write over.</summary>
    public const int Services = -1;

    /// <summary>The writer of objects put with the app's own upload keys, which prove no user.</summary>
    public const int AnyApp = 0;

    const int MaxKeyLength = 200;
    const int SignKeyBytes = 32;

    // Addresses only live as long as the objects they lead to, so a key of this process serves.
    readonly byte[] signKey = RandomNumberGenerator.GetBytes(SignKeyBytes);

    readonly TimeSpan lifetime;
    readonly TimeProvider clock;
    readonly long maxBytes;
    readonly long maxBytesEach;
    readonly string folder;
    readonly Dictionary<string, Stored> objects = new(StringComparer.Ordinal);
    readonly Dictionary<int, long> bytesOf = [];
    readonly Lock gate = new();
    long bytes;

    readonly record struct Stored(int Owner, long Length, string File);

    /// <summary>What became of a put.</summary>
    public enum PutResult
    {
        Kept,

        /// <summary>Another writer's object, or one of the services', has that key.</summary>
        NotYours,

        /// <summary>The writer's own share of the storage is used up.</summary>
        OverShare,

        /// <summary>The storage as a whole is full.</summary>
        Full,
    }

    /// <param name="maxBytes">The most bytes all objects may hold together.</param>
    /// <param name="maxBytesEach">The most bytes the objects of one writer may hold; the services' own are held to <paramref name="maxBytes"/> alone.</param>
    public ObjectStore(TimeSpan lifetime, TimeProvider clock, long maxBytes = long.MaxValue, long maxBytesEach = long.MaxValue)
    {
        this.lifetime = lifetime;
        this.clock = clock;
        this.maxBytes = maxBytes;
        this.maxBytesEach = maxBytesEach;
        folder = Directory.CreateTempSubdirectory("glimvex-objects-").FullName;
    }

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

    /// <summary>The query that lets <paramref name="owner"/> PUT to <paramref name="key"/> until it expires.</summary>
    public string Presign(string key, int owner)
    {
        var expires = clock.GetUtcNow().Add(lifetime).ToUnixTimeSeconds();
        return $"expires={expires}&owner={owner}&signature={Uri.EscapeDataString(Signature(key, expires, owner))}";
    }

    /// <summary>The writer an upload address was signed for, or null when it is not valid for <paramref name="key"/> now.</summary>
    public int? SignedOwner(string key, string expiresText, string ownerText, string signature)
    {
        if (!long.TryParse(expiresText, out var expires) || expires < clock.GetUtcNow().ToUnixTimeSeconds())
            return null;
        if (!int.TryParse(ownerText, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var owner))
            return null;
        return CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(signature), Encoding.UTF8.GetBytes(Signature(key, expires, owner))) ? owner : null;
    }

    /// <summary>Keeps <paramref name="data"/> under <paramref name="key"/> for <paramref name="owner"/>; anything but <see cref="PutResult.Kept"/> keeps nothing.</summary>
    public PutResult Put(string key, byte[] data, int owner)
    {
        lock (gate)
        {
            var known = objects.TryGetValue(key, out var old);
            if (known && old.Owner != owner)
                return PutResult.NotYours;
            var replaced = known ? old.Length : 0;
            if (bytes - replaced + data.Length > maxBytes)
                return PutResult.Full;
            var own = bytesOf.GetValueOrDefault(owner);
            if (owner != Services && own - replaced + data.Length > maxBytesEach)
                return PutResult.OverShare;

            // Written beside its place and moved in, so that a reader never sees half of it.
            var file = known ? old.File : Path.Combine(folder, Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(key))));
            var temp = file + ".part";
            File.WriteAllBytes(temp, data);
            File.Move(temp, file, overwrite: true);
            objects[key] = new Stored(owner, data.Length, file);
            bytes += data.Length - replaced;
            bytesOf[owner] = own + data.Length - replaced;
            return PutResult.Kept;
        }
    }

    /// <summary>Whether <paramref name="owner"/> may write <paramref name="key"/>: it is nobody's yet, or theirs.</summary>
    public bool MayWrite(string key, int owner)
    {
        lock (gate)
            return !objects.TryGetValue(key, out var stored) || stored.Owner == owner;
    }

    public byte[]? Get(string key)
    {
        string file;
        lock (gate)
        {
            if (!objects.TryGetValue(key, out var stored)) return null;
            file = stored.File;
        }

        try
        {
            return File.ReadAllBytes(file);
        }
        catch (FileNotFoundException)
        {
            // Removed while it was being read.
            return null;
        }
    }

    public bool Remove(string key)
    {
        lock (gate)
        {
            if (!objects.Remove(key, out var old)) return false;
            File.Delete(old.File);
            bytes -= old.Length;
            bytesOf[old.Owner] -= old.Length;
            return true;
        }
    }

    /// <summary>The bytes the objects hold, all together.</summary>
    public long StoredBytes
    {
        get
        {
            lock (gate) return bytes;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            objects.Clear();
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // A reader still holds a file; the system's temporary folder takes it in the end.
            }
        }
    }

    string Signature(string key, long expires, int owner) =>
        Convert.ToBase64String(HMACSHA256.HashData(signKey, Encoding.UTF8.GetBytes($"PUT&{key}&{expires}&{owner}")));
}
