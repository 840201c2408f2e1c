/*
 * Answers the storage's HTTP requests: two ways to upload, a signed delete, and open reads of
 * objects and decoration files. A put is first authorised, either by a player's temporary
 * credentials or by an upload token, and then both ways meet in KeepAsync, which alone decides
 * whether the bytes go into the object store. Token uploads arrive in chunks gathered in the
 * shared partialUploads, so their order matters: offset 0 opens an upload, later chunks extend it,
 * and the last one hands it over. Refusals go through FailAsync, which logs and writes the whole
 * reply, so a handler must return right after it.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Glimvex.Services.Http;
using Glimvex.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Glimvex.Services.Storage;

public sealed partial class StorageServer
{
    const string HostId = "glimvex-local-storage";

    void MapRoutes(WebApplication web)
    {
        // Routing ranks literal segments above parameters, so these prefixed routes win over the
        // general bucket routes whatever the order of registration. The double-star parameter
        // takes the rest of the path, slashes included, which lets a key look like "a/b.png".
        web.MapPut(TokenPrefix + "/{bucket}/{**key}", PutWithTokenAsync);
        web.MapPost(TokenPrefix + "/delete/{bucket}/{**key}", DeleteWithKey);
        web.MapGet(DecorationsPrefix + "/{**path}", GetDecoration);
        web.MapPut("/{bucket}/{**key}", PutWithCredentialsAsync);
        web.MapGet("/{bucket}/{**key}", GetObject);
    }

    async Task PutWithCredentialsAsync(HttpContext context, string bucket, string key)
    {
        var name = CanonicalBucket(bucket);
        // CanonicalBucket also knows the token bucket, because reads need it; here it is turned
        // away so that temporary credentials cannot write there.
        if (name is null || name == settings.TokenBucket)
        {
            await FailAsync(context, StatusCodes.Status404NotFound, "NoSuchBucket", $"There is no bucket \"{bucket}\".").ConfigureAwait(false);
            return;
        }

        if (!ObjectStore.IsValidKey(key))
        {
            await FailAsync(context, StatusCodes.Status400BadRequest, "InvalidObjectName", "The object key is not a valid name.").ConfigureAwait(false);
            return;
        }

        // The body is read before the credentials are checked because the check hashes it. Null
        // means that it went over the limit.
        var body = await RequestBody.ReadAsync(context.Request, settings.MaxObjectBytes).ConfigureAwait(false);
        if (body is null)
        {
            await FailAsync(context, StatusCodes.Status413PayloadTooLarge, "EntityTooLarge", $"An object holds at most {settings.MaxObjectBytes} bytes.").ConfigureAwait(false);
            return;
        }

        var (issued, refusal) = CheckCredentials(context.Request, body);
        if (refusal is { } refused)
        {
            await FailAsync(context, StatusCodes.Status403Forbidden, refused.Code, refused.Message).ConfigureAwait(false);
            return;
        }

        // A null refusal comes only with issued credentials, hence the "!". The object is filed
        // under the canonical bucket name, so both spellings of the picture bucket reach the same
        // object.
        if (!await KeepAsync(context, ObjectName(name, key), key, body, issued!.Uid).ConfigureAwait(false))
            return;

        await ReplyAsync(context, new JsonObject { ["request_id"] = RequestId(), ["etag"] = StorageSignature.ContentHash(body) }).ConfigureAwait(false);
    }

    (TemporaryCredentials? Issued, (string Code, string Message)? Refusal) CheckCredentials(HttpRequest request, byte[] body)
    {
        // Checks run from the cheapest lookup to the signature, and the first that fails names the
        // refusal. Exactly one half of the result is set.
        if (!StorageSignature.TryReadAuthorization(request.Headers.Authorization, out var accessKeyId, out var signature))
            return (null, ("AccessDenied", "The request is not signed."));
        if (credentials.Find(accessKeyId) is not { } issued)
            return (null, ("InvalidAccessKeyId", "The access key is unknown or has expired."));
        var token = request.Headers[StorageSignature.TokenHeader].ToString();
        if (!FixedEquals(token, issued.SecurityToken))
            return (null, ("InvalidToken", "The security token does not belong to the access key."));
        var date = request.Headers[StorageSignature.DateHeader].ToString();
        // A missing header reads as empty text and fails the parse. Duration drops the sign, so
        // with the default 15 minutes a date 16 minutes ahead is refused just like one 16 minutes
        // behind.
        if (!DateTimeOffset.TryParseExact(date, StorageSignature.DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var sent)
            || (clock.GetUtcNow() - sent).Duration() > settings.AllowedClockSkew)
            return (null, ("RequestTimeTooSkewed", "The request's date is missing or too far from the server's time."));
        var hash = request.Headers[StorageSignature.ContentHashHeader].ToString();
        // The signature below covers this header and not the body itself; this comparison is what
        // ties the signed hash to the bytes that came.
        if (hash != StorageSignature.ContentHash(body))
            return (null, ("BadDigest", "The body does not match its hash."));
        // Method, path, date, hash and token all enter the signature, so a change to any of them
        // after signing makes it fail.
        var expected = StorageSignature.Sign(issued.AccessKeySecret, request.Method, request.Path.Value ?? "", date, hash, token);
        return FixedEquals(signature, expected) ? (issued, null) : (null, ("SignatureDoesNotMatch", "The signature does not hold."));
    }

    /// <summary>
    /// Keeps an upload of <paramref name="owner"/>'s when it is a picture, is not shipped content, is not another
    /// writer's object and fits the shares; otherwise answers why not. True when it was kept.
    /// </summary>
    async Task<bool> KeepAsync(HttpContext context, string name, string key, byte[] body, int owner)
    {
        // Applies to uploads of both kinds and in either bucket. Publish calls the object store
        // directly and so can still write these keys.
        if (key.StartsWith(ShippedPrefix, StringComparison.Ordinal))
        {
            await FailAsync(context, StatusCodes.Status403Forbidden, "AccessDenied", "The shipped decorations are read-only.").ConfigureAwait(false);
            return false;
        }

        if (!PictureCheck.Decodes(body))
        {
            await FailAsync(context, StatusCodes.Status400BadRequest, "InvalidPicture", "Only PNG, JPEG or WebP pictures that decode are taken.").ConfigureAwait(false);
            return false;
        }

        // The store decides ownership and room and keeps the object in this one call; what falls
        // to the default is the kept case.
        switch (objects.Put(name, body, owner))
        {
            case ObjectStore.PutResult.NotYours:
                await FailAsync(context, StatusCodes.Status403Forbidden, "AccessDenied", "That object is another player's.").ConfigureAwait(false);
                return false;
            case ObjectStore.PutResult.OverShare:
                await FailAsync(context, StatusCodes.Status507InsufficientStorage, "QuotaExceeded", "Your uploads fill your share of the storage; replace one of them instead.").ConfigureAwait(false);
                return false;
            case ObjectStore.PutResult.Full:
                await FailAsync(context, StatusCodes.Status507InsufficientStorage, "StorageFull", "The storage holds no more objects.").ConfigureAwait(false);
                return false;
            default:
                return true;
        }
    }

    async Task PutWithTokenAsync(HttpContext context, string bucket, string key)
    {
        var authorization = context.Request.Headers.Authorization.ToString();
        // Skips the scheme and its space. Any other header leaves a token without the three parts
        // that Verify demands, so it ends in the same refusal as a bad signature.
        var token = authorization.StartsWith(UploadToken.UploadScheme + " ", StringComparison.Ordinal) ? authorization[(UploadToken.UploadScheme.Length + 1)..] : "";
        var policy = UploadToken.Verify(token, settings.UploadAccessKey, settings.UploadSecretKey);
        // Expires is in Unix seconds, and a token still holds during the very second it names. The
        // bucket is compared literally, in both policy and route, with no alias.
        if (policy is null || policy.Expires < clock.GetUtcNow().ToUnixTimeSeconds() || policy.Bucket != bucket || bucket != settings.TokenBucket)
        {
            await FailAsync(context, StatusCodes.Status401Unauthorized, "BadToken", "The upload token is not valid for this bucket.").ConfigureAwait(false);
            return;
        }

        var query = context.Request.Query;
        // NumberStyles.None admits digits only, so signs and spaces fail and neither number can be
        // negative. A missing query value fails too.
        if (!ObjectStore.IsValidKey(key)
            || !long.TryParse(query["offset"], NumberStyles.None, CultureInfo.InvariantCulture, out var offset)
            || !long.TryParse(query["total"], NumberStyles.None, CultureInfo.InvariantCulture, out var total)
            || total > settings.MaxObjectBytes || offset > total)
        {
            await FailAsync(context, StatusCodes.Status400BadRequest, "BadRequest", "The key, offset or total size is not valid.").ConfigureAwait(false);
            return;
        }

        var chunk = await RequestBody.ReadAsync(context.Request, settings.MaxObjectBytes).ConfigureAwait(false);
        var name = ObjectName(bucket, key);
        // Must come before StartUpload, so that the room of abandoned uploads is free again when
        // the new total is weighed.
        DropStaleUploads();
        PartialUpload? upload;
        // Offset 0 starts afresh and discards what was held under that name, which lets a client
        // begin again. Any other offset needs an upload already under way; without one the answer
        // is the conflict below.
        if (offset == 0)
        {
            upload = StartUpload(name, total);
            if (upload is null)
            {
                await FailAsync(context, StatusCodes.Status507InsufficientStorage, "TooManyUploads", "Unfinished uploads hold all the room there is; finish one first.").ConfigureAwait(false);
                return;
            }
        }
        else
        {
            upload = partialUploads.GetValueOrDefault(name);
        }

        var (written, done, continues) = upload is null || chunk is null ? (0L, false, false) : Append(upload, offset, total, chunk);
        if (!continues)
        {
            await FailAsync(context, StatusCodes.Status409Conflict, "BadOffset", "The chunk does not continue the upload.").ConfigureAwait(false);
            return;
        }

        if (done)
        {
            // Removes the entry only if it still holds this same upload, so a newer one begun
            // under the name stays. It goes before KeepAsync, so a refused picture does not go on
            // taking up room; the client must then resend from offset 0.
            partialUploads.TryRemove(new(name, upload!));
            // Token uploads share the one owner AnyApp, and with it one share of the storage.
            if (!await KeepAsync(context, name, key, upload!.Data.ToArray(), ObjectStore.AnyApp).ConfigureAwait(false))
                return;
        }

        await ReplyAsync(context, new JsonObject { ["key"] = key, ["done"] = done, ["offset"] = written }).ConfigureAwait(false);
    }

    /// <summary>A new upload of <paramref name="total"/> bytes in place of any under that name; null when the room for unfinished uploads is used up.</summary>
    PartialUpload? StartUpload(string name, long total)
    {
        // The sum and the insertion must be one step; otherwise two starts could each see enough
        // room and together exceed the limit.
        lock (partialUploads)
        {
            var announced = 0L;
            foreach (var (other, upload) in partialUploads)
            {
                // Counts announced totals, not bytes received. The upload being replaced is left
                // out: with 64 MiB allowed and eight uploads of 8 MiB open, restarting one of them
                // passes (56 + 8), while a ninth name is refused (64 + 8).
                if (other != name) announced += upload.Total;
            }

            if (announced + total > settings.MaxUnfinishedUploadBytes)
            {
                logger.LogWarning("Refused an upload of {Total} bytes: unfinished uploads already hold {Announced}", total, announced);
                return null;
            }

            return partialUploads[name] = new PartialUpload { Total = total, Touched = clock.GetUtcNow() };
        }
    }

    (long Written, bool Done, bool Continues) Append(PartialUpload upload, long offset, long total, byte[] chunk)
    {
        lock (upload)
        {
            // Chunks must follow without gap or overlap. With 4 of 10 bytes held, offset 4 and 6
            // bytes complete the upload, 7 bytes would overrun it, and a repeat of offset 0 never
            // gets here because it starts a new one. A refusal leaves the held bytes unchanged.
            if (upload.Total != total || upload.Data.Length != offset || offset + chunk.Length > total)
                return (upload.Data.Length, false, false);
            upload.Data.Write(chunk);
            upload.Touched = clock.GetUtcNow();
            return (upload.Data.Length, upload.Data.Length == total, true);
        }
    }

    /// <summary>Forgets the uploads whose next chunk has not come within the lifetime, so that none is kept for ever.</summary>
    void DropStaleUploads()
    {
        // No timer drives this; it runs when a token upload comes in.
        var oldest = clock.GetUtcNow() - settings.UnfinishedUploadLifetime;
        foreach (var (name, upload) in partialUploads)
        {
            // Removing while enumerating is allowed on a ConcurrentDictionary. Of several requests
            // that find the same stale upload, only the one that removes it logs.
            if (upload.Touched < oldest && partialUploads.TryRemove(new(name, upload)))
                logger.LogInformation("Dropped the unfinished upload of {Name}: no chunk came for {Minutes:0} min", name, settings.UnfinishedUploadLifetime.TotalMinutes);
        }
    }

    async Task DeleteWithKey(HttpContext context, string bucket, string key)
    {
        var authorization = context.Request.Headers.Authorization.ToString();
        // The signature covers the request path, so one made for a certain object does not delete
        // another.
        var signed = authorization.StartsWith(UploadToken.ManageScheme + " ", StringComparison.Ordinal)
            && UploadToken.VerifyManage(authorization[(UploadToken.ManageScheme.Length + 1)..], settings.UploadAccessKey, settings.UploadSecretKey, context.Request.Path.Value ?? "");
        if (!signed || bucket != settings.TokenBucket)
        {
            await FailAsync(context, StatusCodes.Status401Unauthorized, "BadToken", "The request is not signed by the bucket's keys.").ConfigureAwait(false);
            return;
        }

        if (!objects.Remove(ObjectName(bucket, key)))
        {
            await FailAsync(context, StatusCodes.Status404NotFound, "NoSuchKey", "There is no such object.").ConfigureAwait(false);
            return;
        }

        await ReplyAsync(context, new JsonObject { ["key"] = key, ["deleted"] = true }).ConfigureAwait(false);
    }

    async Task<IResult> GetObject(string bucket, string key)
    {
        // Waits for the services' own objects, so an early read does not miss one still being
        // made. The task catches its own failures, so a failed publish does not fail the read.
        await publishing.ConfigureAwait(false);
        return CanonicalBucket(bucket) is { } name && objects.Get(ObjectName(name, key)) is { } data
            ? Results.Bytes(data, ContentType(key))
            : Results.NotFound();
    }

    IResult GetDecoration(string path)
    {
        if (settings.DecorationsFolder is not { } folder) return Results.NotFound();
        // The closing separator matters to the prefix test: with root "/srv/decor/", the sibling
        // "/srv/decor2/a.png" does not match.
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;
        // Resolves ".." segments before the test, so "../a.png" becomes "/srv/a.png" and is
        // answered as not found. A rooted path makes Combine drop the root, and the same test then
        // judges it.
        var file = Path.GetFullPath(Path.Combine(root, path));
        if (!file.StartsWith(root, StringComparison.Ordinal) || !File.Exists(file)) return Results.NotFound();
        return Results.File(file, ContentType(file));
    }

    async Task FailAsync(HttpContext context, int status, string code, string message)
    {
        // One id goes into both log and reply, so a client's report can be matched to its log
        // line.
        var requestId = RequestId();
        logger.LogWarning("Refused a storage request for {Path} ({Code}, request {RequestId}): {Message}", context.Request.Path.Value, code, requestId, message);
        // The status must be set before ReplyAsync writes, since writing starts the response and
        // fixes the status.
        context.Response.StatusCode = status;
        await ReplyAsync(context, new JsonObject { ["code"] = code, ["message"] = message, ["request_id"] = requestId, ["host_id"] = HostId }).ConfigureAwait(false);
    }

    static Task ReplyAsync(HttpContext context, JsonObject reply)
    {
        context.Response.ContentType = "application/json; charset=utf-8";
        return context.Response.WriteAsync(reply.ToJsonString());
    }

    static string RequestId() => Guid.NewGuid().ToString("N");

    /// <summary>
    /// The time taken does not reveal where two texts of equal length differ; different lengths
    /// give false at once.
    /// </summary>
    static bool FixedEquals(string a, string b) =>
        System.Security.Cryptography.CryptographicOperations.FixedTimeEquals(System.Text.Encoding.UTF8.GetBytes(a), System.Text.Encoding.UTF8.GetBytes(b));

    /// <summary>
    /// Goes by the name's extension alone, in any case: "A.PNG" gives image/png, and an unlisted or
    /// missing extension gives plain bytes.
    /// </summary>
    static string ContentType(string name) => Path.GetExtension(name).ToLowerInvariant() switch
    {
        ".png" => "image/png",
        ".gif" => "image/gif",
        ".jpg" or ".jpeg" => "image/jpeg",
        ".webp" => "image/webp",
        ".zip" => "application/zip",
        _ => "application/octet-stream",
    };
}
