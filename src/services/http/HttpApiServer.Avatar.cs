using System.Globalization;
using System.Text.Json.Nodes;

namespace Glimvex.Services.Http;

public sealed partial class HttpApiServer
{
    const string UserAvatarPath = "/prop_api/get_user_avatar";

    void MapAvatar() => operations[UserAvatarPath] = UserAvatar;

    // Nobody saves an outfit here, so every player, bot or person, wears the one their uid picks.
    static JsonNode UserAvatar(ApiRequest request)
    {
        if (!long.TryParse(request.Field("target_uid"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var uid))
            throw new ApiRefusal("The request names no user.");
        return BotAvatars.For(uid);
    }
}
