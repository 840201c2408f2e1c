/*
 * Holds the server paths of the API as constants, along with one upload type number, and has no
 * logic or state. Each path starts with a slash and names no host, so the same path can be joined
 * to different addresses. C# copies a constant's value into the assemblies that use it, so a
 * changed path reaches them only when they are rebuilt.
 */
namespace Glimvex.Net;

/// <summary>The paths of the API operations, appended to the API address.</summary>
public static class ApiPaths
{
    public const string REAL_NAME_AUTH = "/api/real_name/auth";
    public const string REAL_NAME_INFO = "/api/real_name/info";
    public const string REPORT_GAME_TIME = "/api/real_name/update_game_time";
    public const string REQUEST_GAME_TIME_INFO = "/api/real_name/game_time_info";
    public const string REQUEST_GAME_GAME_CONFIG = "/const_api_v1/get_game_game_config";
    public const string REQUEST_GAME_AUDIO_CONFIG = "/const_api/voice_config";
    public const string REQUEST_MIC_BAN_INFO = "/game/sub_ban_info";
    public const string REQUEST_WARDROBE_ALL_PROPS = "/prop_api/get_all_props_new";
    public const string REQUEST_WARDROBE_USER_PROPS = "/prop_api/get_user_props_new";
    public const string REQUEST_WARDROBE_USE_SUIT = "/prop_api/use_plindo_avatar_suit";
    public const string REQUEST_WARDROBE_MY_AVATAR = "/prop_api/get_user_avatars";
    /// <summary>
    /// Differs from the path above only by the missing final "s": this one asks for a single
    /// avatar, the other for several.
    /// </summary>
    public const string REQUEST_MY_AVATAR = "/prop_api/get_user_avatar";
    public const string REQUEST_SAVE_AVATAR = "/prop_api/save_user_avatar";
    public const string REQUEST_BUY_AVATAR = "/prop_api/purchase_new";
    public const string REQUEST_DELETE_AVATAR = "/prop_api/delete_user_avatar";
    public const string REQUEST_EXP_PROPS = "/prop_api/recv_avatar_exp_props";
    /// <summary>
    /// Differs from the next path only in "mget" against "get", so check both when changing either.
    /// </summary>
    public const string REQUEST_RES_VERSION_ONLY = "/const_api_v1/mget_game_res_version";
    public const string REQUEST_RES_VERSION = "/const_api_v1/get_game_res_version";
    public const string REQUEST_GAME_CONFIG = "/const_api_v1/get_game_base_config";
    public const string REQUEST_UPDATE_RES_VERSION = "/appconfig/res_version/set";
    public const string REQUEST_UPDATE_RES_VERSION_OVERSEA = "/game/set_res_version";
    public const string REQUEST_BATCH_UPDATE_RES_VERSION_OVERSEA = "/game/batch_set_res_version";
    public const string REQUEST_AWS_URL = "/util_api/get_presigned_url";
    public const string REQUEST_OSS_TOKEN = "/const_api_v1/get_oss_config";
    public const string REQUEST_GET_BROADCAST_HOST = "/const_api_v1/get_broadcast_host";
    public const string CDN_REFRESH_API = "/api/refresh_cdn";
    /// <summary>
    /// A number among the paths; it is not appended to an address.
    /// </summary>
    public const int GAME_UPLOAD_TYPE = 8;
}
