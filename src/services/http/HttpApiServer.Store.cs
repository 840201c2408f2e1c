/*
 * Answers the avatar store's requests: looking at avatars, listing props, saving, deleting, buying
 * and wearing. MapStore puts one handler per path into the shared operations table, where
 * ServeOperationAsync finds it once the request's signature, session and freshness have passed. A
 * handler reads its text fields, calls the store and returns the JSON that Serve places under
 * "result". A thrown ApiRefusal becomes a failure reply carrying its message, and the Store
 * wrapper turns the store's own refusals into that type. Pictures leave by a plain GET route
 * instead, outside that path.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Glimvex.Services.Store;
using Microsoft.AspNetCore.Http;

namespace Glimvex.Services.Http;

/// <summary>
/// The avatar store's operations. Each one acts for the user the request is signed for (its "uid" field, which
/// the session check vouches for); only the current-avatar request names another user, to look at them.
/// </summary>
public sealed partial class HttpApiServer
{
    const string DataUrlMarker = ";base64,";

    /// <summary>
    /// Requests look the table up without a lock, so it must be filled before the server starts
    /// listening.
    /// </summary>
    void MapStore()
    {
        operations[ApiPaths.UserAvatar] = UserAvatar;
        operations[ApiPaths.AllProps] = _ => AllProps();
        operations[ApiPaths.UserProps] = request => OwnedProps(store.OwnedProps(UserOf(request)));
        operations[ApiPaths.UserAvatars] = UserAvatars;
        operations[ApiPaths.SaveAvatar] = SaveAvatar;
        operations[ApiPaths.Purchase] = Purchase;
        operations[ApiPaths.DeleteAvatar] = DeleteAvatar;
        // The free props are everyone's already: the try-outs' answer lists only what it lends, which the wardrobe
        // shows with the days each has left.
        operations[ApiPaths.ExperienceProps] = request => Store(() => LentProps(store.ReceiveExperienceProps(UserOf(request))));
        operations[ApiPaths.UseSuit] = UseSuit;
    }

    JsonNode UserAvatar(ApiRequest request)
    {
        // A leading sign is allowed, so zero and negative ids go on to the lookups below, unlike
        // in UserOf.
        if (!long.TryParse(request.Field("target_uid"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var uid))
            throw new ApiRefusal("The request names no user.");
        if (store.CurrentAvatar(uid) is { } saved) return CurrentAvatarJson(saved);
        // Bots never save, so each keeps the look its uid picks; a person who never saved has no avatar yet.
        if (BotAvatars.IsBot(uid)) return BotAvatars.For(uid);
        // Still a successful reply: null ids tell the client that there is no avatar, where a
        // refusal would read as a failed request.
        return new JsonObject { ["ids"] = null, ["face_data"] = "", ["opaque"] = "" };
    }

    /// <summary>
    /// The same answer for everyone: free props first at price 0, then the priced ones. The two
    /// groups are joined without comparing ids, so an id in both would be listed twice.
    /// </summary>
    JsonNode AllProps()
    {
        var props = new JsonArray();
        foreach (var id in store.Catalogue.Free) props.Add(new JsonObject { ["id"] = id, ["price"] = 0 });
        foreach (var (id, price) in store.Catalogue.Prices) props.Add(new JsonObject { ["id"] = id, ["price"] = price });
        return props;
    }

    JsonNode OwnedProps(IReadOnlyList<OwnedProp> owned)
    {
        var props = new JsonArray();
        foreach (var id in store.Catalogue.Free) props.Add(new JsonObject { ["id"] = id, ["et"] = 0 });
        return HeldProps(props, owned);
    }

    static JsonNode LentProps(IReadOnlyList<OwnedProp> lent) => HeldProps([], lent);

    /// <summary>
    /// Appends to the array it is given and returns that same array, so whatever the caller put in
    /// first stays in front.
    /// </summary>
    static JsonArray HeldProps(JsonArray props, IReadOnlyList<OwnedProp> held)
    {
        foreach (var prop in held) props.Add(new JsonObject { ["id"] = prop.Id, ["et"] = prop.EndTime });
        return props;
    }

    JsonNode UserAvatars(ApiRequest request)
    {
        var list = new JsonArray();
        foreach (var saved in store.SavedAvatars(UserOf(request))) list.Add(SavedAvatarJson(saved));
        return list;
    }

    /// <summary>
    /// Every field is checked and parsed before the store is called, so a malformed list or picture
    /// is refused with nothing saved. A picture can come as an address in "image" or as base64
    /// bytes in "avatar_image".
    /// </summary>
    JsonNode SaveAvatar(ApiRequest request)
    {
        var uid = UserOf(request);
        // An outfit's picture is one of ours: an upload to the storage, or a picture this API already keeps.
        var image = request.Field("image");
        // An empty address passes, and with no IsPictureAddress set only this server's own prefix
        // does. The prefix is built as in ImageOf, so an address handed out in a reply can be sent
        // back; its closing slash keeps out paths that merely begin with the same letters.
        if (image.Length > 0 && settings.IsPictureAddress?.Invoke(image) != true
            && !image.StartsWith(new Uri(BaseAddress, ApiPaths.AvatarPictures + "/").ToString(), StringComparison.Ordinal))
            throw new ApiRefusal(AvatarStore.BadPicture);
        var save = new SaveRequest(
            IdsOf(request.Field("prop_ids")),
            IdsOf(request.Field("free_prop_ids")),
            request.Field("face_data"),
            request.Field("opaque"),
            string.Equals(request.Field("set_current"), "True", StringComparison.OrdinalIgnoreCase),
            request.Field("image"),
            PictureOf(request.Field("avatar_image")));
        var saved = Store(() => store.Save(uid, save));
        return new JsonObject
        {
            ["hash"] = saved.Hash,
            ["create_time"] = saved.CreateTime,
            ["in_use"] = saved.InUse,
            ["image"] = ImageOf(saved),
            ["coin"] = store.Coins(uid),
        };
    }

    JsonNode Purchase(ApiRequest request)
    {
        var uid = UserOf(request);
        var ids = IdsOf(request.Field("prop_ids"));
        var prices = IdsOf(request.Field("prices"));
        var bought = Store(() => store.Purchase(uid, ids, prices));
        // Lists the ids the store reports as bought, which need not be all that were asked for.
        return new JsonObject
        {
            ["prop_ids"] = new JsonArray([.. bought.Bought.Select(id => (JsonNode)id)]),
            ["coin"] = bought.Coins,
        };
    }

    JsonNode DeleteAvatar(ApiRequest request)
    {
        var uid = UserOf(request);
        var hash = request.Field("hash");
        // Store expects a function with a result; the 0 only satisfies that and is dropped.
        Store(() =>
        {
            store.Delete(uid, hash);
            return 0;
        });
        return new JsonObject { ["hash"] = hash };
    }

    JsonNode UseSuit(ApiRequest request)
    {
        var uid = UserOf(request);
        // Digits only: "12" is read, while "-12", "+12" and " 12" are refused.
        if (!int.TryParse(request.Field("prop_id"), NumberStyles.None, CultureInfo.InvariantCulture, out var id))
            throw new ApiRefusal("The request names no suit.");
        Store(() =>
        {
            store.UseSuit(uid, id);
            return 0;
        });
        return new JsonObject { ["prop_id"] = id };
    }

    /// <summary>
    /// Called by the router, not through Serve, so a missing picture is answered with a 404 status
    /// and not with an ApiRefusal.
    /// </summary>
    IResult GetAvatarPicture(string hash)
    {
        if (hash.Length > 64) return Results.NotFound();
        var picture = store.Picture(hash);
        if (picture is null) return Results.NotFound();
        // The first byte decides: PNG data begins with 0x89 and JPEG with 0xFF, and whatever else
        // the store holds is sent as WebP.
        var type = picture[0] == 0x89 ? "image/png" : picture[0] == 0xFF ? "image/jpeg" : "image/webp";
        return Results.Bytes(picture, type);
    }

    JsonObject SavedAvatarJson(SavedAvatar saved) => new()
    {
        ["in_use"] = saved.InUse,
        ["prop_ids"] = Ids(saved.PropIds),
        ["free_ids"] = Ids(saved.FreeIds),
        ["image"] = ImageOf(saved),
        ["hash"] = saved.Hash,
        ["create_time"] = saved.CreateTime,
        ["invalid"] = false,
        ["opaque"] = saved.Opaque,
        ["face_data"] = saved.FaceData,
    };

    // The worn avatar answers both readers: the record's ids, face and colours, and the saved-avatar keys beside them.
    JsonObject CurrentAvatarJson(SavedAvatar saved)
    {
        var reply = SavedAvatarJson(saved);
        // A JSON node can have only one parent, so "ids" needs an array of its own beside
        // "prop_ids" and "free_ids". Prop ids 5 and 7 with free id 2 give [5,7,2].
        var ids = new JsonArray();
        foreach (var id in saved.PropIds) ids.Add(id);
        foreach (var id in saved.FreeIds) ids.Add(id);
        reply["ids"] = ids;
        return reply;
    }

    /// <summary>
    /// A given address wins over kept bytes, and with neither the value is JSON null. The link is
    /// made anew for each reply because BaseAddress gets its real port only when the server starts.
    /// </summary>
    JsonNode? ImageOf(SavedAvatar saved) =>
        saved.Image.Length > 0 ? saved.Image
        : saved.HasPicture ? new Uri(BaseAddress, ApiPaths.AvatarPictures + "/" + saved.Hash).ToString()
        : null;

    static JsonArray Ids(IReadOnlyList<int> ids)
    {
        var array = new JsonArray();
        foreach (var id in ids) array.Add(id);
        return array;
    }

    static long UserOf(ApiRequest request) =>
        long.TryParse(request.Field("uid"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var uid) && uid > 0
            ? uid
            : throw new ApiRefusal("The request is signed for no user.");

    /// <summary>A list of prop ids as the client writes it: a JSON array ("[30053,30054]"), or numbers between commas.</summary>
    internal static int[] IdsOf(string text)
    {
        // "[30053, 30054]" loses its brackets, splits at the comma and gives 30053 and 30054.
        // Empty text and "[]" give an empty list, but "1,,2" is refused because empty parts are
        // kept and do not parse.
        var trimmed = text.Trim().TrimStart('[').TrimEnd(']');
        if (trimmed.Length == 0) return [];
        var parts = trimmed.Split(',', StringSplitOptions.TrimEntries);
        var ids = new int[parts.Length];
        // One bad part refuses the whole list; skipping it would shift the later numbers to other
        // positions.
        for (var i = 0; i < parts.Length; i++)
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out ids[i]))
                throw new ApiRefusal($"\"{text}\" is not a list of item ids.");
        return ids;
    }

    static byte[]? PictureOf(string text)
    {
        if (text.Length == 0) return null;
        // With "data:image/png;base64,AAAA" the payload starts right after the marker; text
        // without the marker is taken as bare base64.
        var marker = text.IndexOf(DataUrlMarker, StringComparison.Ordinal);
        var base64 = marker >= 0 ? text[(marker + DataUrlMarker.Length)..] : text;
        // Four characters decode to at most three bytes, and the extra 3 covers the rounding down:
        // 8 characters get 9 bytes of room for at most 6. The slice then cuts the buffer to what
        // was written.
        var buffer = new byte[base64.Length * 3 / 4 + 3];
        return Convert.TryFromBase64String(base64, buffer, out var written) ? buffer[..written] : throw new ApiRefusal(AvatarStore.BadPicture);
    }

    /// <summary>
    /// Only StoreRefusal is translated, and its message reaches the client word for word. Other
    /// exceptions pass through to Serve, which logs them and answers "server error".
    /// </summary>
    static T Store<T>(Func<T> action)
    {
        try
        {
            return action();
        }
        catch (StoreRefusal refusal)
        {
            throw new ApiRefusal(refusal.Message);
        }
    }
}
