namespace Glimvex.Services.Http;

/// <summary>The API paths the client calls.</summary>
public static class ApiPaths
{
    public const string GameGameConfig = "/const_api_v1/get_game_game_config";
    public const string GameBaseConfig = "/const_api_v1/get_game_base_config";
    public const string VoiceConfig = "/const_api/voice_config";
    public const string MicBanInfo = "/game/sub_ban_info";
    public const string ResourceVersions = "/const_api_v1/mget_game_res_version";
    public const string ResourceVersion = "/const_api_v1/get_game_res_version";
    public const string StorageConfig = "/const_api_v1/get_oss_config";
    public const string PresignedUrl = "/util_api/get_presigned_url";
    public const string BroadcastHost = "/const_api_v1/get_broadcast_host";

    public const string UserAvatar = "/prop_api/get_user_avatar";
    public const string AllProps = "/prop_api/get_all_props_new";
    public const string UserProps = "/prop_api/get_user_props_new";
    public const string UserAvatars = "/prop_api/get_user_avatars";
    public const string SaveAvatar = "/prop_api/save_user_avatar";
    public const string Purchase = "/prop_api/purchase_new";
    public const string DeleteAvatar = "/prop_api/delete_user_avatar";
    public const string ExperienceProps = "/prop_api/recv_avatar_exp_props";
    public const string UseSuit = "/prop_api/use_plindo_avatar_suit";

    /// <summary>Where the pictures the avatar store keeps with saved avatars are read, by the avatar's hash.</summary>
    public const string AvatarPictures = "/prop_api/avatar_picture";

    /// <summary>Where presigned uploads put their objects, and where they are read back.</summary>
    public const string Objects = "/objects";
}
