using System.IO.Compression;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Glimvex.Services.Store;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Extensions.Logging;

namespace Glimvex.Services.Http;

/// <summary>
/// The back-end HTTP API on loopback. Every operation is a form post, signed by the client and, when its
/// "X-ENCRYPTED-VERSION" header says so, enciphered; the reply is a JSON object with "code" and "result",
/// compressed and enciphered the same way back. A request whose signatures do not hold is refused.
/// </summary>
public sealed partial class HttpApiServer : IAsyncDisposable
{
    /// <summary>The envelope version of an enciphered request.</summary>
    public const string EncryptedVersion = "5";

    const string EncryptedHeader = "X-ENCRYPTED-VERSION";
    const string CompressionHeader = "X-CA";
    const int CodeSuccess = 200;
    const int CodeFailure = 500;
    const int NoCompression = 0;
    const int Gzip = 1;
    const int Brotli = 2;

    // Below this a reply goes as it is: compressing it would save too little to pay for itself.
    const int CompressAboveBytes = 512;

    /// <summary>How long a repeat waits for the first request's reply: far longer than any operation takes.</summary>
    static readonly TimeSpan RepeatWait = TimeSpan.FromSeconds(30);

    readonly HttpApiSettings settings;
    readonly ILogger logger;
    readonly ObjectStore objects;
    readonly AvatarStore store;
    readonly bool ownsStore;
    readonly Dictionary<string, Func<ApiRequest, JsonNode?>> operations = new(StringComparer.Ordinal);
    readonly List<Action<IEndpointRouteBuilder>> extraRoutes = [];
    readonly RequestFreshness freshness;
    WebApplication? app;

    /// <param name="store">The avatar store's data; without one the server keeps a store in memory for its lifetime.</param>
    public HttpApiServer(HttpApiSettings settings, ILogger logger, TimeProvider? clock = null, AvatarStore? store = null)
    {
        CheckKeys(settings);
        this.settings = settings;
        this.logger = logger;
        ownsStore = store is null;
        this.store = store ?? AvatarStore.InMemory(clock: clock);
        objects = new ObjectStore(settings.UploadLifetime, clock ?? TimeProvider.System, settings.MaxStoredBytes, settings.MaxStoredBytesPerPlayer);
        freshness = new RequestFreshness(settings.RequestWindow, settings.MaxRememberedRequests, settings.MaxKeptReplyBytes, clock ?? TimeProvider.System);
        MapOperations();
    }

    /// <summary>The base address the client puts paths after.</summary>
    public Uri BaseAddress { get; private set; } = new("http://127.0.0.1/");

    /// <summary>Adds routes of another local service to this server; only before it starts.</summary>
    public void AddRoutes(Action<IEndpointRouteBuilder> map)
    {
        if (app is not null)
            throw new InvalidOperationException("Routes are added before the HTTP API starts.");
        extraRoutes.Add(map);
    }

    /// <summary>Listens on a free port of <paramref name="address"/>.</summary>
    public async Task StartAsync(IPAddress address, CancellationToken cancel = default)
    {
        if (app is not null)
            throw new InvalidOperationException("The HTTP API is already running.");

        app = LoopbackWebApp.Create(address, Math.Max(settings.MaxRequestBytes, settings.MaxObjectBytes));
        app.MapPost("/{**path}", ServeOperationAsync);
        app.MapPut(ApiPaths.Objects + "/{**key}", PutObjectAsync);
        app.MapGet(ApiPaths.Objects + "/{**key}", GetObject);
        app.MapGet(ApiPaths.AvatarPictures + "/{hash}", GetAvatarPicture);
        foreach (var map in extraRoutes) map(app);
        BaseAddress = await LoopbackWebApp.StartAsync(app, cancel).ConfigureAwait(false);
    }

    public async ValueTask DisposeAsync()
    {
        await LoopbackWebApp.StopAsync(app).ConfigureAwait(false);
        app = null;
        objects.Dispose();
        if (ownsStore) store.Dispose();
    }

    async Task ServeOperationAsync(HttpContext context)
    {
        var path = context.Request.Path.Value ?? "";
        if (!operations.TryGetValue(path, out var operation))
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        var encrypted = context.Request.Headers[EncryptedHeader] == EncryptedVersion;
        var body = await RequestBody.ReadAsync(context.Request, settings.MaxRequestBytes).ConfigureAwait(false);
        if (body is null)
        {
            await RefuseAsync(context, StatusCodes.Status413PayloadTooLarge, path, "the body is too large").ConfigureAwait(false);
            return;
        }

        if (!TryReadForm(body, encrypted, out var fields))
        {
            await RefuseAsync(context, StatusCodes.Status400BadRequest, path, "the body is not a readable form").ConfigureAwait(false);
            return;
        }

        if (!RequestSignature.Verify(path, fields, settings.NewSignKey, settings.OldSignKey))
        {
            await RefuseAsync(context, StatusCodes.Status403Forbidden, path, "the signature does not hold").ConfigureAwait(false);
            return;
        }

        // A signature proves the client, not the user: the session must be the user's own.
        if (settings.SessionCheck is not { } check || !check(fields["uid"], fields["sid"]))
        {
            await RefuseAsync(context, StatusCodes.Status403Forbidden, path, "the session does not belong to the user").ConfigureAwait(false);
            return;
        }

        // The signatures cover the time and the nonce, so a captured request can only be sent again as it was; it is
        // then answered as the first time, which is also what the client's retry of a request whose reply it lost needs.
        if (freshness.Refusal(fields["uid"], fields["millisecond"], fields["nonce"], Fingerprint(body, encrypted), out var kept, out var repeat) is { } stale)
        {
            await RefuseAsync(context, StatusCodes.Status403Forbidden, path, stale).ConfigureAwait(false);
            return;
        }

        if (repeat)
        {
            var earlier = await kept!.Text.WaitAsync(RepeatWait, context.RequestAborted).ConfigureAwait(false);
            if (earlier is null)
            {
                await RefuseAsync(context, StatusCodes.Status403Forbidden, path, "it was sent before").ConfigureAwait(false);
                return;
            }

            logger.LogInformation("Answered a repeat of a request for {Path} with its first reply", path);
            await WriteReplyAsync(context, earlier, encrypted).ConfigureAwait(false);
            return;
        }

        string? text = null;
        try
        {
            text = Serve(operation, path, fields).ToJsonString();
        }
        finally
        {
            freshness.Keep(kept!, text);
        }

        await WriteReplyAsync(context, text, encrypted).ConfigureAwait(false);
    }

    /// <summary>What identifies a request's body: the bytes as they came and whether they came enciphered.</summary>
    static string Fingerprint(byte[] body, bool encrypted) => (encrypted ? "e" : "p") + Convert.ToHexString(SHA256.HashData(body));

    JsonObject Serve(Func<ApiRequest, JsonNode?> operation, string path, Dictionary<string, string> fields)
    {
        var reply = new JsonObject();
        try
        {
            var result = operation(new ApiRequest(path, fields));
            reply["code"] = CodeSuccess;
            reply["msg"] = "ok";
            reply["result"] = result;
        }
        catch (ApiRefusal refusal)
        {
            logger.LogInformation("Refused operation {Path}: {Reason}", path, refusal.Message);
            reply["code"] = CodeFailure;
            reply["msg"] = refusal.Message;
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            // Field values stay out of the line: they carry the user's session.
            logger.LogError(exception, "Operation {Path} failed", path);
            reply.Clear();
            reply["code"] = CodeFailure;
            reply["msg"] = "server error";
        }

        return reply;
    }

    bool TryReadForm(byte[] body, bool encrypted, out Dictionary<string, string> fields)
    {
        fields = new Dictionary<string, string>(StringComparer.Ordinal);
        string text;
        try
        {
            var plain = encrypted ? BodyCipher.Decrypt(body, settings.EncryptKey, settings.EncryptIv) : body;
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(plain);
        }
        catch (Exception exception) when (exception is CryptographicException or DecoderFallbackException)
        {
            return false;
        }

        foreach (var pair in QueryHelpers.ParseQuery(text))
        {
            // A field named twice could be read one way for the signature and another for the operation.
            if (pair.Value.Count != 1)
                return false;
            fields[pair.Key] = pair.Value.ToString();
        }

        return true;
    }

    async Task WriteReplyAsync(HttpContext context, string reply, bool encrypted)
    {
        var bytes = Encoding.UTF8.GetBytes(reply);
        if (!encrypted)
        {
            context.Response.ContentType = "application/json; charset=utf-8";
            await context.Response.Body.WriteAsync(bytes).ConfigureAwait(false);
            return;
        }

        var compression = ReplyCompression(context.Request.Headers[CompressionHeader].ToString(), bytes.Length);
        if (compression != NoCompression)
        {
            bytes = Compress(bytes, compression);
            context.Response.Headers[CompressionHeader] = compression.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        context.Response.ContentType = "application/octet-stream";
        await context.Response.Body.WriteAsync(BodyCipher.Encrypt(bytes, settings.EncryptKey, settings.EncryptIv)).ConfigureAwait(false);
    }

    async Task RefuseAsync(HttpContext context, int status, string path, string reason)
    {
        logger.LogWarning("Refused a request for {Path} from {Remote}: {Reason}", path, context.Connection.RemoteIpAddress, reason);
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json; charset=utf-8";
        await context.Response.WriteAsync(new JsonObject { ["code"] = status, ["msg"] = reason }.ToJsonString()).ConfigureAwait(false);
    }

    /// <summary>
    /// The compression of a reply of <paramref name="length"/> bytes: the set one when the request's "X-CA" offers
    /// it (its bits: 1 gzip, 2 Brotli), else the other one offered; none for a short reply or no offer.
    /// </summary>
    int ReplyCompression(string offer, int length)
    {
        if (settings.ReplyCompression is not (Gzip or Brotli) || length < CompressAboveBytes)
            return NoCompression;
        if (!int.TryParse(offer, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var offered))
            return NoCompression;
        if ((offered & settings.ReplyCompression) != 0)
            return settings.ReplyCompression;
        var other = settings.ReplyCompression == Gzip ? Brotli : Gzip;
        return (offered & other) != 0 ? other : NoCompression;
    }

    static byte[] Compress(byte[] bytes, int compression)
    {
        using var output = new MemoryStream();
        using (Stream stream = compression == Gzip
            ? new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true)
            : new BrotliStream(output, CompressionLevel.Optimal, leaveOpen: true))
            stream.Write(bytes);
        return output.ToArray();
    }

    static void CheckKeys(HttpApiSettings settings)
    {
        var key = Encoding.UTF8.GetByteCount(settings.EncryptKey);
        if (key is not (16 or 24 or 32))
            throw new ArgumentException($"The body cipher key must be 16, 24 or 32 bytes of UTF-8, not {key}; set a valid key in the API settings.", nameof(settings));
        if (Encoding.UTF8.GetByteCount(settings.EncryptIv) != 16)
            throw new ArgumentException("The body cipher IV must be 16 bytes of UTF-8; set a valid IV in the API settings.", nameof(settings));
        if (settings.NewSignKey.Length == 0 || settings.OldSignKey.Length == 0)
            throw new ArgumentException("Both signing keys must be set in the API settings.", nameof(settings));
    }
}
