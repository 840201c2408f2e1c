/*
 * Fills the operations table with handlers for configuration, resource versions, the broadcast
 * host and upload addresses, and also serves object uploads and downloads. Table handlers turn an
 * ApiRequest into a JSON result and throw ApiRefusal when they cannot; PutObjectAsync works on the
 * HttpContext and answers with status codes instead. An upload takes two steps: PresignedUrl
 * checks the key and the user and returns a signed address, then PutObjectAsync checks that
 * signature before it stores the body. The settings supply the limits and optional hooks, and the
 * object store decides who may write.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Glimvex.Services.Http;

public sealed partial class HttpApiServer
{
    // Hosted-game uploads carry this type in their presign request.
    const string GameUploadType = "8";

    void MapOperations()
    {
        operations[ApiPaths.GameGameConfig] = _ => new JsonObject { ["use_kcp"] = settings.UseKcp };
        // The settings' node is shared between requests and a JsonNode can have only one parent,
        // so each reply gets its own copy.
        operations[ApiPaths.GameBaseConfig] = _ => settings.GameBaseConfig.DeepClone();
        operations[ApiPaths.VoiceConfig] = _ => settings.VoiceConfig.DeepClone();
        operations[ApiPaths.MicBanInfo] = _ => new JsonObject { ["ban_info_list"] = new JsonArray() };
        operations[ApiPaths.ResourceVersions] = ResourceVersions;
        operations[ApiPaths.ResourceVersion] = OneResourceVersion;
        // The local StorageConfig answers both when no hook is set and when the hook returns null.
        // Without a hook UserOf is not evaluated either.
        operations[ApiPaths.StorageConfig] = request => settings.StorageConfig?.Invoke((int)UserOf(request)) ?? StorageConfig();
        operations[ApiPaths.PresignedUrl] = PresignedUrl;
        operations[ApiPaths.BroadcastHost] = BroadcastHost;
        MapStore();
    }

    /// <summary>
    /// Looks up a comma-separated list. Games without a version are left out, while one malformed
    /// id refuses the whole request: "3,,9" with a version for 3 alone gives a map holding just
    /// "3", and an empty list gives an empty map.
    /// </summary>
    JsonNode ResourceVersions(ApiRequest request)
    {
        var map = new JsonObject();
        foreach (var text in request.Field("gids").Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var gid))
                throw new ApiRefusal($"\"{text}\" is not a game id.");
            if (settings.ResourceVersions(gid) is { } version)
                map[gid.ToString(CultureInfo.InvariantCulture)] = VersionJson(version);
        }

        return new JsonObject { ["gid_version_map"] = map };
    }

    /// <summary>
    /// Uses the same lookup as ResourceVersions, but with a single id there is nothing to leave
    /// out, so an unknown game is refused.
    /// </summary>
    JsonNode OneResourceVersion(ApiRequest request)
    {
        if (!long.TryParse(request.Field("game_type"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var gameType))
            throw new ApiRefusal("The request names no game type.");
        return settings.ResourceVersions(gameType) is { } version ? VersionJson(version) : throw new ApiRefusal("No resources are published for that game.");
    }

    /// <summary>The avatar broadcast server of a room, for the user the request is signed for.</summary>
    JsonNode BroadcastHost(ApiRequest request)
    {
        if (settings.BroadcastHost is not { } admit)
            throw new ApiRefusal("No avatar broadcast service runs here.");
        // NumberStyles.None takes digits only, so a signed uid is refused, whereas rid and
        // game_type may be negative.
        if (!int.TryParse(request.Field("uid"), NumberStyles.None, CultureInfo.InvariantCulture, out var uid))
            throw new ApiRefusal("The request names no user.");
        if (!int.TryParse(request.Field("rid"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var rid))
            throw new ApiRefusal("The request names no room.");
        if (!int.TryParse(request.Field("game_type"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var gameType))
            throw new ApiRefusal("The request names no game type.");
        // Called last, so that a malformed request never reaches the broadcast service; null means
        // it admitted nobody.
        var endPoint = admit(uid, rid, gameType) ?? throw new ApiRefusal("The avatar broadcast service is full; try again later.");
        return new JsonObject { ["host"] = endPoint.Address.ToString(), ["port"] = endPoint.Port };
    }

    /// <summary>
    /// The fallback description of this server as its own storage. The expiry is worked out anew
    /// for each call, from the current time plus the upload lifetime.
    /// </summary>
    JsonNode StorageConfig()
    {
        var objectsAddress = new Uri(BaseAddress, ApiPaths.Objects).ToString();
        return new JsonObject
        {
            ["credentials"] = new JsonObject
            {
                ["AccessKeyId"] = "local",
                ["AccessKeySecret"] = "",
                ["SecurityToken"] = "",
                ["Expiration"] = DateTimeOffset.UtcNow.Add(settings.UploadLifetime).ToString("O", CultureInfo.InvariantCulture),
            },
            ["oss_bucket"] = new JsonObject
            {
                ["region_id"] = "local",
                ["bucket_name"] = "glimvex",
                ["endpoint"] = BaseAddress.ToString(),
                ["domain"] = objectsAddress,
                ["app_id"] = "glimvex",
            },
        };
    }

    JsonNode PresignedUrl(ApiRequest request)
    {
        var key = request.Field("key");
        if (request.Field("type") != GameUploadType)
            throw new ApiRefusal("Only game uploads are taken.");
        if (!ObjectStore.IsValidKey(key))
            throw new ApiRefusal("The file key is not a valid object name.");
        // The size is optional, but when present it must be plain digits within the limit. It is
        // only what the client declares; PutObjectAsync applies the same limit to the body itself.
        if (request.Fields.TryGetValue("size", out var sizeText)
            && (!long.TryParse(sizeText, NumberStyles.None, CultureInfo.InvariantCulture, out var size) || size > settings.MaxObjectBytes))
            throw new ApiRefusal($"An upload holds at most {settings.MaxObjectBytes} bytes.");

        var uid = (int)UserOf(request);
        if (!objects.MayWrite(key, uid))
            throw new ApiRefusal("That file key is another player's.");
        // The key goes into the address as it is, so this relies on the IsValidKey check above.
        // The part after the question mark is what PutObjectAsync later verifies.
        var address = new Uri(BaseAddress, $"{ApiPaths.Objects}/{key}?{objects.Presign(key, uid)}");
        return new JsonObject { ["upload_url"] = address.ToString() };
    }

    /// <summary>
    /// Takes the upload itself; the writer's identity comes from the signed query, not from form
    /// fields.
    /// </summary>
    async Task PutObjectAsync(HttpContext context, string key)
    {
        var query = context.Request.Query;
        // SignedOwner is asked only about a valid key, and null from either check ends in a 403
        // before any of the body is read.
        var owner = ObjectStore.IsValidKey(key) ? objects.SignedOwner(key, query["expires"].ToString(), query["owner"].ToString(), query["signature"].ToString()) : null;
        if (owner is not { } writer)
        {
            await RefuseAsync(context, StatusCodes.Status403Forbidden, ApiPaths.Objects, "the upload address is not valid").ConfigureAwait(false);
            return;
        }

        // Null stands for a body over the limit, so an empty upload is not refused here.
        var data = await RequestBody.ReadAsync(context.Request, settings.MaxObjectBytes).ConfigureAwait(false);
        if (data is null)
        {
            await RefuseAsync(context, StatusCodes.Status413PayloadTooLarge, ApiPaths.Objects, "the object is too large").ConfigureAwait(false);
            return;
        }

        // A valid signature does not settle ownership or space, so Put can still refuse. Results
        // not listed here fall through to the 200 below; a new failure value needs its own case.
        switch (objects.Put(key, data, writer))
        {
            case ObjectStore.PutResult.NotYours:
                await RefuseAsync(context, StatusCodes.Status403Forbidden, ApiPaths.Objects, "the object is another player's").ConfigureAwait(false);
                return;
            case ObjectStore.PutResult.OverShare or ObjectStore.PutResult.Full:
                await RefuseAsync(context, StatusCodes.Status507InsufficientStorage, ApiPaths.Objects, "the storage is full").ConfigureAwait(false);
                return;
        }

        context.Response.StatusCode = StatusCodes.Status200OK;
    }

    /// <summary>
    /// The content type is fixed, whatever was uploaded, and a key that holds nothing gives a 404.
    /// </summary>
    IResult GetObject(string key) =>
        objects.Get(key) is { } data ? Results.Bytes(data, "application/octet-stream") : Results.NotFound();

    /// <summary>
    /// Shared by the single and the list lookup, so both describe a version with the same fields.
    /// </summary>
    static JsonObject VersionJson(ResourceVersion version) => new()
    {
        ["res_version"] = version.Version,
        ["code_type"] = version.CodeType,
        ["is_force_update"] = version.ForceUpdate,
    };
}
