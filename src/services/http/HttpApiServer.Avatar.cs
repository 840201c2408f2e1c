using System.Globalization;
using System.Text.Json.Nodes;

namespace Glimvex.Services.Http;

public sealed partial class HttpApiServer
{
    const string UserAvatarPath = "/prop_api/get_user_avatar";

    void MapAvatar() => operations[UserAvatarPath] = UserAvatar;

    // Bots (negative uids) wear an outfit of their own; people have saved none here, so the game dresses them by sex.
    static JsonNode UserAvatar(ApiRequest request)
    {
        if (!long.TryParse(request.Field("target_uid"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var uid))
            throw new ApiRefusal("The request names no user.");
        return uid < 0 ? BotAvatars.For(uid) : new JsonObject { ["ids"] = new JsonArray(), ["face_data"] = "", ["opaque"] = "" };
    }
}
