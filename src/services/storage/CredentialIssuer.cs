using System.Collections.Concurrent;
using System.Security.Cryptography;

namespace Glimvex.Services.Storage;

/// <summary>Hands out temporary upload credentials and recognises them until they expire.</summary>
sealed class CredentialIssuer(TimeSpan lifetime, TimeProvider clock)
{
    const string KeyAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    readonly ConcurrentDictionary<string, TemporaryCredentials> issued = new(StringComparer.Ordinal);

    public TemporaryCredentials Issue(int uid)
    {
        ForgetExpired();
        var expiration = clock.GetUtcNow().Add(lifetime);
        // The expiry is read back in whole seconds, so it is issued in whole seconds.
        expiration = DateTimeOffset.FromUnixTimeSeconds(expiration.ToUnixTimeSeconds());
        var credentials = new TemporaryCredentials(
            "TMP." + RandomNumberGenerator.GetString(KeyAlphabet, 20),
            RandomNumberGenerator.GetString(KeyAlphabet, 40),
            RandomNumberGenerator.GetString(KeyAlphabet, 64),
            expiration,
            uid);
        issued[credentials.AccessKeyId] = credentials;
        return credentials;
    }

    /// <summary>The live credentials of an access key id, or null for an unknown or expired one.</summary>
    public TemporaryCredentials? Find(string accessKeyId) =>
        issued.TryGetValue(accessKeyId, out var credentials) && credentials.Expiration > clock.GetUtcNow() ? credentials : null;

    void ForgetExpired()
    {
        var now = clock.GetUtcNow();
        foreach (var (id, credentials) in issued)
        {
            if (credentials.Expiration <= now) issued.TryRemove(id, out _);
        }
    }
}
