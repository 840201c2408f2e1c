using System.Security.Cryptography;
using System.Text.Json.Nodes;

namespace Glimvex.Services.Http;

/// <summary>
/// Keys and local data of the HTTP API. The keys are the ones the client is built with; the host generates
/// local ones on first run and hands the same values to both sides. None of them is ever logged.
/// </summary>
public sealed record HttpApiSettings
{
    const string KeyAlphabet = "abcdefghijklmnopqrstuvwxyz0123456789";
    const int CipherKeyLength = 16;
    const int SignKeyLength = 32;

    /// <summary>
    /// Fresh random keys in the form the client expects: a 16-character cipher key and IV of lower-case letters
    /// and digits, and two 32-character signing keys. The host stores them on first run and hands them to both sides.
    /// </summary>
    public static HttpApiSettings Generate() => new()
    {
        EncryptKey = RandomNumberGenerator.GetString(KeyAlphabet, CipherKeyLength),
        EncryptIv = RandomNumberGenerator.GetString(KeyAlphabet, CipherKeyLength),
        NewSignKey = RandomNumberGenerator.GetString(KeyAlphabet, SignKeyLength),
        OldSignKey = RandomNumberGenerator.GetString(KeyAlphabet, SignKeyLength),
    };

    /// <summary>Key of the body cipher: 16, 24 or 32 bytes of UTF-8.</summary>
    public required string EncryptKey { get; init; }

    /// <summary>Initialisation vector of the body cipher: 16 bytes of UTF-8.</summary>
    public required string EncryptIv { get; init; }

    /// <summary>HMAC key of the access token over the client's token parameters.</summary>
    public required string NewSignKey { get; init; }

    /// <summary>HMAC key of the request signature over the operation's path and every field.</summary>
    public required string OldSignKey { get; init; }

    /// <summary>
    /// Compression of enciphered replies of 512 bytes or more, before the cipher: 0 none, 1 gzip, 2 Brotli (the
    /// reply's "X-CA"); a client that offers only the other one gets that.
    /// </summary>
    public int ReplyCompression { get; init; } = 1;

    /// <summary>The largest request body read, in bytes.</summary>
    public int MaxRequestBytes { get; init; } = 256 * 1024;

    /// <summary>The largest object an upload may put, in bytes.</summary>
    public int MaxObjectBytes { get; init; } = 8 * 1024 * 1024;

    /// <summary>The most bytes all uploaded objects together may hold.</summary>
    public long MaxStoredBytes { get; init; } = 256L * 1024 * 1024;

    /// <summary>The most bytes one player's uploads may hold together.</summary>
    public long MaxStoredBytesPerPlayer { get; init; } = 32L * 1024 * 1024;

    /// <summary>How long a presigned upload address stays good.</summary>
    public TimeSpan UploadLifetime { get; init; } = TimeSpan.FromMinutes(15);

    /// <summary>How far a signed request's time may lie from the server's, either way: clocks of real devices differ a little.</summary>
    public TimeSpan RequestWindow { get; init; } = TimeSpan.FromMinutes(5);

    /// <summary>The most signed requests remembered within the window, against sending one twice.</summary>
    public int MaxRememberedRequests { get; init; } = 100_000;

    /// <summary>
    /// The most bytes the replies kept for repeats of a request may take together; a reply beyond them is not kept,
    /// and a repeat of its request is refused.
    /// </summary>
    public long MaxKeptReplyBytes { get; init; } = 64L * 1024 * 1024;

    /// <summary>Checks a request's session id against its user id; without one no signed request is served.</summary>
    public Func<string, string, bool>? SessionCheck { get; init; }

    /// <summary>
    /// The "result" of the storage configuration request: fresh temporary credentials and the bucket to upload to.
    /// Without it the API's own presigned object store is described.
    /// </summary>
    public Func<int, JsonObject>? StorageConfig { get; init; }

    /// <summary>
    /// Whether an outfit's picture may be given at an address: one of the storage's picture bucket. None takes no
    /// picture address, only picture bytes.
    /// </summary>
    public Func<string, bool>? IsPictureAddress { get; init; }

    /// <summary>Whether match-server connections go over KCP rather than TCP.</summary>
    public bool UseKcp { get; init; }

    /// <summary>The hosted game's base configuration, the "result" of its request.</summary>
    public JsonObject GameBaseConfig { get; init; } = [];

    /// <summary>The remote voice configuration, the "result" of its request.</summary>
    public JsonObject VoiceConfig { get; init; } = [];

    /// <summary>
    /// Admits the signed-in user to the avatar broadcast of a room and game type and returns where that service
    /// listens (user id, room id, game type); none when it cannot. Without it the broadcast-host request is refused.
    /// </summary>
    public Func<int, int, int, System.Net.IPEndPoint?>? BroadcastHost { get; init; }

    /// <summary>The resource version of each game id; games it does not know are left out of replies.</summary>
    public Func<long, ResourceVersion?> ResourceVersions { get; init; } = _ => null;
}
