using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Text.Json.Nodes;
using Glimvex.Services.Http;
using Glimvex.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Logging;

namespace Glimvex.Services.Storage;

/// <summary>
/// The object storage on loopback that players' pictures are uploaded to, and the place decorations are
/// downloaded from. Puts are signed with temporary credentials that the HTTP API hands out, or with an upload
/// token of the permanent keys; objects are public to read. A player's credentials write only what that player
/// wrote first, the services' own objects (the decorations under "decor/") nobody writes, each writer has a share
/// of the storage, and what is put must be a picture that decodes.
/// </summary>
public sealed partial class StorageServer : IAsyncDisposable
{
    const string TokenPrefix = "/d";
    const string DecorationsPrefix = "/decor";

    /// <summary>The keys of the services' own objects in the picture bucket: shipped content, which no upload writes.</summary>
    public const string ShippedPrefix = "decor/";

    readonly StorageSettings settings;
    readonly ILogger logger;
    readonly TimeProvider clock;
    readonly CredentialIssuer credentials;
    readonly ObjectStore objects;
    readonly ConcurrentDictionary<string, PartialUpload> partialUploads = new(StringComparer.Ordinal);
    WebApplication? app;
    Task publishing = Task.CompletedTask;

    public StorageServer(StorageSettings settings, ILogger logger, TimeProvider? clock = null)
    {
        if (string.IsNullOrEmpty(settings.UploadAccessKey) || string.IsNullOrEmpty(settings.UploadSecretKey))
            throw new ArgumentException("The storage needs its upload access key and secret key; set both in the storage settings.", nameof(settings));
        this.settings = settings;
        this.logger = logger;
        this.clock = clock ?? TimeProvider.System;
        credentials = new CredentialIssuer(settings.CredentialLifetime, this.clock);
        objects = new ObjectStore(settings.CredentialLifetime, this.clock, settings.MaxStoredBytes, settings.MaxStoredBytesPerPlayer);
    }

    public Uri BaseAddress { get; private set; } = new("http://127.0.0.1/");

    /// <summary>Where the object <paramref name="key"/> of the picture bucket can be read.</summary>
    public Uri PublicAddress(string key) => new(BaseAddress, $"{settings.Bucket}/{key}");

    public async Task StartAsync(IPAddress address, CancellationToken cancel = default)
    {
        if (app is not null)
            throw new InvalidOperationException("The storage is already running.");

        app = LoopbackWebApp.Create(address, settings.MaxObjectBytes);
        MapRoutes(app);
        BaseAddress = await LoopbackWebApp.StartAsync(app, cancel).ConfigureAwait(false);
    }

    /// <summary>Whether <paramref name="address"/> is where an object of the picture bucket is read.</summary>
    public bool IsPictureAddress(string address) =>
        address.StartsWith(new Uri(BaseAddress, settings.Bucket) + "/", StringComparison.Ordinal)
        && ObjectStore.IsValidKey(address[(new Uri(BaseAddress, settings.Bucket).ToString().Length + 1)..]);

    /// <summary>
    /// New temporary credentials of <paramref name="uid"/> with the bucket to use, as the HTTP API's storage
    /// configuration reply carries them.
    /// </summary>
    public JsonObject DescribeBucket(int uid)
    {
        var issued = credentials.Issue(uid);
        return new JsonObject
        {
            ["credentials"] = new JsonObject
            {
                ["AccessKeyId"] = issued.AccessKeyId,
                ["AccessKeySecret"] = issued.AccessKeySecret,
                ["SecurityToken"] = issued.SecurityToken,
                ["Expiration"] = issued.Expiration.UtcDateTime.ToString(StorageSignature.DateFormat, CultureInfo.InvariantCulture),
            },
            ["oss_bucket"] = new JsonObject
            {
                ["region_id"] = settings.Region,
                ["bucket_name"] = settings.Bucket,
                ["endpoint"] = BaseAddress.ToString().TrimEnd('/'),
                ["domain"] = new Uri(BaseAddress, settings.Bucket).ToString(),
                ["app_id"] = settings.AppId,
            },
        };
    }

    /// <summary>Puts an object into the picture bucket directly, for content the services themselves provide.</summary>
    public void Publish(string key, byte[] data)
    {
        if (!ObjectStore.IsValidKey(key)) throw new ArgumentException($"\"{key}\" is not a valid object key.", nameof(key));
        if (objects.Put(ObjectName(settings.Bucket, key), data, ObjectStore.Services) != ObjectStore.PutResult.Kept)
            throw new InvalidOperationException($"The storage is full; \"{key}\" is not kept. Raise the storage's byte cap.");
    }

    /// <summary>
    /// Puts the services' own objects into the picture bucket on a worker thread, so that the storage can be handed
    /// out before they are made; a read waits for them.
    /// </summary>
    public void PublishInBackground(Action<StorageServer> publish) =>
        publishing = Task.Run(() =>
        {
            try
            {
                publish(this);
            }
            catch (Exception e)
            {
                // Whatever stopped them, the storage goes on serving what it has: a read must not fail with it.
                logger.LogError(e, "The storage's own objects could not all be made: {Message}", e.Message);
            }
        });

    public async ValueTask DisposeAsync()
    {
        await publishing.ConfigureAwait(false);
        await LoopbackWebApp.StopAsync(app).ConfigureAwait(false);
        app = null;
        objects.Dispose();
    }

    static string ObjectName(string bucket, string key) => bucket + "/" + key;

    /// <summary>The bucket a request names: the picture bucket under its own name or with the app id, or the token bucket.</summary>
    string? CanonicalBucket(string bucket)
    {
        if (bucket == settings.Bucket || bucket == settings.Bucket + "-" + settings.AppId) return settings.Bucket;
        return bucket == settings.TokenBucket ? settings.TokenBucket : null;
    }

    /// <summary>A chunked upload under way; its chunks are written under its own lock.</summary>
    sealed class PartialUpload
    {
        public MemoryStream Data { get; } = new();

        public long Total { get; init; }

        /// <summary>When its last chunk arrived; one left longer than the lifetime is dropped.</summary>
        public DateTimeOffset Touched { get; set; }
    }
}
