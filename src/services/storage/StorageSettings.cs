using System.Security.Cryptography;

namespace Glimvex.Services.Storage;

/// <summary>
/// Keys and limits of the local object storage. The permanent upload keys are settings that the client is built
/// with too; the host generates them on first run and hands the same values to both sides. None is ever logged.
/// </summary>
public sealed record StorageSettings
{
    const string KeyAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";
    const int PermanentKeyLength = 40;

    /// <summary>Fresh permanent upload keys of 40 characters each.</summary>
    public static StorageSettings Generate() => new()
    {
        UploadAccessKey = RandomNumberGenerator.GetString(KeyAlphabet, PermanentKeyLength),
        UploadSecretKey = RandomNumberGenerator.GetString(KeyAlphabet, PermanentKeyLength),
    };

    /// <summary>The bucket that pictures are put into; its name with "-" and the app id is the same bucket.</summary>
    public string Bucket { get; init; } = "glimvex";

    public string AppId { get; init; } = "glimvex";

    public string Region { get; init; } = "local";

    /// <summary>The bucket of the token-signed uploads.</summary>
    public string TokenBucket { get; init; } = "plindo";

    /// <summary>Access key of the token-signed uploads.</summary>
    public required string UploadAccessKey { get; init; }

    /// <summary>Secret key that signs upload tokens and management requests.</summary>
    public required string UploadSecretKey { get; init; }

    public int MaxObjectBytes { get; init; } = 8 * 1024 * 1024;

    /// <summary>The most bytes all objects together may hold; a put past it is refused, not kept.</summary>
    public long MaxStoredBytes { get; init; } = 256L * 1024 * 1024;

    /// <summary>The most bytes one writer's objects may hold: a player's, or those put with the app's upload keys.</summary>
    public long MaxStoredBytesPerPlayer { get; init; } = 32L * 1024 * 1024;

    /// <summary>The most bytes that unfinished chunked uploads may have announced together.</summary>
    public long MaxUnfinishedUploadBytes { get; init; } = 64L * 1024 * 1024;

    /// <summary>How long a chunked upload may wait for its next chunk before it is dropped.</summary>
    public TimeSpan UnfinishedUploadLifetime { get; init; } = TimeSpan.FromMinutes(10);

    /// <summary>How long handed-out temporary credentials stay good.</summary>
    public TimeSpan CredentialLifetime { get; init; } = TimeSpan.FromHours(1);

    /// <summary>How far a request's own date may be from the server's clock.</summary>
    public TimeSpan AllowedClockSkew { get; init; } = TimeSpan.FromMinutes(15);

    /// <summary>A folder whose files are served read-only under "/decor/": decoration archives, pictures and magic faces.</summary>
    public string? DecorationsFolder { get; init; }
}
